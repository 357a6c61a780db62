using ChainRoll.Game;

namespace ChainRoll.Tests.WholeGame;

/// <summary>
/// The loading cover after a retry: every way a player has of pressing or tapping, used while it shows, does nothing
/// to the screen under it; the same input once the cover has lifted does what it says. The cover keeps its time.
/// </summary>
public sealed class UnderTheCoverTests
{
    public enum Way { PressStart, ClickOnStart, ConfirmKey, Tap, LaneKey, ClickOnSkins }

    private static void Use(GameHarness g, Way way, Vec2 start, Vec2 skins)
    {
        var input = g.world.input;
        switch (way)
        {
            case Way.PressStart: input.QueuePress(nameof(Menu_Ui.StartGame)); break;
            case Way.ClickOnStart: input.QueueClick(start); input.QueueRelease(start); break;
            case Way.ConfirmKey: input.QueueConfirm(); break;
            case Way.Tap: input.QueueTap(Canvas.ReferenceSize * 0.5f); break;
            case Way.LaneKey: input.QueueControl(g.steer.MoveBallLeftRight == 1 ? Control.Left : Control.Right); break;
            case Way.ClickOnSkins: input.QueueClick(skins); input.QueueRelease(skins); break;
        }
        g.Step();
    }

    private static Vec2 Centre(GameHarness g, string name) =>
        g.world.ui.Elements().First(e => e.gameObject.name == name && e.gameObject.alive).rect.center;

    /// <summary>What a press or a tap can change on the start screen.</summary>
    private static string Look(GameHarness g, List<InputEvent> resolved) =>
        $"started={g.menu.StartgameBool} rolling={g.steer.AllowToRoll} lane={g.steer.MoveBallLeftRight} " +
        $"panel={g.Obj(ObjectNames.Character_panel).GetComponent<CanvasGroup>()!.alpha} inputs=[{string.Join(", ", resolved)}]";

    [Theory]
    [InlineData(Way.PressStart)]
    [InlineData(Way.ClickOnStart)]
    [InlineData(Way.ConfirmKey)]
    [InlineData(Way.Tap)]
    [InlineData(Way.LaneKey)]
    [InlineData(Way.ClickOnSkins)]
    public void Nothing_under_the_cover_takes_a_press_or_a_tap(Way way)
    {
        using var g = new GameHarness(seed: 4, store: s =>
        {
            foreach (var (k, v) in new[] { (Keys.frsply, 1), (Keys.third_slide, 1), (Keys.cur_lvl_txt, 30), (Keys.bestrec, 600) })
                s.SetInt(k, v);
        });
        g.PastCover();
        var start = Centre(g, "Start_btn");
        var skins = Centre(g, "Skins_btn");
        // The retry of a lost run, as a player presses it on GAME OVER.
        g.menu.Retry();
        g.Step();
        // What each press or tap became, as the recorder sees it.
        var resolved = new List<InputEvent>();
        g.world.ui.onResolved = resolved.Add;
        float loaded = g.time;
        // The layout puts the ball in its start lane 0.1 s into the load; the cover stays 0.4 s longer.
        g.RunFor(0.15f);
        string before = Look(g, resolved);
        int pressed = 0;
        while (g.world.ui.Shielded())
        {
            Use(g, way, start, skins);
            pressed++;
            Assert.True(before == Look(g, resolved), $"after {pressed} uses under the cover: {Look(g, resolved)}, was {before}");
        }
        Assert.True(pressed >= 15, $"the cover lifted after {pressed} frames");
        // Counted from the load's first frame: 0.5 s after the load, as before.
        Assert.InRange(g.time - loaded, 0.47f, 0.51f);

        Use(g, way, start, skins);
        Assert.False(before == Look(g, resolved), $"{way} did nothing once the cover lifted either: {Look(g, resolved)}");
        Assert.Equal(0, g.world.errorCount);
    }
}
