using System.Numerics;
using System.Runtime.CompilerServices;
using ChainRoll.Window.Pictures;
using Color = ChainRoll.Window.Color;

namespace ChainRoll.Window;

/// <summary>
/// Each picture becomes a texture once, at its first draw, and is kept for the life of the window. A scene reload
/// builds some pictures afresh: one with the same content finds the texture made before, so reloads neither paint
/// again (large buffers, full collections) nor pile up textures, and a released picture is not held on to.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private sealed class Made(GpuTexture texture)
    {
        public readonly GpuTexture texture = texture;
    }

    private readonly ConditionalWeakTable<Sprite, Made> _sprites = new();
    private readonly Dictionary<string, Made> _byContent = new(StringComparer.Ordinal);
    private readonly GameFont? _font;
    /// <summary>Textures made from pictures with no see-through texel.</summary>
    private readonly HashSet<uint> _opaque = new();
    /// <summary>For textures made from pictures: the first and last row (from the top) with a texel that is not clear.</summary>
    private readonly Dictionary<uint, (int first, int last)> _shownRows = new();
    private readonly PicturesAhead? _ahead;

    public readonly GpuTexture white;
    /// <summary>A soft round shadow: black, opaque in the middle, fading to nothing at the rim.</summary>
    public readonly GpuTexture softDisc;
    /// <summary>A white disc with a soft rim, for particles (tinted by their colour).</summary>
    public readonly GpuTexture dot;
    /// <summary>
    /// An obstacle's shadow picture: a soft black bar along v, a third of the picture wide, so a projector sized by an
    /// obstacle's length darkens the block's footprint and a little round it, not the track's whole width.
    /// </summary>
    public readonly GpuTexture softBar;

    /// <param name="ahead">Pictures painted while the window opened, taken instead of painting them again.</param>
    public TextureCache(GameFont? font, PicturesAhead? ahead = null)
    {
        _font = font;
        _ahead = ahead;
        white = GpuTexture.FromRgba([255, 255, 255, 255], 1, 1);
        softDisc = MakeSoftDisc(64, 0, 0.6f);
        dot = MakeSoftDisc(32, 255, 0.3f);
        softBar = MakeSoftBar(64, 0.2f, 0.46f, 0.14f);
    }

    /// <summary>Whether every texel of <paramref name="texture"/> is opaque (only textures made from pictures are known).</summary>
    public bool IsOpaque(GpuTexture texture) => _opaque.Contains(texture.id);

    /// <summary>
    /// The rows of <paramref name="texture"/>, from the top, between which it shows anything (every texel outside them is
    /// clear); false for textures not made from pictures and for one with nothing to show.
    /// </summary>
    public bool ShownRows(GpuTexture texture, out int first, out int last)
    {
        bool known = _shownRows.TryGetValue(texture.id, out var rows);
        (first, last) = rows;
        return known;
    }

    /// <summary>Textures made from pictures.</summary>
    public int count => _byContent.Count;

    public GpuTexture Get(Sprite sprite)
    {
        if (_sprites.TryGetValue(sprite, out var made)) return made.texture;
        string key = SpriteKey.Of(sprite);
        if (!_byContent.TryGetValue(key, out made))
        {
            made = new Made(Make(sprite, key));
            _byContent[key] = made;
        }
        _sprites.AddOrUpdate(sprite, made);
        return made.texture;
    }

    private GpuTexture Make(Sprite sprite, string key)
    {
        int w = Math.Max(1, sprite.pixelWidth), h = Math.Max(1, sprite.pixelHeight);
        if (_ahead == null || !_ahead.TryTake(key, out var img)) img = PicturesAhead.Paint(sprite);
        if (_font != null)
            foreach (var s in sprite.shapes)
                if (s.kind == ShapeKind.Text && !string.IsNullOrEmpty(s.text)) DrawText(img, s, w, h);
        bool opaque = Opaque(img);
        bool shows = Shown(img, w, h, out int firstRow, out int lastRow);
        var tex = GpuTexture.FromRgba(img, w, h);
        if (opaque) _opaque.Add(tex.id);
        if (shows) _shownRows[tex.id] = (firstRow, lastRow);
        return tex;
    }

    private static bool Opaque(ReadOnlySpan<byte> rgba)
    {
        for (int i = 3; i < rgba.Length; i += 4)
            if (rgba[i] != 255) return false;
        return true;
    }

    private static bool Shown(ReadOnlySpan<byte> rgba, int w, int h, out int first, out int last)
    {
        first = -1;
        last = -1;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                if (rgba[(y * w + x) * 4 + 3] != 0)
                {
                    if (first < 0) first = y;
                    last = y;
                    break;
                }
        return first >= 0;
    }

    /// <summary>A picture's text, one line as high as its shape, centred in the shape's box (picture rows run top to bottom).</summary>
    private void DrawText(byte[] picture, SpriteShape s, int w, int h)
    {
        var glyphs = _font!.glyphs;
        float size = MathF.Max(4f, s.h * h);
        string line = s.text!.Split('\n')[0];
        float width = glyphs.Measure(line, size);
        float cx = (s.x + s.w * 0.5f) * w, cy = (1f - (s.y + s.h * 0.5f)) * h;
        var c = Shading.ToColor(s.colour);
        PictureText.Draw(new Picture(w, h, picture), glyphs, line, cx - width * 0.5f, cy - size * 0.5f, size, new Rgba(c.r, c.g, c.b, c.a));
    }

    private static GpuTexture MakeSoftDisc(int size, byte shade, float rim)
    {
        var data = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                float a = Math.Clamp((1f - r) / rim, 0f, 1f);
                a = a * a * (3f - 2f * a);
                int k = (y * size + x) * 4;
                data[k] = shade; data[k + 1] = shade; data[k + 2] = shade; data[k + 3] = Shading.ToByte(a);
            }
        return GpuTexture.FromRgba(data, size, size);
    }

    /// <summary>A rounded box of half sizes <paramref name="halfU"/> × <paramref name="halfV"/> (of the picture), fading over <paramref name="feather"/>.</summary>
    private static GpuTexture MakeSoftBar(int size, float halfU, float halfV, float feather)
    {
        var data = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float u = MathF.Abs((x + 0.5f) / size - 0.5f), v = MathF.Abs((y + 0.5f) / size - 0.5f);
                // Distance outside the box shrunk by the feather; inside it the bar is fully dark.
                float du = MathF.Max(u - (halfU - feather), 0f), dv = MathF.Max(v - (halfV - feather), 0f);
                float a = Math.Clamp(1f - MathF.Sqrt(du * du + dv * dv) / feather, 0f, 1f);
                a = a * a * (3f - 2f * a);
                int k = (y * size + x) * 4;
                data[k] = 0; data[k + 1] = 0; data[k + 2] = 0; data[k + 3] = Shading.ToByte(a);
            }
        return GpuTexture.FromRgba(data, size, size);
    }

    public void Dispose()
    {
        foreach (var m in _byContent.Values) m.texture.Free();
        _byContent.Clear();
        _sprites.Clear();
        _opaque.Clear();
        _shownRows.Clear();
        white.Free();
        softDisc.Free();
        dot.Free();
        softBar.Free();
    }
}
