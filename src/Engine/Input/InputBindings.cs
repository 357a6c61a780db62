using ChainRoll.Engine.Math;

namespace ChainRoll.Engine.Input;

/// <summary>
/// What the game's controls mean, registered by the game: a host queues a control by the name of its key ("Space",
/// "Left", "A", "Enter", "Escape" …) or pad button ("Pad" and its place: "PadSouth", "PadDpadLeft" …) and knows no
/// more; the frame resolves it through these. Also the buttons the confirm control presses.
/// </summary>
public sealed class InputBindings
{
    private readonly Dictionary<string, InputBinding> _controls = new(StringComparer.Ordinal);

    /// <summary>The buttons confirm presses, the first one shown.</summary>
    public IReadOnlyList<string> confirmButtons { get; private set; } = Array.Empty<string>();

    /// <summary>Whether confirm taps when none of <see cref="confirmButtons"/> is shown.</summary>
    public bool confirmTapsOtherwise { get; private set; }

    public void SetConfirm(IReadOnlyList<string> buttons, bool tapOtherwise)
    {
        confirmButtons = buttons;
        confirmTapsOtherwise = tapOtherwise;
    }

    /// <summary>The control <paramref name="control"/> means <paramref name="meaning"/> (a tap, confirm, a press or a key).</summary>
    public void Bind(string control, InputEvent meaning) => _controls[control] = new InputBinding(meaning, null);

    /// <summary>
    /// The control <paramref name="control"/> is a tap at <paramref name="position"/> when <paramref name="when"/> says
    /// so as the frame reaches it, and nothing otherwise. One frame's touches count once, so it is not asked after a
    /// touch began in that frame.
    /// </summary>
    public void BindTapWhen(string control, Vec2 position, Func<bool> when)
        => _controls[control] = new InputBinding(InputEvent.TapAt(position), when);

    internal InputBinding? Find(string control) => _controls.TryGetValue(control, out var b) ? b : null;
}

internal readonly record struct InputBinding(InputEvent meaning, Func<bool>? when);
