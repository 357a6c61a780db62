namespace Engine.Tests.Settings;

public sealed class FlushTests : IDisposable
{
    private readonly SettingsFolder _f = new();

    public void Dispose() => _f.Dispose();

    // The exit path treats a false flush as lost progress: a store with no file has nothing to lose, one with a file
    // has saved every write once the flush returns.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void After_writes_a_flush_reports_nothing_left_unsaved(bool onDisk)
    {
        using var s = onDisk ? SettingsStore.Open(_f.File()) : SettingsStore.InMemory();
        s.SetInt("bestrec", 7);
        s.SetInt("cur_lvl_txt", 3);
        Assert.True(s.Flush());
        Assert.Equal(7, s.GetInt("bestrec"));
    }
}
