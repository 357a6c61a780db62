using ChainRoll.Engine;

namespace ChainRoll.Game;

/// <summary>Owns the host bridge (once per process) and takes reward callbacks; one live instance survives reloads.</summary>
public sealed partial class adsReward : Behaviour
{
    public static adsReward? instence;
    public static bool addGolds;
    public static bool addTime;
    public static bool addJian;
    public static bool isEnableAds;
    public static bool hasInitAds;
}
