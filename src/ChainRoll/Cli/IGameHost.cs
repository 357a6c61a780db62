using ChainRoll.Engine;

namespace ChainRoll.Cli;

/// <summary>What the runner needs from a window; the headless runner has none.</summary>
public interface IGameHost : IDisposable
{
    bool ShouldClose { get; }
    /// <summary>Queues this frame's clicks, taps and keys into the world's input.</summary>
    void PollInput(World world);
    /// <summary>Draws the world; called in the frame's draw phase.</summary>
    void Draw(World world);
    bool SaveScreenshot(string path);
    /// <summary>The sound output, or null without a sound device.</summary>
    IAudioSink? Audio { get; }
}
