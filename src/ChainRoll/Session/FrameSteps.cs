namespace ChainRoll.Session;

/// <summary>
/// Each frame's time step, as a record keeps it: a window's frames take what the wall clock gives, and a replay must
/// take the same steps to play the same game. A record says a step only where it changes ("&lt;frame&gt; step
/// &lt;seconds&gt;", from that frame on), so a session on the fixed headless step writes none.
/// </summary>
public static class FrameSteps
{
    /// <summary>The step of frames no record names one for: the headless runner's.</summary>
    public const float Default = 1f / 60f;

    /// <summary>Longest step a frame can take (the window's clock holds a long stall to it).</summary>
    public const float Longest = 0.1f;
}

/// <summary>Passes the frame clock's steps through and keeps the last, for the record to write.</summary>
public sealed class SteppedClock(IClock inner) : IClock
{
    /// <summary>The step the last frame took.</summary>
    public float last { get; private set; }

    public float NextFrameSeconds() => last = inner.NextFrameSeconds();
}

/// <summary>
/// A replay's frame clock: each frame the step its record names for it (the last step line at or before it), the
/// headless step before any. <see cref="frame"/> is set by the runner before each frame.
/// </summary>
public sealed class ReplayedClock : IClock
{
    private readonly (long frame, float seconds)[] _steps;
    private int _at = -1;

    public ReplayedClock(IEnumerable<InputEvent> steps)
    {
        _steps = steps.Where(e => e.kind == InputKind.Step).Select(e => (e.frame, e.seconds)).ToArray();
    }

    public long frame { get; set; }

    public float NextFrameSeconds()
    {
        while (_at + 1 < _steps.Length && _steps[_at + 1].frame <= frame) _at++;
        return _at < 0 ? FrameSteps.Default : _steps[_at].seconds;
    }
}
