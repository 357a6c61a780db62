using Raylib_cs;

namespace ChainRoll.Window;

/// <summary>The window's icon, drawn here: a head ball leading two followers down a purple lane on sky blue.</summary>
internal static class WindowIcon
{
    public static void Set()
    {
        const int size = 64;
        var img = Raylib.GenImageColor(size, size, new Color(0, 0, 0, 0));
        Raylib.ImageDrawCircle(ref img, 32, 32, 31, new Color(64, 156, 255, 255));
        Raylib.ImageDrawRectangle(ref img, 22, 6, 20, 52, new Color(138, 43, 226, 255));
        Raylib.ImageDrawCircle(ref img, 32, 46, 9, new Color(255, 214, 64, 255));
        Raylib.ImageDrawCircle(ref img, 32, 29, 7, new Color(255, 255, 255, 255));
        Raylib.ImageDrawCircle(ref img, 32, 16, 5, new Color(255, 255, 255, 255));
        Raylib.SetWindowIcon(img);
        Raylib.UnloadImage(img);
    }
}
