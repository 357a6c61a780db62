using System.Text.Json;
using ChainRoll.Tests.Window;

namespace ChainRoll.Tests.Cli;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP sent to the real program end it as closing its window does: the last save, the
/// report, the window's place, one line and the exit code; with a disk that refuses the save, the "lost" line and 1.
/// Each signal is a class of its own (below), so the programs run side by side.
/// </summary>
public abstract class SignalEndTests : SignalEnding
{
    private readonly string _signal;

    private protected SignalEndTests(string signal) => _signal = signal;

    [Fact]
    public void A_signal_ends_the_headless_game_with_its_report_and_progress_saved()
    {
        string signal = _signal;
        var (code, err, report) = EndBy(signal);
        using (report)
        {
            Assert.True(code == 0, string.Join('\n', err));
            Assert.Equal([$"chainroll: ended by SIG{signal}"], err);
            var r = report.RootElement;
            Assert.True(r.GetProperty("frames").GetInt64() > 60);
            Assert.True(r.GetProperty("settingsSaved").GetBoolean());
            using var saved = JsonDocument.Parse(File.ReadAllBytes(P("s.json")));
            Assert.Equal(r.GetProperty("level").GetInt32(), saved.RootElement.GetProperty(Keys.cur_lvl_txt).GetInt32());
            Assert.Equal(r.GetProperty("cur_rec").GetInt32(), saved.RootElement.TryGetProperty(Keys.cur_rec, out var c) ? c.GetInt32() : 0);
        }
    }
}

public sealed class SigTermEndTests : SignalEndTests
{
    public SigTermEndTests() : base("TERM") { }
}

public sealed class SigIntEndTests : SignalEndTests
{
    public SigIntEndTests() : base("INT") { }
}

public sealed class SigHupEndTests : SignalEndTests
{
    public SigHupEndTests() : base("HUP") { }
}

/// <summary>A signal to a program whose saves the disk refuses.</summary>
public sealed class RefusedSaveSignalTests : SignalEnding
{
    [Fact]
    public void A_signal_while_the_disk_refuses_saves_says_the_progress_is_lost_and_exits_1()
    {
        string s = P("s.json");
        var (code, err, report) = EndBy("TERM", beforeSignal: lines =>
        {
            // The running program may save between the two steps and put the file back: until the folder stands.
            for (int tries = 0; !Directory.Exists(s); tries++)
            {
                Assert.True(tries < 100, "the settings file kept coming back");
                File.Delete(s);
                try { Directory.CreateDirectory(s); }
                catch (IOException) when (File.Exists(s)) { }
            }
            Assert.NotNull(lines.WaitFor("Progress cannot be saved"));
        });
        using (report)
        {
            Assert.Equal(1, code);
            Assert.Equal("chainroll: ended by SIGTERM", err[^2]);
            Assert.Equal($"chainroll: the latest progress could not be saved to {s}; it is lost with this session", err[^1]);
            Assert.False(report.RootElement.GetProperty("settingsSaved").GetBoolean());
        }
    }
}

/// <summary>The same in the window, on a display of its own.</summary>
public sealed class SignalEndWindowTests : SignalEnding
{
    [DisplayFact]
    public void A_signal_ends_the_window_as_closing_it_does_with_its_place_kept()
    {
        using var display = new PrivateDisplay();
        var (code, err, report) = EndBy("TERM", display);
        using (report)
        {
            Assert.True(code == 0, string.Join('\n', err));
            Assert.Contains("chainroll: ended by SIGTERM", err);
            Assert.True(report.RootElement.GetProperty("settingsSaved").GetBoolean());
            Assert.True(File.Exists(P("s.window.json")), "the window's place was not kept");
        }
    }
}

/// <summary>Starts the real program, waits until its scene is up, sends the signal and collects what it left.</summary>
public abstract class SignalEnding : ScratchFolderTest
{
    /// <param name="window">The display the program's window opens on; headless without one.</param>
    private protected (int code, string[] err, JsonDocument report) EndBy(string signal, PrivateDisplay? window = null, Action<OutputLines>? beforeSignal = null)
    {
        string[] args = ["--autoplay", "--seed", "4", "--seconds", "100000", "--settings", P("s.json"), "--report", P("r.json")];
        using var p = ProgramProcess.Start(window != null ? args : ["--headless", .. args], window?.Env(), defaultSignals: true);
        var err = new OutputLines(p.StandardError);
        var output = new OutputLines(p.StandardOutput);
        try
        {
            // The scene is set up (and, in the window, the window open): its first log line is out. Headless, the game
            // plays far faster than the clock: it is well into play once a run has ended and the scene loaded again,
            // however busy the machine. The window plays in real time, a run too long to wait for: it is in its loop of
            // frames once physics has stepped, when the ball's tail meets the track's first markers and says so.
            Assert.NotNull(output.WaitFor("Show Banner"));
            if (window != null) Assert.True(output.WaitFor("Ball: ") != null, "the window played no frame");
            else Assert.True(output.WaitForCount("Show Banner", 2), "the program played no run to its end");
            beforeSignal?.Invoke(err);
            Signal.Send(p.Id, signal);
            Assert.True(p.WaitForExit(60_000), $"the program did not end on SIG{signal}");
            Assert.True(err.WaitForEnd());
        }
        finally
        {
            if (!p.HasExited) p.Kill();
        }
        return (p.ExitCode, ProgramProcess.ErrorLines(string.Join('\n', err.All)), JsonDocument.Parse(File.ReadAllBytes(P("r.json"))));
    }
}
