/*
 * Counts skin charges in the settings store: adding four also saves the player's own skin index
 * and calls the menu's Plane, and spending the last one puts the saved index back.
 */
namespace ChainRoll.Game;

/// <summary>Keeps the plane-skin charges; all of its state lives in the settings store.</summary>
public sealed partial class AdVeidoSkinController : Behaviour
{
    public static AdVeidoSkinController Instance_ { get => GameState.current?.Instance_!; set => GameState.running.Instance_ = value; }

    public override void Awake() => Instance_ = this;

    public bool IsAdPlane => Store.Get(Keys.AdPlanerSkin) > 0;

    public void UseAdPlaneSkin()
    {
        // At 14 the saved index is left alone, so a repeated call can't overwrite the player's own
        // choice with 14.
        if (Store.Get(Keys.ch_indx) != 14) Store.Set(Keys.PlayerSkin, Store.Get(Keys.ch_indx));
        Menu_Ui.menu_ui_alter.Plane();
    }

    public void AddAdPlaneSkin()
    {
        Store.Set(Keys.AdPlanerSkin, Store.Get(Keys.AdPlanerSkin) + 4);
        UseAdPlaneSkin();
    }

    public void RemovePlaneSkinCount()
    {
        int n = Store.Get(Keys.AdPlanerSkin) - 1;
        Store.Set(Keys.AdPlanerSkin, n);
        // Only a count of exactly 0 restores the index: 1 becomes 0 and restores, 5 becomes 4 and
        // doesn't.
        if (n == 0) Store.Set(Keys.ch_indx, Store.Get(Keys.PlayerSkin));
    }

    public void RegainPlayerSkin() => Menu_Ui.menu_ui_alter.SelectSkin(Store.Get(Keys.PlayerSkin));
}
