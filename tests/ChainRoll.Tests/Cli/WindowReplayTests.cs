/*
 * Checks that a recorded input session replays to the same game, and that the record's text
 * carries what a replay needs. The window test runs the program once to record, then three times
 * on that record, and compares chosen report figures and saved settings. The platform tests cover
 * the header line naming where a record was made, and the warning a replay prints when the maths
 * differ. The step tests work in process: they parse lines and read frame lengths back through
 * ReplayedClock.
 */
using ChainRoll.Cli;
using ChainRoll.Session;
using ChainRoll.Tests.Window;

namespace ChainRoll.Tests.Cli;

/// <summary>
/// A session recorded in a window replays as it went: twice in a window and once headless, the same game. The window's
/// frames take the wall clock's steps, so the record keeps them and a replay takes them back. Each window is on a
/// display of its own, where no other test's window takes its focus, so the replays run side by side.
/// </summary>
[StartsFirst]
public sealed class WindowReplayTests : ScratchFolderTest
{
    private static readonly string[] Figures = [.. ProgramProcess.AllButClock, "physicsHash"];

    /// <summary>
    /// All runs share the test's folder, so each needs a name of its own to keep the settings and
    /// reports of parallel runs apart. Seed and frame count are fixed here so that the recording
    /// and its replays start alike and run equally long.
    /// </summary>
    private string Run(string name, PrivateDisplay? display, params string[] args)
    {
        var (code, _, stderr) = ProgramProcess.Run([.. args, "--seed", "5", "--frames", "480", "--settings", P(name + ".json"), "--report", P(name + "-report.json")], display?.Env());
        Assert.True(code == 0, $"{name}: {stderr}");
        return ProgramProcess.Outcome(P(name + "-report.json"), Figures);
    }

    [DisplayFact]
    public async Task A_window_record_replays_the_same_game_in_a_window_twice_and_headless()
    {
        using PrivateDisplay one = new(), two = new();
        string recorded = Run("recorded", one, "--autoplay", "--record", P("rec.txt"));
        var record = File.ReadAllLines(P("rec.txt"));
        // Without this press the runs could agree merely by all staying in the menu.
        Assert.Contains(record, l => l.EndsWith(" press StartGame", StringComparison.Ordinal));
        // The wall clock's steps vary from frame to frame, so the record says them.
        Assert.True(record.Count(l => !l.StartsWith('#') && l.Contains(" step ", StringComparison.Ordinal)) > 10, "the record keeps the window's steps");

        // The recording process has ended by now, so its file is complete and its display is free
        // for the first replay.
        var window1 = Task.Run(() => Run("window1", one, "--replay", P("rec.txt")));
        var window2 = Task.Run(() => Run("window2", two, "--replay", P("rec.txt")));
        var headless = Task.Run(() => Run("headless", null, "--headless", "--replay", P("rec.txt")));
        await Task.WhenAll(window1, window2, headless);
        Assert.Equal(recorded, window1.Result);
        Assert.Equal(recorded, window2.Result);
        Assert.Equal(recorded, headless.Result);
        Assert.Equal(File.ReadAllText(P("window1.json")), File.ReadAllText(P("headless.json")));
    }
}

public sealed class RecordPlatformTests : ScratchFolderTest
{
    [Fact]
    public void A_headless_record_names_its_platform_and_says_no_steps()
    {
        var (code, _, stderr) = ProgramProcess.Run(["--headless", "--autoplay", "--seed", "2", "--frames", "300", "--settings", P("s.json"), "--record", P("rec.txt")]);
        Assert.True(code == 0, stderr);
        var record = File.ReadAllLines(P("rec.txt"));
        Assert.Equal(PlatformPrint.current, PlatformPrint.Named(record));
        // The fixed headless step is the default one: a record of it has no step lines and reads as records always did.
        Assert.DoesNotContain(record, l => !l.StartsWith('#') && l.Contains(" step ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_record_made_where_the_maths_differ_says_so_in_one_line_and_in_the_report()
    {
        const string elsewhere = "windows-x64 .NET_10.0.0 math 0badf00d";
        File.WriteAllLines(P("rec.txt"), ["# ChainRoll input record", PlatformPrint.Prefix + elsewhere, "40 press StartGame", "100 tap"]);
        var (code, _, stderr) = ProgramProcess.Run(["--headless", "--seed", "2", "--frames", "200", "--settings", P("s.json"), "--replay", P("rec.txt"), "--report", P("r.json")]);
        Assert.True(code == 0, stderr);
        // The replay still exits with 0; Single fails on a missing warning as well as on a second
        // line.
        var line = Assert.Single(ProgramProcess.ErrorLines(stderr));
        Assert.Contains(elsewhere, line, StringComparison.Ordinal);
        Assert.Contains("maths differ", line, StringComparison.Ordinal);
        using var report = System.Text.Json.JsonDocument.Parse(File.ReadAllText(P("r.json")));
        Assert.Equal(elsewhere, report.RootElement.GetProperty("replayedFrom").GetString());
    }

    /// <summary>
    /// The part after "math" decides: .NET 9.0.1 against 10.0.1 with the same maths gives no
    /// warning, and neither does a record that names no platform (null).
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("here", false)]
    [InlineData("linux-x64 .NET_9.0.1 math same", false)]
    [InlineData("windows-x64 .NET_10.0.0 math other", true)]
    public void Only_a_record_from_other_maths_is_told(string? madeOn, bool told)
    {
        string here = "linux-x64 .NET_10.0.1 math same";
        Assert.Equal(told, PlatformPrint.Warning(madeOn == "here" ? here : madeOn, here) != null);
    }

    [Fact]
    public void The_platform_is_named_in_the_records_header_only()
    {
        Assert.Equal("a b math c", PlatformPrint.Named(["# x", PlatformPrint.Prefix + "a b math c", "1 tap"]));
        // Here the platform line follows an event, so it is past the header and is not read.
        Assert.Null(PlatformPrint.Named(["# x", "1 tap", PlatformPrint.Prefix + "late"]));
        Assert.Matches("^[a-z]+-[a-z0-9]+ \\S+ math [0-9a-f]{8}$", PlatformPrint.current);
    }
}

public class StepLineTests
{
    [Theory]
    [InlineData("12 step 0.016", true)]
    [InlineData("12 step 0.1", true)]
    [InlineData("12 step 0", false)]
    [InlineData("12 step 0.25", false)]
    [InlineData("12 step -0.01", false)]
    [InlineData("12 step fast", false)]
    [InlineData("12 step", false)]
    public void A_step_line_names_a_steps_length_a_frame_can_take(string line, bool taken)
    {
        // A refused line makes the whole parse return null, with an error giving the source name
        // and the line counted from 1. A length of 0.1 passes and 0.25 does not, so the upper
        // limit lies between them.
        var events = ReplayScript.Parse([line], "rec", out var error);
        Assert.Equal(taken, events != null);
        if (!taken) Assert.Contains("rec:1", error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_replay_takes_each_frames_step_from_the_last_step_line_at_or_before_it()
    {
        var clock = new ReplayedClock(ReplayScript.Parse(["3 step 0.02", "3 tap", "5 step 0.03125"], "rec", out _)!);
        var steps = new List<float>();
        for (long f = 0; f < 7; f++)
        {
            // The clock looks up the step by this frame number, so it is set before each read.
            clock.frame = f;
            steps.Add(clock.NextFrameSeconds());
        }
        // Frames 0 to 2 come before any step line and get the default 1/60; 3 and 4 get 0.02, and
        // 5 onwards 0.03125.
        Assert.Equal([1f / 60f, 1f / 60f, 1f / 60f, 0.02f, 0.02f, 0.03125f, 0.03125f], steps);
    }
}
