/*
 * Does the settings store's file work on the real file system. The store resolves links first, so
 * that the lock, the temporary files and the replacement all sit beside the final target; it then
 * takes the lock, clears leftovers and reads. Each write fills a new file in the same folder and
 * renames it over the settings, so a reader finds the old content or the new, not a half-written
 * mix.
 */
using System.Text.RegularExpressions;

namespace ChainRoll.Engine.Settings;

/// <summary>The real disk under the settings store.</summary>
public sealed partial class SettingsDisk : ISettingsFiles
{
    public static readonly SettingsDisk Instance = new();

    /// <summary>
    /// Renaming onto a link would replace the link itself, so the end of the chain is returned; a
    /// plain or missing file yields its own absolute path.
    /// </summary>
    public string ResolveTarget(string path)
    {
        string full = Path.GetFullPath(path);
        var info = new FileInfo(full);
        if (info.LinkTarget == null) return full;
        var target = info.ResolveLinkTarget(returnFinalTarget: true);
        return target == null ? full : Path.GetFullPath(target.FullName);
    }

    /// <summary>
    /// Null means only that the file is absent; other errors reach the store, which then stops
    /// writing.
    /// </summary>
    public Stream? OpenRead(string path)
    {
        try
        {
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        }
        catch (FileNotFoundException) { return null; }
        catch (DirectoryNotFoundException) { return null; }
    }

    public void Move(string from, string to) => File.Move(from, to, overwrite: false);

    public void WriteReplacing(string path, ReadOnlySpan<byte> content)
    {
        string dir = Path.GetDirectoryName(path)!;
        Directory.CreateDirectory(dir);
        // The rename brings the temporary file's mode along, so the old mode is read now to be
        // copied onto it.
        UnixFileMode? mode = !OperatingSystem.IsWindows() && File.Exists(path) ? File.GetUnixFileMode(path) : null;
        string tmp = TemporaryName(path);
        try
        {
            using (var fs = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                fs.Write(content);
                // The bytes must reach the disk before the rename, or a power cut could leave the
                // name on incomplete content.
                fs.Flush(flushToDisk: true);
            }
            if (mode.HasValue && !OperatingSystem.IsWindows()) File.SetUnixFileMode(tmp, mode.Value);
            File.Move(tmp, path, overwrite: true);
            FolderSync.Flush(dir);
        }
        catch
        {
            TryDelete(tmp);
            throw;
        }
    }

    /// <summary>A name of this process and this write beside <paramref name="path"/>: two stores (or two programs) never share one.</summary>
    public static string TemporaryName(string path) =>
        Path.Combine(Path.GetDirectoryName(path)!, $"{Path.GetFileName(path)}.{Environment.ProcessId}-{Guid.NewGuid().ToString("N")[..8]}.tmp");

    public IDisposable? TryLock(string lockPath)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(lockPath)!);
        try
        {
            return new HeldLockFile(lockPath);
        }
        catch (IOException e) when (IsHeldByAnother(e))
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException && Path.Exists(lockPath))
        {
            // Not a disk that refuses every write (that one is told by the writes): the lock itself is unusable.
            string why = Directory.Exists(lockPath) ? "a folder stands in its place" : e is UnauthorizedAccessException ? "permission denied" : e.Message;
            throw new LockUnusableException(why, e);
        }
    }

    /// <summary>
    /// Call with the lock held: the pattern accepts any process id, so it would also delete a live
    /// writer's file. For settings.json, the ending ".4312-0a1b2c3d.tmp" goes and ".lock" stays.
    /// </summary>
    public void RemoveLeftovers(string path)
    {
        string? dir = Path.GetDirectoryName(path);
        if (dir == null || !Directory.Exists(dir)) return;
        string name = Path.GetFileName(path);
        foreach (var f in Directory.EnumerateFiles(dir, name + ".*"))
        {
            string rest = Path.GetFileName(f)[name.Length..];
            if (rest == ".tmp" || LeftoverTemp().IsMatch(rest)) TryDelete(f);
        }
    }

    [GeneratedRegex(@"^\.\d+-[0-9a-f]{8}\.tmp$")]
    private static partial Regex LeftoverTemp();

    /// <summary>The error of a lock that another process holds (a would-block on Unix, a sharing violation on Windows).</summary>
    private static bool IsHeldByAnother(IOException e)
    {
        // The low 16 bits carry the Win32 code: 0x80070020 gives 32.
        if (OperatingSystem.IsWindows()) return (e.HResult & 0xFFFF) is 32 or 33;
        return e.HResult is 11 or 35 || e.GetType() == typeof(IOException) && e.Message.Contains("being used by another process", StringComparison.Ordinal);
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
