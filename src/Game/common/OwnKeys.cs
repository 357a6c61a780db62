namespace ChainRoll.Game;

/// <summary>
/// Keys of our own, beside the game's stored keys: the player's choices of language and motion. A key never written,
/// or holding anything but 1, reads as the game's own way, so a damaged or hand-edited value plays as before.
/// </summary>
public static class OwnKeys
{
    /// <summary>1: English for every text the game gives in Chinese; anything else: the game's own texts.</summary>
    public const string language = "language";

    /// <summary>1: the lose camera's drift, the flashes and the speed lines are stilled; anything else: they play.</summary>
    public const string reduced_motion = "reduced_motion";

    public static bool English => Store.Get(language) == 1;

    public static bool ReducedMotion => Store.Get(reduced_motion) == 1;
}
