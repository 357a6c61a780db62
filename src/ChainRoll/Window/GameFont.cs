using System.Text;
using Raylib_cs;

namespace ChainRoll.Window;

/// <summary>The shipped font subset: every character the game shows, rasterised once at <see cref="BaseSize"/>.</summary>
internal sealed unsafe class GameFont : IDisposable
{
    public const int BaseSize = 64;
    public const string FontFile = "chainroll-subset.ttf";
    public const string CharsetFile = "charset.txt";

    public readonly Font font;
    private readonly Dictionary<string, TextLines> _lines = new(StringComparer.Ordinal);

    private GameFont(Font font) => this.font = font;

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
        var f = Raylib.LoadFontEx(ttf, BaseSize, cps, cps.Length);
        if (f.GlyphCount == 0 || f.Texture.Id == 0)
        {
            error = $"could not load {ttf}";
            return null;
        }
        Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
        error = null;
        return new GameFont(f);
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
    public System.Numerics.Vector2 Measure(byte[] utf8, int start, float size)
    {
        fixed (byte* p = utf8) return Raylib.MeasureTextEx(font, (sbyte*)(p + start), size, 0);
    }

    public void Draw(byte[] utf8, int start, System.Numerics.Vector2 at, float size, Color colour)
    {
        fixed (byte* p = utf8) Raylib.DrawTextEx(font, (sbyte*)(p + start), at, size, 0, colour);
    }

    public void Dispose() => Raylib.UnloadFont(font);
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
