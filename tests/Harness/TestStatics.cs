using System.Reflection;
using ChainRoll.Engine;
using ChainRoll.Game;

namespace ChainRoll.Harness;

/// <summary>
/// Every process-wide static of the engine and the game, put back to the state a test starts from. This is the only
/// place tests reset statics; a test over the two assemblies names any writable static that is neither reset here
/// nor listed in <see cref="Kept"/>.
/// </summary>
public static class TestStatics
{
    public static readonly int DefaultSeed = 1;

    public static void Reset()
    {
        // Game: the current instances a scene load clears, then those that outlive a load.
        GameStatics.Reset();
        adsReward.instence = null;
        adsReward.addGolds = false;
        adsReward.addTime = false;
        adsReward.addJian = false;
        adsReward.isEnableAds = false;
        adsReward.hasInitAds = false;
        AdManagerAndriod.ajo = null;
        GoogleMobileAdsManager.GoogleMobleADS = null!;
        HostPlatform.host = null;
        HostPlatform.urlOpener = QuietOpener;
    }

    /// <summary>Writable statics left alone on purpose, by "Type.member", with the reason.</summary>
    public static readonly IReadOnlyDictionary<string, string> Kept = new Dictionary<string, string>
    {
        ["World._current"] = "every harness makes its own world current before anything reads it",
        ["PhysicsWorld._lastStampOfAnyWorld"] = "stamps must stay unique across worlds: a reset would let a stale stamp match",
    };

    /// <summary>Tests open no browser: the credits link is recorded on the log instead.</summary>
    private static readonly IUrlOpener QuietOpener = new LoggingOpener();

    private sealed class LoggingOpener : IUrlOpener
    {
        public void Open(string absolutePath) => Log.Write("open " + absolutePath);
    }

    /// <summary>The assemblies whose statics the reset covers.</summary>
    public static IEnumerable<Assembly> Covered => new[] { typeof(World).Assembly, typeof(GameStatics).Assembly };
}
