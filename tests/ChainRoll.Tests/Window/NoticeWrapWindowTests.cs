using ChainRoll.Window;

namespace ChainRoll.Tests.Window;

/// <summary>
/// The notice band over the real start screen, whose TAP TO PLAY and CREDITS stand at the bottom, while its text changes
/// to one that wraps to more lines and back: the band stays inside the window and off the buttons at every draw.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class NoticeWrapWindowTests
{
    [DisplayTheory]
    [InlineData(540, 960)]
    [InlineData(360, 640)]
    public void A_notice_that_wraps_to_more_lines_stays_in_the_window_and_off_the_buttons(int width, int height)
    {
        using var g = new GameHarness(seed: 2, store: s => { s.SetInt(Keys.third_slide, 1); s.SetInt(Keys.frsply, 1); });
        using var host = DesktopHost.TryOpen(width, height, out var error, vsync: false, sound: false);
        Assert.True(host != null, error);
        host!.Attach(g.world);
        g.PastCover();
        string one = "Saving failed.";
        string many = string.Join(' ', Enumerable.Repeat("Your progress could not be saved to the settings file; the game plays on and tries again.", 4));
        // A hidden band stands at the window's bottom edge, inside it and off every button: each text must show one.
        var bandHeights = new Dictionary<string, int>();
        foreach (var text in new[] { one, many, one, many })
        {
            host.ShowNotice(text);
            for (int i = 0; i < 3; i++)
            {
                g.Step();
                host.Draw(g.world);
            }
            int h = host.height;
            bandHeights[text] = host.noticeBottom - host.noticeTop;
            Assert.True(bandHeights[text] > 0, $"\"{text[..14]}…\" shows no band");
            Assert.True(host.noticeTop >= 0 && host.noticeBottom <= h, $"\"{text[..14]}…\": band {host.noticeTop}..{host.noticeBottom} in a window {h} tall");
            var ui = new UiScale(host.width, h);
            var pressable = new List<UiRect>();
            g.world.ui.PressableRects(pressable);
            Assert.NotEmpty(pressable);
            foreach (var r in pressable.Select(ui.ToScreen))
                Assert.False(r.y < host.noticeBottom && host.noticeTop < r.y + r.height, $"band {host.noticeTop}..{host.noticeBottom} covers a button at {r.y}..{r.y + r.height}");
        }
        Assert.True(bandHeights[many] > bandHeights[one], $"the long notice's band is {bandHeights[many]} px tall, the short one's {bandHeights[one]}: it did not wrap to more lines");
    }
}
