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
    /// Paints into the first width × height × 4 bytes of <paramref name="px"/>, one row at a time: each row is
    /// composited in a row-sized buffer, every shape over it in order, so painting needs no buffer the size of the
    /// picture. A picture-sized buffer of floats is 16 bytes a pixel: the large object heap for every picture above
    /// 74 × 74 pixels, and a few of them were enough to use up its budget and make the first collection a full one.
    /// </summary>
    public static void Paint(Sprite sprite, Span<byte> px)
    {
        int w = Math.Max(1, sprite.pixelWidth), h = Math.Max(1, sprite.pixelHeight);
        ArgumentOutOfRangeException.ThrowIfLessThan(px.Length, w * h * 4, nameof(px));
        Span<float> row = w <= 1024 ? stackalloc float[w * 4] : new float[w * 4];
        var shapes = new List<Placed>(sprite.shapes.Count);
        foreach (var s in sprite.shapes)
            if (s.kind != ShapeKind.Text) shapes.Add(new Placed(s, w, h));
        var bg = sprite.background;
        // Premultiplied while painting, so "over" is one multiply-add per channel.
        float br = bg.r * bg.a, bgg = bg.g * bg.a, bb = bg.b * bg.a;
        for (int py = 0; py < h; py++)
        {
            for (int i = 0; i < w; i++)
            {
                row[i * 4] = br; row[i * 4 + 1] = bgg; row[i * 4 + 2] = bb; row[i * 4 + 3] = bg.a;
            }
            foreach (var s in shapes)
                if (py >= s.pyMin && py <= s.pyMax) s.PaintRow(row, py, w, h);
            // Picture rows run top to bottom, pixel rows bottom to top.
            var outRow = px.Slice((h - 1 - py) * w * 4, w * 4);
            for (int i = 0; i < w; i++)
            {
                float a = row[i * 4 + 3];
                float inv = a > 1e-6f ? 1f / a : 0f;
                outRow[i * 4] = Shading.ToByte(row[i * 4] * inv);
                outRow[i * 4 + 1] = Shading.ToByte(row[i * 4 + 1] * inv);
                outRow[i * 4 + 2] = Shading.ToByte(row[i * 4 + 2] * inv);
                outRow[i * 4 + 3] = Shading.ToByte(a);
            }
        }
    }

    /// <summary>A shape placed in the picture's pixels (y up, origin at the bottom left), with the rows and columns it may touch.</summary>
    private readonly struct Placed
    {
        private readonly SpriteShape _s;
        private readonly float _cx, _cy, _hx, _hy, _cos, _sin;
        private readonly int _pxMin, _pxMax;
        public readonly int pyMin, pyMax;

        public Placed(SpriteShape s, int w, int h)
        {
            _s = s;
            float x0 = s.x * w, y0 = s.y * h, sw = s.w * w, sh = s.h * h;
            _cx = x0 + sw * 0.5f;
            _cy = y0 + sh * 0.5f;
            _hx = sw * 0.5f;
            _hy = sh * 0.5f;
            float rad = s.rotation * MathF.PI / 180f;
            _cos = MathF.Cos(rad);
            _sin = MathF.Sin(rad);
            float reach = s.kind == ShapeKind.Line ? MathF.Sqrt(sw * sw + sh * sh) * 0.5f + s.param * MathF.Min(w, h) : MathF.Sqrt(sw * sw + sh * sh) * 0.5f;
            _pxMin = Math.Max(0, (int)MathF.Floor(_cx - reach - 1));
            _pxMax = Math.Min(w - 1, (int)MathF.Ceiling(_cx + reach + 1));
            pyMin = Math.Max(0, (int)MathF.Floor(_cy - reach - 1));
            pyMax = Math.Min(h - 1, (int)MathF.Ceiling(_cy + reach + 1));
        }

        /// <summary>Composites the shape over pixel row <paramref name="py"/>, 4×4 samples a pixel.</summary>
        public void PaintRow(Span<float> row, int py, int w, int h)
        {
            var s = _s;
            var c = s.colour;
            for (int px = _pxMin; px <= _pxMax; px++)
            {
                int hits = 0;
                for (int j = 0; j < Sub; j++)
                    for (int i = 0; i < Sub; i++)
                    {
                        float sx = px + (i + 0.5f) / Sub - _cx, sy = py + (j + 0.5f) / Sub - _cy;
                        // Into the shape's own axes: undo its counter-clockwise turn.
                        float lx = sx * _cos + sy * _sin, ly = -sx * _sin + sy * _cos;
                        if (Inside(s, lx, ly, _hx, _hy, Math.Min(w, h))) hits++;
                    }
                if (hits == 0) continue;
                float a = c.a * hits / (Sub * Sub);
                int k = px * 4;
                float keep = 1f - a;
                row[k] = c.r * a + row[k] * keep;
                row[k + 1] = c.g * a + row[k + 1] * keep;
                row[k + 2] = c.b * a + row[k + 2] * keep;
                row[k + 3] = a + row[k + 3] * keep;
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
