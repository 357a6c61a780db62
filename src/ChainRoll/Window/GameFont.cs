using System.Numerics;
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

    /// <summary>The glyphs' metrics and coverage on the CPU (its texture is <see cref="atlas"/>).</summary>
    public readonly GlyphAtlas glyphs;
    public readonly GpuTexture atlas;
    private readonly Dictionary<string, string[]> _lines = new(StringComparer.Ordinal);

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

    /// <summary>The text's lines, kept so that redrawing it each frame allocates nothing.</summary>
    public string[] Lines(string text)
    {
        if (_lines.TryGetValue(text, out var l)) return l;
        // Texts that change every frame (counters) would grow this without end.
        if (_lines.Count > 2048) _lines.Clear();
        l = text.Split('\n');
        _lines[text] = l;
        return l;
    }

    /// <summary>Width in pixels of one line drawn at <paramref name="size"/> pixels high.</summary>
    public float Measure(ReadOnlySpan<char> line, float size) => glyphs.Measure(line, size);

    /// <summary>One line with its top left at <paramref name="at"/>, <paramref name="size"/> pixels high.</summary>
    public void Draw(Painter2D flat, ReadOnlySpan<char> line, Vector2 at, float size, Color colour)
    {
        var quads = line.Length <= 128 ? stackalloc GlyphQuad[line.Length] : new GlyphQuad[line.Length];
        int n = glyphs.Layout(line, at.X, at.Y, size, quads);
        for (int i = 0; i < n; i++)
        {
            var q = quads[i];
            flat.Texture(atlas, new Rectangle(q.sourceX, q.sourceY, q.sourceWidth, q.sourceHeight), new Rectangle(q.x, q.y, q.width, q.height), colour);
        }
    }

    public void Dispose() => atlas.Free();
}
