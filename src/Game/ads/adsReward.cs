/*
 * Exposes the reward object and its flags as static properties over the current world's GameState,
 * so each world has its own set and ClearScene leaves them as they were.
 */
namespace ChainRoll.Game;

/// <summary>Owns the host bridge (once per world) and takes reward callbacks; one live instance survives reloads.</summary>
public sealed partial class adsReward : Behaviour
{
    /// <summary>
    /// With no current world this reads as null and the flags below as false, but setting one
    /// throws InvalidOperationException.
    /// </summary>
    public static adsReward? instence { get => GameState.current?.instence; set => GameState.running.instence = value; }
    public static bool addGolds { get => GameState.current?.addGolds == true; set => GameState.running.addGolds = value; }
    public static bool addTime { get => GameState.current?.addTime == true; set => GameState.running.addTime = value; }
    public static bool addJian { get => GameState.current?.addJian == true; set => GameState.running.addJian = value; }
    public static bool isEnableAds { get => GameState.current?.isEnableAds == true; set => GameState.running.isEnableAds = value; }
    public static bool hasInitAds { get => GameState.current?.hasInitAds == true; set => GameState.running.hasInitAds = value; }
}
