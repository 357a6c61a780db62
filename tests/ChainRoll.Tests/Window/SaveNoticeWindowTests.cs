using ChainRoll.Cli;
using ChainRoll.Engine;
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
        TestStatics.Reset();
    }

    public void Dispose()
    {
        Directory.Delete(_d, true);
        TestStatics.Reset();
    }

    /// <summary>The band's amber stripe at the window's left edge, just above the bottom.</summary>
    private static bool StripeShown(DesktopHost host)
    {
        var px = host.LastFrameRgba(out int w, out int h)!;
        int i = ((h - 4) * w + 1) * 4;
        return px[i] > 200 && px[i + 1] is > 120 and < 220 && px[i + 2] < 90;
    }

    [DisplayFact]
    public void The_band_tells_a_failing_save_and_its_recovery_and_then_clears()
    {
        string s = Path.Combine(_d, "s.json");
        DesktopHost? host = null;
        var seen = new List<(string? text, bool stripe)>();
        void Look(World _) => seen.Add((host!.notice, StripeShown(host)));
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
        var o = Options.Parse(["--autoplay", "--seed", "2", "--frames", (SaveNoticeBand.PassingFrames + 60).ToString(System.Globalization.CultureInfo.InvariantCulture), "--settings", s], out var error)!;
        var err = new StringWriter();
        var runner = new GameRunner(o, err, new StringWriter())
        {
            autoPlayerFactory = w => new ActingBot(w, acts),
            windowFactory = opts =>
            {
                var made = DesktopHost.Open(opts);
                host = made.host as DesktopHost;
                return made;
            },
        };
        Assert.True(runner.Run() == 0, err.ToString());
        Assert.Equal(new (string?, bool)[]
        {
            (null, false),
            (SaveNoticeBand.FailingText, true),
            (SaveNoticeBand.RecoveredText, true),
            (null, false),
        }, seen);
        Assert.Contains("\"probe\": 2", File.ReadAllText(s));
    }
}
