using System.Numerics;

namespace ChainRoll.Window;

/// <summary>
/// Queues what was done in the window into the game's input in the order it happened: the left mouse button presses the
/// button under it or taps (its release only ends that touch); a key or pad button is queued by its name (Alt+Enter
/// aside, which is the window's), and means what the game bound to it (<see cref="InputBindings"/>).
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
        input.QueueControl(e.key.ToString());
    }

    private static void Pad(PadButton b, InputState input) => input.QueueControl("Pad" + b);
}
