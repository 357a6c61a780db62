using System.Globalization;
using ChainRoll.Cli;
using ChainRoll.Window;

namespace ChainRoll.Tests.WholeGame;

/// <summary>
/// A recorded session plays the same whatever the window's shape: its presses name handlers, not places, so on the
/// wide canvas of a 1280 × 720 window each input resolves as on the portrait one and the play ends the same.
/// </summary>
public sealed class WideCanvasReplayTests
{
    private sealed record Played(List<string> resolved, ulong physics, string store, Dictionary<string, int> keys);

    private static Played Play(IReadOnlyList<InputEvent> replay, int seed, Vec2 canvas)
    {
        using var g = new GameHarness(seed);
        g.world.ui.canvasSize = canvas;
        var resolved = new List<string>();
        g.world.ui.onResolved = r => resolved.Add($"{g.frame} {r with { frame = 0 }}");
        int next = 0;
        for (long frame = 0; frame < 60 * 150; frame++)
        {
            while (next < replay.Count && replay[next].frame == frame) g.world.input.Queue(replay[next++]);
            g.Step();
        }
        var store = string.Join(",", g.settings.Snapshot().OrderBy(kv => kv.Key, StringComparer.Ordinal).Select(kv => $"{kv.Key}={kv.Value}"));
        return new Played(resolved, g.world.physics.stepHash, store, g.settings.Snapshot().ToDictionary(kv => kv.Key, kv => kv.Value));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(42)]
    public void A_kept_replay_resolves_and_ends_the_same_on_a_wide_canvas_as_on_the_portrait_one(int seed)
    {
        string file = Path.Combine(AppContext.BaseDirectory, "Cli", "Replays", $"seed{seed}.txt");
        var replay = ReplayScript.Load(file, out var error);
        Assert.True(replay != null, error);
        var portrait = Play(replay!, seed, Canvas.ReferenceSize);
        var wide = Play(replay!, seed, new UiScale(1280, 720).canvas);
        Assert.Contains(portrait.resolved, r => r.EndsWith("press StartGame", StringComparison.Ordinal));
        Assert.Equal(portrait.resolved, wide.resolved);
        Assert.Equal(portrait.store, wide.store);
        Assert.Equal(portrait.physics, wide.physics);
        // Both end as the report kept with the replay says.
        var expect = File.ReadLines(file).Single(l => l.StartsWith("# expect: ", StringComparison.Ordinal))["# expect: ".Length..]
            .Split(", ").Select(p => p.Split('=')).ToDictionary(p => p[0], p => p[1]);
        Assert.Equal(expect["level"], wide.keys[Keys.cur_lvl_txt].ToString(CultureInfo.InvariantCulture));
        Assert.Equal(expect["bestrec"], wide.keys[Keys.bestrec].ToString(CultureInfo.InvariantCulture));
        Assert.Equal(expect["cur_rec"], wide.keys[Keys.cur_rec].ToString(CultureInfo.InvariantCulture));
    }
}
