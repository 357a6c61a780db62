using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace ChainRoll.Window.Messages;

/// <summary>Where the program's lines for standard output and error go.</summary>
public enum ConsoleRoute
{
    /// <summary>The streams it was started with: a terminal, or a file or pipe they were sent to.</summary>
    Own,

    /// <summary>The console of the program that started it (a Windows GUI program has none of its own).</summary>
    Parent,

    /// <summary>
    /// No console (started by double-click): the lines go to <see cref="PlayerConsole.LogName"/> beside the settings
    /// in the user's data folder, and what matters is shown in a message box too.
    /// </summary>
    None,
}

/// <summary>
/// The Windows program is a GUI program, so Windows gives it no console and its lines would be lost. Started from a
/// console (cmd, PowerShell), it attaches to that one (kernel32 AttachConsole with ATTACH_PARENT_PROCESS) and writes
/// there; started with its output sent to a file or pipe, it keeps that; started by double-click, it has none.
/// </summary>
internal static partial class PlayerConsole
{
    private const uint AttachParentProcess = 0xFFFFFFFF;
    private const int StdOutputHandle = -11, StdErrorHandle = -12;
    private const uint FileTypeUnknown = 0;

    /// <summary>The route found by <see cref="Connect"/> (Own until then, and always off Windows).</summary>
    public static ConsoleRoute route { get; internal set; } = ConsoleRoute.Own;

    /// <summary>
    /// Which route to take: off Windows, or with standard error already going somewhere, the program's own streams;
    /// else the parent's console if <paramref name="attachToParent"/> gets one; else none.
    /// </summary>
    public static ConsoleRoute Decide(bool windows, bool errorStreamGoesSomewhere, Func<bool> attachToParent)
    {
        ArgumentNullException.ThrowIfNull(attachToParent);
        if (!windows || errorStreamGoesSomewhere) return ConsoleRoute.Own;
        return attachToParent() ? ConsoleRoute.Parent : ConsoleRoute.None;
    }

    /// <summary>Finds the route once, at the start (before standard output and error are first opened), and makes the parent's console the standard handles when that is it.</summary>
    public static ConsoleRoute Connect()
    {
        if (!OperatingSystem.IsWindows()) return route = ConsoleRoute.Own;
        route = Decide(true, GoesSomewhere(StdErrorHandle), () => AttachConsole(AttachParentProcess));
        if (route == ConsoleRoute.Parent)
        {
            // The console's own output device becomes the standard handles, which a GUI program starts without, so
            // that everything that opens standard output or error from here on writes there.
            _console = File.OpenHandle("CONOUT$", FileMode.Open, FileAccess.Write, FileShare.ReadWrite);
            if (!GoesSomewhere(StdOutputHandle)) SetStdHandle(StdOutputHandle, _console.DangerousGetHandle());
            SetStdHandle(StdErrorHandle, _console.DangerousGetHandle());
        }
        else if (route == ConsoleRoute.None) ToLog(LogPath(Session.SettingsLocation.Default()));
        return route;
    }

    /// <summary>The file the lines of a program without a console go to: the last session's, in the settings' folder.</summary>
    public const string LogName = "chainroll.log";

    public static string LogPath(string settingsPath) =>
        Path.Combine(Path.GetDirectoryName(Path.GetFullPath(settingsPath)) ?? ".", LogName);

    /// <summary>Makes the log file the standard handles; with no folder to write it in, the lines are lost as before.</summary>
    private static void ToLog(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            _console = File.OpenHandle(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return; }
        SetStdHandle(StdOutputHandle, _console.DangerousGetHandle());
        SetStdHandle(StdErrorHandle, _console.DangerousGetHandle());
    }

    /// <summary>The parent's console or the log file, kept open for the life of the process.</summary>
    private static SafeFileHandle? _console;

    private static bool GoesSomewhere(int which)
    {
        nint handle = GetStdHandle(which);
        if (handle == 0 || handle == -1) return false;
        return GetFileType(handle) != FileTypeUnknown;
    }

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(uint processId);

    [LibraryImport("kernel32.dll", SetLastError = true)]
    private static partial nint GetStdHandle(int which);

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool SetStdHandle(int which, nint handle);

    [LibraryImport("kernel32.dll", SetLastError = true)]
    private static partial uint GetFileType(nint handle);
}
