using ChainRoll.Game.Scene;
using ChainRoll.Harness;
using PathgeneratorNS;
using PathMakerDll;

namespace ChainRoll.Game.Tests;

/// <summary>
/// The menu's part of the scene with the smallest stand-in for the run around it: a head ball, lane steering,
/// the run controller, the finish point, the camera and the sound players the switches mute.
/// </summary>
internal static class MenuSetup
{
    public static GameHarness Open(Action<SettingsStore>? store = null, int graphicsMemory = 2048) =>
        new(store: store, scene: w =>
        {
            w.graphics.memoryMegabytes = graphicsMemory;
            var s = new SceneBuild(w);
            s.canvas = new GameObject("Canvas");
            s.canvas.AddComponent<Canvas>();
            StandInRun(s);
            MenuScene.Build(s);
            MenuScene.Wire(s);
        });

    private static void StandInRun(SceneBuild s)
    {
        var cam = new GameObject("Main Camera") { tag = Tags.MainCamera };
        cam.AddComponent<Camera>();
        cam.transform.position = new Vec3(5, 2, -3);

        var ball = Shapes.Make("Ball", MeshKind.Sphere, Shapes.Mat("ball", Colour.black));
        ball.transform.localScale = new Vec3(0.3f, 0.3f, 0.3f);
        ball.tag = Tags.Player;
        s.Keep("HeadBall", ball);
        // The run controller and the layout generator would set up a real run; here they only hold fields.
        var dormant = new GameObject("RunStandIn");
        dormant.SetActive(false);
        var run = dormant.AddComponent<PathGenerator>();
        PathGenerator.alter_addpath = run;
        run.AirSpeed = new GameObject("AirSpeed").AddComponent<ParticleEffect>();

        var playerObj = new GameObject(ObjectNames.Player);
        var player = playerObj.AddComponent<Player>();
        player.BallPlayer = ball;
        Player.Player_alter = player;

        var layout = dormant.AddComponent<pathmaker>();
        pathmaker.pathmaker_alter = layout;
        layout.Finishpoint = new GameObject("Finish");
        layout.Finishpoint.transform.position = new Vec3(0, 0, 100);

        foreach (var n in new[] { ObjectNames.Ball_explotion, ObjectNames.Jump, ObjectNames.Gate, ObjectNames.Lose })
            new GameObject(n).AddComponent<AudioSource>();

        var score = Ui.Rect("Score_anim", s.canvas, new Vec2(0.5f, 1f), Vec2.zero, new Vec2(300, 100));
        Ui.Text(score, "0", 60, Colour.black).enabled = false;
        s.Keep("Score_anim", score);
    }

    /// <summary>The head ball, which carries the worn skin's copy.</summary>
    public static Transform Ball(this GameHarness h) => h.steer.BallPlayer.transform;

    public static CanvasGroup GroupOf(this GameHarness h, string name) => h.Get<CanvasGroup>(name);
}
