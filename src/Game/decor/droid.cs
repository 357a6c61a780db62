namespace ChainRoll.Game;

/// <summary>On the droid skin's model: turns its child 1 with the lane-change speed.</summary>
public sealed partial class droid : Behaviour
{
    public override void Update()
    {
        if (!Menu_Ui.menu_ui_alter.StartgameBool) return;
        // The part spins about the model's own right axis, faster the quicker the ball changes lanes.
        transform.GetChild(1).Rotate(transform.right * Player.Player_alter.TranslateSpeed * 5f);
    }
}
