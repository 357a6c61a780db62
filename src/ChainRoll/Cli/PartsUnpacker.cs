using System.Runtime.Versioning;
using System.Security.Cryptography;

namespace ChainRoll.Cli;

/// <summary>
/// Unpacks files a program carries inside itself into a folder named after the build, in a folder of the player's
/// own (<see cref="PrivateFolder"/>), once: a later start finds them whole and writes nothing. Whole means as built:
/// every part the player's own file, of its length and its digest, checked through the handle that reads it. Anything
/// else found under the build's name is set aside and the parts unpacked again. Several starts at once, or one stopped
/// half way, never leave a part half written under its own name: the parts are written into a folder of this start's
/// own, which then takes the build's name.
/// </summary>
internal static class PartsUnpacker
{
    /// <summary>One carried file: its path under the folder, its length, its SHA-256 digest and how to read it.</summary>
    public readonly record struct Part(string path, long length, byte[] digest, Func<Stream> open);

    /// <summary>The build's folder, each part's file as it was checked, and what was set aside on the way.</summary>
    public sealed record Unpacked(string folder, IReadOnlyDictionary<string, FileStatus> files, IReadOnlyList<string> notes);

    /// <summary>The folder <paramref name="root"/>/<paramref name="build"/> with every part in it as built.</summary>
    /// <param name="player">The user whose files are trusted; the effective user unless a test says otherwise.</param>
    /// <exception cref="PrivateFolder.UntrustedException"><paramref name="root"/> is not safe to load from.</exception>
    /// <exception cref="IOException">The parts could not be written there.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder may not be written.</exception>
    [UnsupportedOSPlatform("windows")]
    public static Unpacked Unpack(string root, string build, IReadOnlyList<Part> parts, uint? player = null)
    {
        uint me = player ?? FileStatus.effectiveUser;
        var notes = new List<string>();
        root = PrivateFolder.Ensure(root, me, notes);
        string dir = Path.Combine(root, build);
        string? why = Check(dir, parts, me, out var files);
        if (why == null) return new Unpacked(dir, files, notes);
        if (FileStatus.TryOf(dir, followLink: false, out _, out _) && PrivateFolder.SetAside(dir, why) is { } aside)
            notes.Add($"the game's parts in {dir} were not as built ({why}): set aside as {aside} and unpacked again");
        string staging = Path.Combine(root, $"{build}.{Environment.ProcessId}.{Guid.NewGuid():N}.part");
        try
        {
            PrivateFolder.MakeFolder(staging);
            foreach (var p in parts) Write(staging, p);
            try { Directory.Move(staging, dir); }
            catch (IOException) when (Check(dir, parts, me, out _) == null) { } // another start unpacked the same build first
        }
        finally
        {
            if (Directory.Exists(staging)) Directory.Delete(staging, recursive: true);
        }
        why = Check(dir, parts, me, out files);
        if (why != null) throw new IOException($"the parts unpacked into {dir} are not as built: {why}");
        return new Unpacked(dir, files, notes);
    }

    /// <summary>
    /// Why the part at <paramref name="file"/> is no longer the one checked as <paramref name="checkedAs"/>, or null:
    /// asked again once it is loaded, so that a swap between the check and the load does not pass unseen.
    /// </summary>
    public static string? Recheck(string file, Part part, FileStatus checkedAs, uint? player = null)
    {
        string? why = CheckFile(file, part, player ?? FileStatus.effectiveUser, out var now);
        if (why != null) return why;
        return now.SameFileAs(checkedAs) ? null : "was replaced after it was checked";
    }

    [UnsupportedOSPlatform("windows")]
    private static void Write(string staging, Part p)
    {
        string file = Path.Combine(staging, p.path);
        // One level at a time: the runtime gives the mode asked for to the last folder it makes only.
        string[] names = p.path.Split('/');
        string sub = staging;
        foreach (var name in names[..^1]) PrivateFolder.MakeFolder(sub = Path.Combine(sub, name));
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        using (var from = p.open())
        using (var to = new FileStream(file, new FileStreamOptions
        {
            Mode = FileMode.CreateNew,
            Access = FileAccess.Write,
            UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite,
        }))
        {
            var buffer = new byte[81920];
            int n;
            while ((n = from.Read(buffer)) > 0)
            {
                hash.AppendData(buffer, 0, n);
                to.Write(buffer, 0, n);
            }
        }
        if (!hash.GetHashAndReset().AsSpan().SequenceEqual(p.digest))
            throw new IOException($"the program's own copy of {p.path} is damaged: it is not what the program was built with");
    }

    /// <summary>Why <paramref name="dir"/> does not hold every part as built, or null; each part's file as checked.</summary>
    private static string? Check(string dir, IReadOnlyList<Part> parts, uint player, out Dictionary<string, FileStatus> files)
    {
        files = new Dictionary<string, FileStatus>(StringComparer.Ordinal);
        if (!FileStatus.TryOf(dir, followLink: false, out var folder, out _)) return "no folder";
        if (PrivateFolder.WhyNotPrivate(folder, player) is { } open) return $"the folder {open}";
        var checkedFolders = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in parts)
        {
            // Every folder between the build's and the part is the player's private one too.
            string[] names = p.path.Split('/');
            string sub = dir;
            for (int i = 0; i < names.Length - 1; i++)
            {
                sub = Path.Combine(sub, names[i]);
                if (!checkedFolders.Add(sub)) continue;
                if (!FileStatus.TryOf(sub, followLink: false, out var s, out _)) return $"{p.path} is missing";
                if (PrivateFolder.WhyNotPrivate(s, player) is { } why) return $"{string.Join('/', names[..(i + 1)])} {why}";
            }
            if (CheckFile(Path.Combine(dir, p.path), p, player, out var st) is { } bad) return $"{p.path} {bad}";
            files[p.path] = st;
        }
        return null;
    }

    /// <summary>Why the file is not the part as built, or null; what it is, as the handle that read it saw it.</summary>
    private static string? CheckFile(string file, Part p, uint player, out FileStatus opened)
    {
        opened = default;
        if (!FileStatus.TryOf(file, followLink: false, out var named, out int error))
            return error == FileStatus.Missing ? "is missing" : "cannot be checked";
        // Looked at before it is opened: a pipe or a link put in its place is never opened.
        if (PrivateFolder.WhyNotOwnFile(named, player) is { } why) return why;
        if (named.length != p.length) return $"is {named.length} bytes, not {p.length}";
        try
        {
            using var handle = File.OpenHandle(file, FileMode.Open, FileAccess.Read);
            opened = FileStatus.Of(handle);
            if (!opened.SameFileAs(named) || PrivateFolder.WhyNotOwnFile(opened, player) != null || opened.length != p.length)
                return "changed while it was being checked";
            using var read = new FileStream(handle, FileAccess.Read);
            if (!SHA256.HashData(read).AsSpan().SequenceEqual(p.digest)) return "differs from the part this build carries";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"cannot be read ({e.Message})";
        }
        return null;
    }
}
