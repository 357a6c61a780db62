namespace ChainRoll.Engine.Core;

/// <summary>Yield value of a timed sequence: resume in the first frame at or after that many scaled seconds.</summary>
public sealed class WaitForSeconds
{
    public readonly float seconds;
    public WaitForSeconds(float seconds) => this.seconds = seconds;
}

/// <summary>Yield value of a timed sequence: resume after this frame has been drawn.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>A running timed sequence. Yielding one waits until it has finished.</summary>
public sealed class Coroutine
{
    internal readonly Behaviour owner;
    internal readonly System.Collections.IEnumerator routine;
    internal double resumeAt;
    internal WaitKind wait;
    internal long frameStarted;
    internal Coroutine? waitingFor;
    internal bool done;

    internal Coroutine(Behaviour owner, System.Collections.IEnumerator routine)
    {
        this.owner = owner;
        this.routine = routine;
    }

    public bool finished => done;
}

internal enum WaitKind { None, NextFrame, Seconds, EndOfFrame, Other }
