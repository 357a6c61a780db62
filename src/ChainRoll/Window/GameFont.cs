using System.Numerics;
using System.Text;
using ChainRoll.Window.Text;

namespace ChainRoll.Window;

/// <summary>
/// The shipped font subset: every character the game shows, rasterised once at <see cref="BaseSize"/> into one
/// atlas texture (<see cref="GlyphAtlas"/>), and drawn as a quad a glyph through the frame's batch.
/// </summary>
internal sealed class GameFont : IDisposable
{
    public const int BaseSize = GlyphAtlas.BaseSize;
    public const string FontFile = "chainroll-subset.ttf";
    public const string CharsetFile = "charset.txt";
    private const int Padding = GlyphAtlas.Padding;

    /// <summary>The glyphs' metrics and coverage on the CPU (its texture is <see cref="atlas"/>).</summary>
    public readonly GlyphAtlas glyphs;
    public readonly GpuTexture atlas;
    private readonly Dictionary<string, TextLines> _lines = new(StringComparer.Ordinal);

    private GameFont(GlyphAtlas glyphs, GpuTexture atlas)
    {
        this.glyphs = glyphs;
        this.atlas = atlas;
    }

    public static string assetDir => Path.Combine(AppContext.BaseDirectory, "assets", "fonts");

    /// <summary>The codepoints of a charset file's text: every character but line breaks, each once.</summary>
    public static int[] Codepoints(string charsetText)
    {
        var seen = new HashSet<int>();
        var list = new List<int>();
        foreach (var r in charsetText.EnumerateRunes())
            if (r.Value >= 0x20 && seen.Add(r.Value)) list.Add(r.Value);
        return list.ToArray();
    }

    /// <summary>Loads the font; needs the window's GL context. Null (with the reason) if the files are missing or unreadable.</summary>
    public static GameFont? Load(out string? error)
    {
        string ttf = Path.Combine(assetDir, FontFile), charset = Path.Combine(assetDir, CharsetFile);
        if (!File.Exists(ttf) || !File.Exists(charset))
        {
            error = $"font files missing under {assetDir}";
            return null;
        }
        GlyphAtlas glyphs;
        try { glyphs = GlyphAtlas.LoadShipped(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            error = $"could not load {ttf}: {e.Message}";
            return null;
        }
        // Coverage as alpha over white, so that a glyph takes the colour it is drawn with.
        var rgba = new byte[glyphs.pixels.Length * 4];
        for (int i = 0; i < glyphs.pixels.Length; i++)
        {
            rgba[4 * i] = rgba[4 * i + 1] = rgba[4 * i + 2] = 255;
            rgba[4 * i + 3] = glyphs.pixels[i];
        }
        error = null;
        return new GameFont(glyphs, GpuTexture.FromRgba(rgba, glyphs.width, glyphs.height));
    }

    /// <summary>
    /// The text as NUL-terminated UTF-8 lines, kept so that redrawing it each frame allocates nothing.
    /// </summary>
    public TextLines Lines(string text)
    {
        if (_lines.TryGetValue(text, out var l)) return l;
        // Texts that change every frame (counters) would grow this without end.
        if (_lines.Count > 2048) _lines.Clear();
        int n = Encoding.UTF8.GetByteCount(text);
        var b = new byte[n + 1];
        Encoding.UTF8.GetBytes(text, 0, text.Length, b, 0);
        var starts = new List<int> { 0 };
        for (int i = 0; i < n; i++)
            if (b[i] == (byte)'\n')
            {
                b[i] = 0;
                starts.Add(i + 1);
            }
        l = new TextLines(b, starts.ToArray());
        _lines[text] = l;
        return l;
    }

    /// <summary>Size in pixels of one line (up to its NUL) drawn at <paramref name="size"/> pixels high.</summary>
    public Vector2 Measure(byte[] utf8, int start, float size)
    {
        int units = 0;
        var rest = Line(utf8, start);
        while (!rest.IsEmpty) units += GlyphAtlas.Step(Next(ref rest, out _));
        return new Vector2(units * (size / BaseSize), size);
    }

    /// <summary>One line (up to its NUL) with its top left at <paramref name="at"/>, <paramref name="size"/> pixels high.</summary>
    public void Draw(Painter2D flat, byte[] utf8, int start, Vector2 at, float size, Color colour)
    {
        float scale = size / BaseSize, x = 0f;
        var rest = Line(utf8, start);
        while (!rest.IsEmpty)
        {
            var g = Next(ref rest, out int cp);
            if (cp != ' ' && cp != '\t')
            {
                var src = new Rectangle(g.x - Padding, g.y - Padding, g.width + 2 * Padding, g.height + 2 * Padding);
                var dst = new Rectangle(at.X + x + (g.offsetX - Padding) * scale, at.Y + (g.offsetY - Padding) * scale,
                    src.width * scale, src.height * scale);
                flat.Texture(atlas, src, dst, colour);
            }
            x += GlyphAtlas.Step(g) * scale;
        }
    }

    private static ReadOnlySpan<byte> Line(byte[] utf8, int start)
    {
        var rest = utf8.AsSpan(start);
        int end = rest.IndexOf((byte)0);
        return end >= 0 ? rest[..end] : rest;
    }

    /// <summary>The glyph of the next character, taken off the front of <paramref name="rest"/> (a broken byte shows as '?').</summary>
    private Glyph Next(ref ReadOnlySpan<byte> rest, out int codepoint)
    {
        var status = Rune.DecodeFromUtf8(rest, out var rune, out int used);
        rest = rest[Math.Max(1, used)..];
        codepoint = status == System.Buffers.OperationStatus.Done ? rune.Value : '?';
        return glyphs.Find(codepoint);
    }

    public void Dispose() => atlas.Free();
}
/// <summary>One text as UTF-8 lines in one buffer, each line NUL-terminated at its start offset.</summary>
internal sealed class TextLines
{
    public readonly byte[] bytes;
    public readonly int[] starts;

    public TextLines(byte[] bytes, int[] starts)
    {
        this.bytes = bytes;
        this.starts = starts;
    }
}
