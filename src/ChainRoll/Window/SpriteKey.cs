/*
 * Builds the key by writing the picture's size, background and then its shapes in list order,
 * since a later shape paints over an earlier one.
 */
using System.Globalization;
using System.Text;

namespace ChainRoll.Window;

/// <summary>Everything a picture's texture is painted from, as one text: two pictures with the same key look the same.</summary>
internal static class SpriteKey
{
    public static string Of(Sprite s)
    {
        var b = new StringBuilder(64 + 48 * s.shapes.Count);
        b.Append(s.pixelWidth).Append('x').Append(s.pixelHeight);
        Append(b, s.background);
        foreach (var shape in s.shapes)
        {
            b.Append('|').Append((int)shape.kind);
            Append(b, shape.x); Append(b, shape.y); Append(b, shape.w); Append(b, shape.h);
            Append(b, shape.colour);
            Append(b, shape.param); Append(b, shape.rotation);
            // The length prefix keeps text holding spaces or bars from passing for other fields:
            // "a|b" becomes " 3:a|b". Null text adds nothing, empty text adds " 0:".
            if (shape.text != null) b.Append(' ').Append(shape.text.Length).Append(':').Append(shape.text);
        }
        return b.ToString();
    }

    private static void Append(StringBuilder b, Colour c)
    {
        Append(b, c.r); Append(b, c.g); Append(b, c.b); Append(b, c.a);
    }

    /// <summary>
    /// Round-trip format keeps nearly equal floats distinct, and the invariant culture keeps the
    /// decimal point the same everywhere.
    /// </summary>
    private static void Append(StringBuilder b, float v) => b.Append(' ').Append(v.ToString("R", CultureInfo.InvariantCulture));
}
