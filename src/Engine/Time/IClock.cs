
namespace ChainRoll.Engine.Time;

/// <summary>Where frame time comes from: a real clock for the window, a fixed step for tests and the headless runner.</summary>
public interface IClock
{
    /// <summary>Seconds since the previous frame, unscaled; called once at the start of every frame.</summary>
    float NextFrameSeconds();
}

public sealed class FixedStepClock : IClock
{
    public float step;

    public FixedStepClock(float step)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(step);
        this.step = step;
    }

    public float NextFrameSeconds() => step;
}

/// <summary>Wall-clock frame time, capped so that a stall does not teleport the ball.</summary>
public sealed class RealClock : IClock
{
    private readonly System.Diagnostics.Stopwatch _watch = System.Diagnostics.Stopwatch.StartNew();
    private double _last;
    public float maxFrame = 0.1f;

    public float NextFrameSeconds()
    {
        double now = _watch.Elapsed.TotalSeconds;
        double dt = now - _last;
        _last = now;
        return (float)System.Math.Min(dt, maxFrame);
    }
}
