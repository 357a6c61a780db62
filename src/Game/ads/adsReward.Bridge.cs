/*
 * Start sets up the Android bridge once per world, Update passes exit keys to it, and
 * RewardedVideo turns a status string into a menu retry.
 */
namespace ChainRoll.Game;

public sealed partial class adsReward
{
    public override void Awake() => DontDestroyOnLoad(gameObject);

    public override void Start()
    {
        // The flag outlives scene loads, so a later instance returns here and instence keeps
        // pointing at the first.
        if (hasInitAds) return;
        instence = this;
        AdManagerAndriod.InitSDK();
        hasInitAds = true;
    }

    public override void Update()
    {
        if (!HostPlatform.isAndroid) return;
        if (Input.GetKeyDown(Key.Back) && SceneManager.activeSceneName == SceneNames.Game) AdManagerAndriod.onExit();
        if (Input.GetKeyDown(Key.Home)) AdManagerAndriod.onExit();
    }

    /// <summary>The reward callback: "true;WatchVideoAd" grants a retry; only the first two fields count.</summary>
    public void RewardedVideo(string status)
    {
        // Set before the status is parsed, so time runs again when no retry is granted too.
        Time.timeScale = 1f;
        Log.Write("=========callback status=======" + status);
        var fields = status.Split(';');
        if (fields[0] == "true" && fields.Length > 1 && fields[1].Length > 0 && fields[1] == "WatchVideoAd")
            GameObject.Find(ObjectNames.Menu)?.GetComponent<Menu_Ui>()?.Retry();
    }
}
