using System.Numerics;
using ChainRoll.Engine;
using ChainRoll.Game;

namespace ChainRoll.Window;

/// <summary>
/// What each thing done in the window means to the game, queued into its input in the order it happened: the left mouse
/// button presses the button under it or taps (its release only ends that touch), Space taps, Left/A and Right/D (and the
/// pad's d-pad) steer to that lane, Enter (without Alt) and the pad's A press the screen's main button or tap, Escape is
/// Back and Home is Home.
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

    private static readonly Vec2 Centre = Canvas.ReferenceSize * 0.5f;

    private static void Key(in WindowEvent e, InputState input)
    {
        switch (e.key)
        {
            case WindowKey.Space: input.QueueTap(Centre); break;
            case WindowKey.Left or WindowKey.A: input.QueueSteer(Side.Left); break;
            case WindowKey.Right or WindowKey.D: input.QueueSteer(Side.Right); break;
            // Alt+Enter belongs to the window (full screen).
            case WindowKey.Enter or WindowKey.KpEnter when !e.alt: Confirm(input); break;
            case WindowKey.Escape: input.QueueKey(Engine.Key.Back); break;
            case WindowKey.Home: input.QueueKey(Engine.Key.Home); break;
        }
    }

    private static void Pad(PadButton b, InputState input)
    {
        switch (b)
        {
            case PadButton.South: Confirm(input); break;
            case PadButton.DpadLeft: input.QueueSteer(Side.Left); break;
            case PadButton.DpadRight: input.QueueSteer(Side.Right); break;
        }
    }

    private static void Confirm(InputState input) => input.QueueFirstShownPress(KeyControls.ConfirmHandlers, tapOtherwise: true);
}
