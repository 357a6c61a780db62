namespace ChainRoll.Game.Scene;

/// <summary>
/// The loading cover shown while a level is set up (the layout takes it away 0.4 s after placing the ball): the
/// game's title, the level about to be played and a ball with its chain rolling along a bar. It sits on a canvas of
/// its own, drawn over every screen, and lets no press or tap through to what lies under it.
/// </summary>
public static class LoadingScreen
{
    /// <summary>Drawn after the game's canvas and any other.</summary>
    public const int SortingOrder = 100;

    /// <summary>One roll of the ball across the bar; it loops while the cover shows.</summary>
    public const float RollSeconds = 0.6f;

    /// <summary>The scene's pale backdrop: in a wide window the cover's edges melt into the scene beside the canvas.</summary>
    private static readonly Colour Backdrop = Shapes.Rgb(237, 240, 242);
    private const float BarWidth = 640f;
    private const float Spacing = 54f;

    public static GameObject Build()
    {
        var cover = new GameObject("Loading");
        cover.AddComponent<Canvas>().sortingOrder = SortingOrder;
        Ui.Image(cover, null, Backdrop);
        // A press or a tap made while it shows would start or steer a run nobody can see yet.
        cover.AddComponent<InputShield>();

        var card = Ui.Rect("loading_card", cover, new Vec2(0.5f, 0.5f), new Vec2(0, 40), new Vec2(860, 760));
        Ui.Image(card, MenuPictures.Card("loading_card", 860, 760, 80f), MenuPictures.Panel, raycastTarget: false);
        Ui.Text(Ui.Rect("loading_title", card, new Vec2(0.5f, 1f), new Vec2(0, -150), new Vec2(800, 170)), "CHAIN ROLL", 130, MenuPictures.Teal)
            .outline = Colour.white;
        var level = Ui.Text(Ui.Rect("loading_level", card, new Vec2(0.5f, 1f), new Vec2(0, -320), new Vec2(760, 110)), "", 80, MenuPictures.Coral);
        var numbering = cover.AddComponent<LevelCaption>();
        numbering.level = level;
        numbering.executionOrder = GameScene.OrderRun + 1;

        var bar = Ui.Rect("loading_bar", card, new Vec2(0.5f, 0f), new Vec2(0, 190), new Vec2(BarWidth + 60, 44));
        Ui.Image(bar, MenuPictures.Round, new Colour(0.86f, 0.91f, 0.95f, 1f), raycastTarget: false);
        Ui.Text(Ui.Rect("loading_label", card, new Vec2(0.5f, 0f), new Vec2(0, 90), new Vec2(700, 80)), "LOADING", 54, MenuPictures.Teal);

        // The chain: three followers behind the head ball, each a little later on the same roll.
        var roll = new AnimState("roll", RollSeconds, loop: true);
        Colour[] chain = { MenuPictures.Sun, MenuPictures.Mint, MenuPictures.Sky, MenuPictures.Teal };
        float[] sizes = { 40f, 46f, 52f, 64f };
        for (int i = 0; i < chain.Length; i++)
        {
            string name = "loading_ball" + i;
            var ball = Ui.Rect(name, bar, new Vec2(0.5f, 0.5f), Vec2.zero, new Vec2(sizes[i], sizes[i]));
            Ui.Image(ball, MenuPictures.Disc, chain[i], raycastTarget: false);
            // Each follower rides its place in the chain behind the head, all of them on the bar.
            float behind = (chain.Length - 1 - i) * Spacing;
            roll.Add(Tween.Of(TweenProperty.AnchoredPosition, new Vec3(-BarWidth / 2 + (chain.Length - 1) * Spacing - behind, 8, 0),
                new Vec3(BarWidth / 2 - behind, 8, 0), 0f, RollSeconds, "loading_card/loading_bar/" + name, Ease.Linear));
        }
        var anim = cover.AddComponent<Animator>();
        anim.AddState(roll);
        anim.defaultState = "roll";
        anim.Play("roll");
        return cover;
    }
}
