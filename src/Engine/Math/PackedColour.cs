namespace ChainRoll.Engine.Math;

/// <summary>A colour of four bytes.</summary>
public struct PackedColour : IEquatable<PackedColour>
{
    public byte r, g, b, a;

    public PackedColour(byte r, byte g, byte b, byte a) { this.r = r; this.g = g; this.b = b; this.a = a; }

    /// <summary>Each channel divided by 255.</summary>
    public static implicit operator Colour(PackedColour c) => new(c.r / 255f, c.g / 255f, c.b / 255f, c.a / 255f);

    /// <summary>Each channel clamped to [0, 1], scaled by 255 and rounded to the nearest whole number, halves to even.</summary>
    public static implicit operator PackedColour(Colour c) => new(Pack(c.r), Pack(c.g), Pack(c.b), Pack(c.a));

    private static byte Pack(float v) => (byte)MathF.Round(Mathx.Clamp01(v) * 255f, MidpointRounding.ToEven);

    public static bool operator ==(PackedColour x, PackedColour y) => x.r == y.r && x.g == y.g && x.b == y.b && x.a == y.a;
    public static bool operator !=(PackedColour x, PackedColour y) => !(x == y);

    public readonly bool Equals(PackedColour other) => this == other;
    public override readonly bool Equals(object? obj) => obj is PackedColour c && Equals(c);
    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);
    public override readonly string ToString() => $"RGBA({r}, {g}, {b}, {a})";
}
