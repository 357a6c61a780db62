using System.Runtime.InteropServices;

namespace ChainRoll.Window;

/// <summary>A colour as the GPU takes it from a vertex: four bytes, red first, straight alpha.</summary>
[StructLayout(LayoutKind.Sequential)]
public readonly record struct Color(byte r, byte g, byte b, byte a)
{
    public Color(int r, int g, int b, int a) : this((byte)r, (byte)g, (byte)b, (byte)a) { }

    public static readonly Color White = new(255, 255, 255, 255);
    public static readonly Color Black = new(0, 0, 0, 255);
    public static readonly Color Blank = new(0, 0, 0, 0);
}

/// <summary>A rectangle in drawing pixels, origin top left, y down.</summary>
public record struct Rectangle(float x, float y, float width, float height);
