/*
 * Scene names for comparison with SceneManager.activeSceneName, as adsReward does for Back.
 */
namespace ChainRoll.Game;

public static class SceneNames
{
    public const string Game = "Game";
}
