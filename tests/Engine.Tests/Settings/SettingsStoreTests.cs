/*
 * Covers what a player's progress relies on: default values, the integer range, the exact text of
 * the file and recovery after a crash. The tests write through one store and then look either at
 * the raw file or at a second store opened on it. A relaunch is played by disposing the first
 * store before opening the next, since a file still owned would open read-only.
 */
namespace Engine.Tests.Settings;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly SettingsFolder _f = new();
    private string FilePath => _f.File();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void A_key_never_written_reads_zero_and_keys_are_case_sensitive()
    {
        using var s = SettingsStore.Open(FilePath);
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
        using (var s = SettingsStore.Open(FilePath)) s.SetInt("cur_lvl_txt", value);
        using var again = SettingsStore.Open(FilePath);
        Assert.Equal(value, again.GetInt("cur_lvl_txt"));
    }

    [Fact]
    public void Every_write_goes_through_to_the_file_at_once_in_the_format_earlier_builds_read()
    {
        using var s = SettingsStore.Open(FilePath);
        s.SetInt("cur_lvl_txt", 3);
        s.SetInt("snd", 1);
        s.SetInt("cur_lvl_txt", 4);
        // Keys in the order first written, two spaces of indent, no byte-order mark and no final line break.
        string nl = Environment.NewLine;
        Assert.Equal($"{{{nl}  \"cur_lvl_txt\": 4,{nl}  \"snd\": 1{nl}}}", File.ReadAllText(FilePath));
        // ReadAllText drops a byte-order mark, so the comparison above cannot see one. The first
        // raw byte can: a UTF-8 mark starts with 0xEF, while the file should start with a brace.
        Assert.NotEqual(0xEF, File.ReadAllBytes(FilePath)[0]);
    }

    [Fact]
    public void A_crash_between_writes_loses_no_earlier_write_and_its_leftovers_are_cleared()
    {
        using (var s = SettingsStore.Open(FilePath))
        {
            s.SetInt("a", 1);
            s.SetInt("b", 2);
        }
        // A crash in the middle of the next write leaves a half-written temporary file beside the store
        // (under this build's name or an earlier build's).
        File.WriteAllText(FilePath + ".4242-0badf00d.tmp", "{ \"a\": 1, \"b\": 2, \"c\"");
        File.WriteAllText(FilePath + ".tmp", "{ \"a\": 1, \"b\"");
        // This name also starts with the store's file name but does not end in .tmp, so clearing
        // leftovers by prefix alone would delete it.
        File.WriteAllText(FilePath + ".mine.txt", "a file of the player's");
        using var after = SettingsStore.Open(FilePath);
        Assert.Equal(1, after.GetInt("a"));
        Assert.Equal(2, after.GetInt("b"));
        // The broken text was only in the temporary files, so the store's own file must not be
        // treated as damaged.
        Assert.Null(after.setAsidePath);
        Assert.Equal(new[] { "s.json", "s.json.lock", "s.json.mine.txt" }, _f.Names());
    }
}
