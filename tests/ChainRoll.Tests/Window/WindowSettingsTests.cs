using ChainRoll.Window;

namespace ChainRoll.Tests.Window;

public sealed class WindowSettingsTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "chainroll-winset-" + Guid.NewGuid().ToString("N"));

    public WindowSettingsTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, true);

    private static readonly ScreenRect Laptop = new(0, 0, 1920, 1080);
    private static readonly ScreenRect RightMonitor = new(1920, 0, 2560, 1440);

    [Theory]
    [InlineData("/home/p/.config/ChainRoll/settings.json", "/home/p/.config/ChainRoll/settings.window.json")]
    [InlineData("run/s.json", "run/s.window.json")]
    [InlineData("plain", "plain.window.json")]
    public void The_window_file_sits_beside_the_settings(string settings, string window)
        => Assert.Equal(window, WindowSettings.PathBeside(settings));

    [Fact]
    public void A_saved_place_reads_back_the_same()
    {
        string path = Path.Combine(_dir, "deep", "s.window.json");
        var saved = new WindowSettings(2100, 80, 720, 1280, fullScreen: true);
        Assert.True(saved.Save(path));
        Assert.Equal(saved, WindowSettings.Load(path));
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"x\": \"left\"}")]
    public void An_unreadable_file_gives_no_place(string content)
    {
        string path = Path.Combine(_dir, "w.json");
        File.WriteAllText(path, content);
        Assert.Null(WindowSettings.Load(path));
    }

    [Fact]
    public void A_missing_file_or_a_folder_in_its_place_gives_no_place_and_saving_into_a_file_fails_quietly()
    {
        Assert.Null(WindowSettings.Load(Path.Combine(_dir, "none.json")));
        Directory.CreateDirectory(Path.Combine(_dir, "dir.json"));
        Assert.Null(WindowSettings.Load(Path.Combine(_dir, "dir.json")));
        File.WriteAllText(Path.Combine(_dir, "file"), "");
        Assert.False(new WindowSettings(0, 0, 540, 960, false).Save(Path.Combine(_dir, "file", "w.json")));
    }

    /// <summary>A remembered place, the monitors there are now, and whether the place is kept (else the default).</summary>
    [Theory]
    // Wholly on the laptop's screen.
    [InlineData(100, 50, 540, 960, true)]
    // On the second monitor, which is still there.
    [InlineData(2500, 100, 720, 1280, true)]
    // Half off the right edge of the second monitor: still half on it.
    [InlineData(4210, 100, 540, 960, true)]
    // Exactly a quarter on screen (a quarter of the width over the left edge of the laptop).
    [InlineData(-405, 0, 540, 960, true)]
    // Less than a quarter on any screen.
    [InlineData(-410, 0, 540, 960, false)]
    [InlineData(100, 1000, 540, 960, false)]
    // Where a third monitor stood, now unplugged.
    [InlineData(5000, 0, 540, 960, false)]
    [InlineData(-3000, -2000, 540, 960, false)]
    // Sizes no window can have.
    [InlineData(100, 100, 10, 960, false)]
    [InlineData(100, 100, 540, 100000, false)]
    public void A_remembered_place_is_kept_only_while_a_quarter_of_it_is_on_a_monitor(int x, int y, int w, int h, bool kept)
    {
        var saved = new WindowSettings(x, y, w, h, fullScreen: true);
        var (rect, full) = WindowPlacement.Choose(saved, new[] { Laptop, RightMonitor });
        if (kept)
        {
            Assert.Equal(new ScreenRect(x, y, w, h), rect);
            Assert.True(full);
        }
        else
        {
            // The default 540 × 960, centred on the first monitor, and not full screen.
            Assert.Equal(new ScreenRect((1920 - 540) / 2, (1080 - 960) / 2, 540, 960), rect);
            Assert.False(full);
        }
    }

    [Fact]
    public void With_nothing_remembered_the_default_size_is_centred_and_shrunk_to_fit_a_small_screen()
    {
        Assert.Equal((new ScreenRect(690, 60, 540, 960), false), WindowPlacement.Choose(null, new[] { Laptop }));
        // 768 high: 90 % of it is 691, and the width keeps the portrait shape.
        var (small, _) = WindowPlacement.Choose(null, new[] { new ScreenRect(0, 0, 1366, 768) });
        Assert.Equal(691, small.height);
        Assert.Equal(388, small.width);
        Assert.Equal(((1366 - 388) / 2, (768 - 691) / 2), (small.x, small.y));
        // No monitor reported at all: the default size at the origin.
        Assert.Equal(new ScreenRect(0, 0, 540, 960), WindowPlacement.Choose(null, Array.Empty<ScreenRect>()).rect);
    }
}
