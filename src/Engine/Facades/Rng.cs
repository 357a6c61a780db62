using ChainRoll.Engine.Core;

namespace ChainRoll.Engine.Facades;

/// <summary>Random draws from the current world's one seedable source, as behaviours make them.</summary>
public static class Rng
{
    /// <summary>Seeds the current world's source; a host seeds the world it makes through its own <see cref="World.random"/>.</summary>
    public static void Seed(int seed) => World.RequireCurrent().random.Seed(seed);

    /// <summary>Uniform in [0, 1], both ends included.</summary>
    public static float value => World.RequireCurrent().random.value;

    /// <summary>Uniform integer from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public static int Range(int min, int max) => World.RequireCurrent().random.Range(min, max);

    /// <summary>Uniform float between the two ends, both included.</summary>
    public static float Range(float min, float max) => World.RequireCurrent().random.Range(min, max);
}
