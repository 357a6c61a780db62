using ChainRoll.Cli;
using ChainRoll.Session;
using ChainRoll.Window;

namespace ChainRoll.Tests.WholeGame;

/// <summary>The lane keys and the confirm key on the real scene, through the window's key mapping, without a window.</summary>
public sealed class LaneKeyTests
{
    private static void Key(GameHarness g, WindowKey key, int mods = 0) => WindowKeys.Key(g, key, mods);

    private static void Pad(GameHarness g, PadButton button) => WindowKeys.Pad(g, button);

    /// <summary>Past the tutorial, on level 2.</summary>
    internal static void ReturningPlayer(SettingsStore store)
    {
        store.SetInt(Keys.third_slide, 1);
        store.SetInt(Keys.frsply, 1);
        store.SetInt(Keys.cur_lvl_txt, 2);
        store.SetInt(Keys.nxt_lvl_txt, 3);
    }

    private static int Lane => Player.Player_alter.MoveBallLeftRight;

    /// <summary>A started run of a returning player, its chosen lane settled, with every resolved input listed.</summary>
    private static (GameHarness g, List<string> resolved) StartedRun(int seed)
    {
        var g = new GameHarness(seed, ReturningPlayer);
        var resolved = new List<string>();
        long frame = 0;
        g.world.ui.onResolved = r => resolved.Add((r with { frame = frame }).ToString()[2..].TrimStart());
        g.Step(30);
        Key(g, WindowKey.Enter);
        g.Step();
        Assert.True(g.menu.StartgameBool, "Enter on the start screen starts the run");
        Assert.Equal(new[] { "press StartGame" }, resolved);
        resolved.Clear();
        Assert.Contains(Lane, new[] { 1, 2 });
        return (g, resolved);
    }

    [Theory]
    // Left is −x (lane 2), right is +x (lane 1): the camera shows +x on the right.
    [InlineData(WindowKey.Left, WindowKey.Right, 2, 1)]
    [InlineData(WindowKey.A, WindowKey.D, 2, 1)]
    [InlineData(WindowKey.Right, WindowKey.Left, 1, 2)]
    [InlineData(WindowKey.D, WindowKey.A, 1, 2)]
    public void A_lane_key_does_nothing_in_its_own_lane_and_the_other_switches_once(WindowKey own, WindowKey other, int ownLane, int otherLane)
    {
        var (g, resolved) = StartedRun(seed: 3);
        using var _ = g;
        if (Lane != ownLane)
        {
            g.world.input.QueueTap();
            g.Step();
            resolved.Clear();
        }
        Assert.Equal(ownLane, Lane);

        Key(g, own);
        g.Step();
        Assert.Equal(ownLane, Lane);
        Assert.Empty(resolved);

        Key(g, other);
        g.Step();
        Assert.Equal(otherLane, Lane);
        Assert.Equal(new[] { "tap" }, resolved);

        // Pressed again while the ball is on its way there: still nothing more.
        Key(g, other);
        g.Step();
        Assert.Equal(otherLane, Lane);
        Assert.Single(resolved);

        // The ball really goes to that side of the screen.
        g.Step(40);
        float x = g.run.transform.position.x;
        Assert.True(otherLane == 1 ? x > 0.2f : x < -0.2f, $"ball x {x} for lane {otherLane}");
    }

    [Fact]
    public void Both_lane_keys_in_one_frame_change_the_lane_at_most_once()
    {
        var (g, resolved) = StartedRun(seed: 4);
        using var _ = g;
        int before = Lane;
        Key(g, WindowKey.Left);
        Key(g, WindowKey.Right);
        g.Step();
        Assert.Single(resolved);
        Assert.NotEqual(before, Lane);
    }

    [Fact]
    public void The_pad_steers_with_its_d_pad_and_taps_with_a_during_the_run()
    {
        var (g, resolved) = StartedRun(seed: 5);
        using var _ = g;
        Pad(g, Lane == 1 ? PadButton.DpadRight : PadButton.DpadLeft);
        g.Step();
        Assert.Empty(resolved);
        int before = Lane;
        Pad(g, before == 1 ? PadButton.DpadLeft : PadButton.DpadRight);
        g.Step();
        Assert.NotEqual(before, Lane);
        // No start, help or result button shows during the run: A is a tap.
        Pad(g, PadButton.South);
        g.Step();
        Assert.Equal(before, Lane);
        Assert.Equal(new[] { "tap", "tap" }, resolved);
    }

    [Theory]
    // Alt held as Enter goes down (the event says so), or pressed and let go earlier in the same frame.
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    [InlineData(false, false, true)]
    public void Alt_enter_is_left_to_the_window_and_does_not_start_the_run(bool altOnEnter, bool altBefore, bool starts)
    {
        using var g = new GameHarness(6, ReturningPlayer);
        g.Step(30);
        var frame = new List<WindowEvent>();
        if (altBefore) frame.Add(new WindowEvent(WindowEventKind.KeyDown, (int)WindowKey.LeftAlt, WindowEvent.ModAlt, default));
        frame.Add(new WindowEvent(WindowEventKind.KeyDown, (int)WindowKey.Enter, altOnEnter ? WindowEvent.ModAlt : 0, default));
        WindowControls.Queue(frame, g.world.input, new UiScale(540, 960), System.Numerics.Vector2.One);
        g.Step(2);
        Assert.Equal(starts, g.menu.StartgameBool);
    }

    [Fact]
    public void Lane_keys_record_as_the_taps_they_became_and_replay_to_the_same_lanes()
    {
        var record = new List<InputEvent>();
        var lanes = new List<int>();
        using (var g = new GameHarness(7, ReturningPlayer))
        {
            long frame = 0;
            g.world.ui.onResolved = r => record.Add(r with { frame = frame });
            var keys = new Dictionary<long, WindowKey>
            {
                [30] = WindowKey.Enter, [50] = WindowKey.Left, [51] = WindowKey.Left, [70] = WindowKey.Right,
                [71] = WindowKey.D, [90] = WindowKey.A, [110] = WindowKey.Right,
            };
            for (; frame < 130; frame++)
            {
                if (keys.TryGetValue(frame, out var k)) Key(g, k);
                g.Step();
                lanes.Add(Lane);
            }
        }
        var text = string.Join('\n', record.Select(e => e.ToString()));
        Assert.DoesNotContain("key", text);
        var replay = ReplayScript.Parse(text.Split('\n'), "record", out var error);
        Assert.True(replay != null, error);
        Assert.Equal("press StartGame", replay![0].ToString()[3..]);

        var again = new List<int>();
        using (var g = new GameHarness(7, ReturningPlayer))
        {
            int next = 0;
            for (long frame = 0; frame < 130; frame++)
            {
                while (next < replay.Count && replay[next].frame == frame) g.world.input.Queue(replay[next++]);
                g.Step();
                again.Add(Lane);
            }
        }
        Assert.Equal(lanes, again);
        // Left at 51 and D at 71 repeat the key before them and do nothing; Left at 50 taps unless the run began in the
        // left lane; Right, A and Right tap: three or four changes, each one a recorded tap.
        int changes = lanes.Skip(40).Zip(lanes.Skip(41)).Count(p => p.First != p.Second);
        int taps = record.Count(e => e.kind == InputKind.Tap);
        Assert.Equal(changes, taps);
        Assert.InRange(taps, 3, 4);
    }
}
