namespace ChainRoll.Window;

/// <summary>
/// The frame's clears and its fixed state. Colour, depth and stencil are cleared in one go: on a depth buffer that
/// shares its words with a stencil (the usual 24 + 8 bits), software GL keeps each pixel's stencil bits when only
/// depth is cleared and rewrites the depth one pixel at a time, which costs several times the colour clear.
/// </summary>
internal static unsafe class FrameClear
{
    /// <summary>The state every frame starts from: blending of straight alpha, no depth test, no culling, no clip.</summary>
    public static void BeginFrame()
    {
        Gl.enable(Gl.Blend);
        Gl.blendFunc(Gl.SrcAlpha, Gl.OneMinusSrcAlpha);
        Gl.disable(Gl.DepthTest);
        Gl.depthFunc(Gl.LessOrEqual);
        Gl.depthMask(1);
        Gl.disable(Gl.CullFaceMode);
        Gl.disable(Gl.ScissorTest);
    }

    public static void Clear(Color colour)
    {
        Gl.clearColor(colour.r / 255f, colour.g / 255f, colour.b / 255f, colour.a / 255f);
        Gl.clear(Gl.ColorBufferBit | Gl.DepthBufferBit | Gl.StencilBufferBit);
    }

    /// <summary>
    /// Clears depth (and stencil, so whole words are filled) to <paramref name="depth"/> in window units (0 at the near
    /// plane, 1 at the far one) instead of the far plane.
    /// </summary>
    public static void ClearDepthTo(double depth)
    {
        Gl.clearDepth(Math.Clamp(depth, 0.0, 1.0));
        Gl.clear(Gl.DepthBufferBit | Gl.StencilBufferBit);
        Gl.clearDepth(1.0);
    }

    /// <summary>Depth writes pass whatever the frame held (<paramref name="on"/>), or the usual nearer-or-equal test again.</summary>
    public static void OverwriteDepth(bool on) => Gl.depthFunc(on ? Gl.Always : Gl.LessOrEqual);

    /// <summary>
    /// Hands what was drawn so far to software GL's raster threads, which otherwise start only when the frame is
    /// shown: they fill it while this thread goes on building the rest.
    /// </summary>
    public static void StartRasterising() => Gl.flush();
}
