using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.ExceptionServices;
using System.Runtime.InteropServices;
using ChainRoll.Engine;
using Raylib_cs;

namespace ChainRoll.Window;

public enum WindowEventKind { MouseDown, MouseUp, KeyDown, PadDown }

/// <summary>
/// One thing the player did in the window: a mouse button went down or up (at <paramref name="position"/>, window
/// pixels), a key went down (<paramref name="code"/> is a <see cref="KeyboardKey"/>, <paramref name="mods"/> the modifier
/// bits), or a game pad button went down (<paramref name="code"/> is a <see cref="GamepadButton"/>).
/// </summary>
public readonly record struct WindowEvent(WindowEventKind kind, int code, int mods, Vector2 position)
{
    public const int ModShift = 1, ModControl = 2, ModAlt = 4, ModSuper = 8;

    public KeyboardKey key => (KeyboardKey)code;
    public MouseButton mouseButton => (MouseButton)code;
    public GamepadButton padButton => (GamepadButton)code;
    public bool alt => (mods & ModAlt) != 0;
}

/// <summary>
/// Every mouse press and release and every key press in the window, queued as it happens, in order. raylib only keeps
/// the buttons' state at the end of each frame's event poll, so a press and release inside one poll (an instant click, a
/// touchpad's tap) would be lost: the window library's own callbacks are chained instead, found through the raylib
/// library's symbol table (raylib links it in and does not export it). Where they cannot be found the mouse falls back
/// to sampling once a frame and the keys to raylib's key queue, which loses nothing; that is logged once.
/// Game pads have no events in the window library; their buttons are sampled once a frame. One instance at a time.
/// </summary>
public sealed unsafe class WindowEvents : IDisposable
{
    private const int Release = 0, Press = 1;
    private const int MaxPads = 4;
    // Bounds what piles up in a window whose events nobody collects (a test that only draws).
    private const int MaxPending = 1024;
    private static readonly string[] Needed = ["InitWindow", "glfwGetCurrentContext", "glfwSetMouseButtonCallback", "glfwSetKeyCallback"];
    private static bool s_fallbackLogged;

    // The callbacks come from native code with no way to carry an object: the live instance and what it replaced.
    private static WindowEvents? s_current;
    private static nint s_raylibMouse, s_raylibKey;

    private readonly List<WindowEvent> _pending = new();
    private nint _window;
    private delegate* unmanaged[Cdecl]<nint, nint, nint> _setMouse, _setKey;

    /// <summary>True when events come from the window library's callbacks; false when sampled once a frame.</summary>
    public bool fromCallbacks => _window != 0;

    /// <summary>Why the callbacks could not be installed; null when they are.</summary>
    public string? fallbackReason { get; }

    private WindowEvents(bool callbacks, Task<Functions>? found)
    {
        if (s_current != null) throw new InvalidOperationException("window events are already installed");
        s_current = this;
        if (!callbacks)
        {
            fallbackReason = "callbacks turned off";
            return;
        }
        try { fallbackReason = TryInstall(found?.GetAwaiter().GetResult() ?? Find()); }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or DllNotFoundException
                                       or EntryPointNotFoundException or BadImageFormatException or OverflowException or ArgumentException)
        {
            fallbackReason = e.Message;
        }
        if (fallbackReason != null && !s_fallbackLogged)
        {
            s_fallbackLogged = true;
            Note($"{fallbackReason}; mouse buttons are sampled once a frame, so a click shorter than a frame can be missed");
        }
    }

    // A problem of the program, not a line of the game's log.
    private static void Note(string text) => Console.Error.WriteLine($"chainroll: window input: {text}");

    /// <summary>
    /// Starts listening to the open window. <paramref name="callbacks"/> false forces the once-a-frame sampling;
    /// <paramref name="found"/> is <see cref="Find"/> started before the window opened.
    /// </summary>
    public static WindowEvents Install(bool callbacks = true, Task<Functions>? found = null) => new(callbacks, found);

    /// <summary>The window library's functions in this process, or why they were not found (an exception is thrown on when installing).</summary>
    public sealed class Functions
    {
        internal string? missing;
        internal ExceptionDispatchInfo? failure;
        internal nint currentContext, setMouse, setKey;
    }

    /// <summary>
    /// Finds the window library's functions through the raylib library's symbol table: a read of its file that needs
    /// no window, so it can run while the window opens.
    /// </summary>
    public static Functions Find()
    {
        try { return FindIn(); }
        catch (Exception e) { return new Functions { failure = ExceptionDispatchInfo.Capture(e) }; }
    }

    private static Functions FindIn()
    {
        if (!OperatingSystem.IsLinux()) return new Functions { missing = "the window library's callbacks are only looked up on Linux" };
        var library = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
        ulong initWindow = (ulong)NativeLibrary.GetExport(library, "InitWindow");
        var mappings = ElfSymbols.ProcessMappings();
        var home = mappings.Find(m => m.executable && initWindow >= m.start && initWindow < m.end);
        if (string.IsNullOrEmpty(home.path) || !home.path.StartsWith('/')) return new Functions { missing = "the raylib library's file was not found" };
        var symbols = ElfSymbols.Functions(home.path, Needed);
        foreach (var name in Needed)
            if (!symbols.ContainsKey(name)) return new Functions { missing = $"{name} is not in {home.path}'s symbol table" };
        ulong bias = initWindow - symbols["InitWindow"];
        // Every address must land in executable code of that same file, or the table is not this library's.
        nint Address(string name)
        {
            ulong a = bias + symbols[name];
            if (!mappings.Exists(m => m.executable && m.path == home.path && a >= m.start && a < m.end))
                throw new InvalidDataException($"{name} does not land in {home.path}'s code");
            return (nint)a;
        }
        return new Functions
        {
            currentContext = Address("glfwGetCurrentContext"),
            setMouse = Address("glfwSetMouseButtonCallback"),
            setKey = Address("glfwSetKeyCallback"),
        };
    }

    private string? TryInstall(Functions found)
    {
        found.failure?.Throw();
        if (found.missing != null) return found.missing;
        var currentContext = (delegate* unmanaged[Cdecl]<nint>)found.currentContext;
        var setMouse = (delegate* unmanaged[Cdecl]<nint, nint, nint>)found.setMouse;
        var setKey = (delegate* unmanaged[Cdecl]<nint, nint, nint>)found.setKey;
        nint window = currentContext();
        if (window == 0) return "no window is current";

        nint raylibMouse = setMouse(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnMouseButton);
        nint raylibKey = setKey(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>)&OnKey);
        if (raylibMouse == 0 || raylibKey == 0)
        {
            // Not raylib's window after all: put back what was there.
            setMouse(window, raylibMouse);
            setKey(window, raylibKey);
            return "the window had no input callbacks to chain";
        }
        s_raylibMouse = raylibMouse;
        s_raylibKey = raylibKey;
        _setMouse = setMouse;
        _setKey = setKey;
        _window = window;
        return null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMouseButton(nint window, int button, int action, int mods)
    {
        try
        {
            // raylib first, so its own state (and the position it reports) is up to date.
            if (s_raylibMouse != 0) ((delegate* unmanaged[Cdecl]<nint, int, int, int, void>)s_raylibMouse)(window, button, action, mods);
            if (action is Press or Release && s_current is { _pending.Count: < MaxPending })
                s_current._pending.Add(new WindowEvent(action == Press ? WindowEventKind.MouseDown : WindowEventKind.MouseUp, button, mods, Raylib.GetMousePosition()));
        }
        catch (Exception e) { Note($"{e.GetType().Name}: {e.Message}"); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnKey(nint window, int key, int scancode, int action, int mods)
    {
        try
        {
            if (s_raylibKey != 0) ((delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>)s_raylibKey)(window, key, scancode, action, mods);
            // Held keys repeat; only the press itself counts.
            if (action == Press && key > 0 && s_current is { _pending.Count: < MaxPending })
                s_current._pending.Add(new WindowEvent(WindowEventKind.KeyDown, key, mods, Raylib.GetMousePosition()));
        }
        catch (Exception e) { Note($"{e.GetType().Name}: {e.Message}"); }
    }

    /// <summary>
    /// Appends to <paramref name="into"/> what happened since the last call, in order; call once a frame after the frame
    /// was shown (raylib reads the window's events then).
    /// </summary>
    public void Collect(List<WindowEvent> into)
    {
        if (fromCallbacks)
        {
            into.AddRange(_pending);
            _pending.Clear();
        }
        else
        {
            var at = Raylib.GetMousePosition();
            int mods = SampledMods();
            for (var b = MouseButton.Left; b <= MouseButton.Middle; b++)
            {
                if (Raylib.IsMouseButtonPressed(b)) into.Add(new WindowEvent(WindowEventKind.MouseDown, (int)b, mods, at));
                if (Raylib.IsMouseButtonReleased(b)) into.Add(new WindowEvent(WindowEventKind.MouseUp, (int)b, mods, at));
            }
            for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
                into.Add(new WindowEvent(WindowEventKind.KeyDown, k, mods, at));
        }
        for (int pad = 0; pad < MaxPads; pad++)
        {
            if (!Raylib.IsGamepadAvailable(pad)) continue;
            for (var b = GamepadButton.LeftFaceUp; b <= GamepadButton.RightThumb; b++)
                if (Raylib.IsGamepadButtonPressed(pad, b)) into.Add(new WindowEvent(WindowEventKind.PadDown, (int)b, 0, default));
        }
    }

    private static int SampledMods()
    {
        int m = 0;
        if (Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift)) m |= WindowEvent.ModShift;
        if (Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl)) m |= WindowEvent.ModControl;
        if (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt)) m |= WindowEvent.ModAlt;
        if (Raylib.IsKeyDown(KeyboardKey.LeftSuper) || Raylib.IsKeyDown(KeyboardKey.RightSuper)) m |= WindowEvent.ModSuper;
        return m;
    }

    /// <summary>Gives raylib its callbacks back; call before the window closes.</summary>
    public void Dispose()
    {
        if (_window != 0)
        {
            _setMouse(_window, s_raylibMouse);
            _setKey(_window, s_raylibKey);
            _window = 0;
            s_raylibMouse = s_raylibKey = 0;
        }
        if (s_current == this) s_current = null;
    }
}
