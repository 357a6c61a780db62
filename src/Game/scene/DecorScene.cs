namespace ChainRoll.Game.Scene;

/// <summary>
/// The decorative part of the scene "Game": the backdrop and its scrolling band, the win celebration (ring of sparks and
/// score balls), the crown fountain, and the effect templates. The wire part dresses the other parts' objects: skins,
/// speed lines, floating score text and obstacle shadows.
/// </summary>
internal static class DecorScene
{
    /// <summary>Far enough to sit behind the whole track, well inside the camera's far plane.</summary>
    private const float BackdropDistance = 300f;
    private const float BackdropHeight = 560f;

    /// <summary>Wide enough to fill a 32:9 window's view at that distance: a wide window sees more to the sides.</summary>
    private const float BackdropWidth = 1400f;

    public static void Build(SceneBuild s)
    {
        s.Keep("template:trailball", DecorTemplates.TrailBall());
        s.Keep("template:smoke", DecorTemplates.Smoke());
        s.Keep("template:ringspark", DecorTemplates.RingSpark());
        s.Keep("template:crownpiece", DecorTemplates.CrownPiece());
        s.Keep("template:scoreball", DecorTemplates.ScoreBall());
        s.Keep("Background", Backdrop());
        s.Keep("Win_celebration", Celebration(s.Get("template:ringspark"), s.Get("template:scoreball")));
        s.Keep("Crown_fountain", CrownFountain(s.Get("template:crownpiece")));
    }

    public static void Wire(SceneBuild s)
    {
        var cam = s.Get("MainCamera").transform;
        Place(s.Get("Background"), cam, new Vec3(0f, 0f, BackdropDistance));
        // The ring of radius 5 fills the portrait view at this distance.
        Place(s.Get("Win_celebration"), cam, new Vec3(0f, 0f, 20f));
        // Just below the in-run score display, near the top of the view.
        Place(s.Get("Crown_fountain"), cam, new Vec3(0f, 2.3f, 7f));
        s.Get("Crown_fountain").GetComponent<crown_fountain_switch>()!.score = s.Get("Score_anim").GetComponent<Animator>()!;

        s.Get("Speed_lines").AddComponent<speed_effect>()._forevermoveballPrf = s.Get("template:trailball");
        // Smoke puffs drop from the head ball during jumps.
        s.Get("HeadBall").AddComponent<body_Trash>()._forevermoveballPrf = s.Get("template:smoke");
        var little = s.Get("template:littleball");
        if (little.GetComponent<LtlBallPass>() == null) little.AddComponent<LtlBallPass>();

        DecorDressing.FloatingText(s.Get("floting_Score_txt"));
        DecorDressing.ObstacleShadow(s.Get("template:obstacle"));
        DecorDressing.Plane(s.Get("skin:14"));
        DecorDressing.Droid(s.Get("skin:2"));
        DecorDressing.Spinner<football_rotate>(s.Get("skin:1"));
        DecorDressing.Spinner<ragbi_rotate>(s.Get("skin:4"));
        DecorDressing.Ufo(s.Get("skin:13"));
    }

    private static void Place(GameObject g, Transform parent, Vec3 local)
    {
        g.transform.SetParent(parent, false);
        g.transform.localPosition = local;
        g.transform.localRotation = Quat.identity;
    }

    private static GameObject Backdrop()
    {
        var sky = Shapes.Mat("background", new Colour(0.93f, 0.94f, 0.95f, 1f), unlit: true);
        // The camera looks 4° down, so its level line meets the backdrop a little above the middle.
        sky.texture = DecorTemplates.Sky(0.5f + BackdropDistance * MathF.Tan(RunScene.CameraPitch * Mathx.Deg2Rad) / BackdropHeight);
        var g = Shapes.Make("Background", MeshKind.Quad, sky, localScale: new Vec3(BackdropWidth, BackdropHeight, 1f));
        g.AddComponent<background_settings>();
        g.AddComponent<SkyHaze>().horizon = DecorTemplates.Horizon;
        g.AddComponent<TrackApron>();
        var mat = Shapes.Mat("sky_band", Colour.white, unlit: true, transparent: true);
        mat.texture = DecorTemplates.Stripes();
        // Three cloud groups to every 420 units, whatever the width.
        mat.textureScale = new Vec2(3f * BackdropWidth / 420f, 1f);
        // A whole unit in front: at the backdrop's distance a window's depth buffer cannot part a thousandth of one.
        var band = Shapes.Make("Sky_band", MeshKind.Quad, mat, g.transform, new Vec3(0f, 0.075f, -1f), new Vec3(1f, 0.12f, 1f));
        band.AddComponent<color>();
        return g;
    }

    private static GameObject Celebration(GameObject spark, GameObject scoreBall)
    {
        var g = Shapes.Empty("Win_celebration");
        var rings = Shapes.Empty("Win_rings", g.transform);
        var ring = rings.AddComponent<circle>();
        ring.prefab = spark;
        ring.numObjects = 3;
        rings.SetActive(false);
        var party = g.AddComponent<win_celebration>();
        party.rings = rings;
        party.scoreBall = scoreBall;
        g.AddComponent<Scoreball>().prefab_ball = scoreBall;
        return g;
    }

    private static GameObject CrownFountain(GameObject piece)
    {
        var holder = Shapes.Empty("Crown_fountain");
        var fountain = Shapes.Empty("Crown_pieces", holder.transform);
        var spray = fountain.AddComponent<destoycrownscore>();
        spray.Heart = piece;
        spray.ForceAmount = 25f;
        fountain.SetActive(false);
        holder.AddComponent<crown_fountain_switch>().fountain = fountain;
        return holder;
    }
}
