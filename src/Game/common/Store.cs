namespace ChainRoll.Game;

/// <summary>The game's access to the settings store: read an integer (0 when never written) and write one.</summary>
public static class Store
{
    public static int Get(string key) => Prefs.GetInt(key);
    public static void Set(string key, int value) => Prefs.SetInt(key, value);
    public static bool Has(string key) => Prefs.HasKey(key);

    /// <summary>Writes a first-launch default, but only to a key never written: a value the player chose stays.</summary>
    public static void Default(string key, int value)
    {
        if (!Has(key)) Set(key, value);
    }
}
