/*
 * Links the game to the Android host: InitSDK keeps the host's activity in ajo, and onExit calls
 * the host's method of that name.
 */
namespace ChainRoll.Game;

/// <summary>The bridge to the Android host activity. Off Android every call does nothing.</summary>
public static partial class AdManagerAndriod
{
    /// <summary>
    /// Stays set across scene loads, since ClearScene leaves it alone; setting it with no current
    /// world throws.
    /// </summary>
    public static object? ajo { get => GameState.current?.ajo; set => GameState.running.ajo = value; }

    public static void InitSDK()
    {
        var host = HostPlatform.host;
        if (host == null || !host.isAndroid) return;
        ChainRoll.Engine.Facades.Log.Write("=========android int call start========");
        ajo = host.currentActivity;
        ChainRoll.Engine.Facades.Log.Write("=========android int call end========");
    }

    public static void showBanner() { }

    public static void showIns() { }

    public static void onExit()
    {
        var host = HostPlatform.host;
        if (host == null || !host.isAndroid) return;
        host.CallStatic("onExit");
    }
}
