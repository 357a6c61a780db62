namespace ChainRoll.Game.Scene;

/// <summary>The run's screen elements: score display, gate bonus, praise pop-up, result menu and level-complete panel.</summary>
public static class RunUi
{
    public static readonly Colour Ink = new(0.04f, 0.055f, 0.055f, 1f);
    // Opaque: nothing of the run behind a result card shows through it.
    private static readonly Colour Panel = new(1f, 1f, 1f, 1f);
    private static readonly Colour Coral = new(1f, 0.45f, 0.4f);
    private static readonly Colour Sun = new(1f, 0.8f, 0.2f);
    private static readonly Vec2 Centre = new(0.5f, 0.5f);
    private static readonly Vec2 Top = new(0.5f, 1f);

    public static void Build(SceneBuild s)
    {
        ScoreDisplay(s);
        Praise(s);
        ResultMenu(s);
        LevelComplete(s);
        s.Keep("loading_panel", LoadingScreen.Build());
    }

    private static void ScoreDisplay(SceneBuild s)
    {
        var score = Ui.Rect("Score_anim", s.canvas, Top, new Vec2(0, -420), new Vec2(400, 150));
        // Shown once a run starts (the game start enables it), so it never sits over the start screen's title.
        Ui.Text(score, "0", 110, Ink).enabled = false;
        // A wide canvas is shorter: the score rises towards the progress meter, clear of the help slide's top.
        Ui.Wide(score, Top, new Vec2(0, -300));
        score.AddComponent<Animator>().AddState(new AnimState("Score_crown", 0.35f)
            .Add(Tween.Of(TweenProperty.LocalScale, new Vec3(1.4f, 1.4f, 1), Vec3.one, 0, 0.35f, ease: Ease.OutBack)));
        s.Keep("Score_anim", score);

        var plus = Ui.Rect("Pluse_Socre", s.canvas, Top, new Vec2(0, -540), new Vec2(400, 100));
        Ui.Text(plus, "", 80, Coral).enabled = false;
        Ui.Wide(plus, Top, new Vec2(0, -420));
        s.Keep("Pluse_Socre", plus);
    }

    private const float PraiseLower = 130f;

    private static void Praise(SceneBuild s)
    {
        // The run puts the praise at its place from the middle; on a wide canvas the middle it counts from is a little
        // lower, so the praise stays clear of the progress meter.
        var room = Ui.Fill("emoji_room", s.canvas);
        var wideRoom = Ui.Wide(room, Vec2.zero, new Vec2(0, -PraiseLower));
        wideRoom.anchorMax = Vec2.one;
        wideRoom.sizeDelta = Vec2.zero;
        var emoji = Ui.Rect("emoji", room, Centre, new Vec2(283, 471), new Vec2(220, 220));
        Ui.Image(emoji, null, Colour.white, raycastTarget: false);
        Ui.Group(emoji, 0f, false, false);
        var label = Ui.Rect("emoji_text", emoji, new Vec2(0.5f, 0f), new Vec2(0, -50), new Vec2(420, 90));
        Ui.Text(label, "", 64, Ink);
        emoji.AddComponent<Animator>().AddState(new AnimState("Emoji_emotion", 1.3f)
            .Add(Tween.Alpha(TweenProperty.GroupAlpha, 0, 1, 0, 0.2f))
            .Add(Tween.Of(TweenProperty.LocalScale, new Vec3(0.5f, 0.5f, 1), Vec3.one, 0, 0.3f, ease: Ease.OutBack))
            .Add(Tween.Alpha(TweenProperty.GroupAlpha, 1, 0, 1.0f, 0.3f)));
        s.Keep("emoji", emoji);
    }

    /// <summary>Six praise pictures: 0 an amazed face, 1 a smile, 2 a star, 3 two stars, 4 heart eyes, 5 a warning.</summary>
    public static Sprite[] Emojies()
    {
        var yellow = new Colour(1f, 0.82f, 0.2f);
        var rim = new Colour(0.96f, 0.62f, 0.1f);
        var blush = new Colour(1f, 0.55f, 0.55f, 0.8f);
        var dark = Ink;
        // Shapes paint in the order added, in fractions of the sprite. The yellow disc is inset by
        // 0.04 on each side of the rim disc, which leaves the rim showing as an outline.
        Sprite Face(string name)
        {
            return new Sprite(name) { pixelWidth = 192, pixelHeight = 192 }
                .Add(ShapeKind.Circle, 0.04f, 0.04f, 0.92f, 0.92f, rim)
                .Add(ShapeKind.Circle, 0.08f, 0.08f, 0.84f, 0.84f, yellow)
                .Add(ShapeKind.Circle, 0.24f, 0.64f, 0.16f, 0.1f, new Colour(1f, 1f, 1f, 0.45f))
                .Add(ShapeKind.Circle, 0.14f, 0.33f, 0.16f, 0.1f, blush)
                .Add(ShapeKind.Circle, 0.7f, 0.33f, 0.16f, 0.1f, blush);
        }
        Sprite Eyes(Sprite sp) => sp
            .Add(ShapeKind.Circle, 0.3f, 0.5f, 0.12f, 0.17f, dark)
            .Add(ShapeKind.Circle, 0.58f, 0.5f, 0.12f, 0.17f, dark)
            .Add(ShapeKind.Circle, 0.33f, 0.59f, 0.05f, 0.05f, Colour.white)
            .Add(ShapeKind.Circle, 0.61f, 0.59f, 0.05f, 0.05f, Colour.white);
        // A smile: the lower half of a ring, its upper half painted over in the face colour.
        Sprite Smile(Sprite sp, float width) => sp
            .Add(ShapeKind.Ring, 0.5f - width * 0.5f, 0.16f, width, width * 0.7f, dark, 0.22f)
            .Add(ShapeKind.Rect, 0.5f - width * 0.5f - 0.02f, 0.16f + width * 0.35f, width + 0.04f, width * 0.4f, yellow)
            .Add(ShapeKind.Circle, 0.14f, 0.33f, 0.16f, 0.1f, blush)
            .Add(ShapeKind.Circle, 0.7f, 0.33f, 0.16f, 0.1f, blush);
        Sprite Sparkles(Sprite sp) => sp
            .Add(ShapeKind.Star, 0.72f, 0.72f, 0.24f, 0.24f, Colour.white, 0.4f)
            .Add(ShapeKind.Star, 0.06f, 0.76f, 0.14f, 0.14f, Colour.white, 0.4f);

        var amazed = Eyes(Face("emoji_sad"))
            .Add(ShapeKind.Circle, 0.41f, 0.16f, 0.18f, 0.2f, dark)
            .Add(ShapeKind.Circle, 0.45f, 0.19f, 0.1f, 0.08f, Coral);
        // At width 0.44 the ring spans y 0.16 to 0.468, and the yellow rectangle covers it from
        // 0.314 to 0.49, just under the eyes at 0.5. That rectangle also clips the cheeks, which
        // is why Smile paints them again.
        var smile = Smile(Eyes(Face("emoji_smile")), 0.44f);
        var star = Sparkles(new Sprite("emoji_star") { pixelWidth = 192, pixelHeight = 192 }
            .Add(ShapeKind.Star, 0.02f, 0.02f, 0.96f, 0.96f, rim, 0.45f)
            .Add(ShapeKind.Star, 0.08f, 0.08f, 0.84f, 0.84f, Sun, 0.45f)
            .Add(ShapeKind.Circle, 0.38f, 0.4f, 0.07f, 0.1f, dark)
            .Add(ShapeKind.Circle, 0.55f, 0.4f, 0.07f, 0.1f, dark));
        var stars = Sparkles(new Sprite("emoji_stars") { pixelWidth = 192, pixelHeight = 192 }
            .Add(ShapeKind.Star, 0.0f, 0.3f, 0.62f, 0.62f, rim, 0.45f)
            .Add(ShapeKind.Star, 0.04f, 0.34f, 0.54f, 0.54f, Sun, 0.45f)
            .Add(ShapeKind.Star, 0.42f, 0.02f, 0.56f, 0.56f, new Colour(0.85f, 0.3f, 0.3f), 0.45f)
            .Add(ShapeKind.Star, 0.46f, 0.06f, 0.48f, 0.48f, Coral, 0.45f));
        // The wider mouth's yellow rectangle reaches y 0.535, above the hearts' lower edge at
        // 0.46, so the hearts must be added after Smile or they would be partly painted over.
        var love = Smile(Face("emoji_joy"), 0.5f)
            .Add(ShapeKind.Heart, 0.22f, 0.46f, 0.24f, 0.22f, Coral)
            .Add(ShapeKind.Heart, 0.54f, 0.46f, 0.24f, 0.22f, Coral);
        var warning = new Sprite("emoji_warning") { pixelWidth = 192, pixelHeight = 192 }
            .Add(ShapeKind.Triangle, 0.02f, 0.05f, 0.96f, 0.88f, new Colour(0.85f, 0.3f, 0.28f))
            .Add(ShapeKind.Triangle, 0.1f, 0.1f, 0.8f, 0.74f, Sun)
            .Add(ShapeKind.RoundRect, 0.455f, 0.36f, 0.09f, 0.3f, dark, 0.5f)
            .Add(ShapeKind.Circle, 0.45f, 0.18f, 0.1f, 0.1f, dark);
        // Callers pick a picture by its position, so keep this order and append new ones at the
        // end. Each call builds a fresh set.
        return new[] { amazed, smile, star, stars, love, warning };
    }

    private static void ResultMenu(SceneBuild s)
    {
        // Only this root gets a key; its three texts can't be fetched through SceneBuild.Get. The
        // card picture is requested at the rect's own size, so resize both together.
        var menu = Ui.Rect("Retry_menu", s.canvas, Centre, new Vec2(0, 0), new Vec2(860, 1000));
        Ui.Image(menu, MenuPictures.Card("result_card", 860, 1000), Panel);
        Ui.Group(menu, 0f, true, false);
        Ui.Text(Ui.Rect("Retry_title", menu, Top, new Vec2(0, -110), new Vec2(760, 120)), "GAME OVER", 84, Ink);
        Ui.Text(Ui.Rect("Retry_current_Score_txt", menu, Top, new Vec2(0, -290), new Vec2(760, 170)), "0", 150, Coral);
        Ui.Text(Ui.Rect("Retry_best_Score_txt", menu, Top, new Vec2(0, -450), new Vec2(760, 90)), "", 54, Ink);
        s.Keep("Retry_menu", menu);
    }

    /// <summary>How NEXT shows on the level-complete card while it cannot be pressed yet.</summary>
    public const float NextWaiting = 0.4f;

    private static void LevelComplete(SceneBuild s)
    {
        var panel = Ui.Rect("CompeleteLevel", s.canvas, Centre, new Vec2(0, 0), new Vec2(860, 720));
        Ui.Image(panel, MenuPictures.Card("complete_card", 860, 720), Panel, raycastTarget: false);
        // Hidden until the win, but open to clicks: the win makes only NEXT's own group usable, and a closed group
        // above it would keep NEXT dead for good. The card itself takes no click, so while hidden it lets all through.
        Ui.Group(panel, 0f, true, true);
        Ui.Text(Ui.Rect("Complete_title", panel, Top, new Vec2(0, -140), new Vec2(760, 140)), "LEVEL COMPLETE!", 80, Ink);
        var best = Ui.Rect("Compelet_best_rec", panel, Centre, new Vec2(0, 0), new Vec2(760, 100));
        Ui.Text(best, "", 56, Ink);
        var restart = Ui.Rect(ObjectNames.restart_Game, panel, new Vec2(0.5f, 0f), new Vec2(0, 140), new Vec2(520, 140));
        Ui.Image(restart, MenuPictures.Round, Sun);
        // Faded until it takes clicks, two seconds after the win.
        Ui.Group(restart, NextWaiting, false, false);
        Ui.Text(Ui.Rect("restart_label", restart, Centre, Vec2.zero, new Vec2(500, 120)), "NEXT", 70, Ink);
        panel.AddComponent<Animator>().AddState(new AnimState("Comp_lvl", 0.6f)
            .Add(Tween.Alpha(TweenProperty.GroupAlpha, 0, 1, 0, 0.3f))
            .Add(Tween.Of(TweenProperty.LocalScale, new Vec3(0.6f, 0.6f, 1), Vec3.one, 0, 0.5f, ease: Ease.OutBack)));
        s.Keep("CompeleteLevel", panel);
        s.Keep("restart_Game", restart);
    }
}
