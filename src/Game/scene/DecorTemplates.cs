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

    /// <summary>Soft clouds that the scrolling band slides along the horizon.</summary>
    public static Sprite Stripes()
    {
        var s = new Sprite("stripes") { pixelWidth = 256, pixelHeight = 128, background = new Colour(1f, 1f, 1f, 0f) };
        // Each cloud is a few overlapping puffs on a flat base; each puff is rings of faint white, so its rim fades out.
        Cloud(s, 0.26f, 0.34f, 0.17f);
        Cloud(s, 0.74f, 0.46f, 0.11f);
        return s;
    }

    private static void Cloud(Sprite s, float cx, float cy, float size)
    {
        Puff(s, cx - size * 1.1f, cy, size * 0.6f);
        Puff(s, cx - size * 0.45f, cy + size * 0.25f, size * 0.85f);
        Puff(s, cx + size * 0.3f, cy + size * 0.35f, size);
        Puff(s, cx + size * 1.05f, cy + size * 0.05f, size * 0.65f);
        Puff(s, cx - size * 0.1f, cy - size * 0.15f, size * 0.7f);
    }

    private static void Puff(Sprite s, float cx, float cy, float r)
    {
        const int rings = 8;
        // The band's repeat is about twice as wide as tall: halve the width so the puffs stay round.
        for (int k = 0; k < rings; k++)
        {
            float f = 1f - k * 0.09f;
            float rx = r * f * 0.5f, ry = r * f;
            s.Add(ShapeKind.Circle, cx - rx, cy - ry, 2f * rx, 2f * ry, new Colour(1f, 1f, 1f, 0.09f));
        }
    }

    /// <summary>The horizon's colour in the sky picture; the haze and the clear colour take it too.</summary>
    public static readonly Colour Horizon = new(1f, 0.99f, 0.97f, 1f);

    /// <summary>
    /// The sky behind the track, bottom to top: a cool mist below the horizon, a warm pale band at the horizon (where the
    /// camera's level line meets the backdrop) and a blue that deepens upwards. White overall, tinted by the backdrop's colour.
    /// </summary>
    public static Sprite Sky(float horizonV)
    {
        var s = new Sprite("sky") { pixelWidth = 4, pixelHeight = 256 };
        var below = new Colour(0.72f, 0.8f, 0.93f, 1f);
        var top = new Colour(0.42f, 0.66f, 0.96f, 1f);
        const int strips = 128;
        for (int i = 0; i < strips; i++)
        {
            float v = (i + 0.5f) / strips;
            Colour c;
            if (v < horizonV) c = Colour.Lerp(below, Horizon, Smooth((v - (horizonV - 0.3f)) / 0.3f));
            else c = Colour.Lerp(Horizon, top, MathF.Pow(Math.Clamp((v - horizonV) / 0.3f, 0f, 1f), 0.7f));
            s.Add(ShapeKind.Rect, 0f, (float)i / strips, 1f, 1f / strips + 0.002f, c with { a = 1f });
        }
        return s;
    }

    private static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
