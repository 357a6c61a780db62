using System.Text;
using StbTrueTypeSharp;
using static StbTrueTypeSharp.StbTrueType;

namespace ChainRoll.Window.Text;

/// <summary>Where a glyph sits in the atlas and how it stands on its line, in pixels at the atlas's base size.</summary>
/// <param name="x">Left of the glyph's coverage in the atlas (its padding lies around it).</param>
/// <param name="offsetX">From the pen to the coverage's left.</param>
/// <param name="offsetY">From the line's top to the coverage's top.</param>
/// <param name="advance">How far the pen moves on.</param>
internal readonly record struct Glyph(int codepoint, int x, int y, int width, int height, int offsetX, int offsetY, int advance);

/// <summary>
/// The shipped font's characters rasterised once into one 8-bit coverage bitmap (row by row, top first), with each
/// glyph's metrics. Texts are measured and placed as the game has always placed them: a line is <c>size</c> pixels
/// high, every width is the base-size advances (whole pixels) scaled by <c>size / BaseSize</c>, and no spacing
/// between glyphs. A character the font subset lacks is shown as '?'.
/// </summary>
internal sealed class GlyphAtlas
{
    public const int BaseSize = 64;

    /// <summary>Empty pixels kept around every glyph, so that sampling between pixels never reaches a neighbour.</summary>
    public const int Padding = 4;

    private readonly Dictionary<int, int> _index = new();
    private readonly Glyph[] _glyphs;
    private readonly int _fallback;

    public int width { get; }
    public int height { get; }

    /// <summary>Coverage, 0 (none) to 255 (full), <see cref="width"/> bytes a row.</summary>
    public byte[] pixels { get; }

    public IReadOnlyList<Glyph> glyphs => _glyphs;

    private GlyphAtlas(Glyph[] glyphs, byte[] pixels, int width, int height)
    {
        _glyphs = glyphs;
        this.pixels = pixels;
        this.width = width;
        this.height = height;
        for (int i = 0; i < glyphs.Length; i++) _index.TryAdd(glyphs[i].codepoint, i);
        _fallback = _index.TryGetValue('?', out int q) ? q : 0;
    }

    /// <summary>The shipped font subset with every character of its charset (see <see cref="GameFont"/>).</summary>
    public static GlyphAtlas LoadShipped() =>
        Build(File.ReadAllBytes(Path.Combine(GameFont.assetDir, GameFont.FontFile)),
            GameFont.Codepoints(File.ReadAllText(Path.Combine(GameFont.assetDir, GameFont.CharsetFile), Encoding.UTF8)));

    /// <summary>Rasterises <paramref name="codepoints"/> of a TrueType font at <see cref="BaseSize"/> pixels.</summary>
    public static unsafe GlyphAtlas Build(byte[] ttf, IReadOnlyList<int> codepoints)
    {
        ArgumentNullException.ThrowIfNull(ttf);
        ArgumentNullException.ThrowIfNull(codepoints);
        var shapes = new (int cp, byte[] coverage, int w, int h, int ox, int oy, int advance)[codepoints.Count];
        fixed (byte* data = ttf)
        {
            using var info = new stbtt_fontinfo();
            if (stbtt_InitFont(info, data, 0) == 0) throw new InvalidDataException("not a TrueType font");
            float scale = stbtt_ScaleForPixelHeight(info, BaseSize);
            int ascent, descent, gap;
            stbtt_GetFontVMetrics(info, &ascent, &descent, &gap);
            // Whole pixels, cut towards zero, as the game's texts have always been measured.
            int baseline = (int)(ascent * scale);
            for (int i = 0; i < codepoints.Count; i++)
            {
                int cp = codepoints[i];
                int adv, lsb, w, h, ox, oy;
                stbtt_GetCodepointHMetrics(info, cp, &adv, &lsb);
                int advance = (int)(adv * scale);
                byte* bmp = stbtt_GetCodepointBitmap(info, scale, scale, cp, &w, &h, &ox, &oy);
                byte[] coverage;
                if (bmp == null || w == 0 || h == 0)
                {
                    // A blank (the space): a cell as wide as its advance and as high as the line.
                    (w, h, ox, oy) = (advance, BaseSize, 0, -baseline);
                    coverage = new byte[w * h];
                }
                else coverage = new ReadOnlySpan<byte>(bmp, w * h).ToArray();
                if (bmp != null) stbtt_FreeBitmap(bmp, null);
                shapes[i] = (cp, coverage, w, h, ox, oy + baseline, advance);
            }
        }
        return Pack(shapes);
    }

    private static GlyphAtlas Pack((int cp, byte[] coverage, int w, int h, int ox, int oy, int advance)[] shapes)
    {
        long area = shapes.Sum(s => (long)(s.w + 2 * Padding) * (s.h + 2 * Padding));
        int side = 64;
        while ((long)side * side < area * 5 / 4) side *= 2;
        side = Math.Max(side, shapes.Length == 0 ? 1 : shapes.Max(s => s.w + 2 * Padding));
        // Shelves: glyphs left to right, a new row when one is full; the height is whatever that takes.
        var places = new (int x, int y)[shapes.Length];
        int penX = 0, penY = 0, rowHeight = 0;
        for (int i = 0; i < shapes.Length; i++)
        {
            int cw = shapes[i].w + 2 * Padding, ch = shapes[i].h + 2 * Padding;
            if (penX + cw > side)
            {
                penX = 0;
                penY += rowHeight;
                rowHeight = 0;
            }
            places[i] = (penX + Padding, penY + Padding);
            penX += cw;
            rowHeight = Math.Max(rowHeight, ch);
        }
        int height = Math.Max(1, penY + rowHeight);
        var pixels = new byte[side * height];
        var glyphs = new Glyph[shapes.Length];
        for (int i = 0; i < shapes.Length; i++)
        {
            var s = shapes[i];
            var (x, y) = places[i];
            for (int row = 0; row < s.h; row++)
                s.coverage.AsSpan(row * s.w, s.w).CopyTo(pixels.AsSpan((y + row) * side + x, s.w));
            glyphs[i] = new Glyph(s.cp, x, y, s.w, s.h, s.ox, s.oy, s.advance);
        }
        return new GlyphAtlas(glyphs, pixels, side, height);
    }

    /// <summary>The glyph that shows <paramref name="codepoint"/>: its own, or '?' when the font has none.</summary>
    public Glyph Find(int codepoint) => _glyphs[_index.TryGetValue(codepoint, out int i) ? i : _fallback];

    /// <summary>How far the pen moves past the glyph at the base size.</summary>
    public static int Step(in Glyph g) => g.advance != 0 ? g.advance : g.width + g.offsetX;

    /// <summary>Width in pixels of one line (no line breaks) drawn <paramref name="size"/> pixels high.</summary>
    public float Measure(ReadOnlySpan<char> line, float size)
    {
        int units = 0;
        foreach (var r in line.EnumerateRunes()) units += Step(Find(r.Value));
        return units * (size / BaseSize);
    }

    /// <summary>
    /// Places one line with its top left at (<paramref name="x"/>, <paramref name="y"/>), <paramref name="size"/>
    /// pixels high: each visible glyph's quad, padding included, with its source in the atlas. Blanks give none.
    /// Returns the number of quads written; <paramref name="quads"/> needs room for one a character.
    /// </summary>
    public int Layout(ReadOnlySpan<char> line, float x, float y, float size, Span<GlyphQuad> quads)
    {
        float scale = size / BaseSize;
        float pen = 0;
        int n = 0;
        foreach (var r in line.EnumerateRunes())
        {
            var g = Find(r.Value);
            if (r.Value is not (' ' or '\t'))
            {
                quads[n++] = new GlyphQuad(
                    x + pen + (g.offsetX - Padding) * scale, y + (g.offsetY - Padding) * scale,
                    (g.width + 2 * Padding) * scale, (g.height + 2 * Padding) * scale,
                    g.x - Padding, g.y - Padding, g.width + 2 * Padding, g.height + 2 * Padding);
            }
            pen += Step(g) * scale;
        }
        return n;
    }
}

/// <summary>Where a glyph lands on screen (pixels, top left origin) and the atlas pixels it shows.</summary>
internal readonly record struct GlyphQuad(float x, float y, float width, float height, int sourceX, int sourceY, int sourceWidth, int sourceHeight);
