namespace ChainRoll.Session;

/// <summary>What the window saw since the last frame that bears on pausing; all false is a focused window where nothing happened.</summary>
public readonly record struct PauseSignals(
    bool pauseKey = false,
    bool escape = false,
    bool unfocused = false,
    bool minimised = false,
    bool anyKeyOrClick = false,
    bool quitClicked = false);

/// <summary>What the runner does with the frame about to run.</summary>
public enum PauseAction
{
    /// <summary>Run the frame as usual.</summary>
    Step,
    /// <summary>Run no frame: no game time, no physics step, the frame counter stands; show the paused picture.</summary>
    Hold,
    /// <summary>The player chose Quit on the paused overlay.</summary>
    Quit,
}

/// <summary>
/// Decides, once before every frame, whether the game runs or stands paused. P, losing the window's focus and
/// minimising pause; Escape pauses after its frame, so that it still reaches the game as the Back key; while paused
/// any key or click resumes and goes no further. Focus and minimising pause only interactive sessions: a scripted one
/// (a replay, the autoplayer, a frame or time limit) runs on when its window is in the background.
/// </summary>
public sealed class PauseGate
{
    private readonly bool _followFocus;
    // Only focus that was had and lost pauses: a window may open without it (or, on a virtual display, never get it).
    private bool _wasFocused, _wasMinimised;

    public PauseGate(bool followFocus) => _followFocus = followFocus;

    public bool paused { get; private set; }

    /// <summary>Times the game was paused.</summary>
    public int pauses { get; private set; }

    public PauseAction Next(in PauseSignals s)
    {
        bool lostFocus = _wasFocused && s.unfocused;
        bool wentDown = !_wasMinimised && s.minimised;
        _wasFocused = !s.unfocused;
        _wasMinimised = s.minimised;

        if (paused)
        {
            if (s.quitClicked) return PauseAction.Quit;
            // The key or click that resumes is spent here; the game sees the next frame's input.
            if (s.anyKeyOrClick) paused = false;
            return PauseAction.Hold;
        }
        if (s.pauseKey || (_followFocus && (lostFocus || wentDown)))
        {
            Pause();
            return PauseAction.Hold;
        }
        if (s.escape)
        {
            Pause();
            return PauseAction.Step;
        }
        return PauseAction.Step;
    }

    private void Pause()
    {
        paused = true;
        pauses++;
    }
}
