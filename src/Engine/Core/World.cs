using ChainRoll.Engine.Audio;
using ChainRoll.Engine.Input;
using ChainRoll.Engine.Logging;
using ChainRoll.Engine.Math;
using ChainRoll.Engine.Physics;
using ChainRoll.Engine.Platform;
using ChainRoll.Engine.Rendering;
using ChainRoll.Engine.Scene;
using ChainRoll.Engine.Settings;
using ChainRoll.Engine.Time;
using ChainRoll.Engine.UI;

namespace ChainRoll.Engine.Core;

/// <summary>
/// The running game and its composition root: it owns the frame clock, the input, the UI system, the physics world,
/// the random source, the log sinks, the graphics settings and the camera registry, and hands each only what it needs.
/// Its objects and their waiting changes live in an <see cref="ObjectRegistry"/>, the frame order in a
/// <see cref="FrameLoop"/>; the world's members delegate to them.
/// One world is current on each thread (the one stepping there); behaviours reach it through the static facades
/// (<see cref="Time"/>, <see cref="Input"/> …), and the game keeps its own per-world state in <see cref="Slot{T}"/>.
/// </summary>
public sealed partial class World : ObjectWorld, IDisposable
{
    [ThreadStatic] private static World? _current;

    public static World? current => _current;

    /// <summary>The world a component belongs to; null while it is on no object.</summary>
    internal static World? Of(Component c) => c.attached ? c.gameObject.world as World : null;

    internal static World RequireCurrent() => _current ?? throw new InvalidOperationException("No world is current: create a World and call MakeCurrent()");

    public const float FixedStep = FrameClock.FixedStep;

    /// <summary>At most this many physics steps catch up in one frame, so a long stall cannot snowball.</summary>
    public const int MaxStepsPerFrame = FrameLoop.MaxStepsPerFrame;

    /// <summary>Where frame time comes from: a real clock in the window, a fixed step for tests and the headless runner.</summary>
    public IClock clock;
    /// <summary>This frame's time, frozen within the frame: the scheduler, timed destruction and the time facade read it.</summary>
    public readonly FrameClock frameClock = new();
    internal readonly Scheduler scheduler;
    public readonly InputState input = new();
    public readonly SettingsStore settings;
    public readonly PhysicsWorld physics;
    public readonly UiSystem ui;
    /// <summary>The one seedable source of every random draw.</summary>
    public readonly RandomSource random = new();
    /// <summary>Where the game's log lines go.</summary>
    public readonly LogSinks log = new();
    public readonly GraphicsSettings graphics = new();
    public readonly CameraRegistry cameras;
    /// <summary>Where sound players send their plays; null when there is no sound device.</summary>
    public IAudioSink? audio;
    /// <summary>Opens pages for this world's game; null until the game picks its platform's own.</summary>
    public IUrlOpener? urlOpener;
    /// <summary>The Android host activity; null off Android.</summary>
    public IHostActivity? host;
    private readonly ObjectRegistry _registry;
    private readonly FrameLoop _frameLoop;

    /// <summary>Behaviour errors caught and logged; play goes on.</summary>
    public int errorCount { get; private set; }

    /// <summary>Called in the draw phase of every frame (the window renders here).</summary>
    public Action<World>? onDraw;

    public World(IClock? clock = null, SettingsStore? settings = null)
    {
        this.clock = clock ?? new FixedStepClock(1f / 60f);
        this.settings = settings ?? SettingsStore.InMemory();
        this.settings.log = log.Write;
        scheduler = new Scheduler(frameClock, ReportError);
        physics = new PhysicsWorld(ReportError);
        _registry = new ObjectRegistry(frameClock, scheduler, ReportError, beforeSceneLoad: () => MakeCurrent(), sceneReleased: physics.OnSceneReleased);
        ui = new UiSystem(_registry.canvases, _registry.buttons, input, frameClock, log, e => ReportError(null, e));
        cameras = new CameraRegistry(_registry.cameras);
        _frameLoop = new FrameLoop(frameClock, _registry, scheduler, physics, ui, input, () => onDraw?.Invoke(this), ReportError);
    }

    /// <summary>Releases the physics world's buffers; the world is not current any more.</summary>
    public void Dispose()
    {
        physics.Dispose();
        if (_current == this) _current = null;
    }

    public World MakeCurrent()
    {
        _current = this;
        return this;
    }

    public IReadOnlyList<GameObject> objects => _registry.objectList;
    public int liveObjectCount => objects.Count;
    public int runningSequenceCount => scheduler.runningCount;
    public long frameCount => frameClock.frameCount;
    public float gameTime => (float)frameClock.time;

    internal override void Register(GameObject g) => _registry.Register(g);

    internal override void OnComponentAdded(Component c) => _registry.OnComponentAdded(c);

    internal override void OnActivationChanged(GameObject g, bool active) => _registry.OnActivationChanged(g, active);

    /// <summary>Objects created between Begin and End are awoken together at the end, in the order their behaviours were added.</summary>
    public void BeginBuild() => _registry.BeginBuild();

    public void EndBuild() => _registry.EndBuild();

    internal void SafeCall(Behaviour b, Action a) => _registry.SafeCall(b, a);

    internal void ReportError(Behaviour? b, Exception e)
    {
        errorCount++;
        string where = b != null && b.attached ? $"{b.gameObject.name}.{b.GetType().Name}" : "engine";
        log.Write($"Exception in {where}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
    }

    // The frame.

    /// <summary>Runs one frame in the fixed order written on <see cref="Behaviour"/>.</summary>
    public void Step()
    {
        MakeCurrent();
        _frameLoop.Run(clock.NextFrameSeconds());
    }

    public void Step(int frames)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        for (int i = 0; i < frames; i++) Step();
    }

    /// <summary>Steps frames until at least <paramref name="seconds"/> of scaled game time have passed.</summary>
    public void RunFor(float seconds)
    {
        double end = frameClock.time + seconds;
        int guard = 0;
        while (frameClock.time + 1e-9 < end)
        {
            Step();
            if (++guard > 10_000_000) throw new InvalidOperationException($"{nameof(RunFor)}: game time does not advance (time scale 0?)");
        }
    }

    // Destruction and scene loading, committed by the registry at their points of the frame.

    public string activeSceneName => _registry.activeSceneName;
    public int sceneLoadCount => _registry.sceneLoadCount;

    /// <summary>Destroys at the end of the current frame, or after <paramref name="delay"/> scaled seconds.</summary>
    public void Destroy(GameObject? g, float delay = 0f)
    {
        if (g != null) _registry.Destroy(g, delay);
    }

    public void Destroy(Component? c, float delay = 0f)
    {
        if (c == null || c.destroyed) return;
        if (c is Transform) throw new InvalidOperationException($"{nameof(Destroy)}: destroy the object, not its {nameof(Transform)}");
        _registry.Destroy(c, delay);
    }

    public void DontDestroyOnLoad(GameObject g) => g.transform.root.gameObject.surviveLoad = true;

    /// <summary>Makes <paramref name="builder"/> the way to build the scene <paramref name="name"/>.</summary>
    public void RegisterScene(string name, Action<World> builder) => _registry.RegisterScene(name, () => builder(this));

    /// <summary>Runs after a scene's objects are released and before the next is built (process-wide statics reset here).</summary>
    public void OnSceneUnloaded(Action hook) => _registry.OnSceneUnloaded(hook);

    /// <summary>Requests a load; it happens at the end of the current frame (at once when no frame is running).</summary>
    public void LoadScene(string name) => _registry.RequestSceneLoad(name);
}
