namespace ChainRoll.Engine;

/// <summary>Time of the current frame, frozen within the frame.</summary>
public static class Time
{
    /// <summary>Scaled frame time; inside a physics step, the physics step length.</summary>
    public static float deltaTime
    {
        get
        {
            var w = World.RequireCurrent();
            return w.inFixedStep ? World.FixedStep : w.deltaTime;
        }
    }

    public static float fixedDeltaTime => World.FixedStep;

    /// <summary>Scaled game clock in seconds.</summary>
    public static float time => (float)World.RequireCurrent().clockTime;

    public static long frameCount => World.RequireCurrent().frameCount;

    public static float timeScale
    {
        get => World.RequireCurrent().timeScale;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            World.RequireCurrent().timeScale = value;
        }
    }
}
