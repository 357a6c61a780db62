using System.Diagnostics;

namespace ChainRoll.Game;

/// <summary>
/// Where the game meets the platform it runs on, through seams the running world carries. The desktop has no host
/// activity (so the Android path stays quiet) and opens pages with the system's own opener.
/// </summary>
public static class HostPlatform
{
    /// <summary>The running world's host activity; null off Android.</summary>
    public static IHostActivity? host
    {
        get => World.current?.host;
        set => Running().host = value;
    }

    /// <summary>The running world's page opener; the system's own unless the world was given another.</summary>
    public static IUrlOpener urlOpener
    {
        get
        {
            var w = Running();
            return w.urlOpener ??= new DesktopUrlOpener();
        }
        set => Running().urlOpener = value;
    }

    public static bool isAndroid => host?.isAndroid == true;

    public static void OpenUrl(string absolutePath) => urlOpener.Open(absolutePath);

    private static World Running() =>
        World.current ?? throw new InvalidOperationException("No world is current: the platform seams live on one");
}

/// <summary>
/// Opens a page with the system's own opener: xdg-open (open on macOS) found by its absolute path in a fully qualified
/// PATH entry only, never in the current folder, with the page as one argument and no shell; on Windows the shell.
/// At most one opener a second, however fast the link is pressed.
/// </summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    public const long MinMillisecondsBetween = 1000;

    private readonly Func<ProcessStartInfo, bool> _start;
    private readonly Func<long> _milliseconds;
    private readonly Func<string?> _pathVariable;
    private long? _last;

    private readonly Action<string> _problem;

    public DesktopUrlOpener() : this(StartProcess, () => Environment.TickCount64, () => Environment.GetEnvironmentVariable("PATH")) { }

    /// <param name="start">Starts the opener; false when it could not be started.</param>
    /// <param name="milliseconds">A clock that only goes forward.</param>
    /// <param name="pathVariable">The PATH to look the opener up in.</param>
    /// <param name="problem">Told why no page opened; by default one line on standard error, as the program's problems are.</param>
    public DesktopUrlOpener(Func<ProcessStartInfo, bool> start, Func<long> milliseconds, Func<string?> pathVariable, Action<string>? problem = null)
    {
        _start = start;
        _milliseconds = milliseconds;
        _pathVariable = pathVariable;
        _problem = problem ?? (line => Console.Error.WriteLine(ProblemPrefix + line));
    }

    /// <summary>What starts every line the program writes about a problem of its own.</summary>
    public const string ProblemPrefix = "chainroll: ";

    public void Open(string absolutePath)
    {
        long now = _milliseconds();
        if (_last.HasValue && now - _last.Value < MinMillisecondsBetween) return;
        _last = now;
        ProcessStartInfo psi;
        if (OperatingSystem.IsWindows())
            psi = new ProcessStartInfo(absolutePath) { UseShellExecute = true };
        else
        {
            string tool = OperatingSystem.IsMacOS() ? "open" : "xdg-open";
            string? found = FindOnPath(tool, _pathVariable());
            if (found == null)
            {
                _problem($"no browser opener: {tool} is not in a folder of PATH; the credits show in the window");
                return;
            }
            psi = new ProcessStartInfo(found) { UseShellExecute = false };
            psi.ArgumentList.Add(absolutePath);
        }
        if (!_start(psi)) _problem($"no browser opener: {psi.FileName} could not be started; the credits show in the window");
    }

    /// <summary>
    /// The absolute path of the executable <paramref name="name"/> in the first fully qualified entry of
    /// <paramref name="pathVariable"/> that holds one; empty and relative entries (which mean the current folder) are skipped.
    /// </summary>
    public static string? FindOnPath(string name, string? pathVariable)
    {
        if (string.IsNullOrEmpty(pathVariable)) return null;
        foreach (string dir in pathVariable.Split(Path.PathSeparator))
        {
            if (!Path.IsPathFullyQualified(dir)) continue;
            string candidate = Path.Combine(dir, name);
            if (File.Exists(candidate) && IsExecutable(candidate)) return candidate;
        }
        return null;
    }

    private static bool IsExecutable(string path) =>
        OperatingSystem.IsWindows() || (File.GetUnixFileMode(path) & (UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute)) != 0;

    private static bool StartProcess(ProcessStartInfo psi)
    {
        try
        {
            using var p = Process.Start(psi);
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return false;
        }
    }
}
