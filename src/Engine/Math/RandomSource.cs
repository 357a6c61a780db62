namespace ChainRoll.Engine.Math;

/// <summary>A seedable random source, the same on every machine. Integer ranges include both bounds.</summary>
public sealed class RandomSource
{
    private ulong _state = 0x9E3779B97F4A7C15UL;

    public void Seed(int seed)
    {
        _state = (ulong)(uint)seed * 0x9E3779B97F4A7C15UL + 0x632BE59BD9B4E019UL;
        if (_state == 0) _state = 1;
        NextU64();
    }

    private ulong NextU64()
    {
        // xorshift64*: small, fast and the same on every machine.
        _state ^= _state >> 12;
        _state ^= _state << 25;
        _state ^= _state >> 27;
        return _state * 0x2545F4914F6CDD1DUL;
    }

    /// <summary>Uniform in [0, 1], both ends included.</summary>
    public float value => (NextU64() >> 40) / (float)((1 << 24) - 1);

    /// <summary>Uniform integer from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public int Range(int min, int max)
    {
        if (max < min) (min, max) = (max, min);
        ulong span = (ulong)((long)max - min + 1);
        return (int)(min + (long)(NextU64() % span));
    }

    /// <summary>Uniform float between the two ends, both included.</summary>
    public float Range(float min, float max) => min + (max - min) * value;
}
