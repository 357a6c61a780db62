namespace ChainRoll.Cli;

/// <summary>
/// Unpacks files a program carries inside itself into a folder named after the build, once: a later start finds
/// them whole and writes nothing. Several starts at once, or one stopped half way, never leave a part half written
/// under its own name: the parts are written into a folder of this start's own, which then takes the build's name.
/// </summary>
internal static class PartsUnpacker
{
    /// <summary>One carried file: its path under the folder, its length and how to read it.</summary>
    public readonly record struct Part(string path, long length, Func<Stream> open);

    /// <summary>The folder <paramref name="root"/>/<paramref name="build"/> with every part in it whole.</summary>
    /// <exception cref="IOException">The parts could not be written there.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder may not be written.</exception>
    public static string Unpack(string root, string build, IReadOnlyList<Part> parts)
    {
        string dir = Path.Combine(root, build);
        if (Whole(dir, parts)) return dir;
        Directory.CreateDirectory(root);
        string staging = Path.Combine(root, $"{build}.{Environment.ProcessId}.{Guid.NewGuid():N}.part");
        try
        {
            foreach (var p in parts)
            {
                string file = Path.Combine(staging, p.path);
                Directory.CreateDirectory(Path.GetDirectoryName(file)!);
                using (var from = p.open())
                using (var to = new FileStream(file, FileMode.CreateNew, FileAccess.Write))
                    from.CopyTo(to);
            }
            if (Directory.Exists(dir) && !Whole(dir, parts))
                Directory.Delete(dir, recursive: true); // a part missing or cut short: put there by hand, or a disk that filled
            try { Directory.Move(staging, dir); }
            catch (IOException) when (Whole(dir, parts)) { } // another start unpacked the same build first
        }
        finally
        {
            if (Directory.Exists(staging)) Directory.Delete(staging, recursive: true);
        }
        if (!Whole(dir, parts)) throw new IOException($"the parts unpacked into {dir} are not whole");
        return dir;
    }

    private static bool Whole(string dir, IReadOnlyList<Part> parts)
    {
        foreach (var p in parts)
        {
            var f = new FileInfo(Path.Combine(dir, p.path));
            if (!f.Exists || f.Length != p.length) return false;
        }
        return true;
    }
}
