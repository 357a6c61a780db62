using ChainRoll.Engine.Core;

namespace ChainRoll.Engine.Facades;

/// <summary>The settings store of the current world, as behaviours use it.</summary>
public static class Prefs
{
    public static int GetInt(string key) => World.RequireCurrent().settings.GetInt(key);
    public static void SetInt(string key, int value) => World.RequireCurrent().settings.SetInt(key, value);
    /// <summary>Whether the key was ever written (a key never written reads 0 all the same).</summary>
    public static bool HasKey(string key) => World.RequireCurrent().settings.HasKey(key);
}
