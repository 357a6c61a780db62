using System.Diagnostics;
using System.Text.Json;

namespace ChainRoll.Tests.Cli;

/// <summary>
/// A settings lock that cannot be taken, or that is removed under a running program, never lets two programs write
/// the file: the one that cannot own it says so and saves nothing.
/// </summary>
public sealed class LockFaultTests : ScratchFolderTest
{
    internal const string Progress = "{\"third_slide\": 1, \"frsply\": 1, \"cur_lvl_txt\": 5, \"nxt_lvl_txt\": 6, \"bestrec\": 50}";

    [Fact]
    public void A_folder_in_the_locks_place_makes_the_program_say_so_and_save_nothing()
    {
        string s = P("s.json");
        File.WriteAllText(s, Progress);
        byte[] before = File.ReadAllBytes(s);
        Directory.CreateDirectory(s + ".lock");
        var (code, _, err) = ProgramProcess.Run(["--headless", "--autoplay", "--seed", "3", "--seconds", "200", "--settings", s, "--report", P("r.json")]);
        Assert.Equal(1, code);
        Assert.Equal($"chainroll: this session's progress was not saved to {s}, as said at its start; it is lost with it", ProgramProcess.ErrorLines(err)[^1]);
        Assert.Contains($"chainroll: The settings file's lock {s}.lock cannot be taken (a folder stands in its place): this ChainRoll shows the progress but saves nothing, as it cannot keep another one from writing the file too.",
            ProgramProcess.ErrorLines(err));
        using var report = JsonDocument.Parse(File.ReadAllBytes(P("r.json")));
        Assert.True(report.RootElement.GetProperty("settingsReadOnly").GetBoolean());
        Assert.True(report.RootElement.GetProperty("wins").GetInt32() + report.RootElement.GetProperty("losses").GetInt32() >= 1, "no run ended, so nothing was to be written");
        Assert.Equal(before, File.ReadAllBytes(s));
    }
}

/// <summary>A lock removed under a running program, a class of its own so that it runs beside the other lock fault.</summary>
public sealed class RemovedLockTests : ScratchFolderTest
{
    private const string Progress = LockFaultTests.Progress;

    [Fact]
    public void A_lock_removed_under_a_running_program_is_not_shared_with_the_next_one()
    {
        string s = P("s.json");
        File.WriteAllText(s, Progress);
        string[] args = ["--headless", "--autoplay", "--seconds", "100000", "--settings", s];
        using var first = ProgramProcess.Start([.. args, "--seed", "5"]);
        var firstErr = new OutputLines(first.StandardError);
        var firstOut = new OutputLines(first.StandardOutput);
        Process? second = null;
        try
        {
            // The first owns the file and has saved a run's end; it stands still while its lock is removed and a
            // second program takes the file.
            Assert.True(WallClock.Until(() => File.ReadAllText(s) != Progress && File.Exists(s + ".lock"), 60), "the first program saved nothing");
            Signal.Send(first.Id, "STOP");
            File.Delete(s + ".lock");
            second = ProgramProcess.Start([.. args, "--seed", "6"]);
            var secondErr = new OutputLines(second.StandardError);
            _ = second.StandardOutput.ReadToEndAsync();
            byte[] stopped = File.ReadAllBytes(s);
            Assert.True(WallClock.Until(() => !File.ReadAllBytes(s).AsSpan().SequenceEqual(stopped), 60), "the second program saved nothing");
            Signal.Send(first.Id, "CONT");

            string? told = firstErr.WaitFor("lock was removed");
            Assert.Equal($"chainroll: The settings file's lock was removed while this ChainRoll played and another one owns {s} now: this one saves nothing from here on.", told);
            Assert.DoesNotContain(secondErr.All, l => l.Contains("saves nothing", StringComparison.Ordinal));

            // The second goes; the first, still playing its runs, writes nothing after it: not at the end of the run
            // under way, nor of the next, which its scene loads after them show (each load logs the banner).
            second.Kill();
            second.WaitForExit();
            byte[] left = File.ReadAllBytes(s);
            int loads = firstOut.Count("Show Banner");
            Assert.True(firstOut.WaitForCount("Show Banner", loads + 2), "the first program played no further run");
            Assert.False(first.HasExited);
            Assert.Equal(left, File.ReadAllBytes(s));
        }
        finally
        {
            if (!first.HasExited) first.Kill();
            if (second != null && !second.HasExited) second.Kill();
            second?.Dispose();
        }
    }
}
