using System.Diagnostics;
using Raylib_cs;

namespace ChainRoll.Window;

public sealed partial class DesktopHost
{
    private string? _windowFile;
    private ScreenRect _windowed;

    /// <summary>Borderless full screen, on the monitor the window stands on.</summary>
    public bool fullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>The window's place and size when not full screen, in screen units.</summary>
    public ScreenRect windowedRect => _windowed;

    /// <summary>Puts the window where it stood last time (<paramref name="saved"/>, read from <paramref name="windowFile"/>), when that place is still on a screen.</summary>
    private void Place(string? windowFile, WindowSettings? saved)
    {
        _windowFile = windowFile;
        if (windowFile == null) return;
        var (rect, full) = WindowPlacement.Choose(saved, Monitors());
        if (rect.width != Raylib.GetScreenWidth() || rect.height != Raylib.GetScreenHeight()) Resize(rect.width, rect.height);
        Raylib.SetWindowPosition(rect.x, rect.y);
        _windowed = rect;
        if (full) ToggleFullScreen();
    }

    /// <summary>
    /// Resizes the window before the first frame and waits (briefly) until the display has said so: the frame's size
    /// follows only then, and until it does every frame goes through the off-screen frame.
    /// </summary>
    private static void Resize(int width, int height)
    {
        int pixelsWide = Raylib.GetRenderWidth(), pixelsHigh = Raylib.GetRenderHeight();
        Raylib.SetWindowSize(width, height);
        long giveUp = Stopwatch.GetTimestamp() + Stopwatch.Frequency / 40;
        while (Raylib.GetRenderWidth() == pixelsWide && Raylib.GetRenderHeight() == pixelsHigh && Stopwatch.GetTimestamp() < giveUp)
        {
            Thread.Sleep(1);
            Raylib.PollInputEvents();
        }
    }

    private static List<ScreenRect> Monitors()
    {
        var list = new List<ScreenRect>();
        int n = Raylib.GetMonitorCount();
        for (int i = 0; i < n; i++)
        {
            var p = Raylib.GetMonitorPosition(i);
            list.Add(new ScreenRect((int)p.X, (int)p.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        return list;
    }

    /// <summary>F11 and Alt+Enter switch full screen; true when one of them went down this frame.</summary>
    private bool HandleWindowKeys(List<KeyboardKey> pressed, bool altHeld)
    {
        if (!fullScreen && !Raylib.IsWindowMinimized())
        {
            var p = Raylib.GetWindowPosition();
            _windowed = new ScreenRect((int)p.X, (int)p.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        }
        // Alt may have gone down and up within this frame too, before the Enter it modifies.
        bool alt = altHeld || pressed.Contains(KeyboardKey.LeftAlt) || pressed.Contains(KeyboardKey.RightAlt);
        bool toggle = pressed.Contains(KeyboardKey.F11) || (alt && (pressed.Contains(KeyboardKey.Enter) || pressed.Contains(KeyboardKey.KpEnter)));
        if (toggle) ToggleFullScreen();
        return toggle;
    }

    /// <summary>Alt is held: Enter then belongs to the full-screen switch, not to the game.</summary>
    internal static bool AltHeld => Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);

    public void ToggleFullScreen() => Raylib.ToggleBorderlessWindowed();

    /// <summary>Writes the window's place for the next launch; a disk that refuses only costs the memory of it.</summary>
    private void RememberPlace()
    {
        if (_windowFile == null) return;
        if (!new WindowSettings(_windowed.x, _windowed.y, _windowed.width, _windowed.height, fullScreen).Save(_windowFile))
            Console.Error.WriteLine($"chainroll: the window's place could not be saved to {_windowFile}");
    }
}
