/*
 * Checks a picture's pixels from drawing through to PNG. The first class fills, blends and writes
 * text on small pictures, then reads the pixels back. The second checks the checksum on known
 * inputs, then encodes generated pictures and decodes them with its own reader: Chunks splits the
 * file and verifies checksums, Inflate unpacks the image data, and Unfilter rebuilds the rows to
 * compare with the picture's bytes.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using ChainRoll.Window;
using ChainRoll.Window.Pictures;
using ChainRoll.Window.Text;

namespace ChainRoll.Tests.Window.Pictures;

public class PictureTests
{
    private static readonly Rgba Red = new(255, 0, 0, 255);

    /// <summary>
    /// The start may lie outside the 4 × 4 picture: from (-1, -1), a 3 × 3 rectangle keeps only
    /// columns and rows 0 and 1, so 4 pixels. An empty width or a start at column 4 sets none.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 2, 2, 4)]
    [InlineData(-1, -1, 3, 3, 4)]
    [InlineData(3, 3, 5, 5, 1)]
    [InlineData(4, 0, 1, 1, 0)]
    [InlineData(1, 1, 0, 3, 0)]
    public void A_rectangle_sets_the_pixels_it_covers_within_the_picture(int x, int y, int w, int h, int set)
    {
        var p = new Picture(4, 4, new Rgba(1, 2, 3, 4));
        p.FillRectangle(x, y, w, h, Red);
        Assert.Equal(set, Enumerable.Range(0, 16).Count(i => p[i % 4, i / 4] == Red));
        Assert.Equal(16 - set, Enumerable.Range(0, 16).Count(i => p[i % 4, i / 4] == new Rgba(1, 2, 3, 4)));
    }

    /// <summary>
    /// Colours are not premultiplied: half coverage over clear keeps red at 255 and puts the half
    /// in alpha, 127.5 rounded to 128. Over opaque white, alpha stays 255 and green and blue fall
    /// to 128.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, 1f, 255, 0, 0, 255)]
    [InlineData(0, 0, 0, 0, 0.5f, 255, 0, 0, 128)]
    [InlineData(255, 255, 255, 255, 0.5f, 255, 128, 128, 255)]
    [InlineData(0, 0, 255, 128, 1f, 255, 0, 0, 255)]
    [InlineData(0, 0, 255, 255, 0f, 0, 0, 255, 255)]
    public void Blending_lays_a_colour_over_what_is_there(byte r, byte g, byte b, byte a, float coverage, byte er, byte eg, byte eb, byte ea)
    {
        var p = new Picture(1, 1, new Rgba(r, g, b, a));
        p.Blend(0, 0, coverage, Red);
        Assert.Equal(new Rgba(er, eg, eb, ea), p[0, 0]);
    }

    [Fact]
    public void A_text_lands_where_its_glyphs_say()
    {
        var atlas = GlyphAtlas.LoadShipped();
        var p = new Picture(80, 80);
        PictureText.Draw(p, atlas, "8", 10f, 5f, 64f, new Rgba(0, 0, 0, 255));
        var g = atlas.Find('8');
        // Every fourth byte from index 3 is alpha, so a pixel counts as inked however faint its
        // edge.
        var inked = Enumerable.Range(0, 80 * 80).Where(i => p.pixels[i * 4 + 3] > 0).Select(i => (x: i % 80, y: i / 80)).ToList();
        // At the base size each painted pixel sits over the glyph's coverage box, which starts at its offsets.
        Near(10 + g.offsetX, inked.Min(q => q.x));
        Near(10 + g.offsetX + g.width - 1, inked.Max(q => q.x));
        Near(5 + g.offsetY, inked.Min(q => q.y));
        Near(5 + g.offsetY + g.height - 1, inked.Max(q => q.y));
        Assert.Contains(inked, q => p[q.x, q.y].a == 255);
    }

    /// <summary>
    /// One pixel of slack either way, since a glyph's faint outermost coverage may round away or
    /// spill over.
    /// </summary>
    private static void Near(int expected, int actual) => Assert.InRange(actual, expected - 1, expected + 1);
}

public class PngWriterTests
{
    [Theory]
    [InlineData("123456789", 0xCBF43926u)]
    [InlineData("", 0u)]
    [InlineData("IEND", 0xAE426082u)]
    public void Crc32_gives_the_standard_check_values(string text, uint crc) =>
        Assert.Equal(crc, Crc32.Of(System.Text.Encoding.ASCII.GetBytes(text)));

    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 5)]
    [InlineData(64, 33)]
    public void A_png_holds_the_pictures_pixels_exactly(int w, int h)
    {
        var p = new Picture(w, h);
        // Seeded from the size, so a failing size fails again with the same noise.
        var rng = new Random(w * 31 + h);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                // Smooth ramps, flat areas and noise, so that every filter gets chosen somewhere.
                p[x, y] = y % 3 == 0 ? new Rgba((byte)(x * 4), (byte)(y * 4), 90, 255)
                    : y % 3 == 1 ? new Rgba(10, 20, 30, 40) : new Rgba((byte)rng.Next(256), (byte)rng.Next(256), (byte)rng.Next(256), (byte)rng.Next(256));
        var png = PngWriter.Encode(p);
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
        var chunks = Chunks(png);
        Assert.Equal(["IHDR", "IDAT", "IEND"], chunks.Select(c => c.type));
        var ihdr = chunks[0].data;
        // Size, then 8 bits a channel, colour type 6 (RGBA), and zeros for compression, filter
        // method and no interlacing. Unfilter relies on this four-byte pixel layout.
        Assert.Equal((w, h, 8, 6, 0, 0, 0), (BinaryPrimitives.ReadInt32BigEndian(ihdr), BinaryPrimitives.ReadInt32BigEndian(ihdr.AsSpan(4)), (int)ihdr[8], (int)ihdr[9], (int)ihdr[10], (int)ihdr[11], (int)ihdr[12]));
        Assert.Equal(p.pixels, Unfilter(Inflate(chunks[1].data), w, h));
    }

    /// <summary>
    /// Walks the chunks after the 8-byte signature. Each is a big-endian length, a type, n data
    /// bytes and a checksum over type and data but not length, 12 + n bytes in all: a 13-byte IHDR
    /// at 8 puts the next chunk at 33.
    /// </summary>
    private static List<(string type, byte[] data)> Chunks(byte[] png)
    {
        var list = new List<(string, byte[])>();
        for (int at = 8; at < png.Length;)
        {
            int n = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            var typeAndData = png.AsSpan(at + 4, 4 + n);
            Assert.Equal(BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8 + n)), Crc32.Of(typeAndData));
            list.Add((System.Text.Encoding.ASCII.GetString(typeAndData[..4]), typeAndData[4..].ToArray()));
            at += 12 + n;
        }
        return list;
    }

    private static byte[] Inflate(byte[] z)
    {
        using var s = new ZLibStream(new MemoryStream(z), CompressionMode.Decompress);
        using var m = new MemoryStream();
        s.CopyTo(m);
        return m.ToArray();
    }

    /// <summary>Undoes the five row filters as a PNG reader does.</summary>
    private static byte[] Unfilter(byte[] data, int w, int h)
    {
        int stride = w * 4;
        // Each row carries one filter byte before its pixels: 7 × 5 gives 5 × 29 = 145 bytes.
        Assert.Equal(h * (stride + 1), data.Length);
        var output = new byte[h * stride];
        for (int y = 0; y < h; y++)
        {
            int f = data[y * (stride + 1)];
            Assert.InRange(f, 0, 4);
            for (int i = 0; i < stride; i++)
            {
                // Left, above and above-left come from bytes already rebuilt, four back for the
                // same channel; those outside the picture count as 0.
                int a = i >= 4 ? output[y * stride + i - 4] : 0, b = y > 0 ? output[(y - 1) * stride + i] : 0, c = i >= 4 && y > 0 ? output[(y - 1) * stride + i - 4] : 0;
                int pa = Math.Abs(b - c), pb = Math.Abs(a - c), pc = Math.Abs(a + b - 2 * c);
                // Filter 4 picks the neighbour nearest a + b - c, ties going to a, then b. With a
                // = 10, b = 20, c = 10 the distances are 10, 0 and 10, so b is added.
                int add = f switch { 1 => a, 2 => b, 3 => (a + b) / 2, 4 => pa <= pb && pa <= pc ? a : pb <= pc ? b : c, _ => 0 };
                // The cast keeps the sum modulo 256, as PNG filters need: 200 + 100 gives 44.
                output[y * stride + i] = (byte)(data[y * (stride + 1) + 1 + i] + add);
            }
        }
        return output;
    }
}
