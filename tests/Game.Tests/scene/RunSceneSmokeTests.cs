using ChainRoll.Engine;
using ChainRoll.Game.Scene;
using PathgeneratorNS;
using PathMakerDll;

namespace ChainRoll.Game.Tests.Run;

[Collection("World")]
public sealed class RunSceneSmokeTests
{
    [Fact]
    public void The_scene_builds_a_level_and_places_the_ball_without_errors()
    {
        Log.toConsole = false;
        var lines = new List<string>();
        using var _ = Log.Listen(lines.Add);
        Rng.Seed(7);
        var w = new World();
        w.MakeCurrent();
        GameScene.Register(w);
        w.LoadScene(SceneNames.Game);
        w.Step(30);

        Assert.True(w.errorCount == 0, string.Join("\n", lines));
        var layout = pathmaker.pathmaker_alter;
        Assert.Equal(4, layout._path.Count);
        Assert.Equal(4, layout.collectorlst.Count);
        var ball = PathGenerator.alter_addpath.transform.position;
        Assert.Equal(20.075f, ball.y, 2);
        Assert.Equal(-19.9f, ball.z, 3);
        Assert.Equal(layout._xPoint, ball.x, 3);
    }
}
