using System.Globalization;

namespace ChainRoll.Session;

public enum InputEventKind { Tap, Press, Key, Step }

/// <summary>
/// One line of a record/replay file: a tap, a button press by handler name, the Back/Home key, or the time step
/// frames take from this one on (<see cref="FrameSteps"/>), at a frame.
/// </summary>
public readonly record struct InputEvent(long frame, InputEventKind kind, string? arg)
{
    /// <summary>A step line: from <paramref name="frame"/> on, each frame takes <paramref name="seconds"/>.</summary>
    public static InputEvent StepOf(long frame, float seconds) =>
        new(frame, InputEventKind.Step, seconds.ToString("R", CultureInfo.InvariantCulture));

    /// <summary>The seconds of a step line.</summary>
    public float seconds => kind == InputEventKind.Step ? float.Parse(arg!, CultureInfo.InvariantCulture) : 0f;

    /// <summary>Queues the event into the input of the world's next frame, as the player's hand would give it.</summary>
    public void ApplyTo(ChainRoll.Engine.World world)
    {
        switch (kind)
        {
            case InputEventKind.Tap: world.input.QueueTap(); break;
            case InputEventKind.Press: world.input.QueuePress(arg!); break;
            case InputEventKind.Key: world.input.QueueKey(arg == "Back" ? ChainRoll.Engine.Key.Back : ChainRoll.Engine.Key.Home); break;
            // A step is the frame clock's, not input (see ReplayedClock).
            case InputEventKind.Step: break;
        }
    }

    /// <summary>The record line of what an input resolved to at <paramref name="frame"/>.</summary>
    public static InputEvent Of(long frame, ChainRoll.Engine.ResolvedInput r) => r.kind switch
    {
        ChainRoll.Engine.ResolvedKind.Tap => new InputEvent(frame, InputEventKind.Tap, null),
        ChainRoll.Engine.ResolvedKind.Press => new InputEvent(frame, InputEventKind.Press, r.handler),
        _ => new InputEvent(frame, InputEventKind.Key, r.key.ToString()),
    };

    public override string ToString() => kind switch
    {
        InputEventKind.Tap => $"{frame.ToString(CultureInfo.InvariantCulture)} tap",
        InputEventKind.Press => $"{frame.ToString(CultureInfo.InvariantCulture)} press {arg}",
        InputEventKind.Step => $"{frame.ToString(CultureInfo.InvariantCulture)} step {arg}",
        _ => $"{frame.ToString(CultureInfo.InvariantCulture)} key {arg}",
    };
}
