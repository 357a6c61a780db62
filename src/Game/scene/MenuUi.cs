namespace ChainRoll.Game.Scene;

/// <summary>The start screen, options, progress panel, tutorial hint and help slide of the menu.</summary>
public static class MenuUi
{
    private static readonly Vec2 Centre = new(0.5f, 0.5f);
    private static readonly Vec2 Top = new(0.5f, 1f);
    private static readonly Vec2 TopLeft = new(0f, 1f);
    private static readonly Vec2 TopRight = new(1f, 1f);
    private static readonly Vec2 Bottom = new(0.5f, 0f);

    /// <summary>A rounded button with a centred label; its picture takes the clicks.</summary>
    public static Button LabelButton(GameObject parent, string name, Vec2 anchor, Vec2 pos, Vec2 size, Colour face,
        string label, float fontSize, string handler, Action onClick)
    {
        // The label is a child filling the button, named after it: "Start_btn" gets
        // "Start_btn_label". The round picture is white, so the face colour tints it directly.
        var g = Ui.Rect(name, parent, anchor, pos, size);
        Ui.Image(g, MenuPictures.Round, face);
        var text = Ui.Fill(name + "_label", g);
        Ui.Text(text, label, fontSize, Colour.white);
        return Ui.Button(g, handler, onClick);
    }

    /// <summary>A round picture button (icons: switches, options, skins).</summary>
    public static Button IconButton(GameObject parent, string name, Vec2 anchor, Vec2 pos, float size, Sprite icon,
        string handler, Action onClick)
    {
        // One size serves as width and height, which keeps the icon round, and the white tint
        // leaves its own colours as drawn.
        var g = Ui.Rect(name, parent, anchor, pos, new Vec2(size, size));
        Ui.Image(g, icon, Colour.white);
        return Ui.Button(g, handler, onClick);
    }

    /// <summary>How far the start screen's title and scores rise on a wide canvas.</summary>
    private const float WideLift = 150f;

    public static void StartScreen(SceneBuild s, Menu_Ui menu)
    {
        var tap = Ui.Fill("Taptoplay", s.canvas);
        Ui.Group(tap, 1f, true, true);
        menu.Taptoplay = tap;

        var title = Ui.Rect("Title", tap, Top, new Vec2(0, -520), new Vec2(960, 200));
        Ui.Text(title, "CHAIN ROLL", 150, MenuPictures.Teal).outline = Colour.white;
        // On a wide canvas, shorter, the title and the lines under it rise into the sky, clear of the track's far end.
        Ui.Wide(title, Top, new Vec2(0, -520 + WideLift));

        // The level about to be played, named as the loading cover names it.
        var level = Ui.Rect("Tap_TP_level", tap, Top, new Vec2(0, -650), new Vec2(900, 90));
        Ui.Wide(level, Top, new Vec2(0, -650 + WideLift));
        var levelText = Ui.Text(level, "", 68, MenuPictures.Coral);
        levelText.outline = Colour.white;
        var caption = level.AddComponent<LevelCaption>();
        caption.level = levelText;
        caption.executionOrder = GameScene.OrderRun + 1;

        var last = Ui.Rect("Tap_TP_currnet_Score", tap, Top, new Vec2(0, -745), new Vec2(900, 80));
        // Filled in by the run's set-up from the stored scores; empty until then, so a fresh install shows no bare number.
        Ui.Text(last, "", 56, MenuPictures.Teal);
        Ui.Wide(last, Top, new Vec2(0, -745 + WideLift));
        s.Keep("Tap_TP_currnet_Score", last);
        var best = Ui.Rect("Tap_TP_best_Score", tap, Top, new Vec2(0, -830), new Vec2(900, 80));
        Ui.Text(best, "", 48, MenuPictures.Teal);
        Ui.Wide(best, Top, new Vec2(0, -830 + WideLift));
        s.Keep("Tap_TP_best_Score", best);

        // Low on the screen, under the head ball waiting at the near end of the track; a wide canvas is shorter, so
        // there it sits lower to stay clear of the ball, and CREDITS moves to the corner to make room.
        var start = LabelButton(tap, "Start_btn", Bottom, new Vec2(0, 330), new Vec2(600, 190), MenuPictures.Coral,
            "TAP TO PLAY", 76, nameof(Menu_Ui.StartGame), menu.StartGame);
        Ui.Wide(start.gameObject, Bottom, new Vec2(0, 215));
        start.gameObject.AddComponent<Animator>()
            .AddState(new AnimState("pulse", 1.2f, loop: true)
                .Add(Tween.Of(TweenProperty.LocalScale, Vec3.one, new Vec3(1.06f, 1.06f, 1f), 0f, 0.6f))
                .Add(Tween.Of(TweenProperty.LocalScale, new Vec3(1.06f, 1.06f, 1f), Vec3.one, 0.6f, 0.6f)))
            .defaultState = "pulse";

        Options(tap, menu);

        IconButton(tap, "Skins_btn", TopRight, new Vec2(-110, -110), 150, MenuPictures.Wardrobe,
            nameof(Menu_Ui.Select_Character), menu.Select_Character);
        var surprise = Ui.Rect("suprise", tap, TopRight, new Vec2(-60, -60), new Vec2(70, 70));
        Ui.Image(surprise, MenuPictures.Surprise, Colour.white, raycastTarget: false).enabled = false;
        menu.suprise = surprise;

        var reward = LabelButton(tap, "AdPlane_btn", TopRight, new Vec2(-150, -290), new Vec2(250, 110),
            AdButtonColourController.Settled, "+4 PLANE", 40, nameof(Menu_Ui.AdUsePlane), menu.AdUsePlane);
        var flash = reward.gameObject.AddComponent<AdButtonColourController>();
        reward.onPointerDown += flash.OnClickDown;

        var credits = LabelButton(tap, "Credits_btn", Bottom, new Vec2(0, 120), new Vec2(300, 80), MenuPictures.Sky,
            "CREDITS", 36, nameof(Menu_Ui.emojipixels_ws), menu.emojipixels_ws);
        Ui.Wide(credits.gameObject, Vec2.zero, new Vec2(230, 100));
    }

    private static void Options(GameObject parent, Menu_Ui menu)
    {
        var opts = IconButton(parent, ObjectNames.Options_btn, TopLeft, new Vec2(110, -110), 150, MenuPictures.Gear,
            nameof(Menu_Ui.options_close_open), menu.options_close_open).gameObject;
        // The switches hang below the options button: they drop a little and fade in when it opens, and rise a little
        // and fade out when it closes, always clear of the gear and inside the screen.
        // Five switches a column: the game's three, then the language and the motion switch.
        const float DropHeight = 860f, DropTop = -65f;
        Vec3 tucked = new(0, DropTop - DropHeight / 2 + 25, 0), down = new(0, DropTop - DropHeight / 2, 0);
        var drop = Ui.Rect("Switches", opts, Centre, new Vec2(0, down.y), new Vec2(150, DropHeight));
        Ui.Group(drop, 0f, true, true);
        drop.SetActive(false);
        menu.Sound = IconButton(drop, "Sound", Top, new Vec2(0, -100), 130, MenuPictures.Sound_on,
            nameof(Menu_Ui.Sound_on_off), menu.Sound_on_off).gameObject;
        menu.Music = IconButton(drop, "Music_btn", Top, new Vec2(0, -250), 130, MenuPictures.Music_on,
            nameof(Menu_Ui.Music_on_off), menu.Music_on_off).gameObject;
        menu.Vibration = IconButton(drop, "Vibration", Top, new Vec2(0, -400), 130, MenuPictures.Vibration_on,
            nameof(Menu_Ui.Vibartion_on_off), menu.Vibartion_on_off).gameObject;
        menu.Sound_on = MenuPictures.Sound_on; menu.Sound_off = MenuPictures.Sound_off;
        menu.Music_on = MenuPictures.Music_on; menu.Music_off = MenuPictures.Music_off;
        menu.Vibartion_on = MenuPictures.Vibration_on; menu.Vibration_off = MenuPictures.Vibration_off;
        menu.Language = IconButton(drop, "Language", Top, new Vec2(0, -550), 130, MenuPictures.Language_game,
            nameof(Menu_Ui.Language_on_off), menu.Language_on_off).gameObject;
        menu.Motion = IconButton(drop, "Motion", Top, new Vec2(0, -700), 130, MenuPictures.Motion_on,
            nameof(Menu_Ui.Motion_on_off), menu.Motion_on_off).gameObject;
        menu.Language_game = MenuPictures.Language_game; menu.Language_english = MenuPictures.Language_english;
        menu.Motion_on = MenuPictures.Motion_on; menu.Motion_off = MenuPictures.Motion_off;
        LanguageHint(parent, menu);

        opts.AddComponent<Animator>()
            .AddState(new AnimState("options_new_anim", 0.35f)
                .Add(Tween.Of(TweenProperty.Enabled, Vec3.one, Vec3.one, 0f, 0f, "Switches", Ease.Linear))
                .Add(Tween.Of(TweenProperty.AnchoredPosition, tucked, down, 0f, 0.35f, "Switches", Ease.OutBack))
                .Add(Tween.Alpha(TweenProperty.GroupAlpha, 0f, 1f, 0f, 0.2f, "Switches")))
            .AddState(new AnimState("options_new_anim_back", 0.3f)
                .Add(Tween.Of(TweenProperty.AnchoredPosition, down, tucked, 0f, 0.25f, "Switches"))
                .Add(Tween.Alpha(TweenProperty.GroupAlpha, 1f, 0f, 0f, 0.22f, "Switches"))
                .Add(Tween.Of(TweenProperty.Enabled, Vec3.zero, Vec3.zero, 0.3f, 0f, "Switches", Ease.Linear)));
    }

    /// <summary>
    /// Beside the options button on the first start screen, until a language is chosen: a player who cannot read the
    /// game's texts finds the language switch there. It opens the options as the button does.
    /// </summary>
    private static void LanguageHint(GameObject parent, Menu_Ui menu)
    {
        var hint = Ui.Rect("language_hint", parent, TopLeft, new Vec2(410, -110), new Vec2(400, 110));
        Ui.Image(hint, MenuPictures.Round, MenuPictures.Sky);
        Ui.Button(hint, nameof(Menu_Ui.Show_language), menu.Show_language);
        var point = Ui.Rect("language_hint_point", hint, new Vec2(0f, 0.5f), new Vec2(-6, 0), new Vec2(50, 50));
        Ui.Image(point, MenuPictures.PointLeft, MenuPictures.Sky, raycastTarget: false);
        var icon = Ui.Rect("language_hint_icon", hint, new Vec2(0f, 0.5f), new Vec2(75, 0), new Vec2(84, 84));
        Ui.Image(icon, MenuPictures.Language_english, Colour.white, raycastTarget: false);
        Ui.Text(Ui.Rect("language_hint_label", hint, new Vec2(0.5f, 0.5f), new Vec2(45, 0), new Vec2(290, 100)), "LANGUAGE", 50, Colour.white);
        hint.SetActive(false);
        menu.language_hint = hint;
    }

    public static void Progress(SceneBuild s, Menu_Ui menu)
    {
        // The panel is hidden through its group's alpha, not by deactivating it, so showing it
        // means raising that alpha.
        var panel = Ui.Rect(ObjectNames.progress, s.canvas, Top, new Vec2(0, -130), new Vec2(900, 140));
        // Hidden on the start screen; the game start shows it.
        Ui.Group(panel, 0f, false, false);

        // The 600-wide meter ends 300 units from the centre. The 120-wide badges at ±390 cover 330
        // to 450, which leaves a gap of 30 and just fills the 900-wide panel.
        var meter = Ui.Rect("ProgressMeter", panel, Centre, Vec2.zero, new Vec2(600, 44));
        var slider = meter.AddComponent<Slider>();
        slider.fillColour = MenuPictures.Sun;
        slider.backColour = new Colour(1f, 1f, 1f, 0.7f);
        menu.ProgressMeter = slider;

        foreach (var (key, x) in new[] { ("cur_lvl_txt_obj", -390f), ("nxt_lvl_txt_obj", 390f) })
        {
            // The Text must sit on the badge object itself, because RunScene.Wire gets the object
            // by this key and asks it for its Text component. The "cur" prefix of the key also
            // picks the colour.
            var badge = Ui.Rect(key, panel, Centre, new Vec2(x, 0), new Vec2(120, 120));
            Ui.Image(badge, MenuPictures.Disc, key.StartsWith("cur", StringComparison.Ordinal) ? MenuPictures.Coral : MenuPictures.Sky, raycastTarget: false);
            Ui.Text(badge, "1", 58, Colour.white);
            s.Keep(key, badge);
        }
    }

    /// <summary>Half a 21:9 window's width in reference units, plus half the slide.</summary>
    private const float SlideAway = 2600f;

    /// <summary>The lines of the in-window credits card.</summary>
    public static readonly string[] CreditsLines =
    {
        "Every picture in this game is drawn",
        "by its own code: no outside artwork.",
        "Text is set in Open Sans and",
        "Droid Sans Fallback (Apache-2.0);",
        "their licences lie beside the program",
        "in assets/fonts.",
    };

    /// <summary>The credits, shown in the window whether or not a browser opens the credits page as well.</summary>
    public static void Credits(SceneBuild s, Menu_Ui menu)
    {
        // Over the whole screen, so that only CLOSE answers while the credits show.
        var cover = Ui.Fill(ObjectNames.Credits_panel, s.canvas);
        Ui.Image(cover, null, new Colour(0.05f, 0.07f, 0.09f, 0.55f));
        Ui.Group(cover, 0f, false, false);
        var panel = Ui.Rect("credits_card", cover, Centre, Vec2.zero, new Vec2(900, 900));
        Ui.Image(panel, MenuPictures.Card("credits_card", 900, 900), MenuPictures.Panel);
        Ui.Text(Ui.Rect("credits_title", panel, Top, new Vec2(0, -100), new Vec2(800, 110)), "CREDITS", 80, MenuPictures.Teal);
        for (int i = 0; i < CreditsLines.Length; i++)
            Ui.Text(Ui.Rect("credits_line" + i, panel, Top, new Vec2(0, -220 - i * 70), new Vec2(840, 66)), CreditsLines[i], 42, RunUi.Ink);
        LabelButton(panel, "credits_close", new Vec2(0.5f, 0f), new Vec2(0, 120), new Vec2(440, 130), MenuPictures.Coral,
            "CLOSE", 60, nameof(Menu_Ui.CloseCredits), menu.CloseCredits);
    }

    public static void Tutorial(SceneBuild s, Menu_Ui menu)
    {
        var hand = Ui.Rect("tap_hand_tutorial", s.canvas, Bottom, new Vec2(120, 520), new Vec2(220, 220));
        var img = Ui.Image(hand, MenuPictures.Hand, new Colour(1, 1, 1, 0), raycastTarget: false);
        // Just below and right of the waiting ball, which a wide canvas shows lower in its units.
        Ui.Wide(hand, Bottom, new Vec2(120, 360));
        hand.AddComponent<Animator>().AddState(new AnimState("hand", 0.8f, loop: true)
            .Add(Tween.Alpha(TweenProperty.ImageAlpha, 0f, 1f, 0f, 0.2f))
            .Add(Tween.Of(TweenProperty.LocalScale, Vec3.one, new Vec3(0.85f, 0.85f, 1f), 0f, 0.4f))
            .Add(Tween.Of(TweenProperty.LocalScale, new Vec3(0.85f, 0.85f, 1f), Vec3.one, 0.4f, 0.4f)));
        _ = img;
        menu.tap_hand_tutorial = hand;

        // The help slide waits off screen to the right, past the edge of the widest window too; its animation brings it
        // in and takes it out again.
        var slide = Ui.Rect("slide", s.canvas, Centre, new Vec2(SlideAway, 0), new Vec2(860, 620));
        Ui.Image(slide, MenuPictures.Card("slide_card", 860, 620), MenuPictures.Panel);
        var help = Ui.Rect("help_text", slide, Centre, new Vec2(0, 90), new Vec2(760, 300));
        Ui.Text(help, "TAP THE SCREEN\nTO SWITCH LANES\n\nPICK UP BALLS, AVOID BLOCKS", 54, MenuPictures.Teal).enabled = false;
        var close = LabelButton(slide, "close_slide_btn", Bottom, new Vec2(0, 110), new Vec2(420, 130), MenuPictures.Coral,
            "GOT IT", 60, nameof(Menu_Ui.close_slide), menu.close_slide);
        close.gameObject.SetActive(false);
        Vec3 off = new(SlideAway, 0, 0), on = Vec3.zero;
        slide.AddComponent<Animator>()
            .AddState(new AnimState("tap_slide_help", 1f)
                .Add(Tween.Of(TweenProperty.Enabled, Vec3.one, Vec3.one, 0f, 0f, "close_slide_btn", Ease.Linear))
                .Add(Tween.Of(TweenProperty.AnchoredPosition, off, on, 0f, 1f, "", Ease.OutBack)))
            .AddState(new AnimState("tap_slide_help_back", 1f)
                .Add(Tween.Of(TweenProperty.AnchoredPosition, on, off, 0f, 0.8f))
                .Add(Tween.Of(TweenProperty.Enabled, Vec3.zero, Vec3.zero, 0f, 0f, "close_slide_btn", Ease.Linear)));
        menu.slide = slide;
    }
}
