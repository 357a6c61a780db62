namespace ChainRoll.Game;

/// <summary>A side of the screen, as the lane keys name it.</summary>
public enum Side { Left, Right }

/// <summary>
/// What the keys and pad buttons beyond the one tap mean in this game, registered with the world's input: Space taps,
/// Left/A and Right/D (and the pad's d-pad) are lane keys, Enter and the pad's A confirm, Escape is Back and Home is Home.
/// A lane key is one tap when a tap takes the ball to that side's lane, and nothing when the ball is already in it or
/// headed for it (lane 1 steers towards +x, which the camera shows on the right). Confirm presses the screen's main
/// button, so no screen needs the mouse.
/// </summary>
public static class KeyControls
{
    public const int RightLane = 1;
    public const int LeftLane = 2;

    /// <summary>The buttons the confirm key presses, the first one shown: close the credits, start, close the help, retry, next level, back.</summary>
    public static readonly IReadOnlyList<string> ConfirmHandlers = new[]
    {
        nameof(Menu_Ui.CloseCredits), nameof(Menu_Ui.StartGame), nameof(Menu_Ui.close_slide), nameof(Menu_Ui.Retry), nameof(Menu_Ui.load_game),
        nameof(Menu_Ui.BackToMMenu),
    };

    private static readonly Vec2 Centre = Canvas.ReferenceSize * 0.5f;

    public static void Register(InputBindings bindings)
    {
        bindings.SetConfirm(ConfirmHandlers, tapOtherwise: true);
        bindings.Bind("Space", InputEvent.TapAt(Centre));
        foreach (var (control, side) in new[]
                 {
                     ("Left", Side.Left), ("A", Side.Left), ("PadDpadLeft", Side.Left),
                     ("Right", Side.Right), ("D", Side.Right), ("PadDpadRight", Side.Right),
                 })
            bindings.BindTapWhen(control, Centre, () => TapSteersTo(side));
        var confirm = new InputEvent(0, InputKind.Confirm);
        foreach (var control in new[] { "Enter", "KpEnter", "PadSouth" }) bindings.Bind(control, confirm);
        bindings.Bind("Escape", InputEvent.KeyOf(0, Key.Back));
        bindings.Bind("Home", InputEvent.KeyOf(0, Key.Home));
    }

    public static int LaneOf(Side side) => side == Side.Right ? RightLane : LeftLane;

    /// <summary>The lane one tap chooses after <paramref name="lane"/>: 0 and 2 become 1, 1 becomes 2.</summary>
    public static int AfterTap(int lane) => lane + 1 >= 3 ? 1 : lane + 1;

    public static bool TapSteersTo(Side side)
    {
        var steer = Player.Player_alter;
        if (steer == null || !steer.Alive()) return false;
        return AfterTap(steer.MoveBallLeftRight) == LaneOf(side);
    }
}
