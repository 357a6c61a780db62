namespace ChainRoll.Game;

/// <summary>The bridge to the Android host activity. Off Android every call does nothing.</summary>
public static partial class AdManagerAndriod
{
    public static object? ajo;
}
