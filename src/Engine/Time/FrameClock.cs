
namespace ChainRoll.Engine.Time;

/// <summary>
/// The time of the frame being run, frozen within it. The world's frame loop advances it once at the start of every
/// frame; the scheduler, the time facade and timed destruction only read it.
/// </summary>
public sealed class FrameClock
{
    /// <summary>Length of one physics step in scaled seconds.</summary>
    public const float FixedStep = 0.02f;

    private float _timeScale = 1f;
    private bool _begun;

    /// <summary>Frames begun before this one (0 in the first frame).</summary>
    public long frameCount { get; private set; }

    /// <summary>Scaled game clock in seconds.</summary>
    public double time { get; private set; }

    /// <summary>Scaled length of this frame.</summary>
    public float deltaTime { get; private set; }

    /// <summary>True while a physics step runs (its callbacks see the step length as frame time).</summary>
    public bool inFixedStep { get; internal set; }

    /// <summary>The physics clock: physics steps run so far times the step length (the current one counted while it runs).</summary>
    public double fixedTime { get; private set; }

    /// <summary>A physics step begins.</summary>
    internal void BeginFixedStep() => fixedTime += FixedStep;

    /// <summary>Where in the frame we are.</summary>
    public FramePhase phase { get; internal set; } = FramePhase.Idle;

    public float timeScale
    {
        get => _timeScale;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            _timeScale = value;
        }
    }

    /// <summary>Frame time as behaviours read it: inside a physics step, the step length.</summary>
    public float behaviourDeltaTime => inFixedStep ? FixedStep : deltaTime;

    /// <summary>Starts a frame of <paramref name="rawSeconds"/> unscaled seconds.</summary>
    internal void BeginFrame(float rawSeconds)
    {
        if (_begun) frameCount++;
        _begun = true;
        deltaTime = rawSeconds * _timeScale;
        time += deltaTime;
    }
}
