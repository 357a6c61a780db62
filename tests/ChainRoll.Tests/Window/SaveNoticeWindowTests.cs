/*
 * Runs the whole program through GameRunner in a DesktopHost window and checks the band that
 * reports a settings save that fails. Each test fills a table of actions keyed by frame number; a
 * bot handed to Run plays them, so the window is changed and inspected while the program runs. A
 * save is made to fail by putting a folder where the settings file was. The opened callback hands
 * the host to the test's closures before the runner gets the window, and what the looks find is
 * asserted after the run has ended.
 */
using ChainRoll.Cli;
using ChainRoll.Session;
using ChainRoll.Tests.Bots;
using ChainRoll.Window;

namespace ChainRoll.Tests.Window;

/// <summary>The real program in the real window while its settings file turns into a folder and back.</summary>
[Collection(WindowCollection.Name)]
public sealed class SaveNoticeWindowTests : IDisposable
{
    private readonly string _d = Path.Combine(Path.GetTempPath(), "chainroll-notice-" + Guid.NewGuid().ToString("N"));

    public SaveNoticeWindowTests()
    {
        Directory.CreateDirectory(_d);
    }

    public void Dispose()
    {
        // Deletes recursively, because a test can leave s.json behind as a folder or as a file.
        Directory.Delete(_d, true);
    }

    /// <summary>The band's amber stripe at the window's left edge, just below the band's top (just above the bottom when hidden).</summary>
    private static bool StripeShown(DesktopHost host)
    {
        var px = host.LastFrameRgba(out int w, out int h)!;
        // Second pixel of a row, four bytes to a pixel. Min keeps the row inside the picture when
        // the band is hidden: in a 540 x 960 frame with noticeTop at 960, row 956 is read, at byte
        // (956 * 540 + 1) * 4 = 2064964.
        int i = (Math.Min(host.noticeTop + 4, h - 4) * w + 1) * 4;
        return px[i] > 200 && px[i + 1] is > 120 and < 220 && px[i + 2] < 90;
    }

    /// <summary>The program with <paramref name="args"/> in the real window, driven by <paramref name="bot"/>; its exit code and standard error.</summary>
    private static (int code, string err) Run(string[] args, Func<World, IAutoPlayer> bot, Action<DesktopHost?> opened)
    {
        // Refused arguments give null, and the assertion below then shows the parser's own error
        // text.
        var o = Options.Parse(["--autoplay", .. args], out var error)!;
        Assert.True(o != null, error);
        var err = new StringWriter();
        var runner = new GameRunner(o, err, new StringWriter())
        {
            autoPlayerFactory = bot,
            windowFactory = opts =>
            {
                var made = DesktopHost.Open(opts);
                opened(made.host as DesktopHost);
                return made;
            },
        };
        int code = runner.Run();
        return (code, err.ToString());
    }

    [DisplayFact]
    public void The_band_tells_a_failing_save_and_its_recovery_and_then_clears()
    {
        string s = Path.Combine(_d, "s.json");
        DesktopHost? host = null;
        var seen = new List<(string? text, bool stripe)>();
        // Pairs the host's text with a pixel of the drawn frame, so a text that is set but not
        // drawn fails too.
        void Look(World _) => seen.Add((host!.notice, StripeShown(host)));
        // Changes and looks alternate, with frames between them for the save and the drawing. The
        // file has to be deleted before a folder can take its name, and a setting has to change
        // for a new save to be tried: probe 1 meets the folder, probe 2 comes after the folder is
        // gone. The last look is 10 frames past PassingFrames, counted from that second change.
        var acts = new Dictionary<long, Action<World>>
        {
            [5] = Look,
            [6] = _ => { File.Delete(s); Directory.CreateDirectory(s); },
            [8] = w => w.settings.SetInt("probe", 1),
            [20] = Look,
            [25] = _ => Directory.Delete(s),
            [30] = w => w.settings.SetInt("probe", 2),
            [40] = Look,
            [30 + SaveNoticeBand.PassingFrames + 10] = Look,
        };
        // The last look falls at PassingFrames + 40, so the run has 20 frames to spare after it.
        var (code, err) = Run(["--seed", "2", "--frames", (SaveNoticeBand.PassingFrames + 60).ToString(System.Globalization.CultureInfo.InvariantCulture), "--settings", s],
            w => new ActingBot(w, acts), h => host = h);
        Assert.True(code == 0, err);
        Assert.Equal(new (string?, bool)[]
        {
            (null, false),
            (SaveNoticeBand.FailingText, true),
            (SaveNoticeBand.RecoveredText, true),
            (null, false),
        }, seen);
        // The recovery has to be real and not only announced: the second value is on disk again.
        Assert.Contains("\"probe\": 2", File.ReadAllText(s));
    }

    /// <summary>Looks at the window at given frames and presses nothing: the start screen stays.</summary>
    private sealed class Watching(World w, Dictionary<long, Action<World>> acts) : IAutoPlayer
    {
        public IEnumerable<InputEvent> Decide(long frame)
        {
            if (acts.TryGetValue(frame, out var act)) act(w);
            return [];
        }
    }

    [DisplayTheory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void On_the_start_screen_the_band_of_a_failing_save_leaves_credits_and_tap_to_play_in_sight(int width, int height)
    {
        string s = Path.Combine(_d, "s.json");
        DesktopHost? host = null;
        var problems = new List<string>();
        // Tells a run that ended before frame 30 from a good one, as both leave the problem list
        // empty.
        bool looked = false;
        void Look(World w)
        {
            looked = true;
            if ((host!.width, host.height) != (width, height)) problems.Add($"the window is {host.width} x {host.height}");
            if (host.notice != SaveNoticeBand.FailingText) problems.Add($"the band says {host.notice ?? "nothing"}");
            int top = host.noticeTop;
            if (top >= height) problems.Add("no band drawn");
            if (!StripeShown(host)) problems.Add($"no amber stripe at the band's top {top}");
            var scale = new UiScale(width, height);
            foreach (var (name, handler) in new[] { ("Credits_btn", nameof(Menu_Ui.emojipixels_ws)), ("Start_btn", nameof(Menu_Ui.StartGame)) })
            {
                if (w.ui.FindButton(handler) == null) problems.Add($"{name} cannot be pressed");
                var r = scale.ToScreen(w.ui.Elements().First(e => e.gameObject.name == name).rect);
                // Only the vertical spans are compared, in window pixels counted downwards. With
                // the band from 900 to 960, a button from 850 with height 50 just clears it and
                // one with height 51 does not.
                if (r.y < host.noticeBottom && r.y + r.height > top) problems.Add($"{name} {r} is under the band from {top} to {host.noticeBottom}");
            }
        }
        // The resize comes first, so the band appears in a window that already has the tested
        // size.
        var acts = new Dictionary<long, Action<World>>
        {
            [2] = _ => host!.Resize(width, height),
            [6] = _ => { File.Delete(s); Directory.CreateDirectory(s); },
            [8] = w => w.settings.SetInt("probe", 1),
            [30] = Look,
        };
        var (code, err) = Run(["--frames", "40", "--settings", s], w => new Watching(w, acts), h => host = h);
        Assert.True(looked, $"exit {code}: {err}");
        Assert.True(problems.Count == 0, string.Join("; ", problems));
    }
}
