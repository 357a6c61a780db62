namespace ChainRoll.Bench.Physics;

/// <summary>A full level as the game lays it out: scrolling segments with obstacles, tail balls and clusters, and the chain.</summary>
internal sealed class Level
{
    public const int Segments = 10, ObstaclesPerSegment = 11, TailBallsPerSegment = 15, ChainLength = 20;
    public const float SegmentLength = 40f, ScrollSpeed = 22f;
    /// <summary>The chain's layer, whose balls pass through each other as in the game.</summary>
    private const int ChainLayer = 13;

    public readonly List<Transform> segments = new();
    public readonly List<Rigidbody> chain = new();

    public Level()
    {
        ChainRoll.Engine.Facades.Physics.IgnoreLayerCollision(ChainLayer, ChainLayer);
        for (int s = 0; s < Segments; s++)
        {
            var seg = new GameObject("segment" + s);
            seg.transform.localScale = new Vec3(1, 40, 40);
            seg.transform.position = new Vec3(0, -20, s * SegmentLength + 10f);
            seg.AddComponent<BoxCollider>();
            segments.Add(seg.transform);
            for (int o = 0; o < ObstaclesPerSegment; o++)
            {
                // Along the edges, so the chain in the middle keeps rolling.
                var ob = new GameObject("obstacle");
                ob.transform.SetParent(seg.transform, false);
                ob.transform.localScale = new Vec3(0.35f, 0.006f, 0.005f);
                ob.transform.localPosition = new Vec3(o % 2 == 0 ? 0.33f : -0.33f, 0.503f, -0.45f + o * 0.08f);
                ob.AddComponent<BoxCollider>();
            }
            for (int t = 0; t < TailBallsPerSegment; t++)
            {
                var tail = new GameObject("tail");
                tail.transform.SetParent(seg.transform, false);
                tail.transform.localScale = new Vec3(0.3f, 0.3f / 40f, 0.3f / 40f);
                tail.transform.localPosition = new Vec3(0, 0.5f + 0.15f / 40f, -0.48f + t * 0.065f);
                tail.AddComponent<SphereCollider>().isTrigger = true;
            }
            // One cluster per segment: three gate bars over the track and a trigger zone.
            var cluster = new GameObject("cluster");
            cluster.transform.SetParent(seg.transform, false);
            cluster.transform.localPosition = new Vec3(0, 0.5f, 0.3f);
            cluster.transform.localScale = new Vec3(1, 1f / 40f, 1f / 40f);
            for (int b = 0; b < 3; b++)
            {
                var bar = new GameObject("bar");
                bar.transform.SetParent(cluster.transform, false);
                bar.transform.localPosition = new Vec3(-0.4f + b * 0.4f, 1.2f, 0);
                bar.transform.localScale = new Vec3(0.1f, 0.1f, 1f);
                bar.AddComponent<MeshCollider>();
            }
            var zone = new GameObject("zone");
            zone.transform.SetParent(cluster.transform, false);
            zone.transform.localScale = new Vec3(1f, 2f, 1f);
            zone.AddComponent<BoxCollider>().isTrigger = true;
        }
        for (int i = 0; i < ChainLength; i++)
        {
            var ball = new GameObject("chain" + i) { layer = ChainLayer };
            ball.transform.position = new Vec3(0, 0.15f, -i * 0.3f);
            ball.transform.localScale = Vec3.one * 0.3f;
            ball.AddComponent<SphereCollider>();
            var rb = ball.AddComponent<Rigidbody>();
            rb.collisionDetectionMode = CollisionDetectionMode.ContinuousDynamic;
            ball.AddComponent<ContactCounter>();
            chain.Add(rb);
        }
        // The head picks tail balls up with a wider trigger sphere on a child.
        var reach = new GameObject("reach") { layer = ChainLayer };
        reach.transform.SetParent(chain[0].transform, false);
        var rc = reach.AddComponent<SphereCollider>();
        rc.isTrigger = true;
        rc.radius = 1f;
    }

    /// <summary>What the game's FixedUpdate does each step: scroll the track and recycle segments that passed.</summary>
    public void Scroll(float dt)
    {
        foreach (var seg in segments)
        {
            var p = seg.position;
            p.z -= ScrollSpeed * dt;
            if (p.z < -SegmentLength) p.z += Segments * SegmentLength;
            seg.position = p;
        }
        // The chain holds its place, as the game keeps it by setting velocities.
        foreach (var rb in chain) rb.velocity = new Vec3(0, rb.velocity.y, 0);
    }
}

internal sealed class ContactCounter : Behaviour
{
    public int events;
    public override void OnCollisionEnter(Collision collision) => events++;
    public override void OnCollisionStay(Collision collision) => events++;
    public override void OnCollisionExit(Collision collision) => events++;
    public override void OnTriggerEnter(Collider other) => events++;
}
