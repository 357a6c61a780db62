using System.Globalization;

namespace ChainRoll.Cli;

public enum InputEventKind { Tap, Press, Key }

/// <summary>One line of a record/replay file: a tap, a button press by handler name, or the Back/Home key, at a frame.</summary>
public readonly record struct InputEvent(long frame, InputEventKind kind, string? arg)
{
    public override string ToString() => kind switch
    {
        InputEventKind.Tap => $"{frame.ToString(CultureInfo.InvariantCulture)} tap",
        InputEventKind.Press => $"{frame.ToString(CultureInfo.InvariantCulture)} press {arg}",
        _ => $"{frame.ToString(CultureInfo.InvariantCulture)} key {arg}",
    };
}
