namespace ChainRoll.Game;

/// <summary>Rolls the rugby ball about its forward axis with the scroll speed; squares it and its parent up every few hundred frames.</summary>
public sealed class ragbi_rotate : SkinRoller
{
    protected override Vec3 RollAxis => transform.forward;
}
