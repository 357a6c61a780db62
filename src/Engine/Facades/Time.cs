using ChainRoll.Engine.Core;
using ChainRoll.Engine.Time;

namespace ChainRoll.Engine.Facades;

/// <summary>Time of the current world's frame, frozen within the frame, as behaviours read it.</summary>
public static class Time
{
    /// <summary>Scaled frame time; inside a physics step, the physics step length.</summary>
    public static float deltaTime => World.RequireCurrent().frameClock.behaviourDeltaTime;

    public static float fixedDeltaTime => FrameClock.FixedStep;

    /// <summary>Scaled game clock in seconds.</summary>
    public static float time => (float)World.RequireCurrent().frameClock.time;

    public static long frameCount => World.RequireCurrent().frameClock.frameCount;

    public static float timeScale
    {
        get => World.RequireCurrent().frameClock.timeScale;
        set => World.RequireCurrent().frameClock.timeScale = value;
    }
}
