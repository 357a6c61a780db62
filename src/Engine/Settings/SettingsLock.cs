namespace ChainRoll.Engine.Settings;

/// <summary>An owner's hold on a settings file that can tell whether it still holds: a lock file removed or replaced
/// under a running program frees the name for another one.</summary>
public interface ISettingsLock : IDisposable
{
    bool held { get; }
}

/// <summary>The lock file is there but cannot be taken (a folder in its place, another user's file): nothing then
/// keeps a second program from writing the settings at the same time.</summary>
public sealed class LockUnusableException(string message, Exception inner) : IOException(message, inner);

/// <summary>The OS lock on an open lock file.</summary>
internal sealed class HeldLockFile : ISettingsLock
{
    private readonly FileStream _file;
    private readonly string _path;

    public HeldLockFile(string path)
    {
        _path = path;
        // FileShare.None takes an exclusive OS lock on the open file; the OS drops it when the process ends.
        _file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
    }

    public bool held
    {
        get
        {
            if (OperatingSystem.IsWindows()) return true; // an open file shared with no one cannot be removed there
            if (OperatingSystem.IsLinux())
            {
                // The kernel names the open file; a removed or replaced one is marked deleted.
                try
                {
                    string? named = new FileInfo($"/proc/self/fd/{_file.SafeFileHandle.DangerousGetHandle()}").LinkTarget;
                    if (named != null) return !named.EndsWith(" (deleted)", StringComparison.Ordinal);
                }
                catch (IOException) { }
                catch (UnauthorizedAccessException) { }
            }
            return File.Exists(_path);
        }
    }

    public void Dispose() => _file.Dispose();
}
