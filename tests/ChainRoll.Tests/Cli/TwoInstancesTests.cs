using System.Diagnostics;
using System.Text.Json;

namespace ChainRoll.Tests.Cli;

/// <summary>Two programs on one settings file: the second never runs over the first's progress, and kill -9 frees the file.</summary>
public sealed class TwoInstancesTests : IDisposable
{
    private readonly string _d = Path.Combine(Path.GetTempPath(), "chainroll-two-" + Guid.NewGuid().ToString("N"));
    private string P(string n) => Path.Combine(_d, n);

    public TwoInstancesTests() => Directory.CreateDirectory(_d);

    public void Dispose() => Directory.Delete(_d, true);

    [Fact]
    public async Task A_second_program_on_the_file_says_so_saves_nothing_and_the_first_ones_progress_survives_its_kill()
    {
        string s = P("s.json");
        using var first = ProgramProcess.Start(["--headless", "--autoplay", "--seed", "5", "--seconds", "100000", "--settings", s]);
        Process? second = null;
        try
        {
            // The first has won two levels and saved them.
            Assert.True(WallClock.Until(() => Level(s) >= 3, 90), "the first program saved no progress");

            second = ProgramProcess.Start(["--headless", "--autoplay", "--seed", "6", "--frames", "20000", "--settings", s, "--report", P("second.json")]);
            var stderr = second.StandardError;
            // The readers have threads of their own, so that no busy test beside them holds up the lines.
            var told = Task.Factory.StartNew(() =>
            {
                for (string? line; (line = stderr.ReadLine()) != null;)
                    if (line.Contains("Another ChainRoll is playing with the settings file", StringComparison.Ordinal)) return line;
                return null;
            }, TaskCreationOptions.LongRunning);
            string? line = await told.WaitAsync(TimeSpan.FromSeconds(60));
            Assert.Equal($"chainroll: Another ChainRoll is playing with the settings file {s}: this one shows its progress but saves nothing.", line);

            // The first dies at the worst moment for a lock: no exit code runs.
            first.Kill();
            first.WaitForExit();
            byte[] progress = File.ReadAllBytes(s);

            _ = second.StandardOutput.ReadToEndAsync();
            var rest = Task.Factory.StartNew(stderr.ReadToEnd, TaskCreationOptions.LongRunning);
            Assert.True(second.WaitForExit(120_000), "the second program did not end");
            // It played runs and could save none of them: that is said again at the end, and the exit code says it.
            Assert.Equal(1, second.ExitCode);
            Assert.EndsWith($"chainroll: this session's progress was not saved to {s}, as said at its start; it is lost with it\n", await rest);
            using var report = JsonDocument.Parse(File.ReadAllBytes(P("second.json")));
            Assert.True(report.RootElement.GetProperty("settingsReadOnly").GetBoolean());
            Assert.True(report.RootElement.GetProperty("wins").GetInt32() + report.RootElement.GetProperty("losses").GetInt32() >= 1,
                "the second program played no run to its end, so it had nothing to write");
            Assert.True(report.RootElement.GetProperty("level").GetInt32() >= 3, "the second program did not start from the first's progress");
            // The second played on after the first was gone and still wrote nothing.
            Assert.Equal(progress, File.ReadAllBytes(s));

            // The killed program's lock died with it: a third program owns the file and finds the first's progress.
            var (code, _, err) = ProgramProcess.Run(["--headless", "--frames", "1", "--settings", s, "--report", P("third.json")]);
            Assert.True(code == 0, err);
            Assert.DoesNotContain("Another ChainRoll", err);
            using var third = JsonDocument.Parse(File.ReadAllBytes(P("third.json")));
            Assert.False(third.RootElement.GetProperty("settingsReadOnly").GetBoolean());
            Assert.Equal(LevelIn(progress), third.RootElement.GetProperty("level").GetInt32());
        }
        finally
        {
            if (!first.HasExited) first.Kill();
            if (second != null && !second.HasExited) second.Kill();
            second?.Dispose();
        }
    }

    /// <summary>
    /// Polled while the program may not have created the file yet or may be writing it: an
    /// unreadable or unparsable file counts as level 0, meaning "not yet".
    /// </summary>
    private static int Level(string path)
    {
        try { return LevelIn(File.ReadAllBytes(path)); }
        catch (IOException) { return 0; }
        catch (JsonException) { return 0; }
    }

    private static int LevelIn(byte[] json)
    {
        using var doc = JsonDocument.Parse(json);
        return doc.RootElement.TryGetProperty("cur_lvl_txt", out var v) ? v.GetInt32() : 0;
    }
}
