using System.Buffers;
using ChainRoll.Engine;

namespace ChainRoll.Window;

/// <summary>
/// Paints a <see cref="Sprite"/>'s shapes into RGBA pixels (rows top to bottom, straight alpha), 4×4 samples a pixel.
/// Text shapes are left to the window, which owns the font.
/// </summary>
public static class SpriteRaster
{
    private const int Sub = 4;

    public static byte[] Paint(Sprite sprite)
    {
        var px = new byte[Math.Max(1, sprite.pixelWidth) * Math.Max(1, sprite.pixelHeight) * 4];
        Paint(sprite, px);
        return px;
    }

    /// <summary>
    /// Paints into the first width × height × 4 bytes of <paramref name="px"/>. The working buffer is pooled: pictures
    /// are large enough to land on the large object heap, and a fresh one for each would bring on full collections.
    /// </summary>
    public static void Paint(Sprite sprite, Span<byte> px)
    {
        int w = Math.Max(1, sprite.pixelWidth), h = Math.Max(1, sprite.pixelHeight);
        ArgumentOutOfRangeException.ThrowIfLessThan(px.Length, w * h * 4, nameof(px));
        // Premultiplied while painting, so "over" is one multiply-add per channel.
        var acc = ArrayPool<float>.Shared.Rent(w * h * 4);
        try { Paint(sprite, w, h, acc, px); }
        finally { ArrayPool<float>.Shared.Return(acc); }
    }

    private static void Paint(Sprite sprite, int w, int h, float[] acc, Span<byte> px)
    {
        var bg = sprite.background;
        for (int i = 0; i < w * h; i++)
        {
            acc[i * 4] = bg.r * bg.a; acc[i * 4 + 1] = bg.g * bg.a; acc[i * 4 + 2] = bg.b * bg.a; acc[i * 4 + 3] = bg.a;
        }
        foreach (var s in sprite.shapes)
            if (s.kind != ShapeKind.Text) PaintShape(acc, w, h, s);
        for (int i = 0; i < w * h; i++)
        {
            float a = acc[i * 4 + 3];
            float inv = a > 1e-6f ? 1f / a : 0f;
            px[i * 4] = Shading.ToByte(acc[i * 4] * inv);
            px[i * 4 + 1] = Shading.ToByte(acc[i * 4 + 1] * inv);
            px[i * 4 + 2] = Shading.ToByte(acc[i * 4 + 2] * inv);
            px[i * 4 + 3] = Shading.ToByte(a);
        }
    }

    private static void PaintShape(float[] acc, int w, int h, SpriteShape s)
    {
        // Pixel space, y up, origin at the bottom left of the picture.
        float x0 = s.x * w, y0 = s.y * h, sw = s.w * w, sh = s.h * h;
        float cx = x0 + sw * 0.5f, cy = y0 + sh * 0.5f;
        float rad = s.rotation * MathF.PI / 180f;
        float cos = MathF.Cos(rad), sin = MathF.Sin(rad);
        float reach = s.kind == ShapeKind.Line ? MathF.Sqrt(sw * sw + sh * sh) * 0.5f + s.param * MathF.Min(w, h) : MathF.Sqrt(sw * sw + sh * sh) * 0.5f;
        int pxMin = Math.Max(0, (int)MathF.Floor(cx - reach - 1)), pxMax = Math.Min(w - 1, (int)MathF.Ceiling(cx + reach + 1));
        int pyMin = Math.Max(0, (int)MathF.Floor(cy - reach - 1)), pyMax = Math.Min(h - 1, (int)MathF.Ceiling(cy + reach + 1));
        var c = s.colour;
        for (int py = pyMin; py <= pyMax; py++)
        {
            for (int px = pxMin; px <= pxMax; px++)
            {
                int hits = 0;
                for (int j = 0; j < Sub; j++)
                    for (int i = 0; i < Sub; i++)
                    {
                        float sx = px + (i + 0.5f) / Sub - cx, sy = py + (j + 0.5f) / Sub - cy;
                        // Into the shape's own axes: undo its counter-clockwise turn.
                        float lx = sx * cos + sy * sin, ly = -sx * sin + sy * cos;
                        if (Inside(s, lx, ly, sw * 0.5f, sh * 0.5f, Math.Min(w, h))) hits++;
                    }
                if (hits == 0) continue;
                float a = c.a * hits / (Sub * Sub);
                int row = h - 1 - py;
                int k = (row * w + px) * 4;
                float keep = 1f - a;
                acc[k] = c.r * a + acc[k] * keep;
                acc[k + 1] = c.g * a + acc[k + 1] * keep;
                acc[k + 2] = c.b * a + acc[k + 2] * keep;
                acc[k + 3] = a + acc[k + 3] * keep;
            }
        }
    }

    /// <summary>Whether a point (relative to the shape's centre, in its axes) is inside; hx, hy are half the size.</summary>
    public static bool Inside(SpriteShape s, float x, float y, float hx, float hy, float pictureSize)
    {
        switch (s.kind)
        {
            case ShapeKind.Rect:
                return MathF.Abs(x) <= hx && MathF.Abs(y) <= hy;
            case ShapeKind.RoundRect:
            {
                float r = Math.Clamp(s.param, 0f, 0.5f) * 2f * MathF.Min(hx, hy);
                float qx = MathF.Abs(x) - (hx - r), qy = MathF.Abs(y) - (hy - r);
                if (qx > r || qy > r) return false;
                if (qx <= 0 || qy <= 0) return true;
                return qx * qx + qy * qy <= r * r;
            }
            case ShapeKind.Circle:
                return Ellipse(x, y, hx, hy) <= 1f;
            case ShapeKind.Ring:
            {
                float t = s.param > 0 ? Math.Clamp(s.param, 0.01f, 1f) : 0.2f;
                float e = Ellipse(x, y, hx, hy);
                float inner = Ellipse(x, y, hx * (1 - t), hy * (1 - t));
                return e <= 1f && inner >= 1f;
            }
            case ShapeKind.Triangle:
            {
                // Pointing up: apex at the top middle.
                if (y < -hy || y > hy) return false;
                float half = hx * (hy - y) / (2 * hy);
                return MathF.Abs(x) <= half;
            }
            case ShapeKind.Star:
                return InStar(x / hx, y / hy, s.param > 0 ? s.param : 0.45f);
            case ShapeKind.Heart:
            {
                // The classic implicit heart, (x² + y² − 1)³ − x²y³ ≤ 0, fitted to the box.
                float u = x / hx * 1.15f, v = y / hy * 1.25f + 0.15f;
                float q = u * u + v * v - 1f;
                return q * q * q - u * u * v * v * v <= 0f;
            }
            case ShapeKind.Line:
            {
                // From the bottom-left corner of the box to its top-right corner.
                float width = MathF.Max(s.param * pictureSize, 1f);
                float ax = -hx, ay = -hy, bx = hx, by = hy;
                float dx = bx - ax, dy = by - ay;
                float len2 = dx * dx + dy * dy;
                float t = len2 > 0 ? Math.Clamp(((x - ax) * dx + (y - ay) * dy) / len2, 0f, 1f) : 0f;
                float ex = x - (ax + dx * t), ey = y - (ay + dy * t);
                return ex * ex + ey * ey <= width * width * 0.25f;
            }
            default:
                return false;
        }
    }

    private static float Ellipse(float x, float y, float hx, float hy)
        => hx <= 0 || hy <= 0 ? float.PositiveInfinity : x * x / (hx * hx) + y * y / (hy * hy);

    /// <summary>A five-pointed star, point up, in the unit circle; <paramref name="inner"/> is the inner radius.</summary>
    private static bool InStar(float x, float y, float inner)
    {
        float r = MathF.Sqrt(x * x + y * y);
        if (r > 1f) return false;
        if (r <= inner * 0.8f) return true;
        // Angle from the top point, folded into one half of one of the ten edges.
        float ang = MathF.Atan2(x, y);
        float seg = MathF.Tau / 5f;
        float a = ang - seg * MathF.Round(ang / seg);
        a = MathF.Abs(a);
        // The edge runs from the point (radius 1, angle 0) to the notch (radius inner, angle seg/2).
        float px = MathF.Sin(a) * r, py = MathF.Cos(a) * r;
        float nx = MathF.Sin(seg / 2) * inner, ny = MathF.Cos(seg / 2) * inner;
        // Inside when on the centre's side of the line from (0, 1) to the notch.
        float cross = (nx - 0) * (py - 1) - (ny - 1) * (px - 0);
        float crossCentre = (nx - 0) * (0 - 1) - (ny - 1) * (0 - 0);
        return MathF.Sign(cross) == MathF.Sign(crossCentre) || cross == 0;
    }
}
