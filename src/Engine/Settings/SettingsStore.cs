using System.Text.Json;

namespace ChainRoll.Engine;

/// <summary>
/// Persistent 32-bit integers by case-sensitive key; a key never written reads 0. With a file, every write goes
/// through to disk by an atomic replace, so a crash between writes loses nothing that was written before.
/// </summary>
public sealed class SettingsStore
{
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly string? _path;

    private SettingsStore(string? path) => _path = path;

    public static SettingsStore InMemory() => new(null);

    /// <summary>Opens (or starts) the store in <paramref name="path"/>. An unreadable file is kept aside and play starts from defaults.</summary>
    public static SettingsStore Open(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var store = new SettingsStore(Path.GetFullPath(path));
        store.Load();
        return store;
    }

    public string? path => _path;

    /// <summary>The name the unreadable file was moved to at open, if any.</summary>
    public string? setAsidePath { get; private set; }

    public int GetInt(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out int v) ? v : 0;
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out int old) && old == value && _path != null && File.Exists(_path)) return;
        _values[key] = value;
        Save();
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public IReadOnlyDictionary<string, int> Snapshot() => new Dictionary<string, int>(_values, StringComparer.Ordinal);

    private void Load()
    {
        if (_path == null || !File.Exists(_path)) return;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(_path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("the file does not hold one object");
            var read = new Dictionary<string, int>(StringComparer.Ordinal);
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out int v))
                    throw new FormatException($"the value of \"{p.Name}\" is not a 32-bit integer");
                read[p.Name] = v;
            }
            foreach (var kv in read) _values[kv.Key] = kv.Value;
        }
        catch (Exception e) when (e is JsonException or FormatException or IOException or UnauthorizedAccessException)
        {
            string aside = _path + ".unreadable-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss") + "-" + Guid.NewGuid().ToString("N")[..6];
            try
            {
                File.Move(_path, aside);
                setAsidePath = aside;
                Log.Write($"Settings file {_path} could not be read ({e.Message}); kept it as {aside} and started with defaults.");
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                Log.Write($"Settings file {_path} could not be read ({e.Message}) nor set aside ({moveError.Message}); starting with defaults.");
            }
            _values.Clear();
        }
    }

    private void Save()
    {
        if (_path == null) return;
        string? dir = Path.GetDirectoryName(_path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        string tmp = _path + ".tmp";
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            using (var w = new Utf8JsonWriter(fs, new JsonWriterOptions { Indented = true }))
            {
                w.WriteStartObject();
                foreach (var kv in _values) w.WriteNumber(kv.Key, kv.Value);
                w.WriteEndObject();
            }
            fs.Flush(flushToDisk: true);
        }
        File.Move(tmp, _path, overwrite: true);
    }

    /// <summary>Checks that <paramref name="path"/> can be written, without changing an existing store there.</summary>
    public static void CheckWritable(string path)
    {
        string full = Path.GetFullPath(path);
        string? dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        string probe = full + ".probe";
        File.WriteAllText(probe, "");
        File.Delete(probe);
    }
}

/// <summary>The settings store of the current world, as behaviours use it.</summary>
public static class Prefs
{
    public static int GetInt(string key) => World.RequireCurrent().settings.GetInt(key);
    public static void SetInt(string key, int value) => World.RequireCurrent().settings.SetInt(key, value);
}
