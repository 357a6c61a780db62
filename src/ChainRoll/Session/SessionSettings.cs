namespace ChainRoll.Session;

/// <summary>
/// What one session plays: its settings file, its seed, its limits and its input, every file as it is opened.
/// Messages name the screenshot as it was typed (<see cref="screenshotShown"/>).
/// </summary>
public sealed record SessionSettings
{
    public required string settingsPath { get; init; }
    public required int seed { get; init; }
    public required WindowRequest window { get; init; }
    public bool headless { get; init; }
    public long? frames { get; init; }
    public double? seconds { get; init; }
    public bool autoplay { get; init; }
    /// <summary>The replayed input, its step lines included; null when the player (or the built-in one) plays.</summary>
    public IReadOnlyList<InputEvent>? replay { get; init; }
    /// <summary>Opens the record of this session's input once the world is running; null records nothing.</summary>
    public Func<IInputRecord>? openRecord { get; init; }
    public string? screenshotPath { get; init; }
    public string? screenshotShown { get; init; }

    /// <summary>A script drives the session: it runs on in a background window.</summary>
    public bool scripted => replay != null || autoplay || frames.HasValue || seconds.HasValue;
}
