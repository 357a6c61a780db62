namespace ChainRoll.Game;

/// <summary>The rewarded-ad button's other entry: a retry through the menu.</summary>
public sealed class GoogleMobileAdsManager : Behaviour
{
    public static GoogleMobileAdsManager GoogleMobleADS { get => GameState.current?.GoogleMobleADS!; set => GameState.running.GoogleMobleADS = value; }

    public override void Start() => GoogleMobleADS = this;

    public void showRewardedAd() => GameObject.Find(ObjectNames.Menu)?.GetComponent<Menu_Ui>()?.Retry();
}
