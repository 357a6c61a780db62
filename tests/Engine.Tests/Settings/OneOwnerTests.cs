/*
 * Checks that ownership of a settings file is exclusive and is held through a lock file, named
 * after it with ".lock" added. A test opens one store or takes the lock directly, then opens
 * another store on the same path and compares readOnly, the notices and the text on disk.
 * Disposing a store is what lets its file go, so the order of opening and disposing decides who
 * may write.
 */
namespace Engine.Tests.Settings;

/// <summary>One store owns a settings file at a time; a second one shows the progress and never writes over it.</summary>
public sealed class OneOwnerTests : IDisposable
{
    private readonly SettingsFolder _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void A_second_store_on_the_file_reads_the_progress_says_so_and_never_writes()
    {
        using var first = SettingsStore.Open(_f.File());
        first.SetInt("cur_lvl_txt", 4);
        using var second = SettingsStore.Open(_f.File());
        Assert.True(second.readOnly);
        Assert.Equal(4, second.GetInt("cur_lvl_txt"));
        var told = Assert.Single(second.notices);
        Assert.Equal(SettingsNoticeKind.NotSaving, told.kind);
        Assert.Contains("Another ChainRoll", told.message);

        // The two stores write in turn so that a stray write would show: the file must hold the
        // owner's 5, not the 1 set here. Setting a value on a read-only store does not throw; the
        // refusal shows in Flush returning false.
        second.SetInt("cur_lvl_txt", 1);
        first.SetInt("cur_lvl_txt", 5);
        second.SetInt("bestrec", 3);
        Assert.False(second.Flush());
        Assert.Contains("\"cur_lvl_txt\": 5", File.ReadAllText(_f.File()));
        Assert.DoesNotContain("bestrec", File.ReadAllText(_f.File()));
        Assert.False(first.readOnly);
    }

    [Fact]
    public void The_file_is_free_again_once_its_owner_lets_go()
    {
        // The using statement with its own body disposes the owner before the next Open; a using
        // declaration would hold the file until the test ended.
        using (var first = SettingsStore.Open(_f.File())) first.SetInt("cur_lvl_txt", 4);
        using var next = SettingsStore.Open(_f.File());
        Assert.False(next.readOnly);
        next.SetInt("cur_lvl_txt", 5);
        Assert.Contains("\"cur_lvl_txt\": 5", File.ReadAllText(_f.File()));
    }

    [Fact]
    public void A_symlink_to_an_owned_file_is_the_same_file()
    {
        using var first = SettingsStore.Open(_f.File());
        first.SetInt("cur_lvl_txt", 4);
        // The link has a name of its own, so a lock named after the path as given would be
        // link.json.lock and both stores would own the file.
        File.CreateSymbolicLink(_f.File("link.json"), _f.File());
        using var viaLink = SettingsStore.Open(_f.File("link.json"));
        Assert.True(viaLink.readOnly);
        Assert.Equal(4, viaLink.GetInt("cur_lvl_txt"));
    }

    [Fact]
    public void A_damaged_file_owned_by_another_store_is_read_but_not_set_aside()
    {
        // The text value of "snd" is the damage, while the number beside it can still be read.
        File.WriteAllText(_f.File(), "{\"cur_lvl_txt\": 4, \"snd\": \"on\"}");
        // Holding the lock without a store leaves the damaged file untouched until the store under
        // test opens it.
        using var owner = SettingsDisk.Instance.TryLock(_f.File() + ".lock");
        using var s = SettingsStore.Open(_f.File());
        Assert.True(s.readOnly);
        Assert.Equal(4, s.GetInt("cur_lvl_txt"));
        Assert.Null(s.setAsidePath);
        Assert.Equal(new[] { "s.json", "s.json.lock" }, _f.Names());
    }

    [Fact]
    public void A_store_in_a_folder_not_made_yet_owns_its_file_from_the_start()
    {
        string path = Path.Combine(_f.dir, "new", "deeper", "s.json");
        using var first = SettingsStore.Open(path);
        // Nothing has been written yet, so ownership has to come from Open itself, which needs the
        // missing folders to exist for the lock file.
        using var second = SettingsStore.Open(path);
        Assert.False(first.readOnly);
        Assert.True(second.readOnly);
    }

    [Fact]
    public void A_lock_removed_under_its_store_is_taken_again_when_no_one_else_has_it()
    {
        using var first = SettingsStore.Open(_f.File());
        first.SetInt("cur_lvl_txt", 4);
        File.Delete(_f.File() + ".lock");
        // This write has to notice that the lock is gone and take it again; the second store
        // opened below proves that it is really held.
        first.SetInt("cur_lvl_txt", 5);
        Assert.False(first.readOnly);
        Assert.Contains("\"cur_lvl_txt\": 5", File.ReadAllText(_f.File()));
        using var second = SettingsStore.Open(_f.File());
        Assert.True(second.readOnly);
    }

    [Fact]
    public void A_lock_removed_and_taken_by_another_store_stops_this_one_writing()
    {
        using var first = SettingsStore.Open(_f.File());
        first.SetInt("cur_lvl_txt", 4);
        File.Delete(_f.File() + ".lock");
        using var second = SettingsStore.Open(_f.File());
        Assert.False(second.readOnly);
        // The first store learns of its loss only by trying to write: it turns read-only here, and
        // its 1 must not replace what the new owner saves.
        first.SetInt("cur_lvl_txt", 1);
        second.SetInt("cur_lvl_txt", 6);
        Assert.True(first.readOnly);
        Assert.Contains("lock was removed", first.notices[^1].message);
        first.SetInt("bestrec", 9);
        Assert.Contains("\"cur_lvl_txt\": 6", File.ReadAllText(_f.File()));
        Assert.DoesNotContain("bestrec", File.ReadAllText(_f.File()));
    }
}
