using System.Diagnostics;

namespace ChainRoll.Game;

/// <summary>The Android host activity as the Java bridge shows it: its running instance and its static methods.</summary>
public interface IHostActivity
{
    bool isAndroid { get; }
    /// <summary>The engine player's static field "currentActivity".</summary>
    object? currentActivity { get; }
    /// <summary>Calls a static method without arguments on the activity's class.</summary>
    void CallStatic(string method);
}

/// <summary>Opens a page in the system's browser.</summary>
public interface IUrlOpener
{
    void Open(string absolutePath);
}

/// <summary>
/// Where the game meets the platform it runs on. The desktop has no host activity (so the Android path stays quiet)
/// and opens pages with the system's own opener.
/// </summary>
public static class HostPlatform
{
    /// <summary>The host activity; null off Android.</summary>
    public static IHostActivity? host;

    public static IUrlOpener urlOpener = new DesktopUrlOpener();

    public static bool isAndroid => host?.isAndroid == true;

    public static void OpenUrl(string absolutePath) => urlOpener.Open(absolutePath);
}

/// <summary>Starts xdg-open, open or the Windows shell with the path as one argument; no shell string is ever built.</summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    public void Open(string absolutePath)
    {
        try
        {
            ProcessStartInfo psi;
            if (OperatingSystem.IsWindows())
                psi = new ProcessStartInfo(absolutePath) { UseShellExecute = true };
            else
            {
                psi = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
                psi.ArgumentList.Add(absolutePath);
            }
            using var p = Process.Start(psi);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            // No opener on this machine: the link simply does nothing.
            ChainRoll.Engine.Log.Write("no browser opener: " + e.Message);
        }
    }
}
