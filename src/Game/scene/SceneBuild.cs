namespace ChainRoll.Game.Scene;

/// <summary>What the parts of the scene "Game" share while it is being built: the world, the canvas and named objects.</summary>
public sealed class SceneBuild
{
    public readonly World world;
    private readonly Dictionary<string, GameObject> _named = new(StringComparer.Ordinal);

    public SceneBuild(World world) => this.world = world;

    /// <summary>The one screen canvas (1080 × 1920 reference units in portrait; a wide window's canvas is its own shape).</summary>
    public GameObject canvas = null!;

    /// <summary>Remembers an object under a key so a later part can wire it (keys are build-time only).</summary>
    public T Keep<T>(string key, T obj) where T : class
    {
        _named[key] = obj switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            _ => throw new ArgumentException($"{nameof(Keep)} stores objects and components", nameof(obj)),
        };
        return obj;
    }

    public GameObject Get(string key) =>
        _named.TryGetValue(key, out var g) ? g : throw new KeyNotFoundException($"The scene has no part kept as \"{key}\" (built in the wrong order?)");

    public bool Has(string key) => _named.ContainsKey(key);
}
