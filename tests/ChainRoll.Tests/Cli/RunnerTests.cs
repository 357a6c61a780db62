/*
 * Plays headless games and checks the exit code, the standard error text, the report and the files
 * left in the scratch folder. RunnerTests does it in the test's own process: Run parses an
 * argument string, runs a GameRunner and hands it back, so a test can read its report as an object
 * as well as the JSON on disk. ReplayAcrossProcessesTests starts the built program twice and can
 * compare only what the two processes wrote. Both split the argument string at spaces, so a path
 * placed in it must hold none.
 */
using ChainRoll.Cli;

namespace ChainRoll.Tests.Cli;

public sealed class RunnerTests : ScratchFolderTest
{
    private static (int code, string err, GameRunner runner) Run(string args)
    {
        var o = Options.Parse(args.Split(' ', StringSplitOptions.RemoveEmptyEntries), out var error);
        // Null options mean the arguments were refused; the parser's own message then becomes the
        // failure text, and the o! below relies on this check.
        Assert.True(o != null, error);
        var err = new StringWriter();
        var runner = new GameRunner(o!, err);
        int code = runner.Run();
        return (code, err.ToString(), runner);
    }

    [Fact]
    public void A_headless_run_stops_after_its_frames_and_writes_the_report()
    {
        var (code, err, _) = Run($"--headless --frames 600 --seed 3 --settings {P("s.json")} --report {P("r.json")}");
        Assert.True(code == 0, err);
        string json = File.ReadAllText(P("r.json"));
        Assert.Contains("\"frames\": 600", json);
        // A headless frame lasts a sixtieth of a game second, so 600 frames make 10 seconds
        // however fast the machine plays them.
        Assert.Contains("\"gameSeconds\": 10", json);
        Assert.Contains("\"errors\": 0", json);
        Assert.Contains("\"frameTimeP99Ms\"", json);
    }

    [Fact]
    public void The_report_counts_losses_by_the_way_each_run_was_lost()
    {
        // Level 2, started and never steered: every run rolls into an obstacle, with followers (burnt off) or without.
        File.WriteAllText(P("s.json"), "{\"third_slide\": 1, \"frsply\": 1, \"cur_lvl_txt\": 2}");
        // Eight rounds, 600 frames apart: round 0 presses at frames 30 and 500, round 7 at 4230
        // and 4700, all inside the 80 × 60 = 4800 frames played.
        File.WriteAllText(P("in.txt"), string.Join("\n", Enumerable.Range(0, 8).Select(i => $"{30 + 600 * i} press StartGame\n{500 + 600 * i} press Retry")) + "\n");
        var (code, err, runner) = Run($"--headless --seconds 80 --seed 3 --replay {P("in.txt")} --settings {P("s.json")} --report {P("r.json")}");
        Assert.True(code == 0, err);
        var report = runner.report!;
        var by = report.lossesBy;
        Assert.True(report.losses >= 3, $"{report.losses} losses");
        // Each loss is counted under exactly one cause, so the five counts add up to the total;
        // the next check allows only obstacle and burn for a ball nobody steers.
        Assert.Equal(report.losses, by.ray + by.collector + by.obstacle + by.burn + by.floor);
        Assert.Equal(report.losses, by.obstacle + by.burn);
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(P("r.json")));
        // EnumerateObject keeps the order of the document, so this pins the order of the names as
        // well as their spelling.
        var names = doc.RootElement.GetProperty("lossesBy").EnumerateObject().Select(p => p.Name).ToArray();
        Assert.Equal(new[] { "ray", "collector", "obstacle", "burn", "floor" }, names);
    }

    [Fact]
    public void Seconds_of_game_time_stop_the_run()
    {
        var (code, _, runner) = Run($"--headless --seconds 2 --settings {P("s.json")}");
        Assert.Equal(0, code);
        // 2 seconds × 60 frames a second.
        Assert.Equal(120, runner.report!.frames);
    }

    [Fact]
    public void An_unwritable_report_path_exits_2_with_the_reason()
    {
        // A plain file stands where the report path needs a folder, so nothing can be created
        // beneath it.
        File.WriteAllText(P("file"), "");
        var (code, err, _) = Run($"--headless --frames 1 --settings {P("s.json")} --report {P("file")}/r.json");
        Assert.Equal(2, code);
        Assert.Contains("cannot write the report file", err);
    }

    [Fact]
    public void A_replay_with_an_unknown_event_stops_before_the_first_frame_naming_its_line()
    {
        File.WriteAllText(P("bad.txt"), "1 tap\n2 fly\n");
        var (code, err, runner) = Run($"--headless --frames 10 --settings {P("s.json")} --replay {P("bad.txt")}");
        Assert.Equal(2, code);
        Assert.Contains("bad.txt:2", err);
        // No report object exists because the replay was refused before play began.
        Assert.Null(runner.report);
    }

    [Fact]
    public void A_replay_of_a_recording_gives_the_same_report_under_the_same_seed()
    {
        File.WriteAllText(P("taps.txt"), "10 tap\n50 press StartGame\n60 tap\n130 tap\n200 key Back\n260 tap\n400 tap\n");
        // This run replays and records at once. The second run gets the recording and a settings
        // file of its own, so it does not start from progress the first one saved.
        var (c1, e1, r1) = Run($"--headless --frames 900 --seed 11 --settings {P("a.json")} --replay {P("taps.txt")} --record {P("rec.txt")}");
        Assert.True(c1 == 0, e1);
        var (c2, e2, r2) = Run($"--headless --frames 900 --seed 11 --settings {P("b.json")} --replay {P("rec.txt")}");
        Assert.True(c2 == 0, e2);
        var a = r1.report!;
        var b = r2.report!;
        // Only figures that the seed and the inputs decide are compared; frame times vary from run
        // to run.
        Assert.Equal((a.frames, a.gameSeconds, a.wins, a.losses, a.level, a.bestrec, a.cur_rec, a.errors, a.liveObjects),
                     (b.frames, b.gameSeconds, b.wins, b.losses, b.level, b.bestrec, b.cur_rec, b.errors, b.liveObjects));
        Assert.Equal(ReadIfAny(P("a.json")), ReadIfAny(P("b.json")));
    }

    /// <summary>
    /// The marker makes two missing files equal, while a file written by just one of the runs fails
    /// the comparison.
    /// </summary>
    private static string ReadIfAny(string path) => File.Exists(path) ? File.ReadAllText(path) : "(none)";

    [Fact]
    public void A_record_holds_what_each_input_became_at_its_frame_in_order_and_no_press_that_found_no_button()
    {
        // Retry at frame 5: no result screen shows, so the press is skipped. StartGame at 40 is live.
        File.WriteAllText(P("in.txt"), "5 press Retry\n40 press StartGame\n40 tap\n90 key Back\n90 tap\n120 key Home\n");
        var (code, err, _) = Run($"--headless --frames 150 --seed 2 --settings {P("s.json")} --replay {P("in.txt")} --record {P("rec.txt")}");
        Assert.True(code == 0, err);
        // Lines starting with # are not inputs and are left out of the comparison.
        var lines = File.ReadAllLines(P("rec.txt")).Where(l => !l.StartsWith('#')).ToArray();
        // Six inputs give five lines: the skipped Retry is gone, and the pairs sharing frames 40
        // and 90 keep their order.
        Assert.Equal(new[] { "40 press StartGame", "40 tap", "90 key Back", "90 tap", "120 key Home" }, lines);
    }

}

public sealed class ReplayAcrossProcessesTests : ScratchFolderTest
{
    private (int code, string stderr) RunProgram(string args)
    {
        string dll = typeof(ChainRoll.Program).Assembly.Location;
        var psi = new System.Diagnostics.ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        psi.ArgumentList.Add(dll);
        foreach (var a in args.Split(' ', StringSplitOptions.RemoveEmptyEntries)) psi.ArgumentList.Add(a);
        using var p = System.Diagnostics.Process.Start(psi)!;
        // Standard output is drained while standard error is read to its end; a full pipe nobody
        // reads would block the child, and the wait below would not return.
        var stdout = p.StandardOutput.ReadToEndAsync();
        string err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        _ = stdout.Result;
        return (p.ExitCode, err);
    }

    private static string Outcome(string reportPath)
    {
        // Everything but the wall-clock figures.
        var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(reportPath));
        // GetProperty throws on a missing name, so a field dropped from the report fails the test
        // instead of going uncompared.
        var keep = new[] { "frames", "gameSeconds", "seed", "wins", "losses", "level", "bestrec", "cur_rec", "errors", "liveObjects", "maxLiveObjects" };
        return string.Join(", ", keep.Select(k => $"{k}={doc.RootElement.GetProperty(k)}"));
    }

    [Fact]
    public void A_recorded_autoplay_session_replays_exactly_in_a_new_process()
    {
        var (c1, e1) = RunProgram($"--headless --autoplay --seed 8 --frames 4000 --settings {P("a.json")} --record {P("rec.txt")} --report {P("a-report.json")}");
        Assert.True(c1 == 0, e1);
        // No --autoplay here: the presses must come from the recording alone, under the same seed
        // and frame count.
        var (c2, e2) = RunProgram($"--headless --seed 8 --frames 4000 --settings {P("b.json")} --replay {P("rec.txt")} --report {P("b-report.json")}");
        Assert.True(c2 == 0, e2);
        Assert.Equal(Outcome(P("a-report.json")), Outcome(P("b-report.json")));
        Assert.Equal(File.ReadAllText(P("a.json")), File.ReadAllText(P("b.json")));
        // Two sessions that never started a game would also match, so the recording must show that
        // play began.
        Assert.Contains("press StartGame", File.ReadAllText(P("rec.txt")));
    }
}
