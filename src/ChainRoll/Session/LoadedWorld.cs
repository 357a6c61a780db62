namespace ChainRoll.Session;

/// <summary>The settings and the world with its scene loaded, and the world's log going out; disposed in turn.</summary>
public sealed class LoadedWorld : IDisposable
{
    public readonly SettingsStore store;
    private World? _world;
    private IDisposable? _logLines;

    public LoadedWorld(string settingsPath, Action<string> log) => store = SettingsStore.Open(settingsPath, log: log);

    public World world => _world ?? throw new InvalidOperationException("no world yet");

    /// <summary>The world on these settings, current on this thread, seeded, its log going to <paramref name="log"/>.</summary>
    public World Start(int seed, Action<string> log)
    {
        _world = new World(null, store);
        _world.MakeCurrent();
        _world.random.Seed(seed);
        _world.log.toConsole = false;
        _logLines = _world.log.Listen(log);
        return _world;
    }

    public void Dispose()
    {
        _logLines?.Dispose();
        _world?.Dispose();
        store.Dispose();
    }
}
