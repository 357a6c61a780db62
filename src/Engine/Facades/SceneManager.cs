using ChainRoll.Engine.Core;

namespace ChainRoll.Engine.Facades;

/// <summary>Scene loading by name, as behaviours call it.</summary>
public static class SceneManager
{
    /// <summary>Requests a load of the scene; it happens at the end of the current frame.</summary>
    public static void LoadScene(string name) => World.RequireCurrent().LoadScene(name);

    public static string activeSceneName => World.RequireCurrent().activeSceneName;
}
