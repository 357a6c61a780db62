namespace Engine.Tests.Settings;

/// <summary>A disk that stops taking writes never reaches the game: values stay in memory and are saved once it recovers.</summary>
public sealed class FailingDiskTests : IDisposable
{
    private readonly SettingsFolder _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Failed_writes_keep_every_value_are_told_once_and_are_saved_at_the_next_write_after_recovery()
    {
        var disk = new FlakyDisk();
        using var s = SettingsStore.Open(_f.File(), disk);
        s.SetInt("cur_lvl_txt", 1);
        disk.failWrites = true;
        s.SetInt("cur_lvl_txt", 2);
        s.SetInt("bestrec", 50);
        s.SetInt("cur_rec", 50);
        Assert.Equal((2, 50), (s.GetInt("cur_lvl_txt"), s.GetInt("bestrec")));
        Assert.True(s.failing);
        Assert.True(s.pending);
        Assert.Equal(3, s.failedWrites);
        var failed = Assert.Single(s.notices);
        Assert.Equal(SettingsNoticeKind.SaveFailed, failed.kind);
        Assert.Contains("the disk is full", failed.message);
        Assert.Contains("\"cur_lvl_txt\": 1", File.ReadAllText(_f.File()));

        disk.failWrites = false;
        var told = new List<SettingsNotice>();
        s.noticed += told.Add;
        // Even a write of an unchanged value retries what is pending.
        s.SetInt("cur_rec", 50);
        Assert.False(s.failing);
        Assert.False(s.pending);
        Assert.Equal(SettingsNoticeKind.SaveRecovered, Assert.Single(told).kind);
        s.Dispose();
        using var again = SettingsStore.Open(_f.File());
        Assert.Equal((2, 50, 50), (again.GetInt("cur_lvl_txt"), again.GetInt("bestrec"), again.GetInt("cur_rec")));
    }

    [Fact]
    public void A_flush_at_exit_retries_what_is_pending_and_says_whether_all_is_saved()
    {
        var disk = new FlakyDisk { failWrites = true };
        using var s = SettingsStore.Open(_f.File(), disk);
        s.SetInt("cur_lvl_txt", 5);
        Assert.False(s.Flush());
        disk.failWrites = false;
        Assert.True(s.Flush());
        Assert.Contains("\"cur_lvl_txt\": 5", File.ReadAllText(_f.File()));
        int writes = disk.writesTried;
        Assert.True(s.Flush());
        Assert.Equal(writes, disk.writesTried);
    }

    [Fact]
    public void The_file_turning_into_a_folder_mid_run_fails_writes_quietly_until_it_is_a_file_again()
    {
        // A real fault that root cannot write past: rename cannot replace a folder.
        using var s = SettingsStore.Open(_f.File());
        s.SetInt("cur_lvl_txt", 3);
        File.Delete(_f.File());
        Directory.CreateDirectory(_f.File());
        s.SetInt("cur_lvl_txt", 4);
        s.SetInt("bestrec", 90);
        Assert.True(s.failing);
        Assert.Equal(2, s.failedWrites);
        Assert.Equal(SettingsNoticeKind.SaveFailed, Assert.Single(s.notices).kind);
        // No temporary file is left behind by the failed writes.
        Assert.Equal(new[] { "s.json", "s.json.lock" }, _f.Names());

        Directory.Delete(_f.File());
        s.SetInt("snd", 1);
        Assert.False(s.failing);
        Assert.Equal(SettingsNoticeKind.SaveRecovered, s.notices[^1].kind);
        string text = File.ReadAllText(_f.File());
        Assert.Contains("\"cur_lvl_txt\": 4", text);
        Assert.Contains("\"bestrec\": 90", text);
    }

    [Fact]
    public void A_file_that_cannot_be_read_is_never_overwritten()
    {
        // A folder at the settings path reads as an error, not as a fresh store: writing would bury what is there.
        Directory.CreateDirectory(_f.File());
        File.WriteAllText(Path.Combine(_f.File(), "keep.txt"), "x");
        using var s = SettingsStore.Open(_f.File());
        Assert.True(s.readOnly);
        Assert.Equal(SettingsNoticeKind.CannotRead, Assert.Single(s.notices).kind);
        s.SetInt("cur_lvl_txt", 9);
        Assert.Equal(9, s.GetInt("cur_lvl_txt"));
        Assert.True(File.Exists(Path.Combine(_f.File(), "keep.txt")));
    }
}
