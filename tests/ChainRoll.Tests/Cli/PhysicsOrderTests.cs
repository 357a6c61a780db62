using System.Reflection;
using ChainRoll.Cli;

namespace ChainRoll.Tests.Cli;

/// <summary>
/// Replays hold across processes only while physics runs in one order: the recorded sessions in Replays/ must give
/// the reports written in them, and a runtime where that order cannot be fixed must refuse exact runs out loud.
/// </summary>
[Collection("World")]
public sealed class PhysicsOrderTests : ScratchFolderTest
{
    [Theory]
    [InlineData(3)]
    [InlineData(11)]
    [InlineData(42)]
    public void A_session_recorded_earlier_replays_to_the_report_recorded_with_it(int seed)
    {
        string file = Path.Combine(AppContext.BaseDirectory, "Cli", "Replays", $"seed{seed}.txt");
        string expected = File.ReadLines(file).Single(l => l.StartsWith("# expect: ", StringComparison.Ordinal))["# expect: ".Length..];
        var (code, _, err) = ProgramProcess.Run(new[] { "--headless", "--replay", file, "--seconds", "150", "--seed", $"{seed}", "--settings", P("s.json"), "--report", P("r.json") });
        Assert.True(code == 0, err);
        // The run's outcome; object counts are left out, as they change whenever the scene gains a decoration.
        Assert.Equal(expected, ProgramProcess.Outcome(P("r.json"), ProgramProcess.RunFigures));
    }

    [Fact]
    public void The_autoplayers_long_session_steps_every_body_as_recorded()
    {
        string file = Path.Combine(AppContext.BaseDirectory, "Cli", "Replays", "autoplay-hash.txt");
        string expected = File.ReadLines(file).Single(l => l.StartsWith("# expect: ", StringComparison.Ordinal))["# expect: ".Length..];
        var (code, _, err) = ProgramProcess.Run(new[] { "--headless", "--autoplay", "--seconds", "600", "--seed", "1", "--settings", P("s.json"), "--report", P("r.json") });
        Assert.True(code == 0, err);
        Assert.Equal(expected, ProgramProcess.Outcome(P("r.json"), new[] { "physicsHash", "wins", "losses", "level" }));
    }

    /// <summary>Reads the seed this process hashes with (never writes it: that would upset the hash tables already built).</summary>
    private static uint CurrentSeed()
    {
        var field = typeof(HashCode).GetField("s_seed", BindingFlags.NonPublic | BindingFlags.Static);
        Assert.True(field != null, "this runtime keeps HashCode's seed elsewhere: the pin cannot hold, and exact runs are refused");
        return (uint)field!.GetValue(null)!;
    }

    [Fact]
    public void The_check_recognises_the_seed_the_runtime_hashes_with_and_no_other()
    {
        uint seed = CurrentSeed();
        Assert.True(HashSeed.HashesWith(seed));
        Assert.False(HashSeed.HashesWith(seed + 1));
        Assert.False(HashSeed.HashesWith(seed ^ 0x80000000));
    }

    [Theory]
    [InlineData("--seed 3", "--seed")]
    [InlineData("--record {0}", "--record")]
    [InlineData("--replay {1}", "--replay")]
    public void Without_a_fixed_physics_order_exact_runs_are_refused_with_one_line(string extra, string option)
    {
        File.WriteAllText(P("in.txt"), "5 tap\n");
        string args = "--headless --frames 10 --settings " + P("s.json") + " " + string.Format(extra, P("out.txt"), P("in.txt"));
        var (code, err, _) = Run(args, pinned: false);
        Assert.Equal(2, code);
        var lines = err.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.StartsWith($"chainroll: {option} ", lines[0]);
        Assert.False(File.Exists(P("s.json")), "nothing ran");
    }

    [Fact]
    public void Without_a_fixed_physics_order_plain_play_still_runs()
    {
        var (code, err, runner) = Run("--headless --frames 10 --settings " + P("s.json"), pinned: false);
        Assert.True(code == 0, err);
        Assert.Equal(10, runner.report!.frames);
    }

    private static (int code, string err, GameRunner runner) Run(string args, bool pinned)
    {
        var o = Options.Parse(args.Split(' ', StringSplitOptions.RemoveEmptyEntries), out var error);
        Assert.True(o != null, error);
        var err = new StringWriter();
        var runner = new GameRunner(o!, err) { physicsOrderPinned = pinned };
        int code = runner.Run();
        return (code, err.ToString(), runner);
    }
}
