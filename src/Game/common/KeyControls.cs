using ChainRoll.Engine;

namespace ChainRoll.Game;

/// <summary>
/// What the keys and pad buttons beyond the one tap mean in this game. A lane key is one tap when a tap takes the ball to
/// that side's lane, and nothing when the ball is already in it or headed for it (lane 1 steers towards +x, which the
/// camera shows on the right). The confirm key presses the screen's main button, so no screen needs the mouse.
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
