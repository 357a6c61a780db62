using System.Numerics;

namespace ChainRoll.Window;

/// <summary>
/// Queues what was done in the window into the game's input in the order it happened: the left mouse button presses the
/// button under it or taps (its release only ends that touch); a key or pad button is queued as its
/// <see cref="Control"/> (Alt+Enter aside, which is the window's), and means what the game bound to it
/// (<see cref="InputBindings"/>).
/// </summary>
public static class WindowControls
{
    /// <param name="ui">The UI's place in the frame, in frame pixels.</param>
    /// <param name="pixelsPerScreenUnit">Frame pixels per screen unit of the mouse's position (more than 1 on a high-DPI screen).</param>
    public static void Queue(List<WindowEvent> events, InputState input, in UiScale ui, Vector2 pixelsPerScreenUnit)
    {
        // An Alt that went down earlier in the same frame modifies the keys after it, though it may be up again by now.
        bool alt = false;
        foreach (var e in events)
        {
            alt |= e.kind == WindowEventKind.KeyDown && e.key is WindowKey.LeftAlt or WindowKey.RightAlt;
            Queue(alt ? e with { mods = e.mods | WindowEvent.ModAlt } : e, input, ui, pixelsPerScreenUnit);
        }
    }

    public static void Queue(in WindowEvent e, InputState input, in UiScale ui, Vector2 pixelsPerScreenUnit)
    {
        switch (e.kind)
        {
            case WindowEventKind.MouseDown when e.mouseButton == PointerButton.Left:
                input.QueueClick(ui.ToReference(e.position * pixelsPerScreenUnit));
                break;
            case WindowEventKind.MouseUp when e.mouseButton == PointerButton.Left:
                input.QueueRelease(ui.ToReference(e.position * pixelsPerScreenUnit));
                break;
            case WindowEventKind.KeyDown:
                Key(e, input);
                break;
            case WindowEventKind.PadDown:
                Pad(e.padButton, input);
                break;
        }
    }

    private static void Key(in WindowEvent e, InputState input)
    {
        // Alt+Enter belongs to the window (full screen).
        if (e.key is WindowKey.Enter or WindowKey.KpEnter && e.alt) return;
        if (ControlOf(e.key) is { } control) input.QueueControl(control);
    }

    private static void Pad(PadButton b, InputState input)
    {
        if (ControlOf(b) is { } control) input.QueueControl(control);
    }

    /// <summary>The control a key is, or none for a modifier, which only changes the keys after it.</summary>
    public static Control? ControlOf(WindowKey key) => key switch
    {
        WindowKey.A => Control.A,
        WindowKey.D => Control.D,
        WindowKey.P => Control.P,
        WindowKey.Enter => Control.Enter,
        WindowKey.KpEnter => Control.KpEnter,
        WindowKey.Escape => Control.Escape,
        WindowKey.Space => Control.Space,
        WindowKey.F11 => Control.F11,
        WindowKey.Home => Control.Home,
        WindowKey.Left => Control.Left,
        WindowKey.Right => Control.Right,
        WindowKey.Up => Control.Up,
        WindowKey.Down => Control.Down,
        _ => null,
    };

    /// <summary>The control a pad button is.</summary>
    public static Control? ControlOf(PadButton button) => button switch
    {
        PadButton.South => Control.PadSouth,
        PadButton.East => Control.PadEast,
        PadButton.West => Control.PadWest,
        PadButton.North => Control.PadNorth,
        PadButton.Back => Control.PadBack,
        PadButton.Guide => Control.PadGuide,
        PadButton.Start => Control.PadStart,
        PadButton.DpadUp => Control.PadDpadUp,
        PadButton.DpadDown => Control.PadDpadDown,
        PadButton.DpadLeft => Control.PadDpadLeft,
        PadButton.DpadRight => Control.PadDpadRight,
        _ => null,
    };
}
