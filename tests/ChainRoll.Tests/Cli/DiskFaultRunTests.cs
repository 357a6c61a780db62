/*
 * Breaks the settings or report path during a headless run by putting a folder where the file
 * belongs, then checks standard error, the exit code and the report. Run parses a command line,
 * builds a GameRunner in this process and gives it an ActingBot that carries the disk changes to
 * make along the way. The last test starts the real program through ProgramProcess instead,
 * because it has to see the two output streams apart.
 */
using System.Text.Json;
using ChainRoll.Cli;
using ChainRoll.Session;
using ChainRoll.Tests.Bots;

namespace ChainRoll.Tests.Cli;

/// <summary>The program's own run with the disk failing under it: what standard error, the report and the exit code say.</summary>
public sealed class DiskFaultRunTests : ScratchFolderTest
{
    /// <summary>
    /// The command line is split at single spaces, so a path in it must hold none. The report is
    /// null when the runner has made none, which is why callers unwrap it.
    /// </summary>
    private (int code, string err, RunReport? report) Run(string args, Dictionary<long, Action<World>> acts, StringWriter? stdout = null)
    {
        var o = Options.Parse(args.Split(' '), out var error);
        Assert.True(o != null, error);
        var err = new StringWriter();
        var runner = new GameRunner(o!, err, stdout ?? new StringWriter()) { autoPlayerFactory = w => new ActingBot(w, acts) };
        int code = runner.Run();
        return (code, err.ToString(), runner.report);
    }

    [Fact]
    public void A_disk_that_fails_and_recovers_is_told_once_each_way_and_counted_in_the_report()
    {
        string s = P("s.json");
        // The file is deleted first because a folder cannot be created over it. Directory.Delete
        // without the recursive flag removes only an empty folder, so the second action also fails
        // if something was written inside.
        var (code, err, report) = Run($"--headless --autoplay --seed 3 --seconds 150 --settings {s} --report {P("r.json")}", new()
        {
            [600] = _ => { File.Delete(s); Directory.CreateDirectory(s); },
            [6000] = _ => Directory.Delete(s),
        });
        Assert.True(code == 0, err);
        var lines = err.ReplaceLineEndings("\n").Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Two lines in all: one for the failure and one for the recovery, so further failed writes
        // in between must stay silent.
        Assert.Equal(2, lines.Length);
        Assert.StartsWith($"chainroll: Progress cannot be saved to {s} (a folder stands in its place)", lines[0]);
        Assert.Equal($"chainroll: Progress is saved again to {s}.", lines[1]);
        Assert.True(report!.settingsFailedWrites >= 1);
        Assert.True(report.settingsSaved);
        Assert.Equal(0, report.errors);
        using var doc = JsonDocument.Parse(File.ReadAllBytes(s));
        // The recovered file has to hold the level the run ended on, not the one from before the
        // failure.
        Assert.Equal(report.level, doc.RootElement.GetProperty(Keys.cur_lvl_txt).GetInt32());
    }

    [Fact]
    public void Progress_still_unsaved_at_exit_is_said_in_one_line_and_exits_1()
    {
        string s = P("s.json");
        var (code, err, report) = Run($"--headless --autoplay --seed 3 --seconds 60 --settings {s}", new()
        {
            [300] = _ => { File.Delete(s); Directory.CreateDirectory(s); },
        });
        Assert.Equal(1, code);
        // Only the end is compared, since the failure during the run may have been told on earlier
        // lines.
        Assert.EndsWith($"chainroll: the latest progress could not be saved to {s}; it is lost with this session\n", err.ReplaceLineEndings("\n"));
        Assert.False(report!.settingsSaved);
    }

    [Fact]
    public void A_report_that_cannot_be_written_at_exit_is_said_in_one_line_and_exits_1()
    {
        string r = P("r.json");
        var (code, err, _) = Run($"--headless --autoplay --seed 3 --frames 200 --settings {P("s.json")} --report {r}", new()
        {
            [100] = _ => Directory.CreateDirectory(r),
        });
        Assert.Equal(1, code);
        Assert.Equal($"chainroll: cannot write the report file {r}: it is a folder\n", err.ReplaceLineEndings("\n"));
        Assert.Empty(Directory.EnumerateFileSystemEntries(r));
        // No temporary file may remain beside the three names. Sorting is needed because the file
        // system gives its entries in no fixed order.
        Assert.Equal(new[] { "r.json", "s.json", "s.json.lock" }, Directory.EnumerateFileSystemEntries(dir).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray());
    }

    [Fact]
    public void The_report_on_standard_output_is_the_json_alone_and_the_log_goes_to_standard_error()
    {
        File.WriteAllText(P("s.json"), "{\"third_slide\": 1, \"cur_lvl_txt\": 4, \"snd\": \"on\"}");
        var (code, stdout, stderr) = ProgramProcess.Run(["--headless", "--frames", "120", "--seed", "2", "--settings", P("s.json"), "--report", "-"]);
        Assert.True(code == 0, stderr);
        // The damaged value is told once, on standard error, as the log's lines are.
        Assert.Single(ProgramProcess.ErrorLines(stderr), l => l.Contains("dropped \"snd\"", StringComparison.Ordinal));
        Assert.Contains(ProgramProcess.ErrorLines(stderr), l => l.StartsWith("Ball: ", StringComparison.Ordinal));
        using var doc = JsonDocument.Parse(stdout);
        Assert.Equal(120, doc.RootElement.GetProperty("frames").GetInt64());
        Assert.Equal(4, doc.RootElement.GetProperty("level").GetInt32());
        Assert.True(doc.RootElement.GetProperty("settingsSaved").GetBoolean());
        // A lone dash means standard output, so no file of that name may appear in the working
        // folder or the scratch folder.
        Assert.False(File.Exists("-"));
        Assert.False(File.Exists(P("-")));
    }
}
