using System.Globalization;
using System.Text;

namespace ChainRoll.Engine.Logging;

/// <summary>
/// Outside text (a path, a line of a file) as it may be shown in a one-line message: control characters, bytes that
/// were not text and lone surrogates are shown as escapes, so nothing reaches the terminal raw or splits the line.
/// </summary>
public static class Printable
{
    public static string Text(string text, int max = int.MaxValue)
    {
        var sb = new StringBuilder(System.Math.Min(text.Length, max) + 8);
        for (int i = 0; i < text.Length; i++)
        {
            if (sb.Length >= max)
            {
                sb.Append('…');
                break;
            }
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                sb.Append(c).Append(text[++i]);
                continue;
            }
            switch (c)
            {
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                default:
                    if (char.IsControl(c) || char.IsSurrogate(c) || c is '\uFFFD' or '\u2028' or '\u2029' || CharUnicodeInfo.GetUnicodeCategory(c) == UnicodeCategory.Format)
                        sb.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
                    else sb.Append(c);
                    break;
            }
        }
        return sb.ToString();
    }
}
