namespace ChainRoll.Engine.Platform;

/// <summary>The Android host activity as the Java bridge shows it: its running instance and its static methods.</summary>
public interface IHostActivity
{
    bool isAndroid { get; }
    /// <summary>The engine player's static field "currentActivity".</summary>
    object? currentActivity { get; }
    /// <summary>Calls a static method without arguments on the activity's class.</summary>
    void CallStatic(string method);
}
