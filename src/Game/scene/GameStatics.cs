namespace ChainRoll.Game;

/// <summary>The game's process-wide current instances, cleared at every scene load so no stale one leaks into the next.</summary>
public static class GameStatics
{
    public static void Reset()
    {
        PathgeneratorNS.PathGenerator.alter_addpath = null!;
        PathMakerDll.pathmaker.pathmaker_alter = null!;
        Player.Player_alter = null!;
        Collector.Collector_alter = null!;
        Menu_Ui.menu_ui_alter = null!;
        AdVeidoSkinController.Instance_ = null!;
        // adsReward.instence and hasInitAds belong to the process (its object survives reloads): not reset here.
    }
}
