namespace Engine.Tests.Settings;

/// <summary>A fresh folder for one test's settings files, removed afterwards.</summary>
public sealed class SettingsFolder : IDisposable
{
    public readonly string dir = Path.Combine(Path.GetTempPath(), "chainroll-settings-" + Guid.NewGuid().ToString("N"));

    public SettingsFolder()
    {
        Directory.CreateDirectory(dir);
    }

    public string File(string name = "s.json") => Path.Combine(dir, name);

    /// <summary>Names in the folder, sorted, with the random parts of set-aside names cut off.</summary>
    public string[] Names() => Directory.EnumerateFileSystemEntries(dir).Select(Path.GetFileName).Select(n => n!).Order(StringComparer.Ordinal).ToArray();

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }
}

/// <summary>The real disk, with writes that fail on demand the way a full disk fails them.</summary>
public sealed class FlakyDisk : ISettingsFiles
{
    public bool failWrites;
    public int writesTried;
    public int writesDone;

    public string ResolveTarget(string path) => SettingsDisk.Instance.ResolveTarget(path);
    public Stream? OpenRead(string path) => SettingsDisk.Instance.OpenRead(path);
    public void Move(string from, string to) => SettingsDisk.Instance.Move(from, to);
    public IDisposable? TryLock(string lockPath) => SettingsDisk.Instance.TryLock(lockPath);
    public void RemoveLeftovers(string path) => SettingsDisk.Instance.RemoveLeftovers(path);

    public void WriteReplacing(string path, ReadOnlySpan<byte> content)
    {
        writesTried++;
        if (failWrites) throw new IOException("No space left on device", 28);
        SettingsDisk.Instance.WriteReplacing(path, content);
        writesDone++;
    }
}
