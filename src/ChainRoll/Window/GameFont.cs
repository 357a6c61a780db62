using System.Numerics;
using System.Text;
using Raylib_cs;

namespace ChainRoll.Window;

/// <summary>
/// The shipped font subset: every character the game shows, rasterised once at <see cref="BaseSize"/> into one
/// atlas texture, and drawn as a quad a glyph through the frame's batch.
/// </summary>
internal sealed unsafe class GameFont : IDisposable
{
    public const int BaseSize = 64;
    public const string FontFile = "chainroll-subset.ttf";
    public const string CharsetFile = "charset.txt";
    /// <summary>Clear texels round each glyph in the atlas, so filtering never bleeds a neighbour in.</summary>
    private const int Padding = 4;

    /// <summary>The glyphs' metrics and pictures on the CPU (its texture is the atlas).</summary>
    internal readonly Font font;
    public readonly GpuTexture atlas;
    private readonly Dictionary<int, int> _glyphOf;
    private readonly int _fallback;
    private readonly Dictionary<string, TextLines> _lines = new(StringComparer.Ordinal);

    private GameFont(Font font, GpuTexture atlas)
    {
        this.font = font;
        this.atlas = atlas;
        _glyphOf = new Dictionary<int, int>(font.GlyphCount);
        for (int i = 0; i < font.GlyphCount; i++) _glyphOf.TryAdd(font.Glyphs[i].Value, i);
        _fallback = _glyphOf.TryGetValue('?', out int q) ? q : 0;
    }

    public static string AssetDir => Path.Combine(AppContext.BaseDirectory, "assets", "fonts");

    /// <summary>The codepoints of a charset file's text: every character but line breaks, each once.</summary>
    public static int[] Codepoints(string charsetText)
    {
        var seen = new HashSet<int>();
        var list = new List<int>();
        foreach (var r in charsetText.EnumerateRunes())
            if (r.Value >= 0x20 && seen.Add(r.Value)) list.Add(r.Value);
        return list.ToArray();
    }

    /// <summary>Loads the font; needs the window's GL context. Null (with the reason) if the files are missing.</summary>
    public static GameFont? Load(out string? error)
    {
        string ttf = Path.Combine(AssetDir, FontFile), charset = Path.Combine(AssetDir, CharsetFile);
        if (!File.Exists(ttf) || !File.Exists(charset))
        {
            error = $"font files missing under {AssetDir}";
            return null;
        }
        var cps = Codepoints(File.ReadAllText(charset, Encoding.UTF8));
        var data = File.ReadAllBytes(ttf);
        GlyphInfo* glyphs;
        fixed (byte* d = data)
        fixed (int* c = cps) glyphs = Raylib.LoadFontData(d, data.Length, BaseSize, c, cps.Length, FontType.Default);
        if (glyphs == null)
        {
            error = $"could not load {ttf}";
            return null;
        }
        Raylib_cs.Rectangle* recs = null;
        var image = Raylib.GenImageFontAtlas(glyphs, &recs, cps.Length, BaseSize, Padding, 0);
        // A glyph drawn into a picture is taken from the atlas, where its coverage is alpha over white.
        for (int i = 0; i < cps.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = Raylib.ImageFromImage(image, recs[i]);
        }
        Raylib.ImageFormat(&image, PixelFormat.UncompressedR8G8B8A8);
        var atlas = GpuTexture.FromRgba(new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4), image.Width, image.Height);
        Raylib.UnloadImage(image);
        var font = new Font
        {
            BaseSize = BaseSize,
            GlyphCount = cps.Length,
            GlyphPadding = Padding,
            // Only its name and size are read on the CPU side (a measure takes a font with a texture for a loaded one).
            Texture = new Texture2D { Id = atlas.Id, Width = atlas.Width, Height = atlas.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
            Recs = recs,
            Glyphs = glyphs,
        };
        error = null;
        return new GameFont(font, atlas);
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

    /// <summary>Size in pixels of one line drawn at <paramref name="size"/> pixels high.</summary>
    public Vector2 Measure(byte[] utf8, int start, float size)
    {
        fixed (byte* p = utf8) return Raylib.MeasureTextEx(font, (sbyte*)(p + start), size, 0);
    }

    /// <summary>One line (up to its NUL) with its top left at <paramref name="at"/>, <paramref name="size"/> pixels high.</summary>
    public void Draw(Painter2D flat, byte[] utf8, int start, Vector2 at, float size, Color colour)
    {
        float scale = size / BaseSize, x = 0f;
        var rest = utf8.AsSpan(start);
        int end = rest.IndexOf((byte)0);
        if (end >= 0) rest = rest[..end];
        while (!rest.IsEmpty)
        {
            System.Buffers.OperationStatus status = Rune.DecodeFromUtf8(rest, out var rune, out int used);
            rest = rest[Math.Max(1, used)..];
            int cp = status == System.Buffers.OperationStatus.Done ? rune.Value : '?';
            int i = _glyphOf.TryGetValue(cp, out int g) ? g : _fallback;
            var glyph = font.Glyphs[i];
            var rec = font.Recs[i];
            if (cp != ' ' && cp != '\t')
            {
                var src = new Rectangle(rec.X - Padding, rec.Y - Padding, rec.Width + 2 * Padding, rec.Height + 2 * Padding);
                var dst = new Rectangle(at.X + x + (glyph.OffsetX - Padding) * scale, at.Y + (glyph.OffsetY - Padding) * scale,
                    src.Width * scale, src.Height * scale);
                flat.Texture(atlas, src, dst, colour);
            }
            x += (glyph.AdvanceX == 0 ? rec.Width : glyph.AdvanceX) * scale;
        }
    }

    public void Dispose()
    {
        Raylib.UnloadFontData(font.Glyphs, font.GlyphCount);
        Raylib.MemFree(font.Recs);
        atlas.Free();
    }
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
