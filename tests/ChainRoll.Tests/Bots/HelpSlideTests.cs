using ChainRoll.Harness;

namespace ChainRoll.Tests.Bots;

/// <summary>
/// The help slide of the first run never covers a moving run: while it waits to be closed the run is paused, and
/// the autoplayer closes it every time it shows, the reopening after a quick close included.
/// </summary>
public sealed class HelpSlideTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_slide_never_covers_a_moving_run_and_the_autoplayer_closes_it_each_time(int seed)
    {
        using var h = new GameHarness(seed);
        var driver = BotDriver.On(h, presses: true, steering: true);
        int shows = 0, covered = 0, longestCover = 0, longest = 0, open = 0;
        bool wasOpen = false;
        var firstRun = (object?)null;
        Assert.True(h.Until(() =>
        {
            firstRun ??= h.run;
            bool slideUp = h.world.ui.FindButton(nameof(Menu_Ui.close_slide)) != null;
            if (slideUp && !wasOpen) shows++;
            wasOpen = slideUp;
            open = slideUp ? open + 1 : 0;
            longest = Math.Max(longest, open);
            covered = slideUp && h.steer.enabled && h.steer.AllowToRoll ? covered + 1 : 0;
            longestCover = Math.Max(longestCover, covered);
            // The first run ended, won or lost, with the slide closed.
            return !ReferenceEquals(h.run, firstRun) || (h.run.RunOver && !slideUp);
        }, 120f), $"the first run did not end; the slide showed {shows} times");

        Assert.True(shows >= 1, "the help slide never showed in the first run");
        Assert.Equal(1, h.Key(Keys.third_slide));
        // A close resumes the run at once and the slide leaves 0.3 s later: no longer over a moving run than that.
        Assert.True(longestCover <= 0.3f * 60 + 1, $"the help slide stood over a moving run for {longestCover} frames");
        // The bot reads the slide for a moment, as a person would, then closes it; the slide leaves 0.3 s later.
        Assert.True(longest <= driver.bot.reactionFrames * 2 + 0.3f * 60 + 2, $"the slide stayed up {longest} frames at a time");
        Assert.Equal(0, h.world.errorCount);
    }
}
