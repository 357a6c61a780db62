using ChainRoll.Window.Text;

namespace ChainRoll.Window.Pictures;

/// <summary>Texts painted into pictures from the glyph atlas, placed as the window places them.</summary>
internal static class PictureText
{
    /// <summary>
    /// Paints one line with its top left at (<paramref name="x"/>, <paramref name="y"/>), <paramref name="size"/>
    /// pixels high: each glyph's coverage sampled between the atlas's pixels (bilinear) and laid over the picture.
    /// </summary>
    public static void Draw(Picture picture, GlyphAtlas atlas, string line, float x, float y, float size, Rgba colour)
    {
        if (string.IsNullOrEmpty(line) || size <= 0f || colour.a == 0) return;
        var quads = line.Length <= 128 ? stackalloc GlyphQuad[line.Length] : new GlyphQuad[line.Length];
        int n = atlas.Layout(line, x, y, size, quads);
        for (int q = 0; q < n; q++) DrawQuad(picture, atlas, quads[q], colour);
    }

    private static void DrawQuad(Picture picture, GlyphAtlas atlas, in GlyphQuad q, Rgba colour)
    {
        int x0 = Math.Max(0, (int)MathF.Floor(q.x)), x1 = Math.Min(picture.width, (int)MathF.Ceiling(q.x + q.width));
        int y0 = Math.Max(0, (int)MathF.Floor(q.y)), y1 = Math.Min(picture.height, (int)MathF.Ceiling(q.y + q.height));
        float sx = q.sourceWidth / q.width, sy = q.sourceHeight / q.height;
        for (int py = y0; py < y1; py++)
            for (int px = x0; px < x1; px++)
            {
                // The pixel's centre, in the atlas's pixels, as a texture sampled between texels sees it.
                float u = q.sourceX + (px + 0.5f - q.x) * sx - 0.5f;
                float v = q.sourceY + (py + 0.5f - q.y) * sy - 0.5f;
                float c = Sample(atlas, u, v, q);
                if (c > 0f) picture.Blend(px, py, c, colour);
            }
    }

    /// <summary>Coverage 0..1 at (u, v), reading nothing outside the glyph's own cell.</summary>
    private static float Sample(GlyphAtlas atlas, float u, float v, in GlyphQuad q)
    {
        int ux = (int)MathF.Floor(u), vy = (int)MathF.Floor(v);
        float fx = u - ux, fy = v - vy;
        float a = At(atlas, ux, vy, q), b = At(atlas, ux + 1, vy, q), c = At(atlas, ux, vy + 1, q), d = At(atlas, ux + 1, vy + 1, q);
        float top = a + (b - a) * fx, bottom = c + (d - c) * fx;
        return (top + (bottom - top) * fy) / 255f;
    }

    private static float At(GlyphAtlas atlas, int x, int y, in GlyphQuad q)
    {
        if (x < q.sourceX || y < q.sourceY || x >= q.sourceX + q.sourceWidth || y >= q.sourceY + q.sourceHeight) return 0f;
        return atlas.pixels[y * atlas.width + x];
    }
}
