using ChainRoll.Cli;
using ChainRoll.Layering;

namespace ChainRoll.Tests;

/// <summary>
/// The program's folders as layers, read from the compiled program: the session and the bots use neither the command
/// line nor the window, and the window does not use the command line (what it needs comes through the session).
/// </summary>
public sealed class ProgramLayerTests
{
    [Theory]
    [InlineData("ChainRoll.Window", "ChainRoll.Cli")]
    [InlineData("ChainRoll.Session", "ChainRoll.Cli")]
    [InlineData("ChainRoll.Session", "ChainRoll.Window")]
    [InlineData("ChainRoll.Session", "ChainRoll.Bots")]
    [InlineData("ChainRoll.Bots", "ChainRoll.Cli")]
    [InlineData("ChainRoll.Bots", "ChainRoll.Window")]
    public void A_folder_uses_no_type_of_one_above_it(string folder, string above)
    {
        var uses = typeof(Options).Assembly.GetTypes()
            .Where(t => TypeUses.In(t, folder))
            .SelectMany(t => TypeUses.Of(t).Where(u => TypeUses.In(u, above)).Select(u => $"{t.FullName} uses {u.FullName}"))
            .Distinct().ToList();
        Assert.True(uses.Count == 0, string.Join("\n", uses));
    }

    [Fact]
    public void The_check_sees_a_type_used_only_inside_a_method_body()
    {
        Assert.Contains(typeof(GameRunner), TypeUses.Of(typeof(Planted)));
        Assert.Contains(typeof(Options), TypeUses.Of(typeof(Planted)));
    }

    private static class Planted
    {
        public static object Reach() => new GameRunner(new Options(), TextWriter.Null);
    }
}
