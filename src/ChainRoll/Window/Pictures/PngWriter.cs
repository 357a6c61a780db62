/*
 * Builds a PNG file in memory as the signature followed by the header, image data and end chunks,
 * in that order. The image data comes from trying the filters on each row and compressing the
 * chosen lines, and each chunk is framed with its length and a checksum. The checksum is a running
 * value: begin with Start, pass it through Append once per piece of data, and close with Finish.
 * Calls share only tables that are not changed after they are built.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace ChainRoll.Window.Pictures;

/// <summary>
/// Writes a <see cref="Picture"/> as a PNG: 8-bit RGBA, no interlace, each row filtered by whichever of the five
/// filters leaves the smallest sum of bytes (the usual rule of thumb), the rows deflated as one zlib stream.
/// </summary>
internal static class PngWriter
{
    private static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public static byte[] Encode(Picture picture, CompressionLevel level = CompressionLevel.Optimal)
    {
        ArgumentNullException.ThrowIfNull(picture);
        using var png = new MemoryStream();
        png.Write(Signature);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, picture.width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), picture.height);
        header[8] = 8; // bits a channel
        header[9] = 6; // colour type: RGBA
        Chunk(png, "IHDR"u8, header);
        Chunk(png, "IDAT"u8, Deflated(picture, level));
        Chunk(png, "IEND"u8, []);
        return png.ToArray();
    }

    private static byte[] Deflated(Picture picture, CompressionLevel level)
    {
        int stride = picture.width * 4;
        using var packed = new MemoryStream();
        // Disposing the zlib stream writes its last block and checksum, so this block must end
        // before packed is read; leaveOpen keeps packed usable afterwards.
        using (var z = new ZLibStream(packed, level, leaveOpen: true))
        {
            // Holds the unfiltered row above. It starts as zeros, which is what the format
            // prescribes above the first row.
            var prior = new byte[stride];
            var candidates = new byte[5][];
            for (int f = 0; f < 5; f++) candidates[f] = new byte[stride + 1];
            for (int y = 0; y < picture.height; y++)
            {
                var row = picture.pixels.AsSpan(y * stride, stride);
                byte[] best = candidates[0];
                long bestSum = long.MaxValue;
                for (int f = 0; f < 5; f++)
                {
                    var line = candidates[f];
                    line[0] = (byte)f;
                    long sum = Filter(f, row, prior, line.AsSpan(1));
                    // A tie keeps the lower filter number. The winner is one of five reused
                    // buffers, so it must be written before the next row overwrites them.
                    if (sum < bestSum) (best, bestSum) = (line, sum);
                }
                z.Write(best);
                row.CopyTo(prior);
            }
        }
        return packed.ToArray();
    }

    /// <summary>Filters one row against the one above; returns the sum of the output bytes taken as signed.</summary>
    private static long Filter(int kind, ReadOnlySpan<byte> row, ReadOnlySpan<byte> above, Span<byte> output)
    {
        long sum = 0;
        for (int i = 0; i < row.Length; i++)
        {
            // Four bytes back is the same channel of the pixel to the left; before the first pixel
            // it counts as 0.
            int left = i >= 4 ? row[i - 4] : 0, up = above[i], corner = i >= 4 ? above[i - 4] : 0;
            int predicted = kind switch
            {
                1 => left,
                2 => up,
                3 => (left + up) >> 1,
                4 => Paeth(left, up, corner),
                _ => 0,
            };
            // Wraps modulo 256, which a decoder undoes by adding: 3 less a predicted 5 is stored
            // as 254 and adds 2 to the sum.
            byte b = (byte)(row[i] - predicted);
            output[i] = b;
            sum += Math.Abs((int)(sbyte)b);
        }
        return sum;
    }

    private static int Paeth(int a, int b, int c)
    {
        // With a = 10, b = 20, c = 12, p is 18 and the distances are 8, 2 and 6, so b wins. Ties
        // must go to a, then b, as decoders do.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static void Chunk(Stream png, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        png.Write(word);
        png.Write(type);
        png.Write(data);
        // The checksum covers the type and data but not the length.
        uint crc = Crc32.Append(Crc32.Append(Crc32.Start, type), data);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32.Finish(crc));
        png.Write(word);
    }
}

/// <summary>The CRC-32 of PNG chunks and zip files (polynomial 0xEDB88320, reflected).</summary>
internal static class Crc32
{
    public const uint Start = 0xFFFFFFFFu;
    private static readonly uint[] Table = MakeTable();

    public static uint Append(uint crc, ReadOnlySpan<byte> bytes)
    {
        foreach (byte b in bytes) crc = Table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    public static uint Finish(uint crc) => crc ^ 0xFFFFFFFFu;

    public static uint Of(ReadOnlySpan<byte> bytes) => Finish(Append(Start, bytes));

    private static uint[] MakeTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // Eight single-bit steps worked out ahead, so Append needs one lookup per byte.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }
}
