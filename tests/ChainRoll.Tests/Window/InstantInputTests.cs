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

    [XdotoolFact]
    public void The_run_starts_from_one_instant_click_and_each_instant_space_or_click_switches_lanes_once()
    {
        using var w = new InProcessWindow(seed: 3, 540, 960, _out);
        var g = w.game;
        w.Frames(30);

        var startButton = w.ClickAt(nameof(Menu_Ui.StartGame));
        Assert.Equal(new[] { "press StartGame" }, w.resolved);
        Assert.True(g.menu.StartgameBool, "the run started");
        Assert.Equal(1, startButton.clickCount);

        w.UntilSteering();
        w.resolved.Clear();
        for (int press = 1; press <= 3; press++)
        {
            int before = g.steer.MoveBallLeftRight;
            w.Key("space");
            Assert.Equal(before == 1 ? 2 : 1, g.steer.MoveBallLeftRight);
            Assert.Equal(Enumerable.Repeat("tap", press), w.resolved);
        }

        // A click off every button is a tap: the middle of the track.
        w.MoveTo(w.host.width / 2, w.host.height * 0.6f);
        int lane = g.steer.MoveBallLeftRight;
        w.Click();
        Assert.Equal(lane == 1 ? 2 : 1, g.steer.MoveBallLeftRight);
        Assert.Equal(Enumerable.Repeat("tap", 4), w.resolved);
    }

    [XdotoolFact]
    public void Enter_starts_the_run_and_instant_lane_keys_steer_there_once_or_not_at_all()
    {
        using var w = new InProcessWindow(seed: 4, 540, 960, _out);
        var g = w.game;
        w.Frames(30);
        // The keys go to the window under the pointer. (Not where another test left it or the screen's centre: a move
        // with --sync to where the pointer already is waits for a motion that never comes.)
        w.MoveTo(w.host.width / 2, w.host.height * 0.7f);
        w.Key("Return");
        Assert.Equal(new[] { "press StartGame" }, w.resolved);
        w.UntilSteering();
        w.resolved.Clear();

        // Lane 1 is +x, on the right of the screen; lane 2 on the left.
        foreach (var (key, lane) in new[] { ("Left", 2), ("Left", 2), ("Right", 1), ("d", 1), ("a", 2), ("Right", 1) })
        {
            int before = g.steer.MoveBallLeftRight, taps = w.resolved.Count;
            w.Key(key);
            _out.WriteLine($"{key}: lane {before} -> {g.steer.MoveBallLeftRight}, resolved [{string.Join(", ", w.resolved)}]");
            Assert.Equal(lane, g.steer.MoveBallLeftRight);
            // A key that had to switch lanes tapped once; one for the lane the ball is already in did nothing.
            Assert.Equal(taps + (before == lane ? 0 : 1), w.resolved.Count);
        }
        Assert.All(w.resolved, r => Assert.Equal("tap", r));
    }
}
