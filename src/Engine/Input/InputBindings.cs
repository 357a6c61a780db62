using ChainRoll.Engine.Math;

namespace ChainRoll.Engine.Input;

/// <summary>
/// What the game's controls mean, registered by the game: a host queues a <see cref="Control"/> and knows no more; the
/// frame resolves it through these. Also the buttons the confirm control presses. A meaning that could never do
/// anything is refused here, when it is registered, rather than found missing in play.
/// </summary>
public sealed class InputBindings
{
    private readonly Dictionary<Control, InputBinding> _controls = new();

    /// <summary>The buttons confirm presses, the first one shown.</summary>
    public IReadOnlyList<string> confirmButtons { get; private set; } = Array.Empty<string>();

    /// <summary>Whether confirm taps when none of <see cref="confirmButtons"/> is shown.</summary>
    public bool confirmTapsOtherwise { get; private set; }

    /// <summary>Every button handler these bindings name: confirm's buttons and the presses bound to controls.</summary>
    public IEnumerable<string> handlers =>
        confirmButtons.Concat(_controls.Values.Where(b => b.meaning.kind == InputKind.Press).Select(b => b.meaning.name!)).Distinct();

    public void SetConfirm(IReadOnlyList<string> buttons, bool tapOtherwise)
    {
        foreach (var b in buttons)
            if (string.IsNullOrWhiteSpace(b)) throw new ArgumentException("a confirm button needs its handler's name", nameof(buttons));
        confirmButtons = buttons.ToArray();
        confirmTapsOtherwise = tapOtherwise;
    }

    /// <summary>The control <paramref name="control"/> means <paramref name="meaning"/>: a tap, a click, a press of a handler's button, confirm or a key.</summary>
    public void Bind(Control control, InputEvent meaning) => _controls[control] = new InputBinding(Checked(meaning), null);

    /// <summary>
    /// The control <paramref name="control"/> is a tap at <paramref name="position"/> when <paramref name="when"/> says
    /// so as the frame reaches it, and nothing otherwise. One frame's touches count once, so it is not asked after a
    /// touch began in that frame.
    /// </summary>
    public void BindTapWhen(Control control, Vec2 position, Func<bool> when)
        => _controls[control] = new InputBinding(InputEvent.TapAt(position), when);

    internal InputBinding? Find(Control control) => _controls.TryGetValue(control, out var b) ? b : null;

    // A control resolves once: bound to another control, a release or a step line it would mean nothing.
    private static InputEvent Checked(InputEvent meaning) => meaning.kind switch
    {
        InputKind.Press when string.IsNullOrWhiteSpace(meaning.name) => throw new ArgumentException("a press needs its handler's name", nameof(meaning)),
        InputKind.Tap or InputKind.PointerDown or InputKind.Press or InputKind.Confirm or InputKind.Key => meaning,
        _ => throw new ArgumentException($"a control can mean a tap, a click, a press, confirm or a key, not {meaning.kind}", nameof(meaning)),
    };
}

internal readonly record struct InputBinding(InputEvent meaning, Func<bool>? when);
