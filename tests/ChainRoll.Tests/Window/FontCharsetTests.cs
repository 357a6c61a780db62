using System.Text;
using ChainRoll.Window;

namespace ChainRoll.Tests.Window;

/// <summary>The font subset must hold every character the game shows, or the window would draw boxes.</summary>
public sealed class FontCharsetTests
{
    private static string Charset() => File.ReadAllText(Path.Combine(GameFont.assetDir, GameFont.CharsetFile), Encoding.UTF8);

    /// <summary>Every text of the game that goes beyond ASCII.</summary>
    [Theory]
    [InlineData("通关累积分数: ")]
    [InlineData("太棒了!")]
    [InlineData("哇哦")]
    [InlineData("不可思议")]
    [InlineData("加速!")]
    [InlineData("优秀!")]
    [InlineData("很好!")]
    [InlineData("不错!")]
    [InlineData("哇哦!")]
    [InlineData("令人惊异")]
    [InlineData("很好")]
    [InlineData("完美!")]
    [InlineData("神奇!")]
    [InlineData(" 小心")]
    [InlineData(" 酷")]
    [InlineData("哦!不")]
    [InlineData("========我触发了+++==========")]
    // The language switch's face for the game's own texts.
    [InlineData("中")]
    public void Every_character_of_a_game_text_is_in_the_charset(string text) => AllInCharset(text);

    /// <summary>The English a player may choose for the game's Chinese texts.</summary>
    public static TheoryData<string> EnglishTexts() => new(ChainRoll.Game.GameTexts.English.Values);

    [Theory]
    [MemberData(nameof(EnglishTexts))]
    public void Every_character_of_an_English_text_is_in_the_charset(string text) => AllInCharset(text);

    private static void AllInCharset(string text)
    {
        var have = new HashSet<int>(GameFont.Codepoints(Charset()));
        var missing = text.EnumerateRunes().Where(r => !have.Contains(r.Value)).Select(r => r.ToString()).Distinct().ToArray();
        Assert.True(missing.Length == 0, $"missing from charset.txt: {string.Join(" ", missing)}");
    }

    [Fact]
    public void The_charset_has_all_of_printable_ascii_and_the_codepoints_skip_line_breaks()
    {
        var cps = GameFont.Codepoints(Charset());
        for (int c = 0x20; c <= 0x7E; c++) Assert.Contains(c, cps);
        Assert.DoesNotContain('\n', cps);
        Assert.Equal(cps.Length, cps.Distinct().Count());
    }

    [Fact]
    public void The_font_file_and_its_licences_ship_with_the_program()
    {
        var dir = GameFont.assetDir;
        var ttf = File.ReadAllBytes(Path.Combine(dir, GameFont.FontFile));
        // A TrueType file starts with the version 1.0 tag.
        Assert.Equal(new byte[] { 0, 1, 0, 0 }, ttf[..4]);
        // Every character of the charset has a real outline in the font, not the missing-glyph box.
        var mapped = TrueTypeCmap.MappedCodepoints(ttf);
        var absent = GameFont.Codepoints(Charset()).Where(c => c != ' ' && !mapped.Contains(c)).Select(char.ConvertFromUtf32).ToArray();
        Assert.True(absent.Length == 0, $"the font has no glyph for: {string.Join(" ", absent)}");
        Assert.True(File.Exists(Path.Combine(dir, "LICENSE-DroidSansFallback.txt")));
        Assert.True(File.Exists(Path.Combine(dir, "LICENSE-OpenSans.txt")));
    }
}
