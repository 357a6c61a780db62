namespace ChainRoll.Game;

/// <summary>Rolls the football about its right axis with the scroll speed; squares it and its parent up every few hundred frames.</summary>
public sealed class football_rotate : SkinRoller
{
    protected override Vec3 RollAxis => transform.right;
}
