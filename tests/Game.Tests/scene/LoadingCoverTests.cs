namespace ChainRoll.Game.Tests.Scene;

/// <summary>
/// The loading cover of every load: the title, the level about to be played and a rolling chain, over every screen,
/// gone 0.4 s after the layout places the ball (0.1 s after the load); until then nothing under it takes a press or a tap.
/// </summary>
public sealed class LoadingCoverTests
{
    private static GameObject? Cover(GameHarness h) => h.AllNamed("Loading").FirstOrDefault();

    private static string TextOf(GameObject cover, string name) =>
        cover.GetComponentsInChildren<Text>().Single(t => t.gameObject.name == name).text;

    [Theory]
    // stored level, tutorial done, the number the cover shows (the first run is level 1)
    [InlineData(0, 0, 1)]
    [InlineData(12, 1, 12)]
    [InlineData(180, 1, 180)]
    public void The_cover_and_the_start_screen_name_the_level_about_to_be_played(int stored, int tutorialDone, int shown)
    {
        using var h = new GameHarness(store: s =>
        {
            s.SetInt(Keys.cur_lvl_txt, stored);
            s.SetInt(Keys.nxt_lvl_txt, stored + 1);
            s.SetInt(Keys.third_slide, tutorialDone);
        });
        var cover = Cover(h);
        Assert.NotNull(cover);
        // Numbered already when the load's first frame is drawn.
        Assert.Equal("CHAIN ROLL", TextOf(cover!, "loading_title"));
        Assert.Equal($"LEVEL {shown}", TextOf(cover!, "loading_level"));
        // The start screen under it names the same level.
        Assert.Equal($"LEVEL {shown}", h.Obj("Tap_TP_level").GetComponent<Text>()!.text);
    }

    [Fact]
    public void The_cover_is_drawn_over_every_screen_its_chain_rolls_and_no_button_under_it_answers()
    {
        using var h = new GameHarness(store: s => s.SetInt(Keys.third_slide, 1));
        h.Step();
        var elements = h.world.ui.Elements();
        int first = elements.ToList().FindIndex(e => e.gameObject.name == "Loading");
        Assert.True(first > 0, "the cover is drawn");
        var cover = elements[first].gameObject;
        bool UnderCover(GameObject g)
        {
            for (Transform? t = g.transform; t != null; t = t.parent)
                if (t.gameObject == cover) return true;
            return false;
        }
        Assert.All(elements.Skip(first), e => Assert.True(UnderCover(e.gameObject), $"{e.gameObject.name} is drawn over the cover"));
        Assert.True(elements.Take(first).Any(e => e.gameObject.name == "Taptoplay" || e.gameObject.GetComponent<Button>() != null),
            "the start screen lies under the cover");

        var head = h.AllNamed("loading_ball3").Single().GetComponent<RectTransform>()!;
        float x0 = head.anchoredPosition.x;
        h.Step(6);
        Assert.True(head.anchoredPosition.x > x0 + 50f, $"the head ball rolled from {x0} to {head.anchoredPosition.x}");

        // The start button under it waits for the cover to lift.
        Assert.Null(h.world.ui.FindButton(nameof(Menu_Ui.StartGame)));
        h.PastCover();
        Assert.NotNull(h.world.ui.FindButton(nameof(Menu_Ui.StartGame)));
    }

    [Fact]
    public void The_cover_goes_0_4_s_after_the_ball_is_placed_as_before()
    {
        using var h = new GameHarness(store: s => s.SetInt(Keys.third_slide, 1));
        // The layout places the ball 0.1 s after the load and takes the cover away 0.4 s later.
        h.RunFor(0.48f);
        Assert.NotNull(Cover(h));
        h.RunFor(0.05f);
        Assert.Null(Cover(h));
        // A retry brings it back with the reload.
        h.Reload();
        Assert.NotNull(Cover(h));
    }
}
