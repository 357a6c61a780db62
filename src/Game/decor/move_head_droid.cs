namespace ChainRoll.Game;

/// <summary>Marks the droid's head; it moves only through the droid's animations.</summary>
public sealed class move_head_droid : Behaviour
{
}
