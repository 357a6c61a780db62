namespace ChainRoll.Engine.Tests.Settings;

[Collection("World")]
public sealed class SettingsStoreTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "chainroll-settings-" + Guid.NewGuid().ToString("N"));
    private string FilePath => Path.Combine(_dir, "s.json");

    public SettingsStoreTests() => Log.toConsole = false;

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    [Fact]
    public void A_key_never_written_reads_zero_and_keys_are_case_sensitive()
    {
        var s = SettingsStore.Open(FilePath);
        Assert.Equal(0, s.GetInt("bestrec"));
        s.SetInt("bestrec", 5);
        Assert.Equal(0, s.GetInt("Bestrec"));
        Assert.Equal(5, s.GetInt("bestrec"));
    }

    [Theory]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    [InlineData(-5)]
    [InlineData(0)]
    public void Values_survive_a_relaunch_with_their_whole_32_bit_range(int value)
    {
        SettingsStore.Open(FilePath).SetInt("cur_lvl_txt", value);
        Assert.Equal(value, SettingsStore.Open(FilePath).GetInt("cur_lvl_txt"));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"bestrec\": \"ten\"}")]
    [InlineData("{\"bestrec\": 3000000000}")]
    [InlineData("{\"bestrec\": 1.5}")]
    public void A_corrupt_file_is_set_aside_reported_and_play_starts_from_defaults(string content)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(FilePath, content);
        var lines = new List<string>();
        using var _ = Log.Listen(lines.Add);
        var s = SettingsStore.Open(FilePath);
        Assert.Equal(0, s.GetInt("bestrec"));
        Assert.NotNull(s.setAsidePath);
        Assert.Equal(content, File.ReadAllText(s.setAsidePath!));
        Assert.Contains(lines, l => l.Contains(s.setAsidePath!));
        s.SetInt("bestrec", 2);
        Assert.Equal(2, SettingsStore.Open(FilePath).GetInt("bestrec"));
    }

    [Fact]
    public void A_crash_between_writes_loses_no_earlier_write()
    {
        var s = SettingsStore.Open(FilePath);
        s.SetInt("a", 1);
        s.SetInt("b", 2);
        // A crash in the middle of the next write leaves a half-written temporary file beside the store.
        File.WriteAllText(FilePath + ".tmp", "{ \"a\": 1, \"b\": 2, \"c\"");
        var after = SettingsStore.Open(FilePath);
        Assert.Equal(1, after.GetInt("a"));
        Assert.Equal(2, after.GetInt("b"));
        Assert.Null(after.setAsidePath);
    }

    [Fact]
    public void Every_write_goes_through_to_the_file_at_once()
    {
        var s = SettingsStore.Open(FilePath);
        s.SetInt("snd", 1);
        Assert.Contains("\"snd\": 1", File.ReadAllText(FilePath));
    }
}
