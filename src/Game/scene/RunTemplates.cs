namespace ChainRoll.Game.Scene;

/// <summary>The templates the layout and the run copy: segment, obstacle, cluster, tail, follower, fragment, burst ball.</summary>
public static class RunTemplates
{
    /// <summary>Gate bar: a plate across the cluster's opening, turned so that in every tilt it closes at most one lane.</summary>
    // Narrow enough that at any turn of the cluster at least one lane passes clear of a closed bar.
    private static readonly Vec3 GateSize = new(2.5f, 0.36f, 0.5f);
    public const float Gate1Turn = 22.5f, Gate2Turn = -22.5f;

    public static void Build(SceneBuild s)
    {
        s.Keep("template:segment", Segment());
        s.Keep("template:obstacle", Obstacle());
        s.Keep("template:littleball", LittleBall());
        s.Keep("template:cluster", Cluster(s.Get("template:littleball")));
        s.Keep("template:tail", Tail());
        s.Keep("template:follower", Follower());
        s.Keep("template:fragment", Fragment());
    }

    private static GameObject Segment()
    {
        var mat = Shapes.Mat("Path", Colour.white);
        mat.texture = TrackPicture();
        var seg = Shapes.Make("Path", MeshKind.Box, mat, localScale: new Vec3(1, 40, 40), template: true);
        seg.tag = Tags.Touch;
        seg.AddComponent<BoxCollider>();
        // The marker covers the stretch just beyond the far end, where a long row of obstacles can overhang the gap.
        var marker = Shapes.Empty("Balancer", seg.transform, new Vec3(0, 0.502f, 0.955f), template: true);
        marker.transform.localScale = new Vec3(1, 0.006f, 0.9f);
        marker.AddComponent<BoxCollider>().isTrigger = true;
        marker.AddComponent<Rigidbody>().useGravity = false;
        marker.AddComponent<Balancer>();
        return seg;
    }

    /// <summary>
    /// The road's face, tinted by the track colour: darker kerbs along both edges, a soft crown in the middle and a dashed
    /// centre line between the two lanes (u runs across the road, v along it).
    /// </summary>
    private static Sprite TrackPicture()
    {
        var road = new Sprite("track_face") { pixelWidth = 64, pixelHeight = 512, background = new Colour(0.84f, 0.84f, 0.86f, 1f) };
        road.Add(ShapeKind.Rect, 0.12f, 0f, 0.76f, 1f, new Colour(0.9f, 0.9f, 0.92f, 1f))
            .Add(ShapeKind.Rect, 0.3f, 0f, 0.4f, 1f, new Colour(0.94f, 0.94f, 0.96f, 1f))
            .Add(ShapeKind.Rect, 0f, 0f, 0.06f, 1f, new Colour(0.62f, 0.62f, 0.68f, 1f))
            .Add(ShapeKind.Rect, 0.94f, 0f, 0.06f, 1f, new Colour(0.62f, 0.62f, 0.68f, 1f))
            .Add(ShapeKind.Rect, 0.07f, 0f, 0.025f, 1f, Colour.white)
            .Add(ShapeKind.Rect, 0.905f, 0f, 0.025f, 1f, Colour.white);
        const int dashes = 10;
        for (int i = 0; i < dashes; i++)
            road.Add(ShapeKind.RoundRect, 0.475f, (i + 0.25f) / dashes, 0.05f, 0.5f / dashes, Colour.white, 0.5f);
        return road;
    }

    private static GameObject Obstacle()
    {
        var mat = Shapes.Mat("Obstacle", Colour.white);
        mat.texture = BlockPicture();
        var o = Shapes.Make("Obstacle", MeshKind.Box, mat, template: true);
        o.tag = Tags.Obstacle;
        o.layer = Layers.Block;
        o.AddComponent<BoxCollider>();
        return o;
    }

    /// <summary>
    /// Every face of a block: white, tinted by the obstacle colour, with a darker rim and a lighter inner panel, so a
    /// block reads as a solid piece with edges in any colour the track takes.
    /// </summary>
    private static Sprite BlockPicture() => new Sprite("block_face") { pixelWidth = 64, pixelHeight = 64, background = new Colour(0.72f, 0.72f, 0.74f, 1f) }
        .Add(ShapeKind.RoundRect, 0.06f, 0.06f, 0.88f, 0.88f, new Colour(0.94f, 0.94f, 0.95f, 1f), 0.12f)
        .Add(ShapeKind.RoundRect, 0.12f, 0.14f, 0.76f, 0.76f, Colour.white, 0.1f);

    private static GameObject Cluster(GameObject littleball)
    {
        var root = Shapes.Make("Collector", MeshKind.Sphere, Shapes.Mat("Collector", Colour.white), template: true);
        root.tag = Tags.Collector;
        root.AddComponent<SphereCollider>().radius = 0.5f;

        var zone = Shapes.Empty("CollectorZone", root.transform, Vec3.zero, template: true);
        // Entered by the chain's balls, never looked at: the airborne ray sees the gate bar behind it.
        zone.layer = Physics.IgnoreRaycastLayer;
        var trigger = zone.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.size = new Vec3(2.7f, 2.7f, 0.6f);
        trigger.center = new Vec3(0, 0, 1.2f);
        zone.AddComponent<Collector>().Littleball = littleball;

        GateBar(root.transform, "Gate1", new Vec3(0, -0.054f, 1.485f), Gate1Turn);
        GateBar(root.transform, "Gate2", new Vec3(0, 0, 1), Gate2Turn);

        // A hoop of alternating white and sunny pieces, so the ring reads against the sky and the track.
        var rimMat = Shapes.Mat("Rim", new Colour(0.97f, 0.97f, 0.99f));
        var rimAccent = Shapes.Mat("Rim_accent", new Colour(1f, 0.72f, 0.2f));
        const int sides = 8;
        const float rimRadius = 1.45f;
        for (int i = 0; i < sides; i++)
        {
            float a = 360f / sides * i;
            float rad = a * Mathx.Deg2Rad;
            Shapes.Make("Rim" + i, MeshKind.Box, i % 2 == 0 ? rimAccent : rimMat, root.transform,
                new Vec3(MathF.Cos(rad) * rimRadius, MathF.Sin(rad) * rimRadius, 1.2f),
                new Vec3(0.12f, 2f * rimRadius * MathF.Tan(MathF.PI / sides) + 0.1f, 0.25f), new Vec3(0, 0, a), template: true);
        }
        PraiseZones(root.transform);
        return root;
    }

    /// <summary>The cluster's local z of the praise for flying through the hoop: just past it, behind the gate bars.</summary>
    public const float HoopPraiseZ = -1.2f;

    /// <summary>
    /// The praise zone, added after the hoop so the gate bars stay children 1 and 2: just past the hoop, where the
    /// ball flies into it once a jump. The airborne ray does not see it (a ray would see it on one frame or two,
    /// and praise as often), nor does it stand between the ball and a closed gate bar; a turning cluster keeps it
    /// across the track.
    /// </summary>
    private static void PraiseZones(Transform root)
    {
        var hoop = Shapes.Empty("HoopPraise", root, new Vec3(0, 0, HoopPraiseZ), template: true);
        hoop.tag = Tags.emojii;
        hoop.layer = Physics.IgnoreRaycastLayer;
        var zone = hoop.AddComponent<BoxCollider>();
        zone.isTrigger = true;
        zone.size = new Vec3(2.6f, 2.6f, 0.6f);
    }

    private static void GateBar(Transform root, string name, Vec3 pos, float turn)
    {
        var bar = Shapes.Make(name, MeshKind.Box, Shapes.Mat(name, Colour.white), root, pos, GateSize, new Vec3(0, 0, turn), template: true);
        bar.GetComponent<Renderer>()!.enabled = false;
        Piece<MeshCollider>(bar, "Left", new Vec3(-0.25f, 0, 0), new Vec3(0.5f, 1, 1));
        Piece<MeshCollider>(bar, "Right", new Vec3(0.25f, 0, 0), new Vec3(0.5f, 1, 1));
        Piece<BoxCollider>(bar, "Whole", Vec3.zero, Vec3.one);
    }

    private static void Piece<T>(GameObject bar, string name, Vec3 center, Vec3 size) where T : BoxCollider, new()
    {
        var piece = Shapes.Empty(name, bar.transform, Vec3.zero, template: true);
        piece.tag = Tags.Collector;
        var c = piece.AddComponent<T>();
        c.center = center;
        c.size = size;
        c.enabled = false;
    }

    private static GameObject Tail()
    {
        var t = Shapes.Make("TailBall", MeshKind.Sphere, Shapes.Mat("Tail", Colour.white), localScale: new Vec3(0.1f, 0.1f, 0.1f), template: true);
        t.tag = Tags.tail;
        t.layer = Layers.Tail;
        // The pick-up reach is wider than the ball so a tail ball half a lane away is still taken.
        var c = t.AddComponent<SphereCollider>();
        c.radius = 1.1f;
        c.isTrigger = true;
        return t;
    }

    private static GameObject Follower()
    {
        var f = Shapes.Make("FollowBall", MeshKind.Sphere, Shapes.Mat("Follower", Colour.white), localScale: new Vec3(0.12f, 0.12f, 0.12f), template: true);
        f.tag = Tags.FollowBall;
        f.AddComponent<Rigidbody>();
        f.AddComponent<SphereCollider>();
        f.AddComponent<Outline>().width = RunScene.FollowerRimWidth;
        f.AddComponent<ReadableRim>();
        return f;
    }

    private static GameObject Fragment()
    {
        // A chip that drops onto the track: it stays where it lands unturned, riding along with the segment, and is gone
        // when it falls into a gap, tumbles or hits an obstacle. Its layer keeps it off the chain's balls.
        var f = Shapes.Make("Fragment", MeshKind.Box, Shapes.Mat("Fragment", Colour.white), template: true);
        f.layer = Layers.Debris;
        f.AddComponent<Rigidbody>();
        f.AddComponent<BoxCollider>();
        f.AddComponent<ParentFinder>();
        f.AddComponent<RideSegment>();
        return f;
    }

    private static GameObject LittleBall()
    {
        var b = Shapes.Make("Littleball", MeshKind.Sphere, Shapes.Mat("Littleball", Colour.white), template: true);
        // A burst's balls fly past the head ball and its chain.
        b.layer = Layers.Debris;
        b.AddComponent<Rigidbody>().useGravity = false;
        var trail = b.AddComponent<TrailRenderer>();
        trail.time = 0.25f;
        trail.startWidth = 0.04f;
        trail.material.SetColor(Material.TintColor, Colour.white);
        b.AddComponent<LtlBallPass>();
        return b;
    }
}
