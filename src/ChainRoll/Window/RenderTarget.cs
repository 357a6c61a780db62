namespace ChainRoll.Window;

/// <summary>A frame drawn off screen: a colour texture with depth and stencil beside it.</summary>
internal sealed unsafe class RenderTarget : IDisposable
{
    private readonly uint _framebuffer, _depth;
    public readonly GpuTexture texture;

    public int width => texture.Width;
    public int height => texture.Height;

    public RenderTarget(int width, int height)
    {
        texture = GpuTexture.FromRgba(new byte[width * height * 4], width, height, repeat: false);
        _framebuffer = Gl.One(Gl.GenFramebuffers);
        Gl.BindFramebuffer(Gl.Framebuffer, _framebuffer);
        Gl.FramebufferTexture2D(Gl.Framebuffer, Gl.ColorAttachment0, Gl.Texture2D, texture.Id, 0);
        _depth = Gl.One(Gl.GenRenderbuffers);
        Gl.BindRenderbuffer(Gl.Renderbuffer, _depth);
        // Depth and stencil in one word, as the window's own frame has them: clearing both fills whole words.
        Gl.RenderbufferStorage(Gl.Renderbuffer, Gl.Depth24Stencil8, width, height);
        Gl.FramebufferRenderbuffer(Gl.Framebuffer, Gl.DepthStencilAttachment, Gl.Renderbuffer, _depth);
        uint status = Gl.CheckFramebufferStatus(Gl.Framebuffer);
        Gl.BindFramebuffer(Gl.Framebuffer, 0);
        if (status != Gl.FramebufferComplete)
        {
            Dispose();
            throw new InvalidOperationException($"an off-screen frame of {width} × {height} could not be made (status 0x{status:X})");
        }
    }

    /// <summary>Draws into this frame from now on.</summary>
    public void Bind()
    {
        Gl.BindFramebuffer(Gl.Framebuffer, _framebuffer);
        Gl.Viewport(0, 0, width, height);
    }

    /// <summary>Draws into the window again.</summary>
    public static void BindWindow(int width, int height)
    {
        Gl.BindFramebuffer(Gl.Framebuffer, 0);
        Gl.Viewport(0, 0, width, height);
    }

    /// <summary>The frame's pixels as RGBA rows from the top.</summary>
    public byte[] ReadRgba()
    {
        int w = width, h = height, row = w * 4;
        var bottomUp = new byte[row * h];
        Gl.BindFramebuffer(Gl.Framebuffer, _framebuffer);
        Gl.PixelStorei(Gl.PackAlignment, 1);
        fixed (byte* p = bottomUp) Gl.ReadPixels(0, 0, w, h, Gl.Rgba, Gl.UnsignedByte, p);
        Gl.BindFramebuffer(Gl.Framebuffer, 0);
        var rows = new byte[row * h];
        for (int y = 0; y < h; y++) bottomUp.AsSpan((h - 1 - y) * row, row).CopyTo(rows.AsSpan(y * row, row));
        return rows;
    }

    public void Dispose()
    {
        Gl.Free(Gl.DeleteFramebuffers, _framebuffer);
        Gl.Free(Gl.DeleteRenderbuffers, _depth);
        texture.Free();
    }
}
