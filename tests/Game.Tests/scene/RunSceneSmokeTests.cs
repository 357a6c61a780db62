/*
 * Opens the scene with a fixed seed, runs 30 frames and checks that the layout has its four
 * segments and clusters and has placed the ball.
 */
using ChainRoll.Game.Scene;
using PathgeneratorNS;
using PathMakerDll;

namespace ChainRoll.Game.Tests.Scene;

public sealed class RunSceneSmokeTests
{
    [Fact]
    public void The_scene_builds_a_level_and_places_the_ball_without_errors()
    {
        using var h = new GameHarness(seed: 7);
        var w = h.world;
        h.Step(30);

        // Checked first, so a failure prints the log.
        Assert.True(w.errorCount == 0, string.Join("\n", h.log));
        var layout = pathmaker.pathmaker_alter;
        Assert.Equal(4, layout._path.Count);
        Assert.Equal(4, layout.collectorlst.Count);
        var ball = PathGenerator.alter_addpath.transform.position;
        Assert.Equal(20.075f, ball.y, 2);
        Assert.Equal(-19.9f, ball.z, 3);
        Assert.Equal(layout._xPoint, ball.x, 3);
    }
}
