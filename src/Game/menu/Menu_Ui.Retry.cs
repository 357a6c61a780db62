/*
 * Restarts the game, asks for a rewarded ad and opens or closes the credits. Retry settles the
 * stored best score and the plane-skin count before it loads the game scene; load_game loads the
 * same scene and touches neither. The credits card stays in the scene, and ShowCredits only
 * changes its CanvasGroup.
 */
using PathgeneratorNS;

namespace ChainRoll.Game;

public sealed partial class Menu_Ui
{
    /// <summary>The credits page for the game's pictures, shipped beside the program.</summary>
    public static string CreditsPage => Path.Combine(AppContext.BaseDirectory, "assets", "credits.html");

    public void Retry()
    {
        var run = PathGenerator.alter_addpath;
        // Keeps the larger value, so a poor run can't lower the record: a score of 12 against a
        // best of 20 stores 20.
        Store.Set(Keys.bestrec, Math.Max(run.Score_record, run.best_Record));
        var adSkin = AdVeidoSkinController.Instance_;
        if (adSkin != null && adSkin.IsAdPlane) adSkin.RemovePlaneSkinCount();
        SceneManager.LoadScene(SceneNames.Game);
    }

    public void load_game() => SceneManager.LoadScene(SceneNames.Game);

    public void ShowViedoAd()
    {
        var ads = adsReward.instence;
        if (!ads.Alive()) return;
        ads!.RewardedVideo("true;WatchVideoAd");
        Log.Write("====Show Video Ad======");
    }

    public void emojipixels_ws()
    {
        HostPlatform.OpenUrl(CreditsPage);
        // Shown in the window too: without a browser the page would open nowhere a player can see.
        ShowCredits(true);
    }

    public void CloseCredits() => ShowCredits(false);

    private static void ShowCredits(bool shown)
    {
        var card = GameObject.Find(ObjectNames.Credits_panel)?.GetComponent<CanvasGroup>();
        if (card == null) return;
        // The three change together, or the invisible card would still catch taps.
        card.alpha = shown ? 1f : 0f;
        card.interactable = shown;
        card.blocksRaycasts = shown;
    }

    public void AdUsePlane() => AdVeidoSkinController.Instance_.AddAdPlaneSkin();
}
