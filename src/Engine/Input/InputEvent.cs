using System.Globalization;
using ChainRoll.Engine.Math;

namespace ChainRoll.Engine.Input;

/// <summary>
/// What one input is: queued as the hand gave it (a tap, the pointer down or up, a press of a handler's button, the
/// confirm button, a bound control by name, a key), resolved in the frame into a tap, a press or a key, and written to
/// a record as one of those; a step line of a record is the frame clock's, not input.
/// </summary>
public enum InputKind { Tap, PointerDown, PointerUp, Press, Confirm, Control, Key, Step }

/// <summary>
/// One input from where it was given to what it became, and one line of a record/replay file: <paramref name="frame"/>
/// is the session's frame it belongs to (0 until a session stamps it), <paramref name="name"/> a button's handler
/// (<see cref="InputKind.Press"/>).
/// </summary>
public readonly record struct InputEvent(long frame, InputKind kind, string? name = null)
{
    /// <summary>Where a tap or the pointer went, in UI reference units.</summary>
    public Vec2 position { get; init; }

    public Key key { get; init; }

    /// <summary>The key or pad button of a <see cref="InputKind.Control"/>.</summary>
    public Control control { get; init; }

    /// <summary>The seconds each frame takes from a step line's frame on.</summary>
    public float seconds { get; init; }

    public static InputEvent TapAt(Vec2 position) => new(0, InputKind.Tap) { position = position };
    public static InputEvent PressOf(long frame, string handler) => new(frame, InputKind.Press, handler);
    public static InputEvent KeyOf(long frame, Key key) => new(frame, InputKind.Key) { key = key };
    public static InputEvent ControlOf(Control control) => new(0, InputKind.Control) { control = control };

    /// <summary>A step line: from <paramref name="frame"/> on, each frame takes <paramref name="seconds"/>.</summary>
    public static InputEvent StepOf(long frame, float seconds) => new(frame, InputKind.Step) { seconds = seconds };

    /// <summary>The record line.</summary>
    public override string ToString()
    {
        string at = frame.ToString(CultureInfo.InvariantCulture);
        return kind switch
        {
            InputKind.Tap => $"{at} tap",
            InputKind.Press => $"{at} press {name}",
            InputKind.Step => $"{at} step {seconds.ToString("R", CultureInfo.InvariantCulture)}",
            InputKind.Key => $"{at} key {key}",
            InputKind.Control => $"{at} control {control}",
            _ => $"{at} {kind} {name}",
        };
    }
}
