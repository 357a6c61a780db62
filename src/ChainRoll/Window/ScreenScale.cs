using System.Numerics;

namespace ChainRoll.Window;

/// <summary>
/// Screen units against frame pixels. On a high-DPI screen the window's size and the mouse are in screen units while
/// the frame has more pixels; the game draws at the frame's pixels so that it stays sharp.
/// </summary>
public static class ScreenScale
{
    public static Vector2 ToPixels(Vector2 screen, int screenWidth, int screenHeight, int pixelWidth, int pixelHeight)
        => new(screen.X * pixelWidth / Math.Max(1, screenWidth), screen.Y * pixelHeight / Math.Max(1, screenHeight));
}
