using System.Diagnostics;
using System.Text.Json;
using ChainRoll.Window;
using Xunit.Abstractions;
using static ChainRoll.Tests.WallClock;

namespace ChainRoll.Tests.Window;

/// <summary>A test that drives the real program's window with xdotool: skipped, never passed, without a display or xdotool.</summary>
public sealed class XdotoolFactAttribute : FactAttribute
{
    public XdotoolFactAttribute()
    {
        if (!Display.Available) Skip = Display.SkipReason;
        else if (!RealWindowKeysTests.HasXdotool())
            Skip = "xdotool is not installed (.ci/run installs it)";
    }
}

/// <summary>
/// The program in its own process and window, pressed with instant keys the way a player's keyboard does; on a display
/// of its own, where no other test's window takes the keys or the focus, so it runs beside the other window tests.
/// </summary>
[StartsFirst]
public sealed class RealWindowKeysTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "chainroll-keys-" + Guid.NewGuid().ToString("N"));
    private readonly ITestOutputHelper _out;
    private readonly PrivateDisplay _display = new();

    public RealWindowKeysTests(ITestOutputHelper output)
    {
        _out = output;
        Directory.CreateDirectory(_dir);
    }

    private readonly List<Process> _started = new();

    public void Dispose()
    {
        // A failed check leaves its program running: end the ones this test started.
        foreach (var p in _started)
        {
            try { if (!p.HasExited) p.Kill(true); }
            catch (InvalidOperationException) { }
            p.Dispose();
        }
        _display.Dispose();
        Directory.Delete(_dir, true);
    }

    private string P(string name) => Path.Combine(_dir, name);

    // Asked by every xdotool test's attribute while tests are being found, on a machine that may be busy: once a
    // process, so a slow answer cannot turn one table into a bare case.
    private static readonly Lazy<bool> XdotoolThere = new(() =>
    {
        try { return ExternalTool.Run(new ProcessStartInfo("xdotool"), ["version"]).code == 0; }
        catch (System.ComponentModel.Win32Exception) { return false; }
    });

    internal static bool HasXdotool() => XdotoolThere.Value;

    private (int code, string output) Xdo(params string[] args)
    {
        var r = ExternalTool.Run(_display.On(new ProcessStartInfo("xdotool")), args);
        return (r.code, r.output);
    }

    /// <summary>The program on this test's settings; with no frame limit it is a player's own session.</summary>
    private Process Start(int? frames, string settings = "s")
    {
        var psi = _display.On(new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false });
        psi.ArgumentList.Add(typeof(ChainRoll.Program).Assembly.Location);
        if (frames != null) foreach (var a in new[] { "--frames", frames.Value.ToString(), "--seed", "3" }) psi.ArgumentList.Add(a);
        foreach (var a in new[] { "--settings", P(settings + ".json"), "--report", P(settings + "-report.json") }) psi.ArgumentList.Add(a);
        var p = Process.Start(psi)!;
        _started.Add(p);
        p.OutputDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        return p;
    }

    /// <summary>The program's window, found by its title (not <paramref name="except"/>, another program's), given the keyboard's focus.</summary>
    private string Window(Process p, string? except = null)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < TimeSpan.FromSeconds(30))
        {
            var (code, ids) = Xdo("search", "--name", "^" + DesktopHost.Title + "$");
            string? id = code == 0 ? ids.Split('\n').FirstOrDefault(i => i.Length > 0 && i != except) : null;
            if (id != null)
            {
                // A window only takes the focus once it shows; with no window manager nobody else hands it over.
                if (Until(() => Xdo("windowfocus", id).code == 0 && Xdo("getwindowfocus").output == id, 10)) return id;
            }
            if (p.HasExited) break;
            Thread.Sleep(100);
        }
        throw new Xunit.Sdk.XunitException("the program's window did not appear: " + (p.HasExited
            ? $"it ended with {p.ExitCode}: " + Quiet(p.StandardError.ReadToEnd())
            : "still starting"));
    }

    /// <summary>Standard error without the sound library's complaints about a machine with no sound card.</summary>
    private static string Quiet(string stderr) => string.Join("\n", stderr.Split('\n').Where(l => !l.StartsWith("ALSA", StringComparison.Ordinal)));

    private (int x, int y, int w, int h) Geometry(string window)
    {
        var values = Xdo("getwindowgeometry", "--shell", window).output.Split('\n')
            .Select(l => l.Split('=')).Where(kv => kv.Length == 2).ToDictionary(kv => kv[0], kv => int.Parse(kv[1]));
        // A window that is gone has no geometry: no place matches it, so a wait on it fails with its message.
        return values.TryGetValue("X", out int x) && values.TryGetValue("Y", out int y) && values.TryGetValue("WIDTH", out int w) && values.TryGetValue("HEIGHT", out int h)
            ? (x, y, w, h)
            : (-1, -1, -1, -1);
    }

    private (int w, int h) Screen()
    {
        var wh = Xdo("getdisplaygeometry").output.Split(' ');
        return (int.Parse(wh[0]), int.Parse(wh[1]));
    }

    private static void Finish(Process p)
    {
        if (!p.WaitForExit(60_000)) { p.Kill(true); throw new Xunit.Sdk.XunitException("the program did not end after its frames"); }
        Assert.True(p.ExitCode == 0, $"exit code {p.ExitCode}: " + Quiet(p.StandardError.ReadToEnd()));
    }

    /// <summary>
    /// Ends a launch the way a player does: Escape opens the paused overlay and its Quit ends the game, which writes the
    /// window file on the way out. A launch limited to a few frames could end while the test still looks at its window.
    /// </summary>
    private void Quit(Process p, string window)
    {
        Xdo("key", "--delay", "0", "Escape");
        Thread.Sleep(300);
        ClickQuit(window);
        Finish(p);
    }

    /// <summary>A click on the paused overlay's Quit, held a tenth of a second.</summary>
    private void ClickQuit(string window)
    {
        var g = Geometry(window);
        var quit = new PauseOverlay(new UiScale(g.w, g.h)).quit;
        Xdo("mousemove", "--window", window, ((int)(quit.x + quit.width / 2)).ToString(), ((int)(quit.y + quit.height / 2)).ToString());
        Xdo("mousedown", "1");
        Thread.Sleep(100);
        Xdo("mouseup", "1");
    }

    private JsonElement Report() => JsonDocument.Parse(File.ReadAllText(P("s-report.json"))).RootElement;

    [XdotoolFact]
    public void P_pauses_the_real_window_until_a_key_and_the_frames_stand_meanwhile()
    {
        var p = Start(frames: 240);
        string w = Window(p);
        Xdo("key", "--delay", "0", "p");
        // 240 frames take four seconds at 60 a second: paused, the program is still there well after that.
        Thread.Sleep(5000);
        Assert.False(p.HasExited, "the program ran on through the pause: " + (p.HasExited ? File.ReadAllText(P("s-report.json")) + p.StandardError.ReadToEnd() : ""));
        Xdo("key", "--window", w, "--delay", "0", "space");
        Xdo("key", "--delay", "0", "space");
        Finish(p);
        var r = Report();
        _out.WriteLine(r.ToString());
        Assert.Equal(240, r.GetProperty("frames").GetInt64());
        Assert.Equal(1, r.GetProperty("pauses").GetInt32());
        Assert.True(r.GetProperty("pausedSeconds").GetDouble() >= 3.5);
        // No game time passed while paused: 240 frames of the wall clock, capped at a tenth of a second each.
        Assert.True(r.GetProperty("gameSeconds").GetDouble() <= 24.0);
    }

    [XdotoolFact]
    public void F11_switches_full_screen_and_the_next_launch_opens_as_the_last_one_closed()
    {
        var screen = Screen();
        // Nothing remembered yet: 540 × 960, shrunk to fit a small screen, centred.
        var home = WindowPlacement.Default(new ScreenRect(0, 0, screen.w, screen.h));
        bool AtHome(string w) => Geometry(w) == (home.x, home.y, home.width, home.height);
        {
            var p = Start(frames: 100_000);
            string w = Window(p);
            Assert.True(Until(() => AtHome(w), 10), $"first launch: {Geometry(w)}, expected {home} on a screen of {screen}");
            Xdo("key", "--delay", "0", "F11");
            Assert.True(Until(() => Geometry(w) is { w: var fw, h: var fh } && (fw, fh) == screen, 10), $"full screen: {Geometry(w)}");
            Xdo("key", "--delay", "0", "F11");
            Assert.True(Until(() => AtHome(w), 10), $"back to the window: {Geometry(w)}");
            Xdo("key", "--delay", "0", "alt+Return");
            Assert.True(Until(() => Geometry(w) is { w: var fw, h: var fh } && (fw, fh) == screen, 10), $"Alt+Enter: {Geometry(w)}");
            Quit(p, w);
        }
        var saved = WindowSettings.Load(P("s.window.json"));
        Assert.NotNull(saved);
        Assert.True(saved!.fullScreen);
        Assert.Equal(home, saved.rect);

        {
            var p = Start(frames: 100_000);
            string w = Window(p);
            Assert.True(Until(() => Geometry(w) is { w: var fw, h: var fh } && (fw, fh) == screen, 10), $"reopened full screen: {Geometry(w)}");
            Quit(p, w);
        }

        // A place on a monitor that is gone: the default size, centred, not full screen.
        Assert.True(new WindowSettings(screen.w + 3000, 40, 700, 900, fullScreen: true).Save(P("s.window.json")));
        {
            var p = Start(frames: 100_000);
            string w = Window(p);
            Assert.True(Until(() => AtHome(w), 10), $"default place: {Geometry(w)}");
            Quit(p, w);
        }
        Assert.False(WindowSettings.Load(P("s.window.json"))!.fullScreen);
    }
}
