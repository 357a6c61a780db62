using ChainRoll.Cli;
using ChainRoll.Tests.Cli;
using ChainRoll.Window;
using ChainRoll.Window.Messages;

namespace ChainRoll.Tests.Window;

/// <summary>
/// A system whose OpenGL is older than the game needs: one line that says so, and the window's own exit code. The
/// program's window opens on a display of its own.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class NoOpenGlTests : ScratchFolderTest
{
    [DisplayFact]
    public void A_system_without_OpenGL_3_3_is_told_why_and_the_program_ends_with_code_3()
    {
        // Mesa then offers 2.1 at most, as an old driver would.
        using var display = new PrivateDisplay();
        var env = display.Env();
        env["MESA_GL_VERSION_OVERRIDE"] = "2.1";
        var (code, stdout, stderr) = ProgramProcess.Run(["--frames", "5", "--settings", P("s.json")], env);
        Assert.Equal(3, code);
        var lines = ProgramProcess.ErrorLines(stderr);
        Assert.Single(lines);
        Assert.StartsWith("chainroll: cannot open the window: OpenGL 3.3 is not available here", lines[0]);
        Assert.Equal("", stdout);
    }

    [Theory]
    [InlineData("", true)]
    [InlineData("--frames 5", false)]
    [InlineData("--autoplay", false)]
    [InlineData("--seconds 2", false)]
    public void A_player_who_started_the_game_sees_why_in_a_box_after_the_line_on_standard_error(string extra, bool boxed)
    {
        var boxes = new List<string>();
        var err = new StringWriter();
        var shown = PlayerMessages.showBox;
        PlayerMessages.showBox = (title, text, error) => boxes.Add($"{title}|{text}|{error}|{err.ToString().Trim()}");
        try
        {
            var o = Options.Parse($"--settings {P("s.json")} {extra}".Split(' ', StringSplitOptions.RemoveEmptyEntries), out var why);
            Assert.True(o != null, why);
            var runner = new GameRunner(o!, err)
            {
                windowFactory = _ => (null, "OpenGL 3.3 is not available here"),
                windowFailureTold = DesktopHost.TellNoWindow,
                autoPlayerFactory = world => new ChainRoll.Bots.AutoPlayer(world),
                logOut = new StringWriter(),
            };
            Assert.Equal(3, runner.Run());
        }
        finally { PlayerMessages.showBox = shown; }
        const string line = "chainroll: cannot open the window: OpenGL 3.3 is not available here";
        // The box comes once standard error has the line: a player at a terminal is not left waiting on a box to read it.
        Assert.Equal(boxed ? [$"ChainRoll|{line}|True|{line}"] : Array.Empty<string>(), boxes);
    }
}
