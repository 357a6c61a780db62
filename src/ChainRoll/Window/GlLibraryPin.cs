using System.Runtime.InteropServices;

namespace ChainRoll.Window;

/// <summary>
/// Keeps the system's GL dispatch library loaded for the life of the process. Closing a window unloads the whole GL
/// stack, and a later window in the same process (the test host opens many) loads it again at new addresses, while
/// pointers into the old copy can still be called: the host died now and then in the next window's set-up. A game
/// opens one window, so this only costs the library's memory staying mapped after the window closes.
/// </summary>
internal static class GlLibraryPin
{
    private static bool s_held;

    public static void Hold()
    {
        if (s_held || !OperatingSystem.IsLinux()) return;
        s_held = true;
        // Not every system uses the vendor-neutral GL loader; without it there is nothing to hold.
        NativeLibrary.TryLoad("libGLdispatch.so.0", out _);
    }
}
