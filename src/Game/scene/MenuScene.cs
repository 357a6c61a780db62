/*
 * Assembles the menu in two passes over a shared SceneBuild. Build creates the objects, keeps the
 * menu's under the key "Menu" and passes its Menu_Ui to the builders of the separate screens. Wire
 * fetches it by that key and links it to objects kept by other builders, so it must run after all
 * of them.
 */
namespace ChainRoll.Game.Scene;

/// <summary>The menu's part of the scene: the menu, the ad bridge, the plane-skin controller, sounds, screens and skins.</summary>
public static class MenuScene
{
    public static void Build(SceneBuild s)
    {
        var adSkin = new GameObject("AdVeidoSkinController").AddComponent<AdVeidoSkinController>();
        adSkin.executionOrder = GameScene.OrderAdSkin;

        // One bridge per process: it survives reloads, so only the first load makes it.
        if (!s.world.All<adsReward>().Any())
            new GameObject("adsReward").AddComponent<adsReward>().executionOrder = GameScene.OrderAdsReward;

        new GameObject("GoogleMobileAdsManager").AddComponent<GoogleMobileAdsManager>();

        var menuObj = new GameObject(ObjectNames.Menu);
        var menu = menuObj.AddComponent<Menu_Ui>();
        menu.executionOrder = GameScene.OrderMenu;
        s.Keep("Menu", menuObj);

        var music = new GameObject(ObjectNames.Music).AddComponent<AudioSource>();
        music.clip = new AudioClip("music");
        music.loop = true;
        music.playOnAwake = true;
        music.volume = 0.5f;
        // RunScene.Wire finds this object by name for the run's pickup sound; under another name
        // it would make a second player.
        new GameObject(ObjectNames.Gain_catch).AddComponent<AudioSource>().clip = new AudioClip("pickup");

        MenuUi.Progress(s, menu);
        MenuUi.StartScreen(s, menu);
        CharacterPanel.Build(s, menu);
        MenuUi.Tutorial(s, menu);
        MenuUi.Credits(s, menu);

        menu.Characters = SkinTemplates.Build(s);
    }

    public static void Wire(SceneBuild s)
    {
        var menu = s.Get("Menu").GetComponent<Menu_Ui>()!;
        // Without the run's objects these fields simply stay unset.
        if (s.Has("HeadBall")) menu.player_ball = s.Get("HeadBall");
        if (s.Has("Score_anim")) menu.internal_score = s.Get("Score_anim");

        if (s.Has("Retry_menu"))
        {
            var result = s.Get("Retry_menu");
            // Heights are centres above the bottom edge: RETRY spans 255 to 405 and FREE RETRY 85
            // to 215, leaving a gap of 40.
            MenuUi.LabelButton(result, "Retry_btn", new Vec2(0.5f, 0f), new Vec2(0, 330), new Vec2(520, 150), MenuPictures.Coral,
                "RETRY", 70, nameof(Menu_Ui.Retry), menu.Retry);
            MenuUi.LabelButton(result, "Video_btn", new Vec2(0.5f, 0f), new Vec2(0, 150), new Vec2(520, 130), MenuPictures.Sky,
                "FREE RETRY", 52, nameof(Menu_Ui.ShowViedoAd), menu.ShowViedoAd);
        }
        // Adds only the click to an object that already exists.
        if (s.Has("restart_Game"))
            Ui.Button(s.Get("restart_Game"), nameof(Menu_Ui.load_game), menu.load_game);
    }
}
