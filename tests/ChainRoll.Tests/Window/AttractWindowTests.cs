using System.Buffers.Binary;
using System.Diagnostics;
using System.Text.Json;
using ChainRoll.Window;
using static ChainRoll.Tests.WallClock;

namespace ChainRoll.Tests.Window;

/// <summary>
/// The program in its own window, left alone on the start screen: after 20 s the built-in player's demonstration runs
/// behind the title, one instant click brings the start screen back with nothing pressed, and the settings file is
/// the same to the byte. Read from the window's pictures, the record of what each input became and the file. It waits
/// a long while, so the window is on a display of its own.
/// </summary>
public sealed class AttractWindowTests : OwnDisplayWindowTest
{
    public AttractWindowTests() : base("attract") { }

    /// <summary>What the window shows: its pixels as (r, g, b) rows, read through the display server's window dump.</summary>
    private (int width, int height, byte[] rgb) Picture(string window)
    {
        var (code, _) = Run("xwd", "-silent", "-id", window);
        Assert.True(code == 0, "xwd could not read the window (.ci/run installs x11-apps)");
        var d = lastBytes;
        uint F(int i) => BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(i * 4));
        int headerSize = (int)F(0), width = (int)F(4), height = (int)F(5), byteOrder = (int)F(7);
        int bitsPerPixel = (int)F(11), bytesPerLine = (int)F(12), colours = (int)F(19);
        uint redMask = F(15), greenMask = F(16), blueMask = F(17);
        Assert.Equal(32, bitsPerPixel);
        int start = headerSize + colours * 12;
        var rgb = new byte[width * height * 3];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                var at = d.AsSpan(start + y * bytesPerLine + x * 4, 4);
                uint v = byteOrder == 0 ? BinaryPrimitives.ReadUInt32LittleEndian(at) : BinaryPrimitives.ReadUInt32BigEndian(at);
                int o = (y * width + x) * 3;
                rgb[o] = Channel(v, redMask);
                rgb[o + 1] = Channel(v, greenMask);
                rgb[o + 2] = Channel(v, blueMask);
            }
        return (width, height, rgb);
    }

    private static byte Channel(uint v, uint mask) => (byte)((v & mask) >> System.Numerics.BitOperations.TrailingZeroCount(mask));

    /// <summary>The mean colour of a rectangle of the picture.</summary>
    private static (double r, double g, double b) Mean((int width, int height, byte[] rgb) p, PixelRect box)
    {
        double r = 0, g = 0, b = 0;
        int n = 0;
        for (int y = (int)box.y; y < (int)(box.y + box.height); y++)
            for (int x = (int)box.x; x < (int)(box.x + box.width); x++)
            {
                int o = (y * p.width + x) * 3;
                r += p.rgb[o]; g += p.rgb[o + 1]; b += p.rgb[o + 2];
                n++;
            }
        return (r / n, g / n, b / n);
    }

    private static double Distance((double r, double g, double b) x, (double r, double g, double b) y)
        => Math.Max(Math.Abs(x.r - y.r), Math.Max(Math.Abs(x.g - y.g), Math.Abs(x.b - y.b)));

    /// <summary>The share of pixels of the lower half that differ clearly between two pictures of the same size.</summary>
    private static double LowerHalfChanged((int width, int height, byte[] rgb) a, (int width, int height, byte[] rgb) b)
    {
        int changed = 0, total = 0;
        for (int y = a.height / 2; y < a.height; y++)
            for (int x = 0; x < a.width; x++)
            {
                int o = (y * a.width + x) * 3;
                total++;
                if (Math.Abs(a.rgb[o] - b.rgb[o]) > 24 || Math.Abs(a.rgb[o + 1] - b.rgb[o + 1]) > 24 || Math.Abs(a.rgb[o + 2] - b.rgb[o + 2]) > 24) changed++;
            }
        return (double)changed / total;
    }

    private string[] Record() => File.ReadAllLines(P("rec.txt")).Where(l => !l.StartsWith('#') && !l.Contains(" step ", StringComparison.Ordinal)).ToArray();

    /// <summary>The left part of TAP TO PLAY's face, clear of its label, in reference units of the real scene.</summary>
    private static UiRect StartButtonFace()
    {
        using var g = new GameHarness(seed: 1);
        var button = g.Obj("Start_btn");
        var r = g.world.ui.Elements().First(e => e.gameObject == button).rect;
        return new UiRect(r.x + r.width * 0.06f, r.y + r.height * 0.3f, r.width * 0.12f, r.height * 0.4f);
    }

    [XdotoolFact]
    public void Left_alone_the_start_screen_shows_a_demonstration_that_one_instant_click_ends_with_nothing_pressed()
    {
        var face = StartButtonFace();
        File.WriteAllText(P("s.json"), JsonSerializer.Serialize(new Dictionary<string, int>
        {
            [Keys.frsply] = 1, [Keys.third_slide] = 1, [Keys.cur_lvl_txt] = 2, [Keys.nxt_lvl_txt] = 3, [Keys.bestrec] = 30, [Keys.AdPlanerSkin] = 0,
        }));
        // A player's session: no option that scripts it, only a seed and a record of what each input became.
        StartProgram("--seed", "3", "--settings", P("s.json"), "--record", P("rec.txt"));
        string window = FocusedWindow();
        Thread.Sleep(3000);
        var stored = File.ReadAllBytes(P("s.json"));
        var start = Picture(window);
        var button = new UiScale(start.width, start.height).ToScreen(face);
        var startFace = Mean(start, button);

        // Still the start screen a while before the idle time is up. The idle time is the game's, which a busy
        // machine's stalled frames hold back: timed on the record's steps, not the wall clock.
        double Played() => GameSecondsAfter(P("rec.txt"), -1);
        Assert.True(Until(() => Played() >= 16, 60), $"the game did not play on: {Played():0.0} s");
        Assert.True(Distance(Mean(Picture(window), button), startFace) < 30, "the start screen changed before 20 s");

        // From the idle time on, looked at until the demonstration covers TAP TO PLAY and its run is under way (its
        // player starts the run a moment after it shows).
        Assert.True(Until(() => Played() >= 20, 60), $"the game did not play on: {Played():0.0} s");
        (int width, int height, byte[] rgb) demo = default;
        Until(() => Distance(Mean(demo = Picture(window), button), startFace) > 60, 10);
        Assert.True(Distance(Mean(demo, button), startFace) > 60, $"TAP TO PLAY still shows over the demonstration: {Mean(demo, button)} against {startFace}");
        double moved = 0;
        Until(() =>
        {
            Thread.Sleep(400);
            var later = Picture(window);
            moved = LowerHalfChanged(demo, later);
            demo = later;
            return moved > 0.02;
        }, 5);
        Assert.True(moved > 0.02, $"the demonstration's run does not move: {moved:P1} of the lower half changed in 0.4 s");

        Run("xdotool", "click", "1");
        Thread.Sleep(700);
        var back = Picture(window);
        Assert.True(Distance(Mean(back, button), startFace) < 30, $"the start screen did not come back at once: {Mean(back, button)} against {startFace}");
        // The click ended the demonstration and nothing else: no tap, no press, the run not started a second later.
        Thread.Sleep(1000);
        Assert.True(Distance(Mean(Picture(window), button), startFace) < 30, "the click started a run");
        Assert.Empty(Record());
        Assert.Equal(stored, File.ReadAllBytes(P("s.json")));
    }
}
