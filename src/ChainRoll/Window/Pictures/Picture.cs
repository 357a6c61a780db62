namespace ChainRoll.Window.Pictures;

/// <summary>A colour of a picture's pixel: 8 bits a channel, alpha not premultiplied.</summary>
internal readonly record struct Rgba(byte r, byte g, byte b, byte a)
{
    public static readonly Rgba Clear = new(0, 0, 0, 0);
}

/// <summary>
/// A picture in memory: RGBA, 4 bytes a pixel, rows from the top, alpha not premultiplied. Painted on the CPU (no
/// window needed), then made a texture or a PNG.
/// </summary>
internal sealed class Picture
{
    public int width { get; }
    public int height { get; }
    public byte[] pixels { get; }

    /// <summary>A picture of <paramref name="width"/> × <paramref name="height"/>, every pixel <paramref name="fill"/> (clear by default).</summary>
    public Picture(int width, int height, Rgba fill = default)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        this.width = width;
        this.height = height;
        pixels = new byte[checked(width * height * 4)];
        if (fill != Rgba.Clear) FillRectangle(0, 0, width, height, fill);
    }

    /// <summary>A picture over RGBA rows from the top that someone else made (kept, not copied).</summary>
    public Picture(int width, int height, byte[] rgba)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        ArgumentNullException.ThrowIfNull(rgba);
        if (rgba.Length != (long)width * height * 4) throw new ArgumentException($"{width}×{height} RGBA needs {width * height * 4} bytes, not {rgba.Length}", nameof(rgba));
        this.width = width;
        this.height = height;
        pixels = rgba;
    }

    public Rgba this[int x, int y]
    {
        get
        {
            int k = (y * width + x) * 4;
            return new Rgba(pixels[k], pixels[k + 1], pixels[k + 2], pixels[k + 3]);
        }
        set
        {
            int k = (y * width + x) * 4;
            (pixels[k], pixels[k + 1], pixels[k + 2], pixels[k + 3]) = (value.r, value.g, value.b, value.a);
        }
    }

    /// <summary>Sets the pixels of the rectangle to <paramref name="colour"/> (no blending), clipped to the picture.</summary>
    public void FillRectangle(int x, int y, int w, int h, Rgba colour)
    {
        int x0 = Math.Max(x, 0), y0 = Math.Max(y, 0);
        int x1 = (int)Math.Min((long)x + w, width), y1 = (int)Math.Min((long)y + h, height);
        if (x0 >= x1 || y0 >= y1) return;
        uint packed = (uint)(colour.r | colour.g << 8 | colour.b << 16 | colour.a << 24);
        var words = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(pixels.AsSpan());
        if (!BitConverter.IsLittleEndian) packed = System.Buffers.Binary.BinaryPrimitives.ReverseEndianness(packed);
        for (int row = y0; row < y1; row++) words.Slice(row * width + x0, x1 - x0).Fill(packed);
    }

    /// <summary>
    /// Paints <paramref name="colour"/> over the picture through <paramref name="coverage"/> (0..1 a pixel), by the
    /// usual "over" rule of straight alpha: a pixel gets colour·α + below·(1 − α) weighted by the alphas.
    /// </summary>
    public void Blend(int x, int y, float coverage, Rgba colour)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height || coverage <= 0f) return;
        float sa = colour.a / 255f * MathF.Min(coverage, 1f);
        int k = (y * width + x) * 4;
        float da = pixels[k + 3] / 255f;
        float oa = sa + da * (1f - sa);
        if (oa <= 0f) return;
        for (int c = 0; c < 3; c++)
        {
            float src = c == 0 ? colour.r : c == 1 ? colour.g : colour.b;
            pixels[k + c] = (byte)MathF.Round((src * sa + pixels[k + c] * da * (1f - sa)) / oa);
        }
        pixels[k + 3] = (byte)MathF.Round(oa * 255f);
    }
}
