
namespace ChainRoll.Window;

/// <summary>A texture the GPU holds: its name in GL and its size in texels.</summary>
public readonly record struct GpuTexture(uint id, int width, int height)
{
    /// <summary>
    /// RGBA texels, rows from the top, into a new texture that filters bilinearly and repeats (or stops at its
    /// edges, <paramref name="repeat"/> false).
    /// </summary>
    public static unsafe GpuTexture FromRgba(ReadOnlySpan<byte> rgba, int width, int height, bool repeat = true)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(rgba.Length, width * height * 4, nameof(rgba));
        uint id = Gl.One(Gl.genTextures);
        Gl.bindTexture(Gl.Texture2D, id);
        Gl.pixelStorei(Gl.UnpackAlignment, 1);
        // The first row given is v = 0: the picture's top, as every texture coordinate here counts it.
        fixed (byte* p = rgba) Gl.texImage2D(Gl.Texture2D, 0, (int)Gl.Rgba8, width, height, 0, Gl.Rgba, Gl.UnsignedByte, p);
        Gl.texParameteri(Gl.Texture2D, Gl.TextureMinFilter, Gl.Linear);
        Gl.texParameteri(Gl.Texture2D, Gl.TextureMagFilter, Gl.Linear);
        int wrap = repeat ? Gl.Repeat : Gl.ClampToEdge;
        Gl.texParameteri(Gl.Texture2D, Gl.TextureWrapS, wrap);
        Gl.texParameteri(Gl.Texture2D, Gl.TextureWrapT, wrap);
        Gl.bindTexture(Gl.Texture2D, 0);
        return new GpuTexture(id, width, height);
    }

    public unsafe void Free() => Gl.Free(Gl.deleteTextures, id);
}
