using ChainRoll.Tests.Cli;

namespace ChainRoll.Tests.Window;

/// <summary>
/// The program in its window on a machine with no browser opener: CREDITS shows the credits in the window, whose CLOSE
/// then answers, and standard error says why no page opened, on a line of the program's own. The window opens on a
/// display of its own.
/// </summary>
public sealed class CreditsWindowTests : ScratchFolderTest
{
    [DisplayFact]
    public void Credits_without_a_browser_show_in_the_window_and_say_so_on_standard_error()
    {
        string replay = P("credits.txt"), noOpener = P("bin");
        Directory.CreateDirectory(noOpener);
        using var display = new PrivateDisplay();
        var env = display.Env();
        env["PATH"] = noOpener;
        File.WriteAllLines(replay, new[] { "40 press emojipixels_ws", "70 press CloseCredits", "90 press CloseCredits" });
        var (code, stdout, stderr) = ProgramProcess.Run(
            new[] { "--frames", "100", "--seed", "2", "--settings", P("s.json"), "--replay", replay, "--record", P("rec.txt") },
            env);
        Assert.True(code == 0, $"exit {code}: {stderr}");
        var problems = ProgramProcess.ErrorLines(stderr).Where(l => l.Contains("browser", StringComparison.Ordinal)).ToArray();
        Assert.Single(problems);
        Assert.StartsWith("chainroll: no browser opener: ", problems[0], StringComparison.Ordinal);
        // CLOSE answered while the card showed, and only then: the second press found it gone.
        var record = File.ReadAllLines(P("rec.txt")).Where(l => !l.StartsWith('#')).ToArray();
        Assert.Equal(new[] { "40 press emojipixels_ws", "70 press CloseCredits" }, record);
        Assert.Contains("press CloseCredits skipped at frame 90", stdout);
    }
}
