namespace ChainRoll.Tests.Cli;

/// <summary>
/// Replays hold across processes only while physics runs in one order: the recorded sessions in Replays/ must give
/// the reports written in them, and the same seed must play the same in every process.
/// </summary>
[RunsLong]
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
}

/// <summary>The longest recorded session, a class of its own so that it runs beside the shorter ones.</summary>
public sealed class LongSessionPhysicsTests : ScratchFolderTest
{
    [Fact]
    public void The_autoplayers_long_session_steps_every_body_as_recorded()
    {
        string file = Path.Combine(AppContext.BaseDirectory, "Cli", "Replays", "autoplay-hash.txt");
        string expected = File.ReadLines(file).Single(l => l.StartsWith("# expect: ", StringComparison.Ordinal))["# expect: ".Length..];
        var (code, _, err) = ProgramProcess.Run(new[] { "--headless", "--autoplay", "--seconds", "600", "--seed", "1", "--settings", P("s.json"), "--report", P("r.json") });
        Assert.True(code == 0, err);
        Assert.Equal(expected, ProgramProcess.Outcome(P("r.json"), new[] { "physicsHash", "wins", "losses", "level" }));
    }
}

/// <summary>Three programs on one seed, a class of its own so that it runs beside the recorded sessions.</summary>
public sealed class FreshProcessPhysicsTests : ScratchFolderTest
{
    [Fact]
    public void The_same_seed_plays_the_same_in_every_fresh_process()
    {
        // Each process draws its own hash seed, which orders Jitter2's pair table: the solve must not follow it. The
        // three play side by side, each on files of its own.
        var plays = Enumerable.Range(0, 3).Select(i => Task.Factory.StartNew(() =>
        {
            var (code, _, err) = ProgramProcess.Run(new[] { "--headless", "--autoplay", "--seconds", "120", "--seed", "7", "--settings", P($"s{i}.json"), "--report", P($"r{i}.json") });
            Assert.True(code == 0, err);
            return ProgramProcess.Outcome(P($"r{i}.json"), new[] { "physicsHash", "frames", "wins", "losses", "level", "bestrec" });
        }, TaskCreationOptions.LongRunning)).ToArray();
        var hashes = plays.Select(p => p.Result).ToArray();
        Assert.All(hashes, h => Assert.Equal(hashes[0], h));
    }
}
