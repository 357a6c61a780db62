namespace ChainRoll.Session;

/// <summary>Where a session writes its input as it was resolved, frame by frame, for a replay to play again.</summary>
public interface IInputRecord : IDisposable
{
    void Write(InputEvent e);

    /// <summary>Why the record stopped taking lines, or null while every one was written.</summary>
    string? failure { get; }
}
