using PathgeneratorNS;
using PathMakerDll;

namespace ChainRoll.Game.Scene;

/// <summary>
/// The run's part of the scene: the head ball with the run controller, lane steering, the camera, the layout
/// generator with its templates and tuning values, sounds, effects and the run's screen elements.
/// </summary>
public static class RunScene
{
    /// <summary>The head ball's scale: its collider radius 0.5 (airborne) and 0.6 (rolling) in world units.</summary>
    public const float BallScale = 0.16f;
    /// <summary>The outline round the head ball and its skin, and round each follower, in world units.</summary>
    public const float HeadRimWidth = 0.012f, FollowerRimWidth = 0.009f;

    // Scene values of the run: followers spawn 0.3 behind their leader and snap back whenever they are within 2; the ball
    // crosses from lane to lane (0.48) in a quarter of a second; the camera rides 1.1 above and 3.6 behind the ball,
    // pitched 4° down, so the ball sits in the lower third with the track ahead in view.
    public const float MinDis = 2f;
    public const float TranslateSpeed = 2f;
    public const float CameraUpLook = 21.2f;
    public const float CameraBehindBall = 1.5f;
    public const float CameraPitch = 4f;
    /// <summary>The magnet's radius: it meets a tail ball's pick-up sphere (0.11) up to 0.31 from the ball's centre.</summary>
    public const float MagnetReach = 0.2f;

    public static void Build(SceneBuild s)
    {
        RunTemplates.Build(s);
        RunUi.Build(s);

        var cam = new GameObject("Main Camera") { tag = Tags.MainCamera };
        cam.AddComponent<Camera>().fieldOfView = 60f;
        cam.transform.position = new Vec3(0, 21.5f, -25f);
        cam.transform.rotation = Quat.Euler(CameraPitch, 0, 0);
        s.Keep("MainCamera", cam);

        var ball = Shapes.Make("Ball", MeshKind.Sphere, Shapes.Mat("black_ball", Colour.black), localScale: new Vec3(BallScale, BallScale, BallScale));
        ball.tag = Tags.Player;
        ball.layer = Layers.Head;
        // Between the lanes until the layout places it, clear of the first obstacles before they are switched off.
        ball.transform.position = new Vec3(0, 20.075f, -19.9f);
        var rig = ball.AddComponent<Rigidbody>();
        rig.freezeRotation = true;
        // Sideways only by steering: nothing it touches shoves it off its lane.
        rig.unpushedAxes = Axes.X;
        rig.collisionDetectionMode = CollisionDetectionMode.ContinuousDynamic;
        ball.AddComponent<SphereCollider>().radius = 0.5f;
        ball.AddComponent<Outline>().width = HeadRimWidth;
        ball.AddComponent<ReadableRim>();
        var run = ball.AddComponent<PathGenerator>();
        run.executionOrder = GameScene.OrderRun;
        // A tail ball that the ball nearly misses is drawn in the last bit; one in the other lane is not.
        var magnet = ball.AddComponent<Magnet>();
        magnet.distance = MagnetReach;
        magnet.layerint = 1 << Layers.Tail;
        s.Keep("HeadBall", ball);

        var playerObj = new GameObject(ObjectNames.Player);
        var steer = playerObj.AddComponent<Player>();
        steer.executionOrder = GameScene.OrderPlayer;
        steer.BallPlayer = ball;
        steer.TranslateSpeed = TranslateSpeed;
        steer.camera_Up_look = CameraUpLook;
        steer.camera_behind_ball_z = CameraBehindBall;

        Sound(ObjectNames.Jump, "jump");
        Sound(ObjectNames.Ball_explotion, "burn");
        Sound(ObjectNames.Gate, "gate");
        Sound(ObjectNames.Lose, "lose");

        Effects(s);
        FloatingText(s);
        Layout(s);
        LoseZone();
    }

    /// <summary>
    /// A wide floor far below the whole track: a ball that leaves the track (over a side, or short of the next
    /// segment) lands on it and the run ends there, instead of falling for ever with the level still scrolling.
    /// </summary>
    private static void LoseZone()
    {
        var zone = Shapes.Empty("LoseZone", null, new Vec3(0, LoseZoneTop - 0.5f, 0));
        zone.transform.localScale = new Vec3(400f, 1f, 4000f);
        zone.AddComponent<BoxCollider>();
        zone.AddComponent<Lose_menu_win>();
    }

    /// <summary>The lose floor's top: well under the lowest segment top (11 on a level of ten segments).</summary>
    public const float LoseZoneTop = 0f;

    private static AudioSource Sound(string name, string clip)
    {
        var a = new GameObject(name).AddComponent<AudioSource>();
        a.clip = new AudioClip(clip);
        return a;
    }

    private static ParticleEffect Effect(string name, Transform? parent, Colour colour, float rate, bool loop)
    {
        var g = Shapes.Empty(name, parent);
        var p = g.AddComponent<ParticleEffect>();
        p.startColor = colour;
        p.endColor = new Colour(colour.r, colour.g, colour.b, 0);
        p.emissionRateOverTime = rate;
        p.loop = loop;
        return p;
    }

    private static void Effects(SceneBuild s)
    {
        var ball = s.Get("HeadBall").transform;
        var air = Effect("AirSpeed", null, new Colour(1, 1, 1, 0.6f), 3f, true);
        air.transform.position = new Vec3(0, 20.3f, -18.5f);
        air.transform.rotation = Quat.Euler(0, 180, 0);
        air.startSpeed = 6f;
        air.spreadAngle = 12f;
        air.startSize = 0.03f;
        s.Keep("AirSpeed", air);

        var hit = Effect("CollisionEffect", null, new Colour(1f, 0.9f, 0.5f, 1f), 0f, false);
        hit.burst = 14;
        hit.duration = 0.2f;
        hit.transform.rotation = Quat.Euler(-90, 0, 0);
        hit.spreadAngle = 80f;
        s.Keep("CollisionEffect", hit);

        var crown = Effect("crown_particle_score", s.Get("MainCamera").transform, new Colour(1f, 0.8f, 0.2f, 1f), 0f, false);
        crown.transform.localPosition = new Vec3(0, 1.1f, 3f);
        crown.burst = 30;
        crown.duration = 0.3f;
        crown.gravity = 2f;
        s.Keep("crown_particle_score", crown);

        var lines = Effect(ObjectNames.Speed_lines, null, new Colour(1, 1, 1, 0.35f), 8f, true);
        // Turned half round, it spawns its trail balls at (−1.1, 21.8, 14): they streak past beside and above the
        // camera rather than through it.
        lines.transform.position = new Vec3(1.1f, 21.8f, -14f);
        lines.transform.rotation = Quat.Euler(0, 180, 0);
        lines.startSpeed = 12f;
        lines.spreadAngle = 25f;
        lines.playOnAwake = true;
        s.Keep("Speed_lines", lines);

        var cards = Shapes.Empty(ObjectNames.cards, s.Get("MainCamera").transform, new Vec3(0, 0, 4f));
        Colour[] confetti = { new(1f, 0.45f, 0.4f), new(1f, 0.8f, 0.2f), new(0.3f, 0.6f, 1f), new(0.5f, 0.85f, 0.45f) };
        for (int i = 0; i < 4; i++)
        {
            var c = Effect("card" + i, cards.transform, confetti[i], 0f, false);
            c.transform.localPosition = new Vec3(i < 2 ? -1.2f : 1.2f, i % 2 == 0 ? 1.5f : -0.5f, 0);
            c.transform.localRotation = Quat.Euler(-70, i < 2 ? 20 : -20, 0);
            c.burst = 40;
            c.gravity = 3f;
            c.startSpeed = 4f;
        }
        _ = ball;
    }

    private static void FloatingText(SceneBuild s)
    {
        // A template: each copy placed where a tail ball was taken swells, rises and removes itself (decor part).
        var g = Shapes.Empty("floting_Score_txt", null, Vec3.zero, template: true);
        var t = g.AddComponent<TextMesh>();
        t.text = "+1";
        t.characterSize = 0.12f;
        s.Keep("floting_Score_txt", g);
    }

    private static void Layout(SceneBuild s)
    {
        var g = new GameObject("PathMaker");
        var layout = g.AddComponent<pathmaker>();
        layout.executionOrder = GameScene.OrderLayout;
        layout.PrefabPath = s.Get("template:segment");
        layout.PrefabObstacle = s.Get("template:obstacle");
        layout.collector = s.Get("template:cluster");
        layout.Install_Ball = s.Get("template:tail");
        layout._zDirection = 0f;
        layout._yDirection = 0f;
        layout.b_zPoint = 0f;
        layout.loading_panel = s.Get("loading_panel");
        layout.ball_color = new PackedColour[]
        {
            new(255, 82, 82, 255), new(255, 171, 64, 255), new(255, 235, 59, 255), new(105, 240, 174, 255), new(64, 196, 255, 255),
            new(124, 77, 255, 255), new(255, 64, 129, 255), new(0, 230, 118, 255), new(255, 255, 255, 255),
        };
        var finish = Shapes.Make("Finish", MeshKind.Box, Shapes.Mat("Finish", new Colour(1f, 0.8f, 0.2f), emission: 0.3f),
            localScale: new Vec3(1.2f, 0.05f, 0.6f));
        layout.Finishpoint = finish;
    }

    public static void Wire(SceneBuild s)
    {
        var run = s.Get("HeadBall").GetComponent<PathGenerator>()!;
        run.MinDis = MinDis;
        run.Speed_line = 0.3f;
        run.FlwBall_Instance = s.Get("template:follower");
        run.ExppBall = s.Get("template:fragment");
        run.Score_anim = s.Get("Score_anim");
        run.Pluse_Socre = s.Get("Pluse_Socre");
        run.Retry_menu = s.Get("Retry_menu");
        run.CompeleteLevel = s.Get("CompeleteLevel");
        run.Main_camera_to_right = s.Get("MainCamera").GetComponent<Camera>()!;
        run.floting_Score_txt = s.Get("floting_Score_txt");
        run.Retry_best_Score_txt = s.Get("Retry_menu").transform.Find("Retry_best_Score_txt")!.gameObject;
        run.Retry_current_Score_txt = s.Get("Retry_menu").transform.Find("Retry_current_Score_txt")!.gameObject;
        run.Tap_TP_currnet_Score = MenuText(s, "Tap_TP_currnet_Score");
        run.Tap_TP_best_Score = MenuText(s, "Tap_TP_best_Score");
        run.cur_lvl_txt_obj = MenuText(s, "cur_lvl_txt_obj").GetComponent<Text>()!;
        run.nxt_lvl_txt_obj = MenuText(s, "nxt_lvl_txt_obj").GetComponent<Text>()!;
        run.Compelet_best_rec = s.Get("CompeleteLevel").transform.Find("Compelet_best_rec")!.gameObject.GetComponent<Text>()!;
        run.emoji = s.Get("emoji");
        run.emojies = RunUi.Emojies();
        run.AirSpeed = s.Get("AirSpeed").GetComponent<ParticleEffect>()!;
        run.CollisionEffect = s.Get("CollisionEffect").GetComponent<ParticleEffect>()!;
        run.crown_particle_score = s.Get("crown_particle_score").GetComponent<ParticleEffect>()!;
        // The pickup sound is the menu's "Gain_catch" player, so the sound switch mutes it with the others.
        var gain = GameObject.Find(ObjectNames.Gain_catch) ?? new GameObject(ObjectNames.Gain_catch);
        run.Ball_gain = gain.GetComponent<AudioSource>() ?? gain.AddComponent<AudioSource>();
        run.Ball_gain.clip ??= new AudioClip("pickup");
    }

    /// <summary>A text the menu's part builds; a bare stand-in while the scene is built without the menu.</summary>
    private static GameObject MenuText(SceneBuild s, string key)
    {
        if (s.Has(key)) return s.Get(key);
        var g = Ui.Rect(key, s.canvas, Vec2.zero, new Vec2(-1000, -1000), new Vec2(10, 10));
        Ui.Text(g, "", 10, RunUi.Ink);
        return g;
    }
}
