/*
 * Collects a session's running measurements and turns them into the exit report. SessionLoop
 * brackets each world step with FrameBegins and FrameEnded, then calls Counted; a held frame
 * reaches none of these, so paused time stays out of the frame figures. Samples go into fixed-size
 * sketches, and Report reads the quantiles from them along with counters held by the world, the
 * settings store and the outcome watcher.
 */
using System.Diagnostics;
using System.Globalization;
using ChainRoll.Game;

namespace ChainRoll.Session;

/// <summary>
/// What a session measures of itself for its report: each frame's time and allocation, the start's milestones, the
/// most objects alive, the time spent paused.
/// </summary>
public sealed class SessionMetrics
{
    /// <summary>
    /// In milliseconds. The span from 1e-4 to 1e5 at one percent a bucket takes 2,085 counters,
    /// however long the session runs.
    /// </summary>
    private readonly QuantileSketch _frameTimes = new(1e-4, 1e5);
    /// <summary>
    /// In bytes. A frame that allocates nothing lies below the floor of 1, lands in bucket 0 and
    /// reads back as the smallest sample, 0.
    /// </summary>
    private readonly QuantileSketch _frameBytes = new(1, 1e10);
    private readonly Stopwatch _frameWatch = new();
    private readonly Stopwatch _pausedWatch = new();
    private long _bytesBefore;
    /// <summary>
    /// Negative means no frame has ended yet; FrameEnded relies on that to take the first-frame
    /// readings once.
    /// </summary>
    private double _firstFrameMs = -1;
    private int _gen2AtStart;
    private int _maxLive;

    /// <summary>Milliseconds from the process's start to the window shown, and to the scene loaded; -1 when not reached.</summary>
    public double windowMs { get; set; } = -1;
    public double sceneMs { get; set; } = -1;

    /// <summary>Milliseconds since the process started.</summary>
    public static double SinceStart() => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;

    public void FrameBegins()
    {
        // The counter is per thread, so FrameBegins and FrameEnded must run on the same one;
        // allocations by other threads are not seen.
        _bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        _frameWatch.Restart();
    }

    public void FrameEnded()
    {
        // Stopped first, so that the bookkeeping below is not timed as part of the frame.
        _frameWatch.Stop();
        _frameBytes.Add(GC.GetAllocatedBytesForCurrentThread() - _bytesBefore);
        _frameTimes.Add(_frameWatch.Elapsed.TotalMilliseconds);
        if (_firstFrameMs < 0) { _firstFrameMs = SinceStart(); _gen2AtStart = GC.CollectionCount(2); }
    }

    public void Counted(World world)
    {
        // Sampled once a frame, after the step: objects created and gone within one step do not
        // raise the peak.
        if (world.liveObjectCount > _maxLive) _maxLive = world.liveObjectCount;
    }

    public bool pausing => _pausedWatch.IsRunning;
    /// <summary>
    /// Start resumes without resetting, so successive pauses add up to one total.
    /// </summary>
    public void PauseBegins() => _pausedWatch.Start();
    public void PauseEnded() => _pausedWatch.Stop();

    /// <summary>The report of a session that ran <paramref name="frames"/> frames of <paramref name="world"/>.</summary>
    public RunReport Report(long frames, int seed, World world, SettingsStore store, OutcomeWatcher outcomes, int pauses, QuantileSketch? latency) => new()
    {
        frames = frames,
        gameSeconds = Math.Round(world.gameTime, 4),
        seed = seed,
        wins = outcomes.wins,
        losses = outcomes.losses,
        lossesBy = outcomes.lossesBy,
        level = store.GetInt(Keys.cur_lvl_txt),
        bestrec = store.GetInt(Keys.bestrec),
        cur_rec = store.GetInt(Keys.cur_rec),
        errors = world.errorCount,
        physicsHash = world.physics.stepHash.ToString("x16", CultureInfo.InvariantCulture),
        liveObjects = world.liveObjectCount,
        maxLiveObjects = _maxLive,
        managedBytes = GC.GetTotalMemory(false),
        frameTimeMedianMs = Math.Round(_frameTimes.Quantile(0.5), 4),
        frameTimeP99Ms = Math.Round(_frameTimes.Quantile(0.99), 4),
        allocatedBytesPerFrameMedian = (long)Math.Round(_frameBytes.Quantile(0.5)),
        inputToFrameEndMedianMs = latency is { count: > 0 } ? Math.Round(latency.Quantile(0.5), 2) : -1,
        inputToFrameEndP99Ms = latency is { count: > 0 } ? Math.Round(latency.Quantile(0.99), 2) : -1,
        startToFirstFrameMs = Math.Round(_firstFrameMs, 1),
        startToWindowMs = Math.Round(windowMs, 1),
        startToSceneMs = Math.Round(sceneMs, 1),
        gen0Collections = GC.CollectionCount(0),
        gen1Collections = GC.CollectionCount(1),
        gen2Collections = GC.CollectionCount(2),
        gen2CollectionsInPlay = GC.CollectionCount(2) - _gen2AtStart,
        pauses = pauses,
        pausedSeconds = Math.Round(_pausedWatch.Elapsed.TotalSeconds, 2),
        settingsFailedWrites = store.failedWrites,
        settingsSaved = !store.pending,
        settingsReadOnly = store.readOnly,
    };
}
