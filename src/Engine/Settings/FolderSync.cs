using System.Runtime.InteropServices;

namespace ChainRoll.Engine.Settings;

/// <summary>
/// Makes a rename in a folder survive a power cut: on Linux and macOS the folder itself is flushed to the disk, as
/// the file was before it (the rename is a change of the folder's content). Windows has no such call for a folder;
/// NTFS writes the rename to its journal.
/// </summary>
internal static class FolderSync
{
    // O_RDONLY, with O_CLOEXEC so that a program started meanwhile (the browser) does not inherit it.
    private static int ReadOnlyNoInherit => OperatingSystem.IsMacOS() ? 0x1000000 : 0x80000;

    /// <summary>Flushes <paramref name="folder"/>; a file system that cannot flush a folder only loses that guarantee.</summary>
    public static void Flush(string folder)
    {
        if (OperatingSystem.IsWindows()) return;
        int fd = open(folder, ReadOnlyNoInherit);
        if (fd < 0) return;
        try { _ = fsync(fd); }
        finally { _ = close(fd); }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc")]
    private static extern int close(int fd);
}
