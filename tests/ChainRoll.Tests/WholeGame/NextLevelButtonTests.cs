using ChainRoll.Game;
using ChainRoll.Game.Scene;
using ChainRoll.Tests.Bots;
using PathgeneratorNS;

namespace ChainRoll.Tests.WholeGame;

/// <summary>
/// NEXT on the level-complete card of a level really won: faded and deaf for two seconds, then a click on it, a press
/// of its handler or the confirm key loads the next level at once, well before the card's own reload.
/// </summary>
public sealed class NextLevelButtonTests
{
    public enum Way { Press, Click, ConfirmKey }

    /// <summary>Plays level 2 to its win with the built-in player; the harness stands on the frame after the win.</summary>
    private static PathGenerator Win(GameHarness g)
    {
        var bot = BotDriver.On(g);
        g.Step(30);
        g.Press(nameof(Menu_Ui.StartGame));
        var run = g.run;
        bot.steering = true;
        Assert.True(g.Until(() => run.LevelFinished || run.RunLost, 120f), "the run did not end");
        bot.steering = false;
        Assert.True(run.LevelFinished, "the built-in player lost level 2");
        return run;
    }

    private static void Use(GameHarness g, Way way)
    {
        switch (way)
        {
            case Way.Press:
                g.world.input.QueuePress(nameof(Menu_Ui.load_game));
                break;
            case Way.Click:
                var next = g.Obj(ObjectNames.restart_Game);
                var centre = g.world.ui.Elements().First(e => e.gameObject == next).rect.center;
                g.world.input.QueueClick(centre);
                g.world.input.QueueRelease(centre);
                break;
            case Way.ConfirmKey:
                g.world.input.QueueConfirm();
                break;
        }
        g.Step();
    }

    [Theory]
    [InlineData(Way.Press)]
    [InlineData(Way.Click)]
    [InlineData(Way.ConfirmKey)]
    public void Next_waits_two_seconds_after_the_win_then_loads_the_next_level_at_once(Way way)
    {
        using var g = new GameHarness(seed: 5, store: s =>
        {
            foreach (var (k, v) in new[] { (Keys.third_slide, 1), (Keys.frsply, 1), (Keys.cur_lvl_txt, 2), (Keys.nxt_lvl_txt, 3), (Keys.bestrec, 30) })
                s.SetInt(k, v);
        });
        var won = Win(g);
        float wonAt = g.time;
        var next = g.Obj(ObjectNames.restart_Game).GetComponent<CanvasGroup>()!;

        g.RunFor(1f);
        Use(g, way);
        Assert.Same(won, g.run);
        Assert.True(next.alpha < 0.5f, $"NEXT shows in full ({next.alpha}) before it can be pressed");
        Assert.Null(g.world.ui.FindButton(nameof(Menu_Ui.load_game)));

        g.RunFor(2.5f - (g.time - wonAt));
        Assert.Equal(1f, next.alpha);
        Assert.NotNull(g.world.ui.FindButton(nameof(Menu_Ui.load_game)));
        int loads = g.world.sceneLoadCount;
        Use(g, way);
        Assert.Equal(loads + 1, g.world.sceneLoadCount);
        Assert.NotSame(won, g.run);
        Assert.True(g.time - wonAt < 3f, $"the next level came {g.time - wonAt:0.00} s after the win");
        Assert.Equal((3, 4), (g.Key(Keys.cur_lvl_txt), g.Key(Keys.nxt_lvl_txt)));
        g.Step(10);
        Assert.Equal("3", g.run.cur_lvl_txt_obj.text);

        // The card's own reload does not come on top of the one NEXT made.
        g.RunFor(2f);
        Assert.Equal(loads + 1, g.world.sceneLoadCount);
        Assert.Equal(0, g.world.errorCount);
    }
}
