using System.Runtime.InteropServices;
using Raylib_cs;

namespace ChainRoll.Window;

/// <summary>
/// Clears the frame's colour, depth and stencil in one go. Raylib clears colour and depth only; on a depth buffer
/// that shares its words with a stencil (the usual 24 + 8 bits), software GL then keeps each pixel's stencil bits
/// and rewrites the depth one pixel at a time, which cost several times the colour clear. Clearing the stencil as
/// well (nothing uses it) lets it fill whole words. It also reaches GL's flush, which starts software GL
/// rasterising what was drawn so far.
/// </summary>
internal static unsafe class FrameClear
{
    private const uint ColourBit = 0x4000, DepthBit = 0x100, StencilBit = 0x400;
    private const uint Always = 0x0207, LessOrEqual = 0x0203;
    /// <summary>Where raylib keeps its pointers to the GL clear, depth test, flush and clear depth; read at each call, since a new window loads GL again.</summary>
    private static nint* s_slot, s_depthSlot, s_flushSlot, s_clearDepthSlot;
    private static bool s_looked;

    public static void Clear(Color colour)
    {
        Rlgl.ClearColor(colour.R, colour.G, colour.B, colour.A);
        var clear = Function();
        if (clear != null) clear(ColourBit | DepthBit | StencilBit);
        else Rlgl.ClearScreenBuffers();
    }

    /// <summary>
    /// Clears depth (and stencil, so whole words are filled) to <paramref name="depth"/> in window units (0 at the near
    /// plane, 1 at the far one) instead of the far plane; false, clearing nothing, where GL cannot be reached.
    /// </summary>
    public static bool ClearDepthTo(double depth)
    {
        var clear = Function();
        if (clear == null || s_clearDepthSlot == null || *s_clearDepthSlot == 0) return false;
        var clearDepth = (delegate* unmanaged<double, void>)*s_clearDepthSlot;
        clearDepth(Math.Clamp(depth, 0.0, 1.0));
        clear(DepthBit | StencilBit);
        clearDepth(1.0);
        return true;
    }

    /// <summary>Whether clears go to GL whole (once a window is open); false where raylib's own clear is used.</summary>
    internal static bool clearsAll => Function() != null;

    /// <summary>
    /// Whether an opaque backdrop that covers the whole view can stand in for the clear: drawn first with its depth
    /// written whatever was there, it leaves every pixel's colour and depth as a clear and then the backdrop would.
    /// </summary>
    internal static bool canDrawOverAll => DepthFunction() != null;

    /// <summary>Depth writes pass whatever the frame held (<paramref name="on"/>), or the usual nearer-or-equal test again.</summary>
    public static void OverwriteDepth(bool on)
    {
        var f = DepthFunction();
        if (f != null) f(on ? Always : LessOrEqual);
    }

    /// <summary>
    /// Hands what was drawn so far to software GL's raster threads, which otherwise start only when the frame is
    /// shown: they fill it while this thread goes on building the rest.
    /// </summary>
    public static void StartRasterising()
    {
        Function();
        if (s_flushSlot != null && *s_flushSlot != 0) ((delegate* unmanaged<void>)*s_flushSlot)();
    }

    private static delegate* unmanaged<uint, void> DepthFunction()
    {
        Function();
        return s_depthSlot == null ? null : (delegate* unmanaged<uint, void>)*s_depthSlot;
    }

    /// <summary>Raylib's GL clear, where its library lists its pointer and a window has loaded it; null otherwise.</summary>
    private static delegate* unmanaged<uint, void> Function()
    {
        if (!s_looked)
        {
            s_looked = true;
            if (NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var lib))
            {
                if (NativeLibrary.TryGetExport(lib, "glad_glClear", out var slot)) s_slot = (nint*)slot;
                if (NativeLibrary.TryGetExport(lib, "glad_glDepthFunc", out var depth)) s_depthSlot = (nint*)depth;
                if (NativeLibrary.TryGetExport(lib, "glad_glFlush", out var flush)) s_flushSlot = (nint*)flush;
                if (NativeLibrary.TryGetExport(lib, "glad_glClearDepth", out var clearDepth)) s_clearDepthSlot = (nint*)clearDepth;
            }
        }
        return s_slot == null ? null : (delegate* unmanaged<uint, void>)*s_slot;
    }
}
