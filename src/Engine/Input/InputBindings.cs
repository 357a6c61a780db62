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
    public void Bind(Control control, InputEvent meaning) => _controls[control] = new InputBinding(Checked(meaning), null, false);

    /// <summary>
    /// The control <paramref name="control"/> is a tap at the middle of the canvas as it is when the frame resolves it
    /// (a window's shape can change the canvas while the game runs), when <paramref name="when"/> says so as the frame
    /// reaches it, and nothing otherwise; without <paramref name="when"/>, always. One frame's touches count once, so
    /// <paramref name="when"/> is not asked after a touch began in that frame.
    /// </summary>
    public void BindTapAtMiddle(Control control, Func<bool>? when = null)
        => _controls[control] = new InputBinding(new InputEvent(0, InputKind.Tap), when, true);

    internal InputBinding? Find(Control control) => _controls.TryGetValue(control, out var b) ? b : null;

    // A control resolves once: bound to another control, a release or a step line it would mean nothing.
    private static InputEvent Checked(InputEvent meaning) => meaning.kind switch
    {
        InputKind.Press when string.IsNullOrWhiteSpace(meaning.name) => throw new ArgumentException("a press needs its handler's name", nameof(meaning)),
        InputKind.Tap or InputKind.PointerDown or InputKind.Press or InputKind.Confirm or InputKind.Key => meaning,
        _ => throw new ArgumentException($"a control can mean a tap, a click, a press, confirm or a key, not {meaning.kind}", nameof(meaning)),
    };
}

/// <param name="atMiddle">Whether the tap lands at the middle of the canvas the frame has, not at the meaning's position.</param>
internal readonly record struct InputBinding(InputEvent meaning, Func<bool>? when, bool atMiddle);
