using ChainRoll.Cli;
using ChainRoll.Session;

namespace ChainRoll.Tests.Cli;

public sealed class HeadlessLinkTests : ScratchFolderTest
{
    private sealed class CountingOpener : IUrlOpener
    {
        /// <summary>
        /// Calls are counted and nothing is launched, so a failing test does not open a page on the
        /// machine it runs on.
        /// </summary>
        public int opened;
        public void Open(string absolutePath) => opened++;
    }

    /// <summary>Presses the credits link on every frame.</summary>
    private sealed class LinkPresser : IAutoPlayer
    {
        public IEnumerable<InputEvent> Decide(long frame) => [InputEvent.PressOf(frame, nameof(Menu_Ui.emojipixels_ws))];
    }

    [Fact]
    public void Without_a_window_the_credits_link_starts_nothing_however_often_it_is_pressed()
    {
        var desktop = new CountingOpener();
        var log = new StringWriter();
        var o = Options.Parse($"--headless --autoplay --frames 600 --settings {dir}/s.json".Split(' '), out var error)!;
        var err = new StringWriter();
        var runner = new GameRunner(o, err, new StringWriter()) { autoPlayerFactory = _ => new LinkPresser(), logOut = log, urlOpener = desktop };
        Assert.True(runner.Run() == 0, err.ToString());
        Assert.Equal(0, desktop.opened);
        // The presses reached the link: it said once that it opens nothing here.
        var lines = log.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        // Single also fails on a second line, so 600 frames of presses may log the message only
        // once.
        Assert.Single(lines, l => l.StartsWith("headless: the page ", StringComparison.Ordinal) && l.EndsWith("credits.html is not opened", StringComparison.Ordinal));
    }
}
