using SDL;
using static SDL.SDL3;

namespace ChainRoll.Window;

public sealed unsafe partial class DesktopHost
{
    private string? _windowFile;
    public void ForgetPlace() => _windowFile = null;
    private ScreenRect _windowed;

    private bool _fullScreen, _coversByHand;

    /// <summary>Borderless full screen, on the display the window stands on.</summary>
    public bool fullScreen => _fullScreen;

    private bool minimised => (SDL_GetWindowFlags(_window) & SDL_WindowFlags.SDL_WINDOW_MINIMIZED) != 0;

    private bool focused => (SDL_GetWindowFlags(_window) & SDL_WindowFlags.SDL_WINDOW_INPUT_FOCUS) != 0;

    /// <summary>The window's place and size when not full screen, in screen units.</summary>
    public ScreenRect windowedRect => _windowed;

    /// <summary>Takes note of where the window was opened (the remembered place or the default one) and goes full screen if it was.</summary>
    private void Place(string? windowFile, SdlWindow.Placement placed)
    {
        _windowFile = windowFile;
        _windowed = placed.rect;
        if (placed.fullScreen) ToggleFullScreen();
    }

    /// <summary>F11 and Alt+Enter switch full screen; true when one of them went down this frame.</summary>
    private bool HandleWindowKeys(List<WindowKey> pressed, bool altHeld)
    {
        if (!fullScreen && !minimised)
        {
            int x, y;
            SDL_GetWindowPosition(_window, &x, &y);
            var (w, h) = ScreenSize();
            _windowed = new ScreenRect(x, y, w, h);
        }
        // Alt may have gone down and up within this frame too, before the Enter it modifies.
        bool alt = altHeld || pressed.Contains(WindowKey.LeftAlt) || pressed.Contains(WindowKey.RightAlt);
        bool toggle = pressed.Contains(WindowKey.F11) || (alt && (pressed.Contains(WindowKey.Enter) || pressed.Contains(WindowKey.KpEnter)));
        if (toggle) ToggleFullScreen();
        return toggle;
    }

    /// <summary>Alt is held: Enter then belongs to the full-screen switch, not to the game.</summary>
    internal static bool altHeld => (SDL_GetModState() & SDL_Keymod.SDL_KMOD_ALT) != 0;

    /// <summary>
    /// Switches the desktop's own full screen on or off. Where the desktop does not do it (no window manager to ask,
    /// as on a bare X server), the window covers its display by hand, without its border, as borderless full screen is.
    /// </summary>
    public void ToggleFullScreen()
    {
        if (_fullScreen)
        {
            if (_coversByHand)
            {
                SDL_SetWindowBordered(_window, true);
                SDL_SetWindowSize(_window, _windowed.width, _windowed.height);
                SDL_SetWindowPosition(_window, _windowed.x, _windowed.y);
            }
            else SDL_SetWindowFullscreen(_window, false);
            SDL_SyncWindow(_window);
            _fullScreen = _coversByHand = false;
            return;
        }
        SDL_Rect display;
        if (!SDL_GetDisplayBounds(SDL_GetDisplayForWindow(_window), &display)) return;
        SDL_SetWindowFullscreen(_window, true);
        SDL_SyncWindow(_window);
        _fullScreen = true;
        var (w, h) = ScreenSize();
        if ((SDL_GetWindowFlags(_window) & SDL_WindowFlags.SDL_WINDOW_FULLSCREEN) != 0 && (w, h) == (display.w, display.h)) return;
        SDL_SetWindowFullscreen(_window, false);
        SDL_SetWindowBordered(_window, false);
        SDL_SetWindowPosition(_window, display.x, display.y);
        SDL_SetWindowSize(_window, display.w, display.h);
        SDL_SyncWindow(_window);
        _coversByHand = true;
    }

    /// <summary>Resizes the window (screen units) and waits, briefly, until the desktop has done it.</summary>
    internal void Resize(int width, int height)
    {
        SDL_SetWindowSize(_window, width, height);
        SDL_SyncWindow(_window);
    }

    /// <summary>The window's place on the desktop, in screen units.</summary>
    internal ScreenRect Rect()
    {
        int x, y;
        SDL_GetWindowPosition(_window, &x, &y);
        var (w, h) = ScreenSize();
        return new ScreenRect(x, y, w, h);
    }

    /// <summary>Writes the window's place for the next launch; a disk that refuses only costs the memory of it.</summary>
    private void RememberPlace()
    {
        if (_windowFile == null) return;
        if (!new WindowSettings(_windowed.x, _windowed.y, _windowed.width, _windowed.height, fullScreen).Save(_windowFile))
            Console.Error.WriteLine($"chainroll: the window's place could not be saved to {_windowFile}");
    }
}
