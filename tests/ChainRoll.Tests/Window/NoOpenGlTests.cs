using ChainRoll.Tests.Cli;

namespace ChainRoll.Tests.Window;

/// <summary>A system whose OpenGL is older than the game needs: one line that says so, and the window's own exit code.</summary>
[Collection(WindowCollection.Name)]
public sealed class NoOpenGlTests : ScratchFolderTest
{
    [DisplayFact]
    public void A_system_without_OpenGL_3_3_is_told_why_and_the_program_ends_with_code_3()
    {
        // Mesa then offers 2.1 at most, as an old driver would.
        var (code, stdout, stderr) = ProgramProcess.Run(["--frames", "5", "--settings", P("s.json")],
            new Dictionary<string, string> { ["MESA_GL_VERSION_OVERRIDE"] = "2.1" });
        Assert.Equal(3, code);
        var lines = ProgramProcess.ErrorLines(stderr);
        Assert.Single(lines);
        Assert.StartsWith("chainroll: cannot open the window: OpenGL 3.3 is not available here", lines[0]);
        Assert.Equal("", stdout);
    }
}
