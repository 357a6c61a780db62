using ChainRoll.Engine;

namespace ChainRoll.Game.Scene;

/// <summary>The templates the decorative effects copy: trail balls, smoke puffs, ring sparks, crown pieces, score balls.</summary>
internal static class DecorTemplates
{
    /// <summary>A small white ball with a white ribbon behind it, for the speed lines.</summary>
    public static GameObject TrailBall()
    {
        var g = Shapes.Make("trailball", MeshKind.Sphere, Shapes.Mat("trailball", Colour.white, unlit: true), template: true);
        var trail = g.AddComponent<TrailRenderer>();
        trail.time = 0.25f;
        trail.startWidth = 0.04f;
        trail.material.SetColor(Material.TintColor, Colour.white);
        g.AddComponent<pass_ball_driver>();
        return g;
    }

    /// <summary>A soft white puff that floats (no gravity) and blows back during jumps.</summary>
    public static GameObject Smoke()
    {
        var g = Shapes.Make("smoke", MeshKind.Sphere, Shapes.Mat("smoke", new Colour(1f, 1f, 1f, 0.35f), unlit: true, transparent: true),
            localScale: new Vec3(0.06f, 0.06f, 0.06f), template: true);
        // The jump's trail drops its copies at a hundredth of a unit: the puff is modelled large enough to show at that size.
        g.GetComponent<MeshRenderer>()!.meshScale = new Vec3(12f, 12f, 12f);
        var rb = g.AddComponent<Rigidbody>();
        rb.useGravity = false;
        rb.mass = 0.2f;
        g.AddComponent<smoke>();
        return g;
    }

    /// <summary>A glowing spark of the win ring; it lives under half a second.</summary>
    public static GameObject RingSpark()
    {
        var g = Shapes.Make("ringspark", MeshKind.Box, Shapes.Mat("ringspark", Shapes.Rgb(255, 206, 84), unlit: true, emission: 1f),
            localScale: new Vec3(0.12f, 0.12f, 0.4f), template: true);
        g.AddComponent<self_destruct>().lifetime = 0.4f;
        return g;
    }

    /// <summary>A little gold star piece of the crown fountain, flying under 2D physics.</summary>
    public static GameObject CrownPiece()
    {
        var star = new Sprite("crownpiece").Add(ShapeKind.Star, 0f, 0f, 1f, 1f, Shapes.Rgb(255, 214, 64), 0.45f);
        var mat = Shapes.Mat("crownpiece", Colour.white, unlit: true, transparent: true);
        mat.texture = star;
        var g = Shapes.Make("crownpiece", MeshKind.Quad, mat, localScale: new Vec3(0.08f, 0.08f, 0.08f), template: true);
        g.AddComponent<Rigidbody2D>();
        return g;
    }

    /// <summary>A coral score ball that drifts where it is kicked and is gone after three seconds.</summary>
    public static GameObject ScoreBall()
    {
        var g = Shapes.Make("scoreball", MeshKind.Sphere, Shapes.Mat("scoreball", Shapes.Rgb(255, 111, 97), emission: 0.2f),
            localScale: new Vec3(0.12f, 0.12f, 0.12f), template: true);
        g.AddComponent<SphereCollider>().isTrigger = true;
        var rb = g.AddComponent<Rigidbody>();
        rb.useGravity = false;
        rb.mass = 0.25f;
        g.AddComponent<ShootBall>();
        g.AddComponent<self_destruct>().lifetime = 3f;
        return g;
    }

    /// <summary>Soft vertical stripes that the scrolling band slides across.</summary>
    public static Sprite Stripes()
    {
        // A row of soft clouds that slides along the horizon.
        var s = new Sprite("stripes") { background = new Colour(1f, 1f, 1f, 0f) };
        var cloud = new Colour(1f, 1f, 1f, 0.55f);
        s.Add(ShapeKind.Circle, 0.08f, 0.1f, 0.34f, 0.5f, cloud)
         .Add(ShapeKind.Circle, 0.24f, 0.2f, 0.3f, 0.62f, cloud)
         .Add(ShapeKind.Circle, 0.36f, 0.1f, 0.28f, 0.44f, cloud)
         .Add(ShapeKind.RoundRect, 0.1f, 0.1f, 0.52f, 0.22f, cloud, 0.5f)
         .Add(ShapeKind.Circle, 0.66f, 0.3f, 0.18f, 0.3f, cloud)
         .Add(ShapeKind.Circle, 0.76f, 0.34f, 0.18f, 0.36f, cloud)
         .Add(ShapeKind.RoundRect, 0.66f, 0.3f, 0.28f, 0.14f, cloud, 0.5f);
        return s;
    }
}
