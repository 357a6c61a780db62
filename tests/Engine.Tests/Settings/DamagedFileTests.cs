using System.Text;

namespace Engine.Tests.Settings;

/// <summary>Settings files as players' disks leave them: what is kept, what is set aside and what is said.</summary>
public sealed class DamagedFileTests : IDisposable
{
    private readonly SettingsFolder _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>Content is written byte for byte from its Latin-1 code units (so \u00FF is the byte 0xFF); HUGE stands for 2 MB.</summary>
    private static byte[] Bytes(string content) => content == "HUGE"
        ? Encoding.ASCII.GetBytes("{\"cur_lvl_txt\": 7, \"pad\": \"" + new string('x', 2 << 20) + "\"}")
        : Encoding.Latin1.GetBytes(content);

    [Theory]
    // content                                                         kept                      set aside  said (in the one notice), "" for nothing said
    [InlineData("{\"cur_lvl_txt\": 7, \"b\u00FFd\": 1, \"bestrec\": 40}", "bestrec=40 cur_lvl_txt=7", true, "(some keys are not valid text): kept the 2 readable values, dropped \"b\\xFFd\"")]
    [InlineData("\u00EF\u00BB\u00BF{\"cur_lvl_txt\": 7, \"snd\": 1}", "cur_lvl_txt=7 snd=1", false, "")]
    [InlineData("{\"cur_lvl_txt\": 7, \"snd\": \"on\", \"bestrec\": 40}", "bestrec=40 cur_lvl_txt=7", true, "(some values are not 32-bit integers): kept the 2 readable values, dropped \"snd\"")]
    [InlineData("{\"a\": 1.5, \"b\": 3000000000, \"c\": null, \"d\": true, \"e\": [1, 2], \"f\": {\"x\": 1}, \"g\": 2}", "g=2", true, "dropped \"a\", \"b\", \"c\", \"d\", \"e\", \"f\"")]
    [InlineData("", "", false, "")]
    [InlineData(" \n\t\n", "", false, "")]
    [InlineData("{\"cur_lvl_txt\": 7, \"bestrec\": 4", "cur_lvl_txt=7", true, "damaged at byte")]
    [InlineData("{\"cur_lvl_txt\": 7, \"best", "cur_lvl_txt=7", true, "damaged at byte")]
    [InlineData("{\"cur_lvl_txt\": 7} trailing", "cur_lvl_txt=7", true, "damaged at byte")]
    [InlineData("HUGE", "", true, "too large to be a settings file")]
    [InlineData("[1, 2]", "", true, "does not hold one JSON object")]
    [InlineData("\u0000\u0001\u00FF\u00FE", "", true, "damaged at byte 0")]
    [InlineData("{ not json", "", true, "damaged at byte")]
    public void A_damaged_file_keeps_what_can_be_read_sets_the_original_aside_and_says_so(string content, string kept, bool setAside, string said)
    {
        byte[] original = Bytes(content);
        File.WriteAllBytes(_f.File(), original);

        using (var s = SettingsStore.Open(_f.File()))
        {
            Assert.Equal(kept, Shown(s));
            if (setAside)
            {
                Assert.NotNull(s.setAsidePath);
                Assert.Equal(original, File.ReadAllBytes(s.setAsidePath!));
                var notice = Assert.Single(s.notices);
                Assert.Equal(SettingsNoticeKind.SetAside, notice.kind);
                Assert.Contains(said, notice.message);
                Assert.Contains(s.setAsidePath!, notice.message);
                Assert.DoesNotContain('\n', notice.message);
            }
            else
            {
                Assert.Null(s.setAsidePath);
                Assert.Empty(s.notices);
            }
        }
        // What was kept is on disk at once, in the plain format, so a relaunch finds it without a new write.
        using var relaunch = SettingsStore.Open(_f.File());
        Assert.Equal(kept, Shown(relaunch));
        Assert.Empty(relaunch.notices);
    }

    [Fact]
    public void A_file_too_large_is_told_at_its_real_size_not_at_how_much_of_it_was_read()
    {
        File.WriteAllBytes(_f.File(), Encoding.ASCII.GetBytes(new string(' ', 2_000_000)));
        using var s = SettingsStore.Open(_f.File());
        Assert.Contains("(the file is 1953 KB, too large to be a settings file)", Assert.Single(s.notices).message);
    }

    private static string Shown(SettingsStore s) =>
        string.Join(" ", s.Snapshot().OrderBy(kv => kv.Key, StringComparer.Ordinal).Select(kv => $"{kv.Key}={kv.Value}"));
}
