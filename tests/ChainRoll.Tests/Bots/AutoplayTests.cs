/*
 * Plays whole sessions with the autoplayer and checks what they leave behind: stored progress
 * after each win, settings after a relaunch, and a replay that matches its recording. The first
 * two tests drive a GameHarness through BotDriver, while the replay test goes through the
 * command-line runner by way of Run. Each test keeps its files in the scratch folder.
 */
using ChainRoll.Cli;
using ChainRoll.Session;
using ChainRoll.Tests.WholeGame;

namespace ChainRoll.Tests.Bots;

public sealed class AutoplayTests : ScratchFolderTest
{
    [Fact]
    public void The_autoplayer_wins_five_levels_and_the_store_follows_every_win()
    {
        using var g = new GameHarness(seed: 3, settings: SettingsStore.Open(P("s.json")));
        var bot = BotDriver.On(g, presses: true, steering: true);
        var checkedRun = (object?)null;
        int wins = 0;
        Assert.True(g.Until(() =>
        {
            var run = g.run;
            // LevelFinished stays true while the finished run is still current, so the reference
            // check counts each run once. After the fifth win the stored level is 6 and the next
            // 7.
            if (run != null && run.LevelFinished && !ReferenceEquals(run, checkedRun))
            {
                checkedRun = run;
                wins++;
                // The level number moves by one per win (the tutorial run leaves 1 behind it), the best by the score.
                Assert.Equal(1 + wins, g.Key(Keys.cur_lvl_txt));
                Assert.Equal(2 + wins, g.Key(Keys.nxt_lvl_txt));
                Assert.Equal(run.best_Record + run.Score_record, g.Key(Keys.bestrec));
                Assert.Equal(run.Score_record, g.Key(Keys.cur_rec));
            }
            return wins >= 5;
        }, 600f), $"only {wins} wins and {bot.outcomes.losses} losses in 600 s");
        // The watcher counts wins on its own, so a win missed or counted twice by either side
        // shows here. Losses are allowed.
        Assert.Equal(wins, bot.outcomes.wins);
        Assert.Equal(0, g.world.errorCount);
    }

    [Fact]
    public void Settings_survive_a_relaunch()
    {
        string path = P("s.json");
        using (var first = new GameHarness(seed: 4, settings: SettingsStore.Open(path)))
        {
            var bot = BotDriver.On(first, presses: true, steering: true);
            Assert.True(first.Until(() => bot.outcomes.wins >= 2, 300f));
            // With steering off the bot queues no input at all, so the next run stays at its
            // start, near z -19.9, where the character menu can be opened.
            bot.steering = false;
            Assert.True(first.Until(() => first.run != null && !first.run.LevelFinished && first.run.transform.position.z < -19f, 6f));
            first.Step(30);
            first.Press("Select_Character");
            first.Press("droid");
            first.Step(5);
            Assert.Equal(2, first.Key(Keys.ch_indx));
        }
        // Opened only after the first harness is disposed, so the values come from the file and
        // not from the live store.
        var stored = SettingsStore.Open(path);
        Assert.Equal(3, stored.GetInt(Keys.cur_lvl_txt));

        using var second = new GameHarness(seed: 9, settings: SettingsStore.Open(path));
        second.Step(30);
        Assert.Equal(3, second.Key(Keys.cur_lvl_txt));
        // The chosen skin is kept; while plane-skin charges are left the plane is worn over it.
        Assert.Equal(2, second.Key(Keys.PlayerSkin));
        Assert.Equal(stored.GetInt(Keys.AdPlanerSkin) > 0 ? 14 : 2, second.Key(Keys.ch_indx));
        Assert.Equal(1, second.Key(Keys.third_slide));
        // Level 3 is tuned at 7 and the skin's model sits on the head ball.
        Assert.Equal(7f, second.run.ShiftSpeed);
        Assert.Equal(1, second.run.transform.childCount);
        Assert.Equal(stored.GetInt(Keys.bestrec), second.run.best_Record);
    }

    /// <summary>
    /// Runs one session and returns its report; a parse error or non-zero exit fails the test with
    /// its message. Arguments are split at spaces, so paths must not contain any.
    /// </summary>
    private static RunReport Run(string args)
    {
        var o = Options.Parse(args.Split(' ', StringSplitOptions.RemoveEmptyEntries), out var error);
        Assert.True(o != null, error);
        var err = new StringWriter();
        var runner = new GameRunner(o!, err) { autoPlayerFactory = w => new ChainRoll.Bots.AutoPlayer(w) };
        Assert.True(runner.Run() == 0, err.ToString());
        return runner.report!;
    }

    [Fact]
    public void A_replay_of_an_autoplay_record_reproduces_its_report()
    {
        var a = Run($"--headless --autoplay --seconds 90 --seed 6 --settings {P("a.json")} --record {P("rec.txt")}");
        Assert.True(a.wins + a.losses >= 2, "the recorded session should hold more than one run");
        // Same seed and length, but a settings file of its own, so the replay does not start from
        // the progress the recording saved.
        var b = Run($"--headless --replay {P("rec.txt")} --seconds 90 --seed 6 --settings {P("b.json")}");
        Assert.Equal((a.frames, a.wins, a.losses, a.level, a.bestrec, a.cur_rec, a.errors, a.liveObjects),
                     (b.frames, b.wins, b.losses, b.level, b.bestrec, b.cur_rec, b.errors, b.liveObjects));
        // Comparing the whole text also covers stored keys that the report does not carry.
        Assert.Equal(File.ReadAllText(P("a.json")), File.ReadAllText(P("b.json")));
    }
}
