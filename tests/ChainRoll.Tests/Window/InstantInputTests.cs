using System.Diagnostics;
using ChainRoll.Session;
using ChainRoll.Window;
using Xunit.Abstractions;

namespace ChainRoll.Tests.Window;

/// <summary>
/// The real window and the real scene, driven from outside with xdotool: each click and key press is sent while the
/// game is between frames, so its press and release land in the same event poll, as an instant click or a touchpad's
/// tap does. Each must count once.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class InstantInputTests
{
    private readonly ITestOutputHelper _out;

    public InstantInputTests(ITestOutputHelper output) => _out = output;

    private static void Xdotool(params string[] args)
    {
        // Found on PATH.
        var start = new ProcessStartInfo("xdotool") { RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        string err = p.StandardError.ReadToEnd();
        Assert.True(p.WaitForExit(10_000), "xdotool did not finish");
        Assert.True(p.ExitCode == 0, $"xdotool {string.Join(' ', args)}: {err}");
    }

    [XdotoolFact]
    public void The_run_starts_from_one_instant_click_and_each_instant_space_or_click_switches_lanes_once()
    {
        using var g = new GameHarness(seed: 3, store: WholeGame.LaneKeyTests.ReturningPlayer);
        using var host = DesktopHost.TryOpen(540, 960, out var error, vsync: false, sound: false);
        Assert.True(host != null, error);
        host!.Attach(g.world);
        var resolved = new List<string>();
        g.world.ui.onResolved = r => resolved.Add((r with { frame = 0 }).ToString()[2..]);
        void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                host.PollInput(g.world);
                g.Step();
            }
        }
        Frames(30);

        var ui = new UiScale(host.width, host.height);
        var window = host.Rect();
        var startButton = g.world.ui.FindButton(nameof(Menu_Ui.StartGame));
        Assert.NotNull(startButton);
        var rect = ui.ToScreen(g.world.ui.Elements().First(e => e.gameObject == startButton!.gameObject).rect);
        int x = (int)(window.x + rect.x + rect.width / 2), y = (int)(window.y + rect.y + rect.height / 2);
        _out.WriteLine($"window at {window}, start button centre at ({x}, {y})");

        Xdotool("mousemove", "--sync", x.ToString(), y.ToString());
        Frames(2);
        Xdotool("click", "1");
        Frames(3);
        Assert.Equal(new[] { "press StartGame" }, resolved);
        Assert.True(g.menu.StartgameBool, "the run started");
        Assert.Equal(1, startButton!.clickCount);

        Assert.True(g.Until(() => g.steer.MoveBallLeftRight != 0 && g.steer.enabled, 2f));
        resolved.Clear();
        for (int press = 1; press <= 3; press++)
        {
            int before = g.steer.MoveBallLeftRight;
            Xdotool("key", "--delay", "0", "space");
            Frames(3);
            Assert.Equal(before == 1 ? 2 : 1, g.steer.MoveBallLeftRight);
            Assert.Equal(Enumerable.Repeat("tap", press), resolved);
        }

        // A click off every button is a tap: the middle of the track.
        Xdotool("mousemove", "--sync", ((int)(window.x + host.width / 2)).ToString(), ((int)(window.y + host.height * 0.6f)).ToString());
        Frames(2);
        int lane = g.steer.MoveBallLeftRight;
        Xdotool("click", "1");
        Frames(3);
        Assert.Equal(lane == 1 ? 2 : 1, g.steer.MoveBallLeftRight);
        Assert.Equal(Enumerable.Repeat("tap", 4), resolved);
    }

    [XdotoolFact]
    public void Enter_starts_the_run_and_instant_lane_keys_steer_there_once_or_not_at_all()
    {
        using var g = new GameHarness(seed: 4, store: WholeGame.LaneKeyTests.ReturningPlayer);
        using var host = DesktopHost.TryOpen(540, 960, out var error, vsync: false, sound: false);
        Assert.True(host != null, error);
        host!.Attach(g.world);
        var resolved = new List<string>();
        g.world.ui.onResolved = r => resolved.Add((r with { frame = 0 }).ToString()[2..]);
        void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                host.PollInput(g.world);
                g.Step();
            }
        }
        Frames(30);
        var window = host.Rect();
        // The keys go to the window under the pointer. (Not where another test left it or the screen's centre: a move
        // with --sync to where the pointer already is waits for a motion that never comes.)
        Xdotool("mousemove", "--sync", ((int)(window.x + host.width / 2)).ToString(), ((int)(window.y + host.height * 0.7f)).ToString());
        Frames(2);
        Xdotool("key", "--delay", "0", "Return");
        Frames(3);
        Assert.Equal(new[] { "press StartGame" }, resolved);
        Assert.True(g.Until(() => g.steer.MoveBallLeftRight != 0 && g.steer.enabled, 2f));
        resolved.Clear();

        // Lane 1 is +x, on the right of the screen; lane 2 on the left.
        foreach (var (key, lane) in new[] { ("Left", 2), ("Left", 2), ("Right", 1), ("d", 1), ("a", 2), ("Right", 1) })
        {
            int before = g.steer.MoveBallLeftRight, taps = resolved.Count;
            Xdotool("key", "--delay", "0", key);
            Frames(3);
            _out.WriteLine($"{key}: lane {before} -> {g.steer.MoveBallLeftRight}, resolved [{string.Join(", ", resolved)}]");
            Assert.Equal(lane, g.steer.MoveBallLeftRight);
            // A key that had to switch lanes tapped once; one for the lane the ball is already in did nothing.
            Assert.Equal(taps + (before == lane ? 0 : 1), resolved.Count);
        }
        Assert.All(resolved, r => Assert.Equal("tap", r));
    }
}
