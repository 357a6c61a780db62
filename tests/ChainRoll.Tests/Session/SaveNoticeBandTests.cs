/*
 * Checks which text SaveNoticeBand shows at a given frame after notices of different kinds. Each
 * test hands notices to Take with the frame they arrive on, then asks TextAt for later frames, so
 * no window or real time is needed. Problems that persist stay up without limit, while passing
 * news ends after 360 frames.
 */
using ChainRoll.Session;

namespace ChainRoll.Tests.Session;

/// <summary>What the window's band says, frame by frame, as the store's notices arrive.</summary>
public sealed class SaveNoticeBandTests
{
    /// <summary>
    /// The message is filler: the band picks its own text by the notice's kind.
    /// </summary>
    private static SettingsNotice N(SettingsNoticeKind k) => new(k, "line for standard error");

    [Fact]
    public void A_failing_save_shows_until_saving_works_again_which_shows_for_six_seconds()
    {
        var band = new SaveNoticeBand();
        Assert.Null(band.TextAt(0));
        band.Take(N(SettingsNoticeKind.SaveFailed), 10);
        Assert.Equal(SaveNoticeBand.FailingText, band.TextAt(10));
        Assert.Equal(SaveNoticeBand.FailingText, band.TextAt(100_000));
        band.Take(N(SettingsNoticeKind.SaveRecovered), 100_000);
        // Taken at frame 100,000, the text shows through 100,359 and is gone at 100,360.
        Assert.Equal(SaveNoticeBand.RecoveredText, band.TextAt(100_000 + 359));
        Assert.Null(band.TextAt(100_000 + 360));
    }

    [Fact]
    public void A_second_instance_is_shown_for_good_and_a_set_aside_file_for_a_while()
    {
        var band = new SaveNoticeBand();
        band.Take(N(SettingsNoticeKind.SetAside), 0);
        Assert.Equal(SaveNoticeBand.SetAsideText, band.TextAt(1));
        Assert.Null(band.TextAt(360));
        band.Take(N(SettingsNoticeKind.NotSaving), 400);
        Assert.Equal(SaveNoticeBand.NotSavingText, band.TextAt(1_000_000));
        // A fresh band, since the first one still shows its lasting notice.
        var unreadable = new SaveNoticeBand();
        unreadable.Take(N(SettingsNoticeKind.CannotRead), 0);
        Assert.Equal(SaveNoticeBand.UnreadableText, unreadable.TextAt(1_000_000));
    }

    [Fact]
    public void A_failure_right_after_a_recovery_replaces_it()
    {
        var band = new SaveNoticeBand();
        band.Take(N(SettingsNoticeKind.SaveFailed), 0);
        band.Take(N(SettingsNoticeKind.SaveRecovered), 10);
        // The recovery text would have lasted until frame 370, but the new failure takes over at
        // once.
        band.Take(N(SettingsNoticeKind.SaveFailed), 20);
        Assert.Equal(SaveNoticeBand.FailingText, band.TextAt(21));
        band.Take(N(SettingsNoticeKind.SaveRecovered), 30);
        Assert.Equal(SaveNoticeBand.RecoveredText, band.TextAt(31));
    }
}
