/*
 * Checks how a save reaches the disk: through a symbolic link, with the file's permissions kept,
 * and by way of a temporary file that is gone afterwards. The tests change the file or its folder
 * from outside, write through a store and then inspect the file system.
 */
namespace Engine.Tests.Settings;

public sealed class WritingTests : IDisposable
{
    private readonly SettingsFolder _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void A_symlinked_settings_file_is_written_through_to_its_target()
    {
        Directory.CreateDirectory(Path.Combine(_f.dir, "real"));
        string target = Path.Combine(_f.dir, "real", "progress.json");
        File.WriteAllText(target, "{\"cur_lvl_txt\": 6}");
        // The link's target is relative, so it has to be resolved against the folder of the link,
        // not the current directory.
        File.CreateSymbolicLink(_f.File(), Path.Combine("real", "progress.json"));
        using (var s = SettingsStore.Open(_f.File()))
        {
            Assert.Equal(6, s.GetInt("cur_lvl_txt"));
            s.SetInt("cur_lvl_txt", 7);
        }
        // Replacing the link itself with a plain file would make LinkTarget null and leave the old
        // 6 in the target.
        Assert.NotNull(new FileInfo(_f.File()).LinkTarget);
        Assert.Contains("\"cur_lvl_txt\": 7", File.ReadAllText(target));
    }

    [Fact]
    public void A_write_keeps_the_file_mode()
    {
        // Unix file modes are not supported on Windows, where the calls below would throw.
        if (OperatingSystem.IsWindows()) return;
        using var s = SettingsStore.Open(_f.File());
        s.SetInt("a", 1);
        var mode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        File.SetUnixFileMode(_f.File(), mode);
        s.SetInt("a", 2);
        Assert.Equal(mode, File.GetUnixFileMode(_f.File()));
        // A second, wider mode shows that the mode is read from the file at each write and is not
        // a constant or remembered from the first.
        File.SetUnixFileMode(_f.File(), mode | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        s.SetInt("a", 3);
        Assert.Equal(mode | UnixFileMode.GroupRead | UnixFileMode.OtherRead, File.GetUnixFileMode(_f.File()));
    }

    [Fact]
    public void Every_write_has_a_temporary_file_of_its_own_and_leaves_none_behind()
    {
        var names = Enumerable.Range(0, 100).Select(_ => SettingsDisk.TemporaryName(_f.File())).ToList();
        Assert.Equal(100, names.Distinct().Count());
        Assert.All(names, n => Assert.Equal(_f.dir, Path.GetDirectoryName(n)));
        Assert.All(names, n => Assert.StartsWith($"s.json.{Environment.ProcessId}-", Path.GetFileName(n)));

        // Two stores write by turns in one folder, so a leftover of either would show up in the
        // list of names.
        using var a = SettingsStore.Open(_f.File("a.json"));
        using var b = SettingsStore.Open(_f.File("b.json"));
        for (int i = 0; i < 5; i++)
        {
            a.SetInt("k", i);
            b.SetInt("k", i);
        }
        Assert.Equal(new[] { "a.json", "a.json.lock", "b.json", "b.json.lock" }, _f.Names());
    }
}
