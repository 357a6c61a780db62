using System.Runtime.InteropServices;

namespace ChainRoll.Cli;

/// <summary>What a path names on disk, symbolic links followed: its kind and, where the OS tells, its identity.</summary>
public static partial class FileIdentity
{
    public enum Kind { Missing, Regular, Folder, Other }

    /// <summary>The kind of file at <paramref name="path"/> and an identity equal for every name of the same file.</summary>
    public static (Kind kind, string identity) Of(string path)
    {
        string typedFull = Path.IsPathFullyQualified(path) ? path : Path.Combine(Directory.GetCurrentDirectory(), path);
        // The OS follows the links itself, with its own reading of "..".
        if (!OperatingSystem.IsWindows() && TryStat(typedFull, out var st))
        {
            var kind = (st.Mode & 0xF000) switch
            {
                0x8000 => Kind.Regular,
                0x4000 => Kind.Folder,
                _ => Kind.Other,
            };
            // Device and inode: the same file under any name, hard links included.
            return (kind, $"{st.Dev}:{st.Ino}");
        }
        string real = RealPath(path);
        if (Directory.Exists(real)) return (Kind.Folder, Canon(real));
        if (File.Exists(real)) return (Kind.Regular, Canon(real));
        return (Kind.Missing, Canon(real));
    }

    /// <summary>
    /// The absolute path with every symbolic link along it followed, "." and ".." read as the OS reads them
    /// (after the link before them), so that two names of a file that does not exist yet still compare equal.
    /// </summary>
    public static string RealPath(string path)
    {
        string abs = Path.IsPathFullyQualified(path) ? path : Path.Combine(Directory.GetCurrentDirectory(), path);
        string root = Path.GetPathRoot(abs) ?? "/";
        var done = new List<string>();
        var rest = new Queue<string>(Parts(abs[root.Length..]));
        int hops = 0;
        while (rest.Count > 0)
        {
            string part = rest.Dequeue();
            if (part == ".") continue;
            if (part == "..")
            {
                if (done.Count > 0) done.RemoveAt(done.Count - 1);
                continue;
            }
            string here = Path.Combine(root, Path.Combine([.. done]));
            string next = Path.Combine(here, part);
            string? link = null;
            try { link = new FileInfo(next).LinkTarget; }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
            if (link == null || ++hops > 40)
            {
                done.Add(part);
                continue;
            }
            // The link's target takes its place and is walked in turn, from the root when it is absolute.
            if (Path.IsPathRooted(link))
            {
                root = Path.GetPathRoot(link) ?? "/";
                done.Clear();
                link = link[root.Length..];
            }
            rest = new Queue<string>(Parts(link).Concat(rest));
        }
        return Path.Combine(root, Path.Combine([.. done]));
    }

    private static string[] Parts(string p) => p.Split([Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar], StringSplitOptions.RemoveEmptyEntries);

    private static string Canon(string p) => OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? p.ToUpperInvariant() : p;

    private static bool TryStat(string path, out FileStatus st)
    {
        try
        {
            return SystemNativeStat(path, out st) == 0;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            st = default;
            return false;
        }
    }

    // The runtime's own stat shim: one layout on every Unix the runtime supports.
    [LibraryImport("libSystem.Native", EntryPoint = "SystemNative_Stat", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int SystemNativeStat(string path, out FileStatus output);

    [StructLayout(LayoutKind.Sequential)]
    private struct FileStatus
    {
        public int Flags;
        public int Mode;
        public uint Uid;
        public uint Gid;
        public long Size;
        public long ATime;
        public long ATimeNsec;
        public long MTime;
        public long MTimeNsec;
        public long CTime;
        public long CTimeNsec;
        public long BirthTime;
        public long BirthTimeNsec;
        public long Dev;
        public long RDev;
        public long Ino;
        public uint UserFlags;
    }
}
