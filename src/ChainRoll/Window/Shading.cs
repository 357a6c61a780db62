using System.Numerics;

namespace ChainRoll.Window;

/// <summary>
/// One directional light plus ambient, worked out per vertex on the CPU: the batched meshes carry their lit colour,
/// so the GPU only interpolates (cheap on software GL) and no shader of our own is needed.
/// </summary>
public static class Shading
{
    /// <summary>Towards the light, in world axes: from above, a little from the right and from the camera side.</summary>
    public static readonly Vector3 ToLight = Vector3.Normalize(new Vector3(0.35f, 1f, -0.55f));
    public const float Ambient = 0.42f;
    public const float Diffuse = 0.62f;
    public const float Specular = 0.32f;

    /// <summary>Halfway between the light and the viewer, who looks down the track from behind and above.</summary>
    private static readonly Vector3 Half = Vector3.Normalize(ToLight + Vector3.Normalize(new Vector3(0f, 0.35f, -1f)));

    /// <summary>A soft white highlight, so round shapes read as round even when they are black.</summary>
    public static float Shine(Vector3 n)
    {
        float h = MathF.Max(Vector3.Dot(n, Half), 0f);
        float h2 = h * h, h4 = h2 * h2, h8 = h4 * h4;
        return Specular * h8 * h8 * h4;
    }

    /// <summary>The brightness of a surface with world normal <paramref name="n"/> (unit length).</summary>
    public static float Light(Vector3 n)
    {
        float d = Vector3.Dot(n, ToLight);
        // A little sky light from above keeps the sides facing away from the sun readable.
        float sky = 0.08f * n.Y;
        return Ambient + Diffuse * MathF.Max(d, 0f) + sky;
    }

    /// <summary>The colour of a vertex with brightness <paramref name="light"/>; opaque surfaces ignore the alpha.</summary>
    public static Color Lit(Colour albedo, float light, float emission, bool unlit, bool transparent, float shine = 0f)
    {
        float k = unlit ? 1f : light + emission;
        float a = transparent ? albedo.a : 1f;
        return new Color(ToByte(albedo.r * k + shine), ToByte(albedo.g * k + shine), ToByte(albedo.b * k + shine), ToByte(a));
    }

    public static Color ToColor(Colour c, float alphaFactor = 1f)
        => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a * alphaFactor));

    public static byte ToByte(float v) => v <= 0f ? (byte)0 : v >= 1f ? (byte)255 : (byte)(v * 255f + 0.5f);
}
