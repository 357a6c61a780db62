/*
 * Symbol lookup goes from the ELF header to the section header table, then through each symbol
 * table along with the string table it links to, and collects the values of matching functions by
 * name. Every table comes in through one bounded read that throws if the table is oversized or
 * truncated, so a damaged file ends in InvalidDataException, while unusable sections and entries
 * are passed over. Listing this process's mappings is a separate text parse of /proc/self/maps
 * that drops lines it cannot use. The two halves share no state and can be called in either order.
 */
using System.Buffers.Binary;
using System.Globalization;
using Microsoft.Win32.SafeHandles;

namespace ChainRoll.Window;

/// <summary>
/// Reads function addresses from a 64-bit little-endian ELF shared object's symbol tables (the full table included, so
/// functions the library keeps to itself are found too), and finds where a loaded library sits in this process.
/// </summary>
internal static class ElfSymbols
{
    private const uint SymbolTable = 2, DynamicSymbols = 11;
    private const int FunctionType = 2;

    /// <summary>The file offsets (<c>st_value</c>) of the named functions that the file defines; missing names are left out.</summary>
    public static Dictionary<string, ulong> Functions(string path, IReadOnlyCollection<string> names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        using var file = File.OpenHandle(path);
        Span<byte> header = stackalloc byte[64];
        // Byte 4 is the class (2 for 64-bit) and byte 5 the byte order (1 for little-endian); the
        // fixed offsets below hold only for that layout.
        if (RandomAccess.Read(file, header, 0) != 64 || !header[..4].SequenceEqual("\u007fELF"u8) || header[4] != 2 || header[5] != 1)
            throw new InvalidDataException($"{path} is not a 64-bit little-endian ELF file");
        ulong sectionsAt = BinaryPrimitives.ReadUInt64LittleEndian(header[0x28..]);
        int sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(header[0x3A..]);
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(header[0x3C..]);
        if (sectionSize < 64 || sectionCount == 0) throw new InvalidDataException($"{path} has no section table");
        // Two 16-bit factors multiplied as ulong cannot overflow, and the size cap in Read keeps
        // the int products used for slicing in range.
        var sections = Read(file, sectionsAt, (ulong)sectionSize * (ulong)sectionCount);

        var wanted = new HashSet<string>(names, StringComparer.Ordinal);
        for (int i = 0; i < sectionCount && found.Count < wanted.Count; i++)
        {
            var s = sections.AsSpan(i * sectionSize, sectionSize);
            uint type = BinaryPrimitives.ReadUInt32LittleEndian(s[4..]);
            if (type != SymbolTable && type != DynamicSymbols) continue;
            ulong at = BinaryPrimitives.ReadUInt64LittleEndian(s[0x18..]);
            ulong size = BinaryPrimitives.ReadUInt64LittleEndian(s[0x20..]);
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(s[0x28..]);
            ulong entrySize = BinaryPrimitives.ReadUInt64LittleEndian(s[0x38..]);
            // The link is the section index of this table's names. An entry size of zero would
            // keep the loop below from advancing, and 24 bytes are sliced from each entry.
            if (entrySize < 24 || link <= 0 || link >= sectionCount) continue;
            var strings = sections.AsSpan(link * sectionSize, sectionSize);
            var names8 = Read(file, BinaryPrimitives.ReadUInt64LittleEndian(strings[0x18..]), BinaryPrimitives.ReadUInt64LittleEndian(strings[0x20..]));
            var symbols = Read(file, at, size);
            // A partial entry at the end is ignored: with size 50 and entries of 24, k takes 0 and
            // 24, then 48 + 24 exceeds 50.
            for (ulong k = 0; k + entrySize <= size; k += entrySize)
            {
                var sym = symbols.AsSpan((int)k, 24);
                if ((sym[4] & 0xF) != FunctionType) continue;
                ulong value = BinaryPrimitives.ReadUInt64LittleEndian(sym[8..]);
                // Section index 0 marks a symbol the file only imports.
                if (value == 0 || BinaryPrimitives.ReadUInt16LittleEndian(sym[6..]) == 0) continue;
                int nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(sym);
                if (nameAt <= 0 || nameAt >= names8.Length) continue;
                // Gives -1 when no NUL follows and 0 for an empty name; both are skipped.
                int end = names8.AsSpan(nameAt).IndexOf((byte)0);
                if (end <= 0) continue;
                string name = System.Text.Encoding.ASCII.GetString(names8, nameAt, end);
                // The first definition met wins, in section order.
                if (wanted.Contains(name)) found.TryAdd(name, value);
            }
        }
        return found;
    }

    private static byte[] Read(SafeFileHandle file, ulong at, ulong length)
    {
        // The cap is 67,108,864 bytes, checked before allocating because the length comes from the
        // file.
        if (length > 64UL << 20) throw new InvalidDataException("an ELF table is too large");
        var bytes = new byte[length];
        if (RandomAccess.Read(file, bytes, (long)at) != bytes.Length) throw new InvalidDataException("an ELF table runs past the end of the file");
        return bytes;
    }

    /// <summary>A mapped range of this process's memory and the file behind it (Linux's /proc/self/maps).</summary>
    public readonly record struct Mapping(ulong start, ulong end, bool executable, string path);

    public static List<Mapping> ProcessMappings()
    {
        var list = new List<Mapping>();
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            // start-end perms offset dev inode [path]
            var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            // Anonymous mappings have no path and so only five fields. The limit of six keeps a
            // path containing spaces whole.
            if (parts.Length < 6) continue;
            int dash = parts[0].IndexOf('-');
            if (dash <= 0) continue;
            if (!ulong.TryParse(parts[0].AsSpan(0, dash), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var start)) continue;
            if (!ulong.TryParse(parts[0].AsSpan(dash + 1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var end)) continue;
            list.Add(new Mapping(start, end, parts[1].Contains('x'), parts[5].Trim()));
        }
        return list;
    }
}
