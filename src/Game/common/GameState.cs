using PathgeneratorNS;
using PathMakerDll;

namespace ChainRoll.Game;

/// <summary>
/// The game's current instances and flags of one world. Each keeps its game name as a static property
/// (<see cref="PathGenerator.alter_addpath"/> …) over the set of the world running on this thread, so two worlds in
/// one process, or on two threads, never see each other's.
/// </summary>
public sealed class GameState
{
    // Published by the scene's behaviours as they wake; a scene load clears them.
    public PathGenerator? alter_addpath;
    public pathmaker? pathmaker_alter;
    public Player? Player_alter;
    public Collector? Collector_alter;
    public Menu_Ui? menu_ui_alter;
    public AdVeidoSkinController? Instance_;

    // The reward object survives loads, and so does what it was told and the host bridge it set up.
    public adsReward? instence;
    public bool addGolds;
    public bool addTime;
    public bool addJian;
    public bool isEnableAds;
    public bool hasInitAds;
    public object? ajo;
    public GoogleMobileAdsManager? GoogleMobleADS;

    /// <summary>The set of the world running on this thread; null when none is.</summary>
    public static GameState? current => World.current?.Slot<GameState>();

    /// <summary>The set a behaviour publishes to: a world must be running on this thread.</summary>
    internal static GameState running =>
        World.current?.Slot<GameState>() ?? throw new InvalidOperationException("No world is current: the game's current instances live in one");

    /// <summary>Clears what the old scene published, so no stale instance leaks into the next.</summary>
    public void ClearScene()
    {
        alter_addpath = null;
        pathmaker_alter = null;
        Player_alter = null;
        Collector_alter = null;
        menu_ui_alter = null;
        Instance_ = null;
    }
}
