using ChainRoll.Engine.Math;

namespace ChainRoll.Engine.UI;

public enum ShapeKind { Rect, RoundRect, Circle, Ring, Triangle, Star, Heart, Line, Text }

/// <summary>One shape of a picture, in the picture's unit square (0..1 each way, origin bottom left).</summary>
public sealed class SpriteShape
{
    public ShapeKind kind;
    public float x, y, w, h;
    public Colour colour = Colour.white;
    /// <summary>Corner radius (round rect), ring thickness, line width or star inner radius, as a fraction.</summary>
    public float param;
    /// <summary>For text shapes.</summary>
    public string? text;
    /// <summary>Degrees, counter-clockwise, about the shape's centre.</summary>
    public float rotation;
}

/// <summary>A picture made in code from shapes; the window draws it into a texture once.</summary>
public sealed class Sprite
{
    public readonly string name;
    public readonly List<SpriteShape> shapes = new();
    /// <summary>Texture size in pixels that the window rasterises to.</summary>
    public int pixelWidth = 128, pixelHeight = 128;
    /// <summary>Background fill of the whole texture (transparent by default).</summary>
    public Colour background = Colour.clear;

    public Sprite(string name) => this.name = name;

    public Sprite Add(ShapeKind kind, float x, float y, float w, float h, Colour colour, float param = 0f, string? text = null, float rotation = 0f)
    {
        shapes.Add(new SpriteShape { kind = kind, x = x, y = y, w = w, h = h, colour = colour, param = param, text = text, rotation = rotation });
        return this;
    }

    public override string ToString() => name;
}
