using System.Numerics;
using SDL;
using static SDL.SDL3;

namespace ChainRoll.Window;

public enum WindowEventKind { MouseDown, MouseUp, KeyDown, PadDown }

/// <summary>
/// One thing the player did in the window, at <paramref name="ticks"/> (the window library's clock, nanoseconds): a
/// mouse button, a finger or a pen went down or up (at <paramref name="position"/>, in screen units of the window), a
/// key went down (<paramref name="code"/> is a <see cref="WindowKey"/>, <paramref name="mods"/> the modifier bits), or a
/// game pad button went down (<paramref name="code"/> is a <see cref="PadButton"/>).
/// </summary>
public readonly record struct WindowEvent(WindowEventKind kind, int code, int mods, Vector2 position, ulong ticks = 0)
{
    public const int ModShift = 1, ModControl = 2, ModAlt = 4, ModSuper = 8;

    public WindowKey key => (WindowKey)code;
    public PointerButton mouseButton => (PointerButton)code;
    public PadButton padButton => (PadButton)code;
    public bool alt => (mods & ModAlt) != 0;
}

/// <summary>
/// Every event of the window, taken from the window library's queue in the order it happened, each with its time: a
/// press and a release between two frames are two events, so nothing is lost however short it was. Pads are opened as
/// they are plugged in and every button press of theirs is an event too. Besides the player's input it keeps what the
/// window itself was told: asked to close, focus, minimised.
/// </summary>
public sealed unsafe class WindowEvents : IDisposable
{
    // Bounds what piles up in a window whose events nobody collects (a test that only draws).
    private const int MaxPending = 1024;
    // The ids the window library gives mouse events it made up from a finger or a pen; those come as their own events.
    private const uint TouchMouse = 0xFFFFFFFF, PenMouse = 0xFFFFFFFE;

    private readonly SDL_WindowID _window;
    private readonly List<WindowEvent> _pending = new();
    private readonly Dictionary<uint, nint> _pads = new();
    private bool _disposed;

    /// <summary>The window was asked to close (its close button, the desktop ending the session).</summary>
    public bool closeAsked { get; private set; }

    /// <summary>Where the mouse was last seen, in screen units of the window.</summary>
    public Vector2 pointer { get; private set; }

    /// <summary>Window events that were not the player's input: resizes, display scale changes, focus (for tests and the bench).</summary>
    public int windowChanges { get; private set; }

    internal WindowEvents(SDL_WindowID window) => _window = window;

    /// <summary>Takes what the window library has queued into the pending list; call as often as convenient.</summary>
    public void Pump()
    {
        SDL_Event e;
        while (SDL_PollEvent(&e)) Take(e);
    }

    /// <summary>Appends to <paramref name="into"/> everything since the last call, in order.</summary>
    public void Collect(List<WindowEvent> into)
    {
        Pump();
        into.AddRange(_pending);
        _pending.Clear();
    }

    private void Add(in WindowEvent e)
    {
        if (_pending.Count < MaxPending) _pending.Add(e);
    }

    private void Take(in SDL_Event e)
    {
        switch ((SDL_EventType)e.type)
        {
            case SDL_EventType.SDL_EVENT_QUIT:
                closeAsked = true;
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED when e.window.windowID == _window:
                closeAsked = true;
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_RESIZED or SDL_EventType.SDL_EVENT_WINDOW_PIXEL_SIZE_CHANGED
                or SDL_EventType.SDL_EVENT_WINDOW_DISPLAY_SCALE_CHANGED or SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED
                or SDL_EventType.SDL_EVENT_WINDOW_FOCUS_LOST or SDL_EventType.SDL_EVENT_WINDOW_MINIMIZED
                or SDL_EventType.SDL_EVENT_WINDOW_RESTORED:
                windowChanges++;
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_MOTION:
                pointer = new Vector2(e.motion.x, e.motion.y);
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN or SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP:
            {
                uint which = (uint)e.button.which;
                if (which is TouchMouse or PenMouse) break;
                pointer = new Vector2(e.button.x, e.button.y);
                Add(new WindowEvent(e.button.down ? WindowEventKind.MouseDown : WindowEventKind.MouseUp, e.button.button, Mods(SDL_GetModState()), pointer, e.button.timestamp));
                break;
            }
            case SDL_EventType.SDL_EVENT_FINGER_DOWN or SDL_EventType.SDL_EVENT_FINGER_UP:
            {
                // Fingers come in shares of the window's size.
                int w, h;
                SDL_GetWindowSize(SDL_GetWindowFromID(_window), &w, &h);
                var at = new Vector2(e.tfinger.x * w, e.tfinger.y * h);
                bool down = (SDL_EventType)e.type == SDL_EventType.SDL_EVENT_FINGER_DOWN;
                Add(new WindowEvent(down ? WindowEventKind.MouseDown : WindowEventKind.MouseUp, (int)PointerButton.Left, 0, at, e.tfinger.timestamp));
                break;
            }
            case SDL_EventType.SDL_EVENT_PEN_DOWN or SDL_EventType.SDL_EVENT_PEN_UP:
                // The eraser end touching is not a tap.
                if (e.ptouch.eraser) break;
                Add(new WindowEvent(e.ptouch.down ? WindowEventKind.MouseDown : WindowEventKind.MouseUp, (int)PointerButton.Left, 0,
                    new Vector2(e.ptouch.x, e.ptouch.y), e.ptouch.timestamp));
                break;
            case SDL_EventType.SDL_EVENT_KEY_DOWN:
                // Held keys repeat; only the press itself counts.
                if (e.key.repeat || e.key.scancode == SDL_Scancode.SDL_SCANCODE_UNKNOWN) break;
                Add(new WindowEvent(WindowEventKind.KeyDown, (int)e.key.scancode, Mods(e.key.mod), pointer, e.key.timestamp));
                break;
            case SDL_EventType.SDL_EVENT_GAMEPAD_ADDED:
            {
                uint id = (uint)e.gdevice.which;
                if (!_pads.ContainsKey(id))
                {
                    var pad = SDL_OpenGamepad(e.gdevice.which);
                    if (pad != null) _pads[id] = (nint)pad;
                }
                break;
            }
            case SDL_EventType.SDL_EVENT_GAMEPAD_REMOVED:
            {
                if (_pads.Remove((uint)e.gdevice.which, out var pad)) SDL_CloseGamepad((SDL_Gamepad*)pad);
                break;
            }
            case SDL_EventType.SDL_EVENT_GAMEPAD_BUTTON_DOWN:
                Add(new WindowEvent(WindowEventKind.PadDown, e.gbutton.button, 0, default, e.gbutton.timestamp));
                break;
        }
    }

    /// <summary>The modifier bits of the window library's modifier state.</summary>
    internal static int Mods(SDL_Keymod m)
    {
        int bits = 0;
        if ((m & SDL_Keymod.SDL_KMOD_SHIFT) != 0) bits |= WindowEvent.ModShift;
        if ((m & SDL_Keymod.SDL_KMOD_CTRL) != 0) bits |= WindowEvent.ModControl;
        if ((m & SDL_Keymod.SDL_KMOD_ALT) != 0) bits |= WindowEvent.ModAlt;
        if ((m & SDL_Keymod.SDL_KMOD_GUI) != 0) bits |= WindowEvent.ModSuper;
        return bits;
    }

    /// <summary>Closes the pads; call before the window library shuts down.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var pad in _pads.Values) SDL_CloseGamepad((SDL_Gamepad*)pad);
        _pads.Clear();
    }
}
