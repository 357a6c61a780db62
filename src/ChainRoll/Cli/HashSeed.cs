using System.Runtime.CompilerServices;

namespace ChainRoll.Cli;

/// <summary>
/// Jitter2 places its contact pairs in an open-addressing table by <see cref="HashCode"/> and walks that table in slot
/// order, so the order in which contacts are solved follows HashCode's seed, which .NET draws at random for every
/// process. Fixing the seed at start-up makes a run with the same seed and input come out the same in every process,
/// which is what replays promise. Nothing here hashes outside input, so the random seed's flooding protection is not needed.
/// </summary>
public static class HashSeed
{
    [UnsafeAccessor(UnsafeAccessorKind.StaticField, Name = "s_seed")]
    private static extern ref uint Seed(HashCode _);

    /// <summary>Call first thing in Main, before any physics runs.</summary>
    public static bool Pin(uint seed = 0x2545F491)
    {
        try
        {
            Seed(default) = seed;
            return Seed(default) == seed;
        }
        catch (Exception e) when (e is MissingFieldException or FieldAccessException or InvalidProgramException)
        {
            return false;
        }
    }
}
