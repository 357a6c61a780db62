namespace ChainRoll.Game;

/// <summary>A side of the screen, as the lane keys name it.</summary>
public enum Side { Left, Right }

/// <summary>
/// What the keys and pad buttons beyond the one tap mean in this game, registered with the world's input: Space taps,
/// Left/A and Right/D (and the pad's d-pad) are lane keys, Enter and the pad's A confirm, Escape is Back and Home is Home.
/// A lane key is one tap when a tap takes the ball to that side's lane, and nothing when the ball is already in it or
/// headed for it (lane 1 steers towards +x, which the camera shows on the right). A key's tap lands at the middle of
/// the canvas the frame has, so on a wide window's canvas too it lands where it does in portrait. Confirm presses the
/// screen's main button, so no screen needs the mouse.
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

    public static void Register(InputBindings bindings)
    {
        bindings.SetConfirm(ConfirmHandlers, tapOtherwise: true);
        bindings.BindTapAtMiddle(Control.Space);
        foreach (var (control, side) in new[]
                 {
                     (Control.Left, Side.Left), (Control.A, Side.Left), (Control.PadDpadLeft, Side.Left),
                     (Control.Right, Side.Right), (Control.D, Side.Right), (Control.PadDpadRight, Side.Right),
                 })
            bindings.BindTapAtMiddle(control, () => TapSteersTo(side));
        var confirm = new InputEvent(0, InputKind.Confirm);
        foreach (var control in new[] { Control.Enter, Control.KpEnter, Control.PadSouth }) bindings.Bind(control, confirm);
        bindings.Bind(Control.Escape, InputEvent.KeyOf(0, Key.Back));
        bindings.Bind(Control.Home, InputEvent.KeyOf(0, Key.Home));
    }

    /// <summary>
    /// Fails the scene's build when a binding names a handler that none of its buttons has, which would press nothing:
    /// a misspelt name shows at the first load, not as a key that silently does nothing.
    /// </summary>
    public static void RequireButtons(UiSystem ui)
    {
        var missing = ui.BoundHandlersWithoutButton();
        if (missing.Count > 0)
            throw new InvalidOperationException($"the key bindings name handlers that no button of the scene is bound to: {string.Join(", ", missing)}");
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
