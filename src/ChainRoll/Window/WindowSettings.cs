using System.Text.Json;
using System.Text.Json.Serialization;

namespace ChainRoll.Window;

/// <summary>
/// The window's place on the desktop, kept between launches in a small file beside the game's settings (not in the
/// game's store): where the window stood and how big it was when not full screen, and whether it was full screen.
/// </summary>
public sealed record WindowSettings(int x, int y, int width, int height, bool fullScreen)
{
    /// <summary>settings.json → settings.window.json, in the same folder.</summary>
    public static string PathBeside(string settingsPath)
    {
        string dir = Path.GetDirectoryName(settingsPath) ?? "";
        return Path.Combine(dir, Path.GetFileNameWithoutExtension(settingsPath) + ".window.json");
    }

    /// <summary>The remembered place, or null when there is none or the file cannot be read (the default place is used then).</summary>
    public static WindowSettings? Load(string path)
    {
        try
        {
            if (!File.Exists(path)) return null;
            return JsonSerializer.Deserialize(File.ReadAllText(path), WindowSettingsJson.Default.WindowSettings);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            return null;
        }
    }

    /// <summary>Writes through a temporary file and a rename; false when the disk refuses (the place is then not remembered).</summary>
    public bool Save(string path)
    {
        try
        {
            // The settings store's own atomic write: a temporary file of this process, the mode kept, links followed.
            var disk = ChainRoll.Engine.Settings.SettingsDisk.Instance;
            disk.WriteReplacing(disk.ResolveTarget(path), System.Text.Encoding.UTF8.GetBytes(JsonSerializer.Serialize(this, WindowSettingsJson.Default.WindowSettings) + "\n"));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return false;
        }
    }

    [JsonIgnore]
    public ScreenRect rect => new(x, y, width, height);
}

/// <summary>
/// The file's reader and writer made at build time: the reflection-based serializer compiles its own code at the
/// first use, about 40 ms of the start.
/// </summary>
[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(WindowSettings))]
internal sealed partial class WindowSettingsJson : JsonSerializerContext;

/// <summary>A rectangle on the desktop in screen units, origin top left.</summary>
public readonly record struct ScreenRect(int x, int y, int width, int height)
{
    public long area => (long)Math.Max(0, width) * Math.Max(0, height);

    public long Overlap(ScreenRect o)
    {
        long w = Math.Min((long)x + width, (long)o.x + o.width) - Math.Max(x, o.x);
        long h = Math.Min((long)y + height, (long)o.y + o.height) - Math.Max(y, o.y);
        return w > 0 && h > 0 ? w * h : 0;
    }
}
