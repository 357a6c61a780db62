namespace ChainRoll.Bench;

/// <summary>A settings store on a fresh file of this process's own in the temporary folder; the file and its lock go with it.</summary>
public sealed class ScratchSettings : IDisposable
{
    private readonly string _path;

    public SettingsStore store { get; }

    public ScratchSettings(string name)
    {
        _path = Path.Combine(Path.GetTempPath(), $"chainroll-{name}-{Environment.ProcessId}.json");
        File.Delete(_path);
        store = SettingsStore.Open(_path);
    }

    public void Dispose()
    {
        store.Dispose();
        File.Delete(_path);
        File.Delete(_path + SettingsStore.LockSuffix);
    }
}
