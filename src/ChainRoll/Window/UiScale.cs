using System.Numerics;

namespace ChainRoll.Window;

/// <summary>
/// The UI's canvas fitted into the window, both ways: reference rectangles to window pixels, and the mouse back to
/// reference units. A window as tall as wide or taller keeps the portrait 1080 × 1920 canvas, whole and centred, with
/// bars beside or above it. A window wider than tall gets a canvas of its own shape, <see cref="WideHeight"/> units
/// tall and as wide as the window (up to <see cref="WidestAspect"/> times its height), so the UI is drawn at the
/// window's height over 1440 instead of over 1920: 0.5 at 1280 × 720 (the default 540 × 960 window's size), 0.75
/// at 1920 × 1080. The screens' wide placements use the room at the sides.
/// </summary>
public readonly struct UiScale
{
    /// <summary>A wide canvas's height: three quarters of the portrait one, which every screen still fits in.</summary>
    public const float WideHeight = 1440f;

    /// <summary>
    /// A wide canvas is at most three times as wide as tall; a wider window shows it centred with bars. The help slide
    /// waits 2600 units right of the middle, past the edge of the widest canvas.
    /// </summary>
    public const float WidestAspect = 3f;

    public readonly float scale, offsetX, offsetY;

    /// <summary>The canvas's size in reference units, which the host hands the world's UI.</summary>
    public readonly Vec2 canvas;

    public UiScale(int windowWidth, int windowHeight)
    {
        canvas = CanvasFor(windowWidth, windowHeight);
        float rw = canvas.x, rh = canvas.y;
        scale = MathF.Max(1e-6f, MathF.Min(windowWidth / rw, windowHeight / rh));
        offsetX = (windowWidth - rw * scale) * 0.5f;
        offsetY = (windowHeight - rh * scale) * 0.5f;
    }

    /// <summary>The canvas a window of this size shows, in reference units.</summary>
    public static Vec2 CanvasFor(int windowWidth, int windowHeight)
    {
        if (windowWidth <= windowHeight || windowHeight <= 0) return Canvas.ReferenceSize;
        float aspect = MathF.Min(WidestAspect, (float)windowWidth / windowHeight);
        return new Vec2(WideHeight * aspect, WideHeight);
    }

    /// <summary>Window pixels (origin top left, y down) of a reference rectangle (origin bottom left, y up).</summary>
    public PixelRect ToScreen(UiRect r)
        => new(offsetX + r.x * scale, offsetY + (canvas.y - r.y - r.height) * scale, r.width * scale, r.height * scale);

    /// <summary>Reference units of a window pixel.</summary>
    public Vec2 ToReference(Vector2 pixel)
        => new((pixel.X - offsetX) / scale, canvas.y - (pixel.Y - offsetY) / scale);

    /// <summary>The whole canvas in window pixels.</summary>
    public PixelRect canvasPixels => ToScreen(new UiRect(0, 0, canvas.x, canvas.y));
}

/// <summary>A rectangle in window pixels, origin top left, y down.</summary>
public readonly record struct PixelRect(float x, float y, float width, float height)
{
    internal Rectangle ToRect() => new(x, y, width, height);
}
