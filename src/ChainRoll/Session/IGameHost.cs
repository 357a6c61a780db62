namespace ChainRoll.Session;

/// <summary>What the runner needs from a window; the headless runner has none.</summary>
public interface IGameHost : IDisposable
{
    bool shouldClose { get; }
    /// <summary>Queues this frame's clicks, taps and keys into the world's input.</summary>
    void PollInput(World world);
    /// <summary>Draws the world; called in the frame's draw phase.</summary>
    void Draw(World world);
    bool SaveScreenshot(string path);
    /// <summary>Shows <paramref name="text"/> in the window's notice band from the next drawn frame on; null hides the band.</summary>
    void ShowNotice(string? text) { }
    /// <summary>The window's place is not written when it closes: this program saves nothing of the player's.</summary>
    void ForgetPlace() { }
    /// <summary>The sound output, or null without a sound device.</summary>
    IAudioSink? audio { get; }

    /// <summary>Frame time for the world: the wall clock for a real window.</summary>
    IClock MakeClock() => new RealClock();

    /// <summary>Called once before every frame, before <see cref="PollInput"/>: what bears on pausing.</summary>
    PauseSignals ReadPauseSignals(bool paused);

    /// <summary>The game was paused or resumed: the sound stops or goes on, the overlay shows or goes.</summary>
    void SetPaused(bool paused);

    /// <summary>Shows the last frame, unchanged, under the paused overlay; keeps the window answering.</summary>
    void DrawPaused(World world);

    /// <summary>Clicks, touches, keys and pad buttons taken from the window so far.</summary>
    long inputsSeen => 0;

    /// <summary>
    /// Draws <paramref name="demo"/>'s scene in place of the game's, with only <paramref name="over"/> (an object of the
    /// game's UI, and what lies under it) drawn on top; null goes back to the game's own frame.
    /// </summary>
    void ShowDemonstration(World? demo, GameObject? over) { }

    /// <summary>Milliseconds from each input's own time to the end of the frame that took it; null where inputs carry no time.</summary>
    QuantileSketch? inputLatency => null;
}
