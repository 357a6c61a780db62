/*
 * Finds the cmap table through the font's table directory, then collects into one set the
 * characters from its Unicode (0) and Windows (3) platform subtables. Format4 and Format12 add a
 * character only when its glyph is not 0, the missing glyph. Subtables in other formats add
 * nothing, and numbers are read big-endian.
 */
namespace ChainRoll.Tests.Window;

/// <summary>Reads which characters a TrueType file maps to a real glyph (its Unicode cmap, format 4 or 12).</summary>
internal static class TrueTypeCmap
{
    public static HashSet<int> MappedCodepoints(byte[] f)
    {
        int tables = U16(f, 4);
        int cmap = -1;
        for (int i = 0; i < tables; i++)
        {
            // The directory starts after a 12-byte header and has 16-byte records, so record 2 is
            // at 44.
            int rec = 12 + i * 16;
            if (f[rec] == 'c' && f[rec + 1] == 'm' && f[rec + 2] == 'a' && f[rec + 3] == 'p') cmap = (int)U32(f, rec + 8);
        }
        if (cmap < 0) throw new InvalidDataException("no cmap table");
        var result = new HashSet<int>();
        int subtables = U16(f, cmap + 2);
        for (int i = 0; i < subtables; i++)
        {
            int platform = U16(f, cmap + 4 + i * 8), encoding = U16(f, cmap + 6 + i * 8);
            // Subtable offsets count from the start of cmap, not of the file.
            int at = cmap + (int)U32(f, cmap + 8 + i * 8);
            if (platform != 3 && platform != 0) continue;
            int format = U16(f, at);
            if (format == 4) Format4(f, at, result);
            else if (format == 12) Format12(f, at, result);
            _ = encoding;
        }
        return result;
    }

    private static void Format4(byte[] f, int at, HashSet<int> into)
    {
        int segs = U16(f, at + 6) / 2;
        // Four parallel arrays; the extra 2 skips a padding word after the end codes. With 3
        // segments the arrays start at 14, 22, 28 and 34 from the subtable.
        int ends = at + 14, starts = ends + segs * 2 + 2, deltas = starts + segs * 2, offsets = deltas + segs * 2;
        for (int s = 0; s < segs; s++)
        {
            int end = U16(f, ends + s * 2), start = U16(f, starts + s * 2);
            int delta = (short)U16(f, deltas + s * 2), rangeOffset = U16(f, offsets + s * 2);
            // 0xFFFF belongs to the closing segment and is no character.
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                // The sum wraps at 65536: character 65 with delta -29 is glyph 36.
                if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // The range offset counts from its own entry's position. A stored 0 stays
                    // missing, so delta is not added to it.
                    int g = U16(f, offsets + s * 2 + rangeOffset + (c - start) * 2);
                    glyph = g == 0 ? 0 : (g + delta) & 0xFFFF;
                }
                if (glyph != 0) into.Add(c);
            }
        }
    }

    private static void Format12(byte[] f, int at, HashSet<int> into)
    {
        long groups = U32(f, at + 12);
        for (int g = 0; g < groups; g++)
        {
            int rec = at + 16 + g * 12;
            // Held as long because unsigned 32-bit values can exceed int.
            long start = U32(f, rec), end = U32(f, rec + 4), glyph = U32(f, rec + 8);
            for (long c = start; c <= end; c++)
                if (glyph + (c - start) != 0) into.Add((int)c);
        }
    }

    private static int U16(byte[] f, int at) => (f[at] << 8) | f[at + 1];
    private static long U32(byte[] f, int at) => ((long)f[at] << 24) | ((long)f[at + 1] << 16) | ((long)f[at + 2] << 8) | f[at + 3];
}
