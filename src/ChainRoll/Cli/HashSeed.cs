using System.Runtime.CompilerServices;

namespace ChainRoll.Cli;

/// <summary>
/// Jitter2 keeps the pairs its broad phase finds in an open-addressing table slotted by <see cref="HashCode"/>
/// (<c>PairHashSet.Pair.GetHash</c> calls <c>HashCode.Combine</c> on the two proxy ids) and walks that table in slot
/// order, so the order in which contacts are made and solved follows HashCode's seed, which .NET draws at random for
/// every process. Only a fixed seed makes a run with the same seed and input come out the same in every process.
/// The runtime offers no setting for it, so the seed is written at start-up and then checked by what HashCode
/// actually returns: where the write does not take (the field moved, the algorithm changed), <see cref="Pin"/> says
/// so and the runner refuses the options that promise an exact run, instead of letting a replay drift.
/// Nothing here hashes outside input, so the random seed's flooding protection is not needed.
/// </summary>
public static class HashSeed
{
    public const uint Value = 0x2545F491;

    [UnsafeAccessor(UnsafeAccessorKind.StaticField, Name = "s_seed")]
    private static extern ref uint Seed(HashCode _);

    /// <summary>Call first thing in Main, before anything hashes. True when HashCode now hashes with <see cref="Value"/>.</summary>
    public static bool Pin()
    {
        try { Seed(default) = Value; }
        catch (Exception e) when (e is MissingFieldException or FieldAccessException or InvalidProgramException or MissingMemberException) { }
        return HashesWith(Value);
    }

    /// <summary>Whether <see cref="HashCode.Combine{T1, T2}"/> of two integers gives what its algorithm gives with <paramref name="seed"/>.</summary>
    public static bool HashesWith(uint seed)
    {
        foreach (var (a, b) in Probes)
            if (HashCode.Combine(a, b) != Combine(seed, a, b)) return false;
        return true;
    }

    /// <summary>Pairs of proxy ids like the ones Jitter2 hashes.</summary>
    private static readonly (int, int)[] Probes = { (1, 2), (7, 4096), (123457, 98765), (-5, int.MaxValue) };

    private const uint Prime2 = 2246822519U, Prime3 = 3266489917U, Prime4 = 668265263U, Prime5 = 374761393U;

    /// <summary>HashCode's published mixing of two 32-bit values (xxHash32's short-input path) from a given seed.</summary>
    internal static int Combine(uint seed, int a, int b)
    {
        uint hash = seed + Prime5 + 8;
        hash = Round(hash, (uint)a);
        hash = Round(hash, (uint)b);
        hash ^= hash >> 15;
        hash *= Prime2;
        hash ^= hash >> 13;
        hash *= Prime3;
        hash ^= hash >> 16;
        return (int)hash;
    }

    private static uint Round(uint hash, uint value) => uint.RotateLeft(hash + value * Prime3, 17) * Prime4;
}
