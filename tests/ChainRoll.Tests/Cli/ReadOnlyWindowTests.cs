using ChainRoll.Tests.Window;

namespace ChainRoll.Tests.Cli;

/// <summary>
/// A second program in a window on a settings file another one owns saves nothing, the window's place included. The
/// windows open on a display of their own.
/// </summary>
public sealed class ReadOnlyWindowTests : ScratchFolderTest
{
    [DisplayFact]
    public void The_second_copy_writes_no_window_place()
    {
        string s = P("s.json");
        using var display = new PrivateDisplay();
        using var owner = ProgramProcess.Start(["--headless", "--seconds", "100000", "--settings", s]);
        try
        {
            var ownerErr = new OutputLines(owner.StandardError);
            Assert.NotNull(new OutputLines(owner.StandardOutput).WaitFor("Show Banner"));
            var (code, _, err) = ProgramProcess.Run(["--frames", "60", "--settings", s], display.Env());
            Assert.True(code == 0, err);
            Assert.Contains(ProgramProcess.ErrorLines(err), l => l.Contains("saves nothing", StringComparison.Ordinal));
            Assert.False(File.Exists(P("s.window.json")), "the read-only copy wrote the window's place");
            // The same window owning the file keeps its place.
            owner.Kill();
            owner.WaitForExit();
            (code, _, err) = ProgramProcess.Run(["--frames", "60", "--settings", s], display.Env());
            Assert.True(code == 0, err);
            Assert.True(File.Exists(P("s.window.json")));
            Assert.Empty(ownerErr.All);
        }
        finally
        {
            if (!owner.HasExited) owner.Kill();
        }
    }
}
