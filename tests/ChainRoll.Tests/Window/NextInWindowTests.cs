using System.Diagnostics;
using System.Text.Json;
using ChainRoll.Engine;
using ChainRoll.Window;

namespace ChainRoll.Tests.Window;

/// <summary>
/// The program in its own window, playing a level to its win with the built-in player: NEXT on the level-complete card,
/// clicked with an instant click or pressed with Enter, loads the next level, checked from the record of what each
/// input became and from the stored file. A level takes a while to win, so the window is on a display of its own,
/// beside the other window tests.
/// </summary>
public sealed class NextInWindowTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "chainroll-next-" + Guid.NewGuid().ToString("N"));
    private readonly PrivateDisplay _display = new();
    private Process? _program;

    public NextInWindowTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        if (_program != null)
        {
            try { if (!_program.HasExited) _program.Kill(true); }
            catch (InvalidOperationException) { }
            _program.Dispose();
        }
        _display.Dispose();
        Directory.Delete(_dir, true);
    }

    private string P(string name) => Path.Combine(_dir, name);

    private (int code, string output) Xdo(params string[] args)
    {
        var psi = _display.On(new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false });
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        string o = p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        if (!p.WaitForExit(20_000)) p.Kill();
        return (p.ExitCode, o.Trim());
    }

    private static bool Until(Func<bool> condition, double seconds)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < seconds)
        {
            if (condition()) return true;
            Thread.Sleep(50);
        }
        return condition();
    }

    private int StoredLevel()
    {
        try { return JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(P("s.json")))!.GetValueOrDefault(Keys.cur_lvl_txt); }
        catch (Exception e) when (e is IOException or JsonException) { return -1; }
    }

    private string[] Record() => File.Exists(P("rec.txt")) ? File.ReadAllLines(P("rec.txt")).Where(l => !l.StartsWith('#')).ToArray() : Array.Empty<string>();

    /// <summary>The middle of NEXT on the real scene's card, in reference units.</summary>
    private static Vec2 NextCentre()
    {
        using var g = new GameHarness(seed: 1);
        var next = g.Obj(ObjectNames.restart_Game);
        return g.world.ui.Elements().First(e => e.gameObject == next).rect.center;
    }

    [XdotoolTheory]
    [InlineData("click")]
    [InlineData("Return")]
    public void Next_on_a_won_level_loads_the_next_level_before_the_card_would(string way)
    {
        var centre = NextCentre();
        File.WriteAllText(P("s.json"), JsonSerializer.Serialize(new Dictionary<string, int>
        {
            [Keys.frsply] = 1, [Keys.third_slide] = 1, [Keys.cur_lvl_txt] = 2, [Keys.nxt_lvl_txt] = 3, [Keys.bestrec] = 30, [Keys.AdPlanerSkin] = 0,
        }));
        var psi = _display.On(new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false });
        foreach (var a in new[] { typeof(ChainRoll.Program).Assembly.Location, "--autoplay", "--seed", "5", "--settings", P("s.json"), "--record", P("rec.txt") })
            psi.ArgumentList.Add(a);
        _program = Process.Start(psi)!;
        var errors = new System.Collections.Concurrent.ConcurrentQueue<string>();
        _program.OutputDataReceived += (_, _) => { };
        _program.ErrorDataReceived += (_, e) => { if (e.Data != null) errors.Enqueue(e.Data); };
        _program.BeginOutputReadLine();
        _program.BeginErrorReadLine();

        string? window = null;
        Assert.True(Until(() =>
        {
            var (code, ids) = Xdo("search", "--name", "^" + DesktopHost.Title + "$");
            window = code == 0 ? ids.Split('\n').FirstOrDefault(i => i.Length > 0) : null;
            return window != null && Xdo("windowfocus", window).code == 0 && Xdo("getwindowfocus").output == window;
        }, 30), $"the program's window did not appear ({(_program.HasExited ? $"the program ended with {_program.ExitCode}" : "the program runs")}; standard error: {string.Join(" / ", errors)})");
        Assert.True(Until(() => StoredLevel() == 3, 120), $"the level was not won: stored level {StoredLevel()}");
        var won = Stopwatch.StartNew();

        var geo = Xdo("getwindowgeometry", "--shell", window!).output.Split('\n').Select(l => l.Split('=')).Where(kv => kv.Length == 2)
            .ToDictionary(kv => kv[0], kv => int.Parse(kv[1]));
        var at = new UiScale(geo["WIDTH"], geo["HEIGHT"]).ToScreen(new UiRect(centre.x - 1, centre.y - 1, 2, 2));
        Xdo("mousemove", "--window", window!, ((int)at.x).ToString(), ((int)at.y).ToString());
        // NEXT takes clicks two seconds after the win and the card reloads by itself two seconds later: press it in
        // between, as often as it takes for one press to land.
        Thread.Sleep(2200);
        bool pressed = Until(() =>
        {
            if (way == "click") Xdo("click", "1");
            else Xdo("key", "--delay", "0", "Return");
            Thread.Sleep(150);
            return Record().Any(l => l.EndsWith(" press load_game", StringComparison.Ordinal));
        }, 1.6);
        double after = won.Elapsed.TotalSeconds;
        Assert.True(pressed, $"NEXT did not take the {way} by {after:0.0} s after the win; record tail: {string.Join(" | ", Record().TakeLast(5))}");

        // The next level is the one loaded, and the card's own reload did not come on top of it: still level 3.
        Thread.Sleep(3000);
        Assert.Equal(3, StoredLevel());
        Assert.Single(Record(), l => l.EndsWith(" press load_game", StringComparison.Ordinal));
    }
}
