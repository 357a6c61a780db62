/*
 * Plays one seeded game through a first run in order: start press, help slide, steered run, win,
 * scene reload. Each stage starts from the state the previous one left, so the steps cannot be
 * reordered. Waits poll a condition between frames and are then checked against game time, with
 * one extra frame of 1/60 s allowed for the polling. The bot steers only between the two changes
 * of its steering flag.
 */
using ChainRoll.Tests.Bots;
using PathMakerDll;

namespace ChainRoll.Tests.WholeGame;

/// <summary>A fresh installation: the tutorial run from the start screen to its win and the next level.</summary>
public sealed class FirstRunTests
{
    [Fact]
    public void The_tutorial_run_is_won_and_the_next_level_loads_at_the_tuned_speed()
    {
        using var g = new GameHarness(seed: 2);
        var bot = BotDriver.On(g);
        g.Step(30);
        Assert.True(g.menu.Taptoplay.Alive());
        Assert.False(g.menu.StartgameBool);
        Assert.Equal(3f, g.run.ShiftSpeed);
        Assert.Equal((1, 2), (g.Key(Keys.cur_lvl_txt), g.Key(Keys.nxt_lvl_txt)));
        // Counted before the start, because the take-offs and landings of the run are checked
        // against it.
        int segments = pathmaker.pathmaker_alter._path.Count;
        Assert.Equal(4, segments);

        g.Press("StartGame");
        Assert.True(g.menu.StartgameBool);
        Assert.False(g.menu.Taptoplay.Alive());
        Assert.Equal("hand", g.menu.tap_hand_tutorial.GetComponent<Animator>()!.currentState);

        float started = g.world.gameTime;
        Assert.True(g.Until(() => g.Key(Keys.third_slide) == 1, 2f));
        Assert.InRange(g.world.gameTime - started, 1.49f, 1.52f + 1f / 60f);
        Assert.False(Player.Player_alter.enabled);

        // Read the slide for a moment, as a player does, then close it.
        g.Step(100);
        g.Press("close_slide");
        Assert.True(Player.Player_alter.enabled);
        // The press has already stepped a frame, so 1/60 s is taken off to time the wait from
        // before it.
        float closed = g.world.gameTime - 1f / 60f;
        Assert.True(g.Until(() => g.run.ShiftSpeed == 6f, 1f));
        Assert.InRange(g.world.gameTime - closed, 0.59f, 0.62f + 1f / 60f);

        // Kept because g.run refers to a new object once the next level loads.
        var won = g.run;
        bot.steering = true;
        // Starting from the current mode keeps it from being counted as a change.
        int takeOffs = 0, landings = 0, lastMode = won.bounceMode;
        Assert.True(g.Until(() =>
        {
            if (won.bounceMode != lastMode)
            {
                if (won.bounceMode == 1) takeOffs++;
                if (won.bounceMode == 2) landings++;
                lastMode = won.bounceMode;
            }
            // A loss ends the wait too, so a lost run fails at once, not after 90 s.
            return won.LevelFinished || won.move_loser_cam;
        }, 90f), "the run neither won nor lost");
        bot.steering = false;
        Assert.True(won.LevelFinished, "the tutorial run was lost");
        // With 4 segments, mode 1 is entered 4 times and mode 2 only 3: the last take-off has no
        // landing before the win.
        Assert.Equal(segments, takeOffs);
        Assert.Equal(segments - 1, landings);
        Assert.True(won.Score_record > 0);
        Assert.Equal((2, 3), (g.Key(Keys.cur_lvl_txt), g.Key(Keys.nxt_lvl_txt)));
        Assert.Equal(won.Score_record, g.Key(Keys.bestrec));
        Assert.Equal(won.Score_record, g.Key(Keys.cur_rec));

        // A gate bonus paid after the win's record adds to the run's score but not to the stored record.
        int recordAtWin = g.Key(Keys.bestrec);
        float wonAt = g.world.gameTime;
        Assert.True(g.Until(() => !ReferenceEquals(g.run, won) && g.run != null, 5f));
        Assert.InRange(g.world.gameTime - wonAt, 3.98f, 4.02f + 1f / 60f);
        g.Step(10);
        Assert.Equal(7f, g.run.ShiftSpeed);
        Assert.InRange(pathmaker.pathmaker_alter._path.Count, 4, 6);
        Assert.Equal(recordAtWin, g.run.best_Record);
        Assert.False(g.menu.StartgameBool);
        Assert.Equal(0, g.world.errorCount);
    }
}
