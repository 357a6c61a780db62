namespace ChainRoll.Engine.Settings;

/// <summary>
/// Every file operation of the settings store, so that tests can stand a failing disk in for the real one.
/// Each operation may throw what the disk throws; the store catches it.
/// </summary>
public interface ISettingsFiles
{
    /// <summary>The file that a write to <paramref name="path"/> must reach: symbolic links followed to their target.</summary>
    string ResolveTarget(string path);

    /// <summary>Opens the file for reading, or null when there is no file at <paramref name="path"/>.</summary>
    Stream? OpenRead(string path);

    /// <summary>Renames a file; never replaces an existing one.</summary>
    void Move(string from, string to);

    /// <summary>Replaces the file's content at once: a reader sees the old content or the new, never a mix.</summary>
    void WriteReplacing(string path, ReadOnlySpan<byte> content);

    /// <summary>
    /// Takes the lock file at <paramref name="lockPath"/> for this process; null when another process holds it.
    /// The lock dies with the process, however it ends.
    /// </summary>
    IDisposable? TryLock(string lockPath);

    /// <summary>Removes what an earlier process left half done beside <paramref name="path"/> (its temporary files).</summary>
    void RemoveLeftovers(string path);
}
