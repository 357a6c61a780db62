/*
 * Gives GameRunner paths that are awkward to read or write and checks the exit code, the exact
 * message and what is left on disk. Run works in the test's own process and collects standard
 * error; a test that needs a window passes a factory, which here supplies HalfWritingWindow in
 * place of a real display. The cases rest on Linux behaviour: symbolic links, /proc, and file
 * names that may hold a newline.
 */
using ChainRoll.Cli;
using ChainRoll.Session;

namespace ChainRoll.Tests.Cli;

/// <summary>The smaller ways a named file went wrong: a dangling link, a folder that takes no file, a picture half written, a newline in a name.</summary>
public sealed class SmallFileFaultTests : ScratchFolderTest
{
    private (int code, string err) Run(string args, Func<WindowRequest, (IGameHost?, string?)>? window = null)
    {
        // Splitting at spaces only keeps a newline inside a path as part of its argument.
        var o = Options.Parse(args.Split(' '), out var error);
        Assert.True(o != null, error);
        var err = new StringWriter();
        int code = new GameRunner(o!, err, new StringWriter()) { windowFactory = window }.Run();
        return (code, err.ToString().ReplaceLineEndings("\n"));
    }

    [Fact]
    public void A_settings_link_to_a_missing_file_makes_its_target_as_a_missing_settings_file_is_made()
    {
        // The folder "elsewhere" does not exist either, so the run has to make it before the
        // target can be written.
        string link = P("s.json"), target = Path.Combine(dir, "elsewhere", "real.json");
        File.CreateSymbolicLink(link, target);
        var (code, err) = Run($"--headless --frames 5 --settings {link}");
        Assert.True(code == 0, err);
        // A save that replaced the link itself would leave a plain file here, whose LinkTarget is
        // null.
        Assert.Equal(target, new FileInfo(link).LinkTarget);
        Assert.Contains("\"cur_lvl_txt\": 1", File.ReadAllText(target));
    }

    [Fact]
    public void A_report_in_a_folder_that_takes_no_new_file_is_refused_at_the_start()
    {
        // This path exists, but /proc lets no program create a file beside it, which is what the
        // message reports.
        var (code, err) = Run($"--headless --frames 5 --settings {P("s.json")} --report /proc/self/status");
        Assert.Equal(2, code);
        Assert.Equal("chainroll: cannot write the report file /proc/self/status: its folder takes no new file\n", err);
    }

    /// <summary>A window whose picture writer fails part way, as on a full disk: it leaves what it wrote.</summary>
    private sealed class HalfWritingWindow(int bytes) : IGameHost
    {
        private int _frames;
        /// <summary>
        /// Every read counts: the first three return false and the fourth true, so the window
        /// closes itself if nothing else ends the run.
        /// </summary>
        public bool shouldClose => ++_frames > 3;
        public IAudioSink? audio => null;
        public IClock MakeClock() => new FixedStepClock(1f / 60f);
        public void PollInput(World world) { }
        public void Draw(World world) { }
        /// <summary>
        /// Leaves a file of the given size and still reports failure, so cleaning up falls to the
        /// caller.
        /// </summary>
        public bool SaveScreenshot(string path)
        {
            File.WriteAllBytes(path, new byte[bytes]);
            return false;
        }
        public void SetPaused(bool paused) { }
        public PauseSignals ReadPauseSignals(bool paused) => new();
        public void DrawPaused(World world) { }
        public void Dispose() { }
    }

    /// <summary>
    /// 0 leaves an empty file behind, 100 a partly filled one.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(100)]
    public void A_screenshot_that_fails_leaves_no_file_and_an_earlier_one_as_it_was(int written)
    {
        string shot = P("shot.png");
        // Three known bytes play the earlier picture; they must come through the failed write
        // unchanged.
        File.WriteAllBytes(shot, [1, 2, 3]);
        var (code, err) = Run($"--frames 5 --settings {P("s.json")} --screenshot {shot}", _ => (new HalfWritingWindow(written), null));
        Assert.Equal(1, code);
        Assert.Equal($"chainroll: could not save the screenshot {shot}\n", err);
        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(shot));
        // Nothing half written beside it either.
        Assert.Equal(["s.json", "s.json.lock", "shot.png"], Directory.GetFiles(dir).Select(f => Path.GetFileName(f)!).Order(StringComparer.Ordinal).ToArray());
    }

    [Fact]
    public void A_newline_in_a_path_is_shown_escaped_and_every_message_stays_one_line()
    {
        string odd = P("new\nline");
        Directory.CreateDirectory(odd);
        var (code, err) = Run($"--headless --frames 5 --settings {P("s.json")} --report {odd}");
        Assert.Equal(2, code);
        // The expected text holds a backslash and the letter n, two characters, where the real
        // folder name has a line break.
        Assert.Equal($"chainroll: --report {dir}/new\\nline is a folder, not a file\n", err);

        // A damaged settings file in a folder of that name: the notice is one line too.
        string s = Path.Combine(odd, "s.json");
        File.WriteAllText(s, "{\"cur_lvl_txt\": 4, \"snd\": \"on\"}");
        (code, err) = Run($"--headless --frames 5 --settings {s}");
        // One unreadable value does not stop the game: it plays on, exits 0 and only gives notice.
        Assert.True(code == 0, err);
        // A raw newline from the path would split the notice into two elements here.
        Assert.Single(err.TrimEnd('\n').Split('\n'));
        Assert.Contains($"{dir}/new\\nline/s.json could not be read in full", err);
    }
}
