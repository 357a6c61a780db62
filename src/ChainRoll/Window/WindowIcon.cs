using SDL;
using static SDL.SDL3;

namespace ChainRoll.Window;

/// <summary>The window's icon, drawn here: a head ball leading two followers down a purple lane on sky blue.</summary>
internal static unsafe class WindowIcon
{
    private const int Size = 64;

    /// <summary>The icon's picture, in shares of its side from the bottom left.</summary>
    internal static Sprite Picture()
    {
        static Colour C(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f, 1f);
        static float U(float pixels) => pixels / Size;
        var s = new Sprite("window icon") { pixelWidth = Size, pixelHeight = Size };
        s.Add(ShapeKind.Circle, U(1), U(1), U(62), U(62), C(64, 156, 255));
        s.Add(ShapeKind.Rect, U(22), U(6), U(20), U(52), C(138, 43, 226));
        s.Add(ShapeKind.Circle, U(23), U(9), U(18), U(18), C(255, 214, 64));
        s.Add(ShapeKind.Circle, U(25), U(28), U(14), U(14), C(255, 255, 255));
        s.Add(ShapeKind.Circle, U(27), U(43), U(10), U(10), C(255, 255, 255));
        return s;
    }

    public static void Set(SDL_Window* window)
    {
        var rgba = SpriteRaster.Paint(Picture());
        fixed (byte* p = rgba)
        {
            // Bytes red, green, blue, alpha in memory (a little-endian word of A, B, G, R).
            var surface = SDL_CreateSurfaceFrom(Size, Size, SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888, (nint)p, Size * 4);
            if (surface == null) return;
            SDL_SetWindowIcon(window, surface);
            SDL_DestroySurface(surface);
        }
    }
}
