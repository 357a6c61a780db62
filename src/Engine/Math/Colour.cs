/*
 * Holds a colour as four floats with blending, exact comparison and text output; PackedColour
 * converts to and from it, and clamping to [0, 1] happens there, not when a channel is set here.
 */
namespace ChainRoll.Engine.Math;

/// <summary>A colour of four floats in [0, 1].</summary>
public struct Colour : IEquatable<Colour>
{
    public float r, g, b, a;

    /// <summary>
    /// Stores the channels as given; alpha defaults to opaque, whereas default(Colour) skips this
    /// constructor and equals clear.
    /// </summary>
    public Colour(float r, float g, float b, float a = 1f) { this.r = r; this.g = g; this.b = b; this.a = a; }

    public static Colour white => new(1, 1, 1, 1);
    public static Colour black => new(0, 0, 0, 1);
    public static Colour red => new(1, 0, 0, 1);
    public static Colour clear => new(0, 0, 0, 0);

    /// <summary>Linear interpolation per channel, factor clamped to [0, 1].</summary>
    public static Colour Lerp(Colour x, Colour y, float t)
    {
        t = Mathx.Clamp01(t);
        // Alpha blends like the rest: clear to red at 0.5 gives (0.5, 0, 0, 0.5).
        return new(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);
    }

    public static bool operator ==(Colour x, Colour y) => x.r == y.r && x.g == y.g && x.b == y.b && x.a == y.a;
    public static bool operator !=(Colour x, Colour y) => !(x == y);

    public readonly bool Equals(Colour other) => this == other;
    public override readonly bool Equals(object? obj) => obj is Colour c && Equals(c);
    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);
    public override readonly string ToString() => FormattableString.Invariant($"RGBA({r:0.###}, {g:0.###}, {b:0.###}, {a:0.###})");
}
