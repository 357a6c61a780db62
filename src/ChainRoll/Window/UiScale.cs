using System.Numerics;

namespace ChainRoll.Window;

/// <summary>
/// The UI's 1080 × 1920 reference space fitted into the window keeping its shape (bars fill the rest),
/// both ways: reference rectangles to window pixels, and the mouse back to reference units.
/// </summary>
public readonly struct UiScale
{
    public readonly float scale, offsetX, offsetY;

    public UiScale(int windowWidth, int windowHeight)
    {
        float rw = Canvas.ReferenceSize.x, rh = Canvas.ReferenceSize.y;
        scale = MathF.Max(1e-6f, MathF.Min(windowWidth / rw, windowHeight / rh));
        offsetX = (windowWidth - rw * scale) * 0.5f;
        offsetY = (windowHeight - rh * scale) * 0.5f;
    }

    /// <summary>Window pixels (origin top left, y down) of a reference rectangle (origin bottom left, y up).</summary>
    public PixelRect ToScreen(UiRect r)
        => new(offsetX + r.x * scale, offsetY + (Canvas.ReferenceSize.y - r.y - r.height) * scale, r.width * scale, r.height * scale);

    /// <summary>Reference units of a window pixel.</summary>
    public Vec2 ToReference(Vector2 pixel)
        => new((pixel.X - offsetX) / scale, Canvas.ReferenceSize.y - (pixel.Y - offsetY) / scale);
}

/// <summary>A rectangle in window pixels, origin top left, y down.</summary>
public readonly record struct PixelRect(float x, float y, float width, float height)
{
    internal Rectangle ToRect() => new(x, y, width, height);
}
