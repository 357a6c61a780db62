using System.Reflection;
using ChainRoll.Game;

namespace ChainRoll.Harness;

/// <summary>
/// The few process-wide statics of the engine and the game, each kept on purpose. Everything else a test changes lives
/// on its own world, so tests run side by side; a test over the two assemblies names any writable static not listed here.
/// </summary>
public static class TestStatics
{
    /// <summary>Writable statics that stay process-wide on purpose, by "Type.member", with the reason.</summary>
    public static readonly IReadOnlyDictionary<string, string> Kept = new Dictionary<string, string>
    {
        ["World._current"] = "per thread: the world stepping on it; every harness makes its own world current before anything reads it",
        ["World._slotTypes"] = "a slot type's index is the same in every world, handed out once with an atomic increment",
        ["PhysicsWorld._lastStampOfAnyWorld"] = "stamps must stay unique across worlds, handed out with an atomic increment",
    };

    /// <summary>The assemblies whose statics the census covers.</summary>
    public static IEnumerable<Assembly> Covered => new[] { typeof(World).Assembly, typeof(GameState).Assembly };
}
