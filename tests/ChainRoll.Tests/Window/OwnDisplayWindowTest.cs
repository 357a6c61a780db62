using System.Collections.Concurrent;
using System.Diagnostics;
using ChainRoll.Window;
using static ChainRoll.Tests.WallClock;

namespace ChainRoll.Tests.Window;

/// <summary>
/// The real program in a window on a display of its own, for the tests that wait a long while (a level played to its
/// win, the start screen left alone): they run beside the other window tests instead of in their line, and start first.
/// </summary>
[StartsFirst]
public abstract class OwnDisplayWindowTest : IDisposable
{
    private readonly string _dir;
    private protected readonly PrivateDisplay display = new();
    private protected Process? program;
    private protected readonly ConcurrentQueue<string> errors = new();

    /// <summary>What the last tool run wrote to standard output, byte for byte.</summary>
    private protected byte[] lastBytes = Array.Empty<byte>();

    private protected OwnDisplayWindowTest(string name)
    {
        _dir = Path.Combine(Path.GetTempPath(), $"chainroll-{name}-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dir);
    }

    public void Dispose()
    {
        if (program != null)
        {
            try { if (!program.HasExited) program.Kill(true); }
            catch (InvalidOperationException) { }
            program.Dispose();
        }
        display.Dispose();
        Directory.Delete(_dir, true);
    }

    private protected string P(string name) => Path.Combine(_dir, name);

    /// <summary>Runs a tool (xdotool, xwd) on this test's display; its output as text, and as bytes in <see cref="lastBytes"/>.</summary>
    private protected (int code, string output) Run(string tool, params string[] args)
    {
        var r = ExternalTool.Run(display.On(new ProcessStartInfo(tool)), args);
        lastBytes = r.bytes;
        return (r.code, r.output);
    }

    /// <summary>
    /// The play the program's record at <paramref name="path"/> shows after <paramref name="frame"/>: the steps of the
    /// frames since, up to the last it names. A busy machine stalls frames, and the game's clock holds a stall to a
    /// tenth of a second, so the game's time can run behind the wall clock: its rules are timed on this one.
    /// </summary>
    private protected static double GameSecondsAfter(string path, long frame)
    {
        // A line being written as it is read spoils the parse: nothing shown yet, asked again.
        var lines = File.Exists(path) ? File.ReadAllLines(path).Where(l => !l.StartsWith('#')).ToArray() : [];
        var events = ChainRoll.Cli.ReplayScript.Parse(lines, "rec", out _);
        if (events == null || events.Count == 0) return 0;
        var clock = new ChainRoll.Session.ReplayedClock(events);
        double seconds = 0;
        for (long f = frame + 1, last = events.Max(e => e.frame); f <= last; f++)
        {
            clock.frame = f;
            seconds += clock.NextFrameSeconds();
        }
        return seconds;
    }

    /// <summary>Starts the program built beside the tests on this display; its standard error is kept in <see cref="errors"/>.</summary>
    private protected void StartProgram(params string[] args)
    {
        var psi = display.On(new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false });
        psi.ArgumentList.Add(typeof(ChainRoll.Program).Assembly.Location);
        foreach (var a in args) psi.ArgumentList.Add(a);
        program = Process.Start(psi)!;
        program.OutputDataReceived += (_, _) => { };
        program.ErrorDataReceived += (_, e) => { if (e.Data != null) errors.Enqueue(e.Data); };
        program.BeginOutputReadLine();
        program.BeginErrorReadLine();
    }

    /// <summary>The program's window once it shows and has the focus; fails saying whether the program still runs.</summary>
    private protected string FocusedWindow()
    {
        string? window = null;
        Assert.True(Until(() =>
        {
            var (code, ids) = Run("xdotool", "search", "--name", "^" + DesktopHost.Title + "$");
            window = code == 0 ? ids.Split('\n').FirstOrDefault(i => i.Length > 0) : null;
            return window != null && Run("xdotool", "windowfocus", window).code == 0 && Run("xdotool", "getwindowfocus").output == window;
        }, 30), $"the program's window did not appear ({(program!.HasExited ? $"the program ended with {program.ExitCode}" : "the program runs")}; standard error: {string.Join(" / ", errors)})");
        return window!;
    }
}
