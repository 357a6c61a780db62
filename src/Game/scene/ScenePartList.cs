namespace ChainRoll.Game.Scene;

/// <summary>
/// The parts of the scene "Game". Every build part runs first, in order, creating its objects and keeping the ones
/// other parts need (<see cref="SceneBuild.Keep{T}"/>); then every wire part runs and connects across parts.
/// </summary>
internal static class ScenePartList
{
    public static readonly Action<SceneBuild>[] Build =
    {
        MenuScene.Build,
        RunScene.Build,
        DecorScene.Build,
    };

    public static readonly Action<SceneBuild>[] Wire =
    {
        MenuScene.Wire,
        RunScene.Wire,
        DecorScene.Wire,
    };
}
