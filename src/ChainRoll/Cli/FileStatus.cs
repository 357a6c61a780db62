using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace ChainRoll.Cli;

/// <summary>
/// What Linux says about a file: its kind, mode, owner and identity. Asked through <c>statx</c>, whose record has one
/// layout on every architecture (glibc exports <c>stat</c> and <c>lstat</c> by name only from 2.33, with a layout of
/// each architecture's own).
/// </summary>
public readonly partial record struct FileStatus(uint mode, uint owner, ulong device, ulong inode, long length)
{
    public const uint TypeMask = 0xF000, Folder = 0x4000, Regular = 0x8000, Link = 0xA000;
    public const uint Sticky = 0x200;

    public bool isFolder => (mode & TypeMask) == Folder;
    public bool isRegular => (mode & TypeMask) == Regular;
    public bool isLink => (mode & TypeMask) == Link;

    /// <summary>The permission bits, sticky bit included.</summary>
    public uint permissions => mode & 0xFFF;

    /// <summary>The same file under any name, hard links included.</summary>
    public bool SameFileAs(FileStatus other) => device == other.device && inode == other.inode;

    /// <summary>The file at <paramref name="path"/>, a last symbolic link itself and not what it names unless <paramref name="followLink"/>.</summary>
    /// <returns>False with the OS's error number when there is none or it cannot be asked.</returns>
    public static bool TryOf(string path, bool followLink, out FileStatus status, out int error)
    {
        status = default;
        error = 0;
        if (!OperatingSystem.IsLinux())
        {
            error = NotSupported;
            return false;
        }
        try
        {
            if (Statx(AtCurrentFolder, path, followLink ? 0 : AtNoFollow, BasicStats, out var b) != 0)
            {
                error = Marshal.GetLastPInvokeError();
                return false;
            }
            status = From(b);
            return true;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            error = NotSupported;
            return false;
        }
    }

    /// <summary>The file an open handle reads: checked after opening, it cannot be another than the one read.</summary>
    /// <exception cref="IOException">The OS would not tell.</exception>
    public static FileStatus Of(SafeFileHandle handle)
    {
        bool added = false;
        try
        {
            handle.DangerousAddRef(ref added);
            if (Statx((int)handle.DangerousGetHandle(), "", AtEmptyPath, BasicStats, out var b) != 0)
                throw new IOException($"cannot read an open file's status (error {Marshal.GetLastPInvokeError()})");
            return From(b);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            throw new IOException("this system cannot tell a file's owner (no statx in its C library)", e);
        }
        finally
        {
            if (added) handle.DangerousRelease();
        }
    }

    /// <summary>The user this program acts as, whose files it trusts.</summary>
    public static uint effectiveUser => GetEffectiveUser();

    /// <summary>ENOENT: nothing by that name.</summary>
    public const int Missing = 2;

    private const int NotSupported = 95;
    private const int AtCurrentFolder = -100, AtNoFollow = 0x100, AtEmptyPath = 0x1000;
    private const uint BasicStats = 0x7FF;

    private static FileStatus From(in StatxRecord b) =>
        new(b.mode, b.uid, ((ulong)b.devMajor << 32) | b.devMinor, b.ino, (long)b.size);

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Statx(int folder, string path, int flags, uint mask, out StatxRecord output);

    [LibraryImport("libc", EntryPoint = "geteuid")]
    private static partial uint GetEffectiveUser();

    [StructLayout(LayoutKind.Sequential, Size = 256)]
    private struct StatxRecord
    {
        public uint mask;
        public uint blockSize;
        public ulong attributes;
        public uint links;
        public uint uid;
        public uint gid;
        public ushort mode;
        public ushort spare0;
        public ulong ino;
        public ulong size;
        public ulong blocks;
        public ulong attributesMask;
        public Timestamp accessed, born, changed, modified;
        public uint rdevMajor, rdevMinor, devMajor, devMinor;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct Timestamp
    {
        public long seconds;
        public uint nanoseconds;
        public int reserved;
    }
}
