/*
 * Splits a text into lines, places the block vertically by the anchor's row and each line
 * horizontally by its column, then hands each line to the font, which draws through the shared
 * Painter2D. Nothing is clipped or wrapped here, so text larger than its box runs past the edges.
 */
using System.Numerics;

namespace ChainRoll.Window;

/// <summary>Draws texts aligned in a screen rectangle, with an optional outline.</summary>
internal sealed class TextPainter
{
    private readonly GameFont _font;
    private readonly Painter2D _flat;

    public TextPainter(GameFont font, Painter2D flat)
    {
        _font = font;
        _flat = flat;
    }

    public GameFont font => _font;

    /// <summary>Draws <paramref name="text"/> in the rectangle (window pixels, origin top left).</summary>
    public void Draw(string text, Rectangle box, float size, TextAnchor anchor, Color colour, Color outline)
    {
        if (string.IsNullOrEmpty(text) || size < 1f || colour.a == 0) return;
        var lines = _font.Lines(text);
        float lineHeight = size;
        float blockHeight = lineHeight * lines.Length;
        // The anchor's number counts row by row, three to a row: 5 gives row 1, column 2, so
        // centred vertically and flush right.
        int row = (int)anchor / 3, col = (int)anchor % 3;
        float top = row switch
        {
            0 => box.y,
            1 => box.y + (box.height - blockHeight) * 0.5f,
            _ => box.y + box.height - blockHeight,
        };
        // A size of 48 gives 2 pixels; below 24 the minimum of 1 holds.
        float outlinePx = MathF.Max(1f, size / 24f);
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i];
            float width = _font.Measure(line, size);
            float left = col switch
            {
                0 => box.x,
                1 => box.x + (box.width - width) * 0.5f,
                _ => box.x + box.width - width,
            };
            var at = new Vector2(MathF.Round(left), MathF.Round(top + i * lineHeight));
            if (outline.a > 0)
            {
                // Eight copies, 45 degrees apart, go down before the text so that its fill covers
                // their middles.
                for (int k = 0; k < 8; k++)
                {
                    float ang = k * MathF.PI / 4f;
                    _font.Draw(_flat, line, at + new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * outlinePx, size, outline);
                }
            }
            _font.Draw(_flat, line, at, size, colour);
        }
    }
}
