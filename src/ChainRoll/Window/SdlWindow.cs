using System.Runtime.InteropServices;
using SDL;
using static SDL.SDL3;

namespace ChainRoll.Window;

/// <summary>
/// The window library's window with an OpenGL 3.3 core context, opened hidden at its place (the host shows it once
/// it is ready), and what it knows of the desktop.
/// </summary>
internal static unsafe class SdlWindow
{
    public const int GlMajor = 3, GlMinor = 3;
    private static bool _videoUp;

    /// <summary>
    /// Opens the window at <paramref name="width"/> × <paramref name="height"/> centred on the first display, or, with
    /// <paramref name="saved"/> (the place remembered last time, when there is a window file), where
    /// <see cref="WindowPlacement"/> says; null with the reason when there is no window or no OpenGL 3.3.
    /// </summary>
    public static (nint window, nint context, Placement placed)? Open(int width, int height, Task<WindowSettings?>? saved, out string? error)
    {
        if (!StartVideo(out error)) return null;
        var monitors = UsableAreas();
        Placement placed;
        if (saved != null)
        {
            var (rect, full) = WindowPlacement.Choose(saved.GetAwaiter().GetResult(), monitors);
            placed = new Placement(rect, full, true);
        }
        else
        {
            var m = monitors.Count > 0 ? monitors[0] : new ScreenRect(0, 0, width, height);
            placed = new Placement(new ScreenRect(m.x + (m.width - width) / 2, m.y + (m.height - height) / 2, width, height), false, false);
        }
        SDL_GL_ResetAttributes();
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MAJOR_VERSION, GlMajor);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MINOR_VERSION, GlMinor);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_PROFILE_MASK, (int)SDL_GLProfile.SDL_GL_CONTEXT_PROFILE_CORE);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_DOUBLEBUFFER, 1);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_DEPTH_SIZE, 24);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_STENCIL_SIZE, 8);
        // No alpha in the window: nothing reads it, and a compositor that honours it would show through where it is not 1.
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_ALPHA_SIZE, 0);
        var flags = SDL_WindowFlags.SDL_WINDOW_OPENGL | SDL_WindowFlags.SDL_WINDOW_RESIZABLE | SDL_WindowFlags.SDL_WINDOW_HIDDEN
                    | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY;
        var window = SDL_CreateWindow(DesktopHost.Title, placed.rect.width, placed.rect.height, flags);
        if (window == null)
        {
            error = $"the window could not be opened: {SDL_GetError()}";
            return null;
        }
        var context = SDL_GL_CreateContext(window);
        if (context == null)
        {
            error = $"OpenGL {GlMajor}.{GlMinor} is not available here, and the game draws with it ({SDL_GetError()})";
            SDL_DestroyWindow(window);
            return null;
        }
        string? missing = Gl.Load(name => SDL_GL_GetProcAddress(name));
        string version = missing == null ? Gl.String(Gl.Version) : "";
        if (missing != null || !AtLeast(version, GlMajor, GlMinor))
        {
            error = missing != null
                ? $"OpenGL {GlMajor}.{GlMinor} is not available here, and the game draws with it ({missing} is missing)"
                : $"OpenGL {GlMajor}.{GlMinor} is not available here, and the game draws with it (this system offers {version})";
            Close(window, context);
            return null;
        }
        SDL_SetWindowMinimumSize(window, WindowPlacement.MinSide, WindowPlacement.MinSide);
        SDL_SetWindowPosition(window, placed.rect.x, placed.rect.y);
        WindowIcon.Set(window);
        return ((nint)window, (nint)context, placed);
    }

    /// <summary>Where the window was put, and whether that came from the remembered place.</summary>
    public readonly record struct Placement(ScreenRect rect, bool fullScreen, bool remembered);

    /// <summary>Whether a GL version string ("3.3 (Core Profile) Mesa …", "4.6.0 NVIDIA …") is at least major.minor.</summary>
    internal static bool AtLeast(string version, int major, int minor)
    {
        var parts = version.Split(' ', 2)[0].Split('.');
        if (parts.Length < 2 || !int.TryParse(parts[0], out int a) || !int.TryParse(parts[1], out int b)) return false;
        return a > major || (a == major && b >= minor);
    }

    private static bool StartVideo(out string? error)
    {
        error = null;
        if (_videoUp) return true;
        // A click that brings the window to the front is a click in it too; fingers and pens come as their own events.
        SDL_SetHint(SDL_HINT_MOUSE_FOCUS_CLICKTHROUGH, "1");
        SDL_SetHint(SDL_HINT_TOUCH_MOUSE_EVENTS, "0");
        SDL_SetHint(SDL_HINT_PEN_MOUSE_EVENTS, "0");
        SDL_SetHint(SDL_HINT_APP_NAME, DesktopHost.Title);
        // With no Wayland session to join, asking for one only makes its library complain on standard error.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
            && !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            SDL_SetHint(SDL_HINT_VIDEO_DRIVER, "x11");
        if (!SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO | SDL_InitFlags.SDL_INIT_GAMEPAD))
        {
            error = $"the window system could not be reached: {SDL_GetError()}";
            return false;
        }
        // The subsystems stay up for the life of the process: a later window (the test host opens many) finds them ready.
        _videoUp = true;
        return true;
    }

    /// <summary>Each display's usable area (without task bars and docks), the first display first.</summary>
    public static List<ScreenRect> UsableAreas()
    {
        var list = new List<ScreenRect>();
        int n;
        var ids = SDL_GetDisplays(&n);
        if (ids == null) return list;
        var primary = SDL_GetPrimaryDisplay();
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < n; i++)
            {
                if ((ids[i] == primary) != (pass == 0)) continue;
                SDL_Rect r;
                if (SDL_GetDisplayUsableBounds(ids[i], &r) || SDL_GetDisplayBounds(ids[i], &r)) list.Add(new ScreenRect(r.x, r.y, r.w, r.h));
            }
        SDL_free(ids);
        return list;
    }

    public static void Close(nint window, nint context) => Close((SDL_Window*)window, (SDL_GLContextState*)context);

    public static void Close(SDL_Window* window, SDL_GLContextState* context)
    {
        if (context != null) SDL_GL_DestroyContext(context);
        if (window != null) SDL_DestroyWindow(window);
        // Hands the desktop what is still queued for a window that is gone.
        SDL_PumpEvents();
        SDL_FlushEvents((uint)SDL_EventType.SDL_EVENT_FIRST, (uint)SDL_EventType.SDL_EVENT_LAST);
    }
}
