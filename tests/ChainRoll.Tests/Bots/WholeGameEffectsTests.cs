using ChainRoll.Bots;
using ChainRoll.Game.Scene;
using Xunit.Abstractions;

namespace ChainRoll.Tests.Bots;

/// <summary>The real scene "Game", effects on, played by the autoplayer for ten minutes of game time.</summary>
[RunsLong]
public class WholeGameEffectsTests
{
    private readonly ITestOutputHelper _out;

    public WholeGameEffectsTests(ITestOutputHelper output) => _out = output;

    [Fact]
    public void Ten_minutes_of_autoplay_keep_the_object_count_bounded()
    {
        using var h = new GameHarness(seed: 42);
        var w = h.world;
        BotDriver.On(h, presses: true, steering: true);
        var samples = new List<int>();
        long frame = 0;
        int loads = w.sceneLoadCount;
        while (w.gameTime < 600f)
        {
            h.Step();
            frame++;
            if (frame % 600 == 0) samples.Add(w.liveObjectCount);
        }
        _out.WriteLine($"live objects every 10 s: {string.Join(" ", samples)}; scene loads {w.sceneLoadCount - loads}; errors {w.errorCount}");
        Assert.Equal(0, w.errorCount);
        Assert.True(w.sceneLoadCount - loads >= 3, "the autoplayer played several runs");
        // A level holds a few hundred objects; effects must not add a steady climb on top.
        Assert.True(samples.Max() < 3 * samples.Min() + 300, string.Join(" ", samples));
    }
}
