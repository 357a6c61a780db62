using System.Text.Json;
using ChainRoll.Tests.Bots;

namespace ChainRoll.Tests.WholeGame;

/// <summary>The disk refusing every write through a whole level: the game plays on, wins, and saves once the disk is back.</summary>
public sealed class FailingSaveTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "chainroll-failing-" + Guid.NewGuid().ToString("N"));
    private string File_ => Path.Combine(_dir, "s.json");

    public FailingSaveTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void A_level_won_while_every_save_fails_still_shows_the_win_and_the_next_level_and_is_saved_when_the_disk_recovers()
    {
        using var g = new GameHarness(seed: 3, settings: SettingsStore.Open(File_));
        var bot = BotDriver.On(g, presses: true, steering: true);
        var store = g.settings;
        Assert.True(g.Until(() => bot.outcomes.wins >= 1, 300f), "the tutorial level was not won");
        Assert.True(g.Until(() => g.steer != null && g.steer.AllowToRoll, 30f), "the next run did not start");
        int level = g.Key(Keys.cur_lvl_txt);
        Assert.Equal(2, level);

        // Mid-level the settings file's path turns into a folder: no write can replace it, not even as root.
        File.Delete(File_);
        Directory.CreateDirectory(File_);
        int wins = bot.outcomes.wins;
        var wonRun = (object?)null;
        Assert.True(g.Until(() =>
        {
            if (g.run != null && g.run.LevelFinished) wonRun = g.run;
            return bot.outcomes.wins > wins;
        }, 300f), $"no level won while the disk failed ({bot.outcomes.losses} losses)");
        Assert.NotNull(wonRun);
        // The win wrote the level and the score: those writes failed, the game did not notice.
        Assert.True(store.failing);
        Assert.True(store.failedWrites >= 3, $"{store.failedWrites} failed writes");
        Assert.Equal(0, g.world.errorCount);
        Assert.Equal(level + 1, g.Key(Keys.cur_lvl_txt));
        // The next level loads (4 s after the win) and plays.
        Assert.True(g.Until(() => g.run != null && !ReferenceEquals(g.run, wonRun), 10f), "the next level did not load");
        Assert.Equal(SettingsNoticeKind.SaveFailed, Assert.Single(store.notices).kind);

        // The disk recovers: the next write saves everything kept in memory.
        Directory.Delete(File_);
        Assert.True(g.Until(() => !store.pending, 60f), "nothing was saved after the disk recovered");
        Assert.Equal(SettingsNoticeKind.SaveRecovered, store.notices[^1].kind);
        using var doc = JsonDocument.Parse(File.ReadAllBytes(File_));
        Assert.Equal(level + 1, doc.RootElement.GetProperty(Keys.cur_lvl_txt).GetInt32());
        Assert.Equal(g.Key(Keys.bestrec), doc.RootElement.GetProperty(Keys.bestrec).GetInt32());
        Assert.Equal(0, g.world.errorCount);
    }
}
