using System.Globalization;
using System.Runtime.InteropServices;
using System.Runtime.Versioning;

namespace ChainRoll.Cli;

/// <summary>
/// A folder the program may load code from: nobody but the player (and root) can have put, changed or renamed
/// anything in it or on the way to it. Every folder on the way belongs to the player or root and only its owner may
/// write it, unless it is sticky as /tmp is (there others cannot rename or remove what is the player's); a symbolic
/// link on the way is followed only when the player or root made it. The folder itself is the player's, a real folder
/// (no link) that only the player may enter.
/// </summary>
internal static partial class PrivateFolder
{
    /// <summary>The folder is not safe to use, and could not be made so.</summary>
    public sealed class UntrustedException(string message) : IOException(message);

    private const uint OthersWrite = 0x12; // group and others may write (022)
    private const uint OthersAny = 0x3F; // group and others may do anything (077)
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    /// <summary>Why a folder on the way to a private one lets someone else change what lies below it, or null.</summary>
    public static string? WhyNotOnTheWay(FileStatus s, uint player)
    {
        if (s.isLink) return s.owner == player || s.owner == 0 ? "is a symbolic link" : $"is a symbolic link made by another user (uid {s.owner})";
        if (!s.isFolder) return "is not a folder";
        if (s.owner != player && s.owner != 0) return $"belongs to another user (uid {s.owner})";
        if ((s.permissions & OthersWrite) == 0) return null;
        if ((s.permissions & FileStatus.Sticky) != 0) return null;
        return $"may be written by others (mode {Octal(s)})";
    }

    /// <summary>Why a folder is not the player's own private one, or null.</summary>
    public static string? WhyNotPrivate(FileStatus s, uint player)
    {
        if (s.isLink) return "is a symbolic link";
        if (!s.isFolder) return "is not a folder";
        if (s.owner != player) return $"belongs to another user (uid {s.owner})";
        if ((s.permissions & OthersAny) != 0) return $"is open to others (mode {Octal(s)})";
        return null;
    }

    /// <summary>Why a file is not one the player made and only the player may change, or null.</summary>
    public static string? WhyNotOwnFile(FileStatus s, uint player)
    {
        if (s.isLink) return "is a symbolic link";
        if (!s.isRegular) return "is not a regular file";
        if (s.owner != player) return $"belongs to another user (uid {s.owner})";
        if ((s.permissions & OthersWrite) != 0) return $"may be written by others (mode {Octal(s)})";
        return null;
    }

    /// <summary>
    /// <paramref name="path"/> made a private folder of <paramref name="player"/>'s: the folders missing on the way made
    /// (only the player may enter them), the player's own folder closed to others, and anything else in its place set
    /// aside under a new name (told in <paramref name="notes"/>). Returns the folder's path with links on the way read.
    /// </summary>
    /// <exception cref="UntrustedException">A folder on the way is not safe, or what stands in the place cannot be set aside.</exception>
    /// <exception cref="IOException">A folder could not be made.</exception>
    [UnsupportedOSPlatform("windows")]
    public static string Ensure(string path, uint player, List<string> notes)
    {
        string full = Path.GetFullPath(path);
        for (int hops = 0; ; hops++)
        {
            if (hops > 40) throw new UntrustedException($"{path}: too many symbolic links on the way");
            string? relinked = Walk(full, player, notes);
            if (relinked == null) return full;
            full = relinked;
        }
    }

    /// <summary>Checks every folder on the way to <paramref name="full"/>; the path to walk again when a link was on it.</summary>
    [UnsupportedOSPlatform("windows")]
    private static string? Walk(string full, uint player, List<string> notes)
    {
        string[] names = full.Split('/', StringSplitOptions.RemoveEmptyEntries);
        string here = "/";
        Check(here, player, last: false, notes);
        for (int i = 0; i < names.Length; i++)
        {
            string next = Path.Combine(here, names[i]);
            bool last = i == names.Length - 1;
            if (!FileStatus.TryOf(next, followLink: false, out var s, out int error))
            {
                if (error != FileStatus.Missing) throw new UntrustedException($"cannot check {next}: {Marshal.GetPInvokeErrorMessage(error)}");
                MakeFolder(next);
                Check(next, player, last, notes);
            }
            else if (s.isLink && (s.owner == player || s.owner == 0))
            {
                string target = new FileInfo(next).LinkTarget ?? throw new UntrustedException($"cannot read the symbolic link {next}");
                string rest = string.Join('/', names[(i + 1)..]);
                return Path.GetFullPath(Path.Combine(Path.Combine(here, target), rest));
            }
            // Another user's link: on the way it is refused, in the folder's own place it is set aside.
            else Check(next, player, last, notes);
            here = next;
        }
        return null;
    }

    [UnsupportedOSPlatform("windows")]
    private static void Check(string folder, uint player, bool last, List<string> notes)
    {
        if (!FileStatus.TryOf(folder, followLink: false, out var s, out int error))
            throw new UntrustedException($"cannot check {folder}: {Marshal.GetPInvokeErrorMessage(error)}");
        if (!last)
        {
            string? why = WhyNotOnTheWay(s, player);
            if (why != null) throw new UntrustedException($"{folder} {why}");
            return;
        }
        if (WhyNotPrivate(s, player) == null) return;
        if (s.isFolder && s.owner == player)
        {
            // The player's own folder left open by an older build or by hand: closed, what lies in it is checked in turn.
            File.SetUnixFileMode(folder, OwnerOnly);
            if (!FileStatus.TryOf(folder, followLink: false, out s, out _) || WhyNotPrivate(s, player) is { } still)
                throw new UntrustedException($"{folder} could not be closed to others");
            return;
        }
        string reason = WhyNotPrivate(s, player)!;
        if (SetAside(folder, reason) is { } aside) notes.Add($"{folder} {reason}: set aside as {aside}");
        MakeFolder(folder);
        if (!FileStatus.TryOf(folder, followLink: false, out s, out _) || WhyNotPrivate(s, player) is { } again)
            throw new UntrustedException($"{folder} was taken again while it was being made");
    }

    /// <summary>A folder only its maker may enter (the umask may only take more away; what stood there is checked after).</summary>
    [UnsupportedOSPlatform("windows")]
    public static void MakeFolder(string folder)
    {
        try { Directory.CreateDirectory(folder, OwnerOnly); }
        catch (UnauthorizedAccessException e) { throw new UntrustedException($"cannot make {folder}: {e.Message}"); }
    }

    /// <summary>
    /// Moves what stands at <paramref name="path"/> to a new name beside it, kept for a look; the new name, or null when
    /// nothing stands there any more (another start at the same moment set it aside first).
    /// </summary>
    /// <exception cref="UntrustedException">It could not be moved (another user's, in a folder that keeps it theirs).</exception>
    public static string? SetAside(string path, string reason)
    {
        string aside = path + ".untrusted-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture) + "-" + Guid.NewGuid().ToString("N")[..6];
        // rename itself: it moves a link, a file or a folder alike, and never follows a link.
        if (Rename(path, aside) == 0) return aside;
        int error = Marshal.GetLastPInvokeError();
        if (error == FileStatus.Missing) return null;
        throw new UntrustedException($"{path} {reason}, and it cannot be set aside ({Marshal.GetPInvokeErrorMessage(error)}): remove it, or set DOTNET_BUNDLE_EXTRACT_BASE_DIR to a folder of your own");
    }

    [LibraryImport("libc", EntryPoint = "rename", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Rename(string from, string to);

    private static string Octal(FileStatus s) => Convert.ToString(s.permissions, 8).PadLeft(4, '0');
}
