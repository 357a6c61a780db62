using System.Text;
using System.Text.Json;

namespace ChainRoll.Engine.Settings;

/// <summary>
/// What a settings file held: the integers that could be read, the keys that had to be dropped, and what was wrong
/// with the file as a whole. Never throws: a damaged file gives what could be saved from it.
/// </summary>
public sealed class SettingsFileContent
{
    /// <summary>A settings file is a few hundred bytes; anything this large is not one.</summary>
    public const int MaxBytes = 1 << 20;

    public readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    public readonly List<string> droppedKeys = new();

    /// <summary>Why the file could not be read to its end, or null when it could.</summary>
    public string? damage { get; private set; }

    /// <summary>True when the file should be set aside: it was damaged or some keys were dropped.</summary>
    public bool flawed => damage != null || droppedKeys.Count > 0;

    /// <summary>True when some key was not valid UTF-8 text.</summary>
    public bool badKeyText { get; private set; }

    /// <summary>True when the file held nothing but white space (a file made empty, not a damaged one).</summary>
    public bool blank { get; private set; }

    /// <param name="size">The file's whole size when <paramref name="bytes"/> is only its start (a file over the limit is not read to its end).</param>
    public static SettingsFileContent Parse(ReadOnlySpan<byte> bytes, long? size = null)
    {
        var c = new SettingsFileContent();
        if (bytes.Length > MaxBytes)
        {
            long whole = System.Math.Max(size ?? 0, bytes.Length);
            c.damage = size.HasValue ? $"the file is {whole / 1024} KB, too large to be a settings file" : $"the file is over {MaxBytes / 1024} KB, too large to be a settings file";
            return c;
        }
        if (bytes.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
        if (IsBlank(bytes))
        {
            c.blank = true;
            return c;
        }
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Disallow });
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                c.damage = "the file does not hold one JSON object";
                return c;
            }
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                string? key = KeyOf(ref reader);
                string shownKey = key ?? Printable(reader.ValueSpan);
                reader.Read();
                bool isInt = reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out _);
                int value = isInt ? reader.GetInt32() : 0;
                if (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray) reader.Skip();
                if (key == null) c.badKeyText = true;
                if (key == null || !isInt) c.droppedKeys.Add(shownKey);
                else c.values[key] = value;
            }
            // Anything after the object (or a missing end) is damage too; the values before it are kept.
            while (reader.Read()) { }
        }
        catch (JsonException e)
        {
            c.damage = $"the file is damaged at byte {e.BytePositionInLine ?? reader.BytesConsumed} of line {(e.LineNumber ?? 0) + 1}";
        }
        return c;
    }

    /// <summary>The key's text, or null when its bytes are not valid UTF-8 (such a key can never be one the game reads).</summary>
    private static string? KeyOf(ref Utf8JsonReader reader)
    {
        try { return reader.GetString(); }
        catch (InvalidOperationException) { return null; }
    }

    private static bool IsBlank(ReadOnlySpan<byte> bytes)
    {
        foreach (byte b in bytes)
            if (b is not ((byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n')) return false;
        return true;
    }

    /// <summary>The bytes of a key that is not valid UTF-8, every byte outside printable ASCII shown as \xNN.</summary>
    private static string Printable(ReadOnlySpan<byte> raw)
    {
        var sb = new StringBuilder(raw.Length);
        foreach (byte b in raw)
        {
            if (b is >= 0x20 and < 0x7F) sb.Append((char)b);
            else sb.Append("\\x").Append(b.ToString("X2", System.Globalization.CultureInfo.InvariantCulture));
        }
        return sb.ToString();
    }
}
