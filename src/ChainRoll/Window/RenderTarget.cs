
namespace ChainRoll.Window;

/// <summary>A frame drawn off screen: a colour texture with depth and stencil beside it.</summary>
internal sealed unsafe class RenderTarget : IDisposable
{
    private readonly uint _framebuffer, _depth;
    public readonly GpuTexture texture;

    public int width => texture.width;
    public int height => texture.height;

    public RenderTarget(int width, int height)
    {
        texture = GpuTexture.FromRgba(new byte[width * height * 4], width, height, repeat: false);
        _framebuffer = Gl.One(Gl.genFramebuffers);
        Gl.bindFramebuffer(Gl.Framebuffer, _framebuffer);
        Gl.framebufferTexture2D(Gl.Framebuffer, Gl.ColorAttachment0, Gl.Texture2D, texture.id, 0);
        _depth = Gl.One(Gl.genRenderbuffers);
        Gl.bindRenderbuffer(Gl.Renderbuffer, _depth);
        // Depth and stencil in one word, as the window's own frame has them: clearing both fills whole words.
        Gl.renderbufferStorage(Gl.Renderbuffer, Gl.Depth24Stencil8, width, height);
        Gl.framebufferRenderbuffer(Gl.Framebuffer, Gl.DepthStencilAttachment, Gl.Renderbuffer, _depth);
        uint status = Gl.checkFramebufferStatus(Gl.Framebuffer);
        Gl.bindFramebuffer(Gl.Framebuffer, 0);
        if (status != Gl.FramebufferComplete)
        {
            Dispose();
            throw new InvalidOperationException($"an off-screen frame of {width} × {height} could not be made (status 0x{status:X})");
        }
    }

    /// <summary>Draws into this frame from now on.</summary>
    public void Bind()
    {
        Gl.bindFramebuffer(Gl.Framebuffer, _framebuffer);
        Gl.viewport(0, 0, width, height);
    }

    /// <summary>Draws into the window again.</summary>
    public static void BindWindow(int width, int height)
    {
        Gl.bindFramebuffer(Gl.Framebuffer, 0);
        Gl.viewport(0, 0, width, height);
    }

    /// <summary>The frame's pixels as RGBA rows from the top.</summary>
    public byte[] ReadRgba()
    {
        int w = width, h = height, row = w * 4;
        var bottomUp = new byte[row * h];
        Gl.bindFramebuffer(Gl.Framebuffer, _framebuffer);
        Gl.pixelStorei(Gl.PackAlignment, 1);
        fixed (byte* p = bottomUp) Gl.readPixels(0, 0, w, h, Gl.Rgba, Gl.UnsignedByte, p);
        Gl.bindFramebuffer(Gl.Framebuffer, 0);
        var rows = new byte[row * h];
        for (int y = 0; y < h; y++) bottomUp.AsSpan((h - 1 - y) * row, row).CopyTo(rows.AsSpan(y * row, row));
        return rows;
    }

    public void Dispose()
    {
        Gl.Free(Gl.deleteFramebuffers, _framebuffer);
        Gl.Free(Gl.deleteRenderbuffers, _depth);
        texture.Free();
    }
}
