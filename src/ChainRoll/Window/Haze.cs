using System.Numerics;

namespace ChainRoll.Window;

/// <summary>
/// Distance haze: a surface fades towards the sky's horizon colour (the camera's clear colour) as it gets further
/// from the camera, so the far track melts into the sky. Worked out per vertex like the light, one square root each.
/// </summary>
internal readonly struct Haze
{
    /// <summary>Clear up to here, in world units; the track's next two segments stay crisp.</summary>
    public const float Start = 30f;
    /// <summary>Where the haze reaches its strongest.</summary>
    public const float End = 260f;
    /// <summary>The strongest haze: far pieces still read as shapes against the sky.</summary>
    public const float Max = 0.82f;

    private readonly Vector3 _eye;
    private readonly float _r, _g, _b;

    public Haze(Vector3 eye, Colour sky)
    {
        _eye = eye;
        _r = sky.r;
        _g = sky.g;
        _b = sky.b;
    }

    /// <summary>How much of the sky covers a point at <paramref name="distance"/>: eased in, 0 to <see cref="Max"/>.</summary>
    public static float Amount(float distance)
    {
        float t = Math.Clamp((distance - Start) / (End - Start), 0f, 1f);
        return Max * t * (2f - t);
    }

    public float At(Vector3 p) => Amount(Vector3.Distance(p, _eye));

    /// <summary>Pieces larger than this get their haze per vertex; smaller ones once, at their centre.</summary>
    public const float PerVertexRadius = 4f;

    /// <summary>The colour <paramref name="c"/> under haze of amount <paramref name="f"/>.</summary>
    public static Color Apply(Color c, float f, in Haze h)
    {
        if (f <= 0f) return c;
        float k = 1f - f;
        return new Color(Mix(c.r, h._r, k, f), Mix(c.g, h._g, k, f), Mix(c.b, h._b, k, f), c.a);
    }

    private static byte Mix(byte c, float sky, float keep, float f) => Shading.ToByte(c / 255f * keep + sky * f);
}
