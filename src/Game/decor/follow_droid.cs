namespace ChainRoll.Game;

/// <summary>On a droid part: spins with the lane-change speed, in the menu as well as in a run.</summary>
public sealed class follow_droid : Behaviour
{
    public override void Update()
    {
        transform.Rotate(transform.right * Player.Player_alter.TranslateSpeed * 15f);
    }
}
