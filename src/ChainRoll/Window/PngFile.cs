using Raylib_cs;

namespace ChainRoll.Window;

/// <summary>RGBA rows from the top as the bytes of a PNG file.</summary>
internal static unsafe class PngFile
{
    /// <summary>The PNG's bytes, or null when it could not be made.</summary>
    public static byte[]? Encode(byte[] rgba, int width, int height)
    {
        fixed (byte* px = rgba)
        fixed (byte* ext = ".png\0"u8)
        {
            var img = new Image { Data = px, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            int size = 0;
            byte* png = Raylib.ExportImageToMemory(img, (sbyte*)ext, &size);
            if (png == null || size <= 0) return null;
            try { return new ReadOnlySpan<byte>(png, size).ToArray(); }
            finally { Raylib.MemFree(png); }
        }
    }
}
