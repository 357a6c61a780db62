using ChainRoll.Window;
using ChainRoll.Window.Text;

namespace ChainRoll.Tests.Window;

/// <summary>
/// The CPU glyph atlas places texts where the window has always drawn them: the widths below were measured from the
/// raylib renderer the game drew with until now (its text measure with spacing 0 over the same font at base size 64),
/// and so were the glyph metrics. Its 174 glyphs' coverage matched this atlas's byte for byte when it was made.
/// </summary>
public class GlyphAtlasTests
{
    private static readonly Lazy<GlyphAtlas> Shipped = new(GlyphAtlas.LoadShipped);

    [Theory]
    [InlineData("TAP TO PLAY", 64f, 274f)]
    [InlineData("TAP TO PLAY", 97.3f, 416.56564f)]
    [InlineData("LEVEL COMPLETE!", 40f, 241.875f)]
    [InlineData("CHOOSE YOUR BALL", 23.5f, 162.29688f)]
    [InlineData("GAME OVER", 64f, 261f)]
    [InlineData("LEVEL 170", 97.3f, 329.90784f)]
    [InlineData("PICK UP BALLS, AVOID BLOCKS", 40f, 413.75f)]
    [InlineData("通关累积分数: 1234", 64f, 404f)]
    [InlineData("通关累积分数: 1234", 97.3f, 614.2063f)]
    [InlineData("太棒了!", 40f, 93.75f)]
    [InlineData("哦!不", 23.5f, 38.1875f)]
    [InlineData("不可思议", 97.3f, 279.73752f)]
    [InlineData("+1", 64f, 52f)]
    [InlineData(" ", 97.3f, 18.243752f)]
    [InlineData("é?x", 64f, 64f)]
    [InlineData("", 64f, 0f)]
    public void A_line_measures_what_the_window_measured_before(string text, float size, float width) =>
        Assert.Equal(width, Shipped.Value.Measure(text, size), 0.001f);

    [Theory]
    [InlineData(' ', 0, 0, 12, 12, 64)]
    [InlineData('!', 3, 16, 12, 7, 35)]
    [InlineData('A', 0, 16, 29, 30, 34)]
    [InlineData('x', 0, 24, 24, 24, 26)]
    [InlineData('。', 1, 42, 46, 13, 14)]
    [InlineData('通', 2, 13, 46, 43, 41)]
    [InlineData('é', 0, 15, 20, 19, 36)]
    public void A_glyph_stands_where_it_stood_before(char c, int offsetX, int offsetY, int advance, int width, int height)
    {
        var g = Shipped.Value.Find(c);
        Assert.Equal((offsetX, offsetY, advance, width, height), (g.offsetX, g.offsetY, g.advance, g.width, g.height));
    }

    [Fact]
    public void A_line_is_laid_out_glyph_by_glyph_at_its_size_and_blanks_draw_nothing()
    {
        var atlas = Shipped.Value;
        var quads = new GlyphQuad[3];
        int n = atlas.Layout("A !", 100f, 50f, 32f, quads);
        Assert.Equal(2, n);
        // Half the base size: each glyph's cell, padding included, at half its size; the pen moves by half advances.
        Assert.Equal((98f, 56f, 19f, 21f), (quads[0].x, quads[0].y, quads[0].width, quads[0].height));
        Assert.Equal((120f, 56f, 7.5f, 21.5f), (quads[1].x, quads[1].y, quads[1].width, quads[1].height));
        var a = atlas.Find('A');
        Assert.Equal((a.x - 4, a.y - 4, 38, 42), (quads[0].sourceX, quads[0].sourceY, quads[0].sourceWidth, quads[0].sourceHeight));
    }

    [Fact]
    public void Every_character_of_the_charset_has_its_own_glyph_with_clear_padding_around_it()
    {
        var atlas = Shipped.Value;
        string charset = File.ReadAllText(Path.Combine(GameFont.assetDir, GameFont.CharsetFile));
        var cps = GameFont.Codepoints(charset);
        Assert.Equal(cps.Length, atlas.glyphs.Count);
        Assert.All(cps, cp => Assert.Equal(cp, atlas.Find(cp).codepoint));
        // Outside every glyph's coverage box lies nothing but blank pixels: a sampled edge never picks up a neighbour.
        var owned = new bool[atlas.width * atlas.height];
        foreach (var g in atlas.glyphs)
        {
            Assert.InRange(g.x - GlyphAtlas.Padding, 0, atlas.width);
            Assert.InRange(g.x + g.width + GlyphAtlas.Padding, 0, atlas.width);
            Assert.InRange(g.y + g.height + GlyphAtlas.Padding, 0, atlas.height);
            for (int y = g.y - GlyphAtlas.Padding; y < g.y + g.height + GlyphAtlas.Padding; y++)
                for (int x = g.x - GlyphAtlas.Padding; x < g.x + g.width + GlyphAtlas.Padding; x++)
                {
                    bool inside = x >= g.x && x < g.x + g.width && y >= g.y && y < g.y + g.height;
                    if (!inside) Assert.Equal(0, atlas.pixels[y * atlas.width + x]);
                    else owned[y * atlas.width + x] = true;
                }
        }
        Assert.True(atlas.pixels.Where((p, i) => p != 0 && !owned[i]).Count() == 0, "coverage outside every glyph");
        Assert.Contains(atlas.pixels, p => p == 255);
    }
}
