using System.Text.Json;
using System.Text.Json.Serialization;

namespace ChainRoll.Session;

/// <summary>The JSON summary written at exit.</summary>
public sealed class RunReport
{
    public long frames { get; set; }
    public double gameSeconds { get; set; }
    public int seed { get; set; }
    public int wins { get; set; }
    public int losses { get; set; }
    /// <summary>The losses by way: ray, collector, obstacle, burn (the lose sequence's four), floor (the net under the track).</summary>
    public LossCounts lossesBy { get; set; } = new();
    public int level { get; set; }
    public int bestrec { get; set; }
    public int cur_rec { get; set; }
    public int errors { get; set; }
    /// <summary>The physics world's hash of every moving body's position and velocity after every step, in hex.</summary>
    public string physicsHash { get; set; } = "";
    public int liveObjects { get; set; }
    public int maxLiveObjects { get; set; }
    public long managedBytes { get; set; }
    public double frameTimeMedianMs { get; set; }
    public double frameTimeP99Ms { get; set; }
    public long allocatedBytesPerFrameMedian { get; set; }
    /// <summary>From an input's own time (as the window library stamped it) to the end of the frame that took it; −1 without any.</summary>
    public double inputToFrameEndMedianMs { get; set; } = -1;
    public double inputToFrameEndP99Ms { get; set; } = -1;
    /// <summary>From the process start to the end of the first frame (drawn, in the window).</summary>
    public double startToFirstFrameMs { get; set; }
    /// <summary>Where the start went: from the process start to the window open (-1 headless), and to the scene loaded.</summary>
    public double startToWindowMs { get; set; }
    public double startToSceneMs { get; set; }
    /// <summary>Garbage collections of the process by generation; a full (gen 2) one stalls a frame.</summary>
    public int gen0Collections { get; set; }
    public int gen1Collections { get; set; }
    public int gen2Collections { get; set; }
    /// <summary>Full collections after the first frame: in play, not while starting.</summary>
    public int gen2CollectionsInPlay { get; set; }
    /// <summary>Times the player paused the window, and the wall-clock seconds it stood paused (no game time passes then).</summary>
    public int pauses { get; set; }
    public double pausedSeconds { get; set; }
    /// <summary>Writes of the settings store that the disk refused.</summary>
    public int settingsFailedWrites { get; set; }
    /// <summary>True when every value was on disk at exit.</summary>
    public bool settingsSaved { get; set; }
    /// <summary>True when the store saved nothing: another process owned the file, or it could not be read.</summary>
    public bool settingsReadOnly { get; set; }
    /// <summary>The platform a replayed record names as its own when its maths differ from this one's (the game may go another way); null otherwise.</summary>
    public string? replayedFrom { get; set; }
    /// <summary>Lines that standard output and standard error could not take (a full disk, a closed pipe); play went on.</summary>
    public long droppedOutputLines { get; set; }
    public long droppedErrorLines { get; set; }

    public string ToJson() => JsonSerializer.Serialize(this, RunReportJson.Default.RunReport);

    /// <summary>Median and 99th percentile of the samples, in the samples' unit; zeros when there are none.</summary>
    public static (double median, double p99) Percentiles(List<double> samples)
    {
        if (samples.Count == 0) return (0, 0);
        var sorted = samples.ToArray();
        Array.Sort(sorted);
        double median = sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
        int idx = (int)Math.Ceiling(0.99 * sorted.Length) - 1;
        return (median, sorted[Math.Clamp(idx, 0, sorted.Length - 1)]);
    }
}

/// <summary>The report's writer made at build time, so that writing it compiles no serializer code at exit.</summary>
[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(RunReport))]
internal sealed partial class RunReportJson : JsonSerializerContext;
