using System.Runtime.CompilerServices;

namespace ChainRoll.Window;

/// <summary>
/// Pictures made only of full-width bands (the sky's gradient): every row is one colour, so a quad showing one can be
/// drawn as coloured rows instead of a texture. Software GL's filtered texture lookup cost more than the rest of the
/// scene on a full-window sky; rows through the texels' centres, coloured by them, give the same linear blend
/// between neighbouring rows that the filter gives, with no lookup. Runs of rows that a straight blend follows to
/// within <see cref="Tolerance"/> are one strip, so a smooth gradient takes a few dozen strips, not one per row.
/// </summary>
internal sealed class RowPictures
{
    /// <summary>A line across the picture: how far down it lies (0 at the top edge, 1 at the bottom) and its colour.</summary>
    internal readonly record struct Stop(float down, Color colour);

    private sealed class Rows(Stop[]? stops)
    {
        public readonly Stop[]? stops = stops;
    }

    /// <summary>
    /// How far, in colour levels, a strip's straight blend may stray from a row it spans: two levels of a smooth
    /// gradient do not show, and software GL pays for every strip at every tile it crosses (the sky takes 28, not 103).
    /// </summary>
    internal const float Tolerance = 2f;

    private readonly ConditionalWeakTable<Sprite, Rows> _rows = new();

    /// <summary>
    /// The lines, top edge to bottom edge, between which the picture blends straight as its texture would show it;
    /// null when its rows are not each one colour.
    /// </summary>
    public Stop[]? Of(Sprite picture)
    {
        if (_rows.TryGetValue(picture, out var rows)) return rows.stops;
        rows = new Rows(Bands(picture) ? Simplify(Lines(Paint(picture))) : null);
        _rows.AddOrUpdate(picture, rows);
        return rows.stops;
    }

    /// <summary>A line through the middle of every row, as filtering blends them, and one at each edge in its row's colour.</summary>
    internal static Stop[] Lines(Color[] rows)
    {
        int h = rows.Length;
        var lines = new Stop[h + 2];
        lines[0] = new Stop(0f, rows[0]);
        for (int i = 0; i < h; i++) lines[i + 1] = new Stop((i + 0.5f) / h, rows[i]);
        lines[h + 1] = new Stop(1f, rows[h - 1]);
        return lines;
    }

    /// <summary>Drops the lines that a straight blend between the ones kept reproduces to within <see cref="Tolerance"/>.</summary>
    internal static Stop[] Simplify(Stop[] lines)
    {
        var kept = new List<Stop> { lines[0] };
        int from = 0;
        while (from < lines.Length - 1)
        {
            int to = from + 1;
            while (to + 1 < lines.Length && Follows(lines, from, to + 1)) to++;
            kept.Add(lines[to]);
            from = to;
        }
        return kept.ToArray();
    }

    /// <summary>Whether every line strictly between <paramref name="a"/> and <paramref name="b"/> lies on their straight blend.</summary>
    private static bool Follows(Stop[] lines, int a, int b)
    {
        var (p, q) = (lines[a], lines[b]);
        for (int i = a + 1; i < b; i++)
        {
            float t = (lines[i].down - p.down) / (q.down - p.down);
            var c = lines[i].colour;
            if (Off(p.colour.r, q.colour.r, t, c.r) || Off(p.colour.g, q.colour.g, t, c.g)
                || Off(p.colour.b, q.colour.b, t, c.b) || Off(p.colour.a, q.colour.a, t, c.a)) return false;
        }
        return true;
    }

    private static bool Off(byte from, byte to, float t, byte actual) => MathF.Abs(from + (to - from) * t - actual) > Tolerance;

    /// <summary>Whether every shape is an unturned rectangle across the whole width: then each row is one colour.</summary>
    internal static bool Bands(Sprite picture)
    {
        if (picture.shapes.Count == 0) return false;
        foreach (var s in picture.shapes)
            if (s.kind != ShapeKind.Rect || s.rotation != 0f || s.x > 0f || s.x + s.w < 1f) return false;
        return true;
    }

    /// <summary>The middle column of the picture as painted for its texture.</summary>
    private static Color[] Paint(Sprite picture)
    {
        int w = Math.Max(1, picture.pixelWidth), h = Math.Max(1, picture.pixelHeight);
        var px = SpriteRaster.Paint(picture);
        var colours = new Color[h];
        for (int y = 0, x = w / 2; y < h; y++)
        {
            int k = (y * w + x) * 4;
            colours[y] = new Color(px[k], px[k + 1], px[k + 2], px[k + 3]);
        }
        return colours;
    }
}
