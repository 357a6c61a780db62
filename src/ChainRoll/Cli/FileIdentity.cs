namespace ChainRoll.Cli;

/// <summary>What a path names on disk, symbolic links followed: its kind and, where the OS tells (Linux), its identity.</summary>
public static class FileIdentity
{
    public enum Kind { Missing, Regular, Folder, Other }

    /// <summary>The kind of file at <paramref name="path"/> and an identity equal for every name of the same file.</summary>
    public static (Kind kind, string identity) Of(string path)
    {
        string typedFull = Path.IsPathFullyQualified(path) ? path : Path.Combine(Directory.GetCurrentDirectory(), path);
        // The OS follows the links itself, with its own reading of "..".
        if (FileStatus.TryOf(typedFull, followLink: true, out var st, out _))
        {
            var kind = st.isRegular ? Kind.Regular : st.isFolder ? Kind.Folder : Kind.Other;
            // Device and inode: the same file under any name, hard links included.
            return (kind, $"{st.device}:{st.inode}");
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

    /// <summary>
    /// The path to open so that the file opened is the one the OS names by <paramref name="path"/>: its folder with
    /// every link followed and each ".." read after the link before it (the runtime would drop "x/.." by the letters,
    /// whatever x links to). The last part stays as typed, so a link there is still written through by its owner.
    /// </summary>
    public static string OpenPath(string path)
    {
        string abs = Path.IsPathFullyQualified(path) ? path : Path.Combine(Directory.GetCurrentDirectory(), path);
        string name = Path.GetFileName(abs);
        string? dir = Path.GetDirectoryName(abs);
        if (dir == null || name.Length == 0 || name is "." or "..") return RealPath(abs);
        return Path.Combine(RealPath(dir), name);
    }

    private static string[] Parts(string p) => p.Split([Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar], StringSplitOptions.RemoveEmptyEntries);

    private static string Canon(string p) => OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? p.ToUpperInvariant() : p;
}
