using System.Text.Json;
using ChainRoll.Engine.Logging;

namespace ChainRoll.Engine.Settings;

/// <summary>
/// Persistent 32-bit integers by case-sensitive key; a key never written reads 0. With a file, every write goes
/// through to disk by an atomic replace, so a crash between writes loses nothing that was written before.
/// The store never throws into the game: a failed write keeps every value in memory, is retried at the next write,
/// and is told once through <see cref="noticed"/> (and again when saving works again). One process at a time owns
/// a settings file; a second store on it reads the progress and plays on without writing.
/// </summary>
public sealed class SettingsStore : IDisposable
{
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly ISettingsFiles _files;
    private readonly string? _path;
    private readonly string? _target;
    private readonly List<SettingsNotice> _notices = new();
    private IDisposable? _lock;
    private bool _pending;
    private bool _failing;

    private SettingsStore(string? path, ISettingsFiles files)
    {
        _files = files;
        _path = path;
        if (path != null) _target = Resolve(files, path);
    }

    /// <summary>Beside the settings file (links followed), the file whose OS lock says which program owns it.</summary>
    public const string LockSuffix = ".lock";

    public static SettingsStore InMemory() => new(null, SettingsDisk.Instance);

    /// <summary>
    /// Opens (or starts) the store in <paramref name="path"/>. A damaged file is kept aside under a new name and what
    /// could be read of it is kept; nothing here throws on a fault of the disk.
    /// </summary>
    /// <param name="log">Where the store's lines go until a world takes it (standard output when null).</param>
    public static SettingsStore Open(string path, ISettingsFiles? files = null, Action<string>? log = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var store = new SettingsStore(Path.GetFullPath(path), files ?? SettingsDisk.Instance);
        if (log != null) store.log = log;
        store.TakeLock();
        store.Load();
        return store;
    }

    /// <summary>The file as it was given (made absolute).</summary>
    public string? path => _path;

    /// <summary>The name the damaged file was moved to at open, if any.</summary>
    public string? setAsidePath { get; private set; }

    /// <summary>Keys of the file that could not be read (not 32-bit integers, or not valid text) and were dropped.</summary>
    public IReadOnlyList<string> droppedKeys { get; private set; } = Array.Empty<string>();

    /// <summary>True when this store never writes: another process owns the file, or the file could not be read.</summary>
    public bool readOnly { get; private set; }

    /// <summary>True while the last write failed.</summary>
    public bool failing => _failing;

    /// <summary>Writes that failed so far.</summary>
    public int failedWrites { get; private set; }

    /// <summary>True when some value is not on disk yet.</summary>
    public bool pending => _pending;

    /// <summary>Everything told so far, in order; later ones also arrive through <see cref="noticed"/>.</summary>
    public IReadOnlyList<SettingsNotice> notices => _notices;

    /// <summary>Raised on the game thread whenever there is something new to tell.</summary>
    public event Action<SettingsNotice>? noticed;

    /// <summary>Where the store's lines go: standard output until a world takes the store and hands it its log.</summary>
    public Action<string> log { get; set; } = Console.Out.WriteLine;

    public int GetInt(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out int v) ? v : 0;
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out int old) && old == value && !_pending) return;
        _values[key] = value;
        _pending = true;
        Save();
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public IReadOnlyDictionary<string, int> Snapshot() => new Dictionary<string, int>(_values, StringComparer.Ordinal);

    /// <summary>Writes what is not on disk yet (at exit); true when everything is saved.</summary>
    public bool Flush()
    {
        if (_pending) Save();
        return !_pending || _target == null;
    }

    /// <summary>Lets another process have the file.</summary>
    public void Dispose()
    {
        _lock?.Dispose();
        _lock = null;
    }

    private static string Resolve(ISettingsFiles files, string path)
    {
        try { return files.ResolveTarget(path); }
        catch (Exception e) when (IsDiskFault(e)) { return path; }
    }

    private void TakeLock()
    {
        try
        {
            _lock = _files.TryLock(_target + LockSuffix);
            if (_lock == null)
            {
                readOnly = true;
                Tell(SettingsNoticeKind.NotSaving, $"Another ChainRoll is playing with the settings file {_path}: this one shows its progress but saves nothing.");
                return;
            }
            _files.RemoveLeftovers(_target!);
        }
        catch (LockUnusableException e)
        {
            readOnly = true;
            Tell(SettingsNoticeKind.NotSaving, $"The settings file's lock {_target + LockSuffix} cannot be taken ({e.Message}): this ChainRoll shows the progress but saves nothing, as it cannot keep another one from writing the file too.");
        }
        catch (Exception e) when (IsDiskFault(e))
        {
            // No lock file can be made here (a read-only folder): writes will fail and say so themselves, and each
            // one takes the lock first once it can be made.
            _lock = null;
        }
    }

    /// <summary>
    /// Before a write: the lock is still this store's, or is taken again (it was removed under the running game, or
    /// could not be made at the start); when another program has it now, this store stops writing.
    /// </summary>
    private bool KeepLock()
    {
        if (_lock is ISettingsLock l && l.held) return true;
        if (_lock != null && _lock is not ISettingsLock) return true;
        bool lost = _lock != null;
        _lock?.Dispose();
        _lock = null;
        TakeLock();
        if (readOnly && lost)
            Tell(SettingsNoticeKind.NotSaving, $"The settings file's lock was removed while this ChainRoll played and another one owns {_path} now: this one saves nothing from here on.");
        return !readOnly;
    }

    private void Load()
    {
        byte[]? bytes;
        long? size = null;
        try
        {
            using var stream = _files.OpenRead(_target!);
            if (stream == null) return;
            bytes = ReadCapped(stream);
            if (stream.CanSeek) size = stream.Length;
        }
        catch (Exception e) when (IsDiskFault(e))
        {
            // Not a damaged file but one we cannot read: writing would replace the player's progress unseen.
            readOnly = true;
            Tell(SettingsNoticeKind.CannotRead, $"The settings file {_path} cannot be read ({Reason(e)}): playing without saving so that it is not overwritten.");
            return;
        }
        var content = SettingsFileContent.Parse(bytes, size);
        foreach (var kv in content.values) _values[kv.Key] = kv.Value;
        droppedKeys = content.droppedKeys;
        if (content.flawed) SetAside(content);
        else if (content.blank) log(Printable.Text($"Settings file {_path} is empty; starting with defaults."));
    }

    private static byte[] ReadCapped(Stream stream)
    {
        using var ms = new MemoryStream();
        var buffer = new byte[16 * 1024];
        int n;
        while ((n = stream.Read(buffer, 0, buffer.Length)) > 0)
        {
            ms.Write(buffer, 0, n);
            // One byte past the limit is enough to know the file is too large.
            if (ms.Length > SettingsFileContent.MaxBytes) break;
        }
        return ms.ToArray();
    }

    private void SetAside(SettingsFileContent content)
    {
        string what = content.damage ?? (content.badKeyText ? "some keys are not valid text" : "some values are not 32-bit integers");
        string kept = content.values.Count == 0 ? "started with defaults" : $"kept the {content.values.Count} readable values";
        string dropped = content.droppedKeys.Count == 0 ? "" : $", dropped {string.Join(", ", content.droppedKeys.Select(k => "\"" + k + "\""))}";
        if (readOnly)
        {
            // The file belongs to the process that holds it: read what can be read, touch nothing.
            Tell(SettingsNoticeKind.SetAside, $"Settings file {_path} could not be read in full ({what}): {kept}{dropped}.");
            return;
        }
        string aside = _target + ".unreadable-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture) + "-" + Guid.NewGuid().ToString("N")[..6];
        try
        {
            _files.Move(_target!, aside);
            setAsidePath = aside;
            Tell(SettingsNoticeKind.SetAside, $"Settings file {_path} could not be read in full ({what}): {kept}{dropped}; the original is kept as {aside}.");
        }
        catch (Exception e) when (IsDiskFault(e))
        {
            Tell(SettingsNoticeKind.SetAside, $"Settings file {_path} could not be read in full ({what}) nor set aside ({Reason(e)}): {kept}{dropped}.");
        }
        // What was kept goes back to disk at once, so a relaunch before the next write still finds it.
        if (content.values.Count > 0)
        {
            _pending = true;
            Save();
        }
    }

    private void Save()
    {
        if (_target == null || readOnly || !KeepLock()) return;
        try
        {
            _files.WriteReplacing(_target, Serialize());
        }
        catch (Exception e) when (IsDiskFault(e))
        {
            failedWrites++;
            if (!_failing)
            {
                _failing = true;
                Tell(SettingsNoticeKind.SaveFailed, $"Progress cannot be saved to {_path} ({Reason(e)}): it is kept while the game runs and saving is retried.");
            }
            return;
        }
        _pending = false;
        if (_failing)
        {
            _failing = false;
            Tell(SettingsNoticeKind.SaveRecovered, $"Progress is saved again to {_path}.");
        }
    }

    private byte[] Serialize()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var kv in _values) w.WriteNumber(kv.Key, kv.Value);
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    private void Tell(SettingsNoticeKind kind, string message)
    {
        // One line, whatever the path holds.
        var n = new SettingsNotice(kind, Printable.Text(message));
        // A disk that fails and recovers over and over keeps only the latest few.
        if (_notices.Count >= 64) _notices.RemoveAt(0);
        _notices.Add(n);
        // The owner tells the player (the program: standard error and the window's band), so each is said once.
        noticed?.Invoke(n);
    }

    private static bool IsDiskFault(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException or System.Security.SecurityException;

    private static string Reason(Exception e) => e switch
    {
        UnauthorizedAccessException => "permission denied",
        DirectoryNotFoundException => "its folder is missing",
        PathTooLongException => "the path is too long",
        _ when e.HResult == 28 || (e.HResult & 0xFFFF) is 39 or 112 => "the disk is full",
        _ when e.HResult == 21 => "a folder stands in its place",
        _ => e.Message,
    };
}
