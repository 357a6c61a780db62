/*
 * Checks which settings, record, report and replay paths GameRunner refuses at its start with exit
 * code 2, and which ones it lets through. The constructor lays out a folder with a settings file,
 * a replay file, subfolders and symbolic links, and the tests spell paths through them in
 * different ways. Most tests run GameRunner in this process and read its error writer; the one
 * about the default settings path starts the real program. Refusals are also checked for side
 * effects, by comparing the folder's names and the contents of the two files with what stood there
 * before.
 */
using ChainRoll.Cli;

namespace ChainRoll.Tests.Cli;

/// <summary>Files named on the command line that would be overwritten, or cannot be written, stop the program before anything runs.</summary>
public sealed class FileRefusalTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so every data row gets a folder of its own,
    /// and the random name keeps cases that run at the same time apart.
    /// </summary>
    private readonly string _d = Path.Combine(Path.GetTempPath(), "chainroll-refuse-" + Guid.NewGuid().ToString("N"));
    private const string Progress = "{\n  \"cur_lvl_txt\": 9\n}";
    private const string Replay = "10 tap\n";

    /// <summary>
    /// Two links lead to folders at different depths: dirlink/.. is the test folder itself, while
    /// deeplink/.. is sub. A path check that merely strikes out the name before the two dots gets
    /// the first right and the second wrong.
    /// </summary>
    public FileRefusalTests()
    {
        Directory.CreateDirectory(Path.Combine(_d, "dir"));
        Directory.CreateDirectory(Path.Combine(_d, "sub"));
        File.WriteAllText(Path.Combine(_d, "s.json"), Progress);
        File.WriteAllText(Path.Combine(_d, "r.txt"), Replay);
        File.CreateSymbolicLink(Path.Combine(_d, "link.json"), Path.Combine(_d, "s.json"));
        File.CreateSymbolicLink(Path.Combine(_d, "dirlink"), Path.Combine(_d, "sub"));
        // deeplink/.. is sub to the OS, not the folder the letters say.
        Directory.CreateDirectory(Path.Combine(_d, "sub", "inner"));
        File.CreateSymbolicLink(Path.Combine(_d, "deeplink"), Path.Combine(_d, "sub", "inner"));
    }

    public void Dispose()
    {
        Directory.Delete(_d, true);
    }

    /// <summary>
    /// D/ stands for the test folder in both the arguments and the expected reason, and is replaced
    /// just before use. The letters D/ must therefore not occur in a row with any other meaning,
    /// and no path may hold a space, as the line is split there.
    /// </summary>
    [Theory]
    // Two options naming one file, however it is spelled.
    [InlineData("--settings D/s.json --report D/s.json", "--settings D/s.json and --report D/s.json name the same file")]
    [InlineData("--settings D/s.json --record D/sub/../s.json", "--settings D/s.json and --record D/sub/../s.json name the same file")]
    [InlineData("--settings D/s.json --report D/link.json", "--settings D/s.json and --report D/link.json name the same file")]
    [InlineData("--settings D/link.json --record D/dirlink/../s.json", "--settings D/link.json and --record D/dirlink/../s.json name the same file")]
    [InlineData("--settings D/s.json --replay D/r.txt --record D/r.txt", "--replay D/r.txt and --record D/r.txt name the same file")]
    [InlineData("--settings D/s.json --record D/new.txt --report D/./new.txt", "--record D/new.txt and --report D/./new.txt name the same file")]
    [InlineData("--settings D/s.json --record D/dirlink/new.txt --report D/sub/new.txt", "--record D/dirlink/new.txt and --report D/sub/new.txt name the same file")]
    [InlineData("--settings D/s.json --replay D/s.json", "--settings D/s.json and --replay D/s.json name the same file")]
    // The settings file's lock and window files, which the program keeps beside it.
    [InlineData("--settings D/s.json --report D/s.json.lock", "--report D/s.json.lock is the settings file's lock file")]
    [InlineData("--settings D/link.json --record D/s.json.lock", "--record D/s.json.lock is the settings file's lock file")]
    [InlineData("--settings D/s.json --record D/s.window.json", "--record D/s.window.json is the settings file's window file")]
    // Folders and files that are not regular files.
    [InlineData("--settings D/s.json --record D/dir", "--record D/dir is a folder, not a file")]
    [InlineData("--settings D/s.json --report D/dir", "--report D/dir is a folder, not a file")]
    [InlineData("--settings D/dir", "--settings D/dir is a folder, not a file")]
    [InlineData("--settings D/s.json --replay D/dir", "--replay D/dir is a folder, not a file")]
    [InlineData("--settings D/s.json --report /dev/full", "--report /dev/full is not a regular file (a device, pipe or socket)")]
    [InlineData("--settings D/s.json --record /dev/null", "--record /dev/null is not a regular file (a device, pipe or socket)")]
    [InlineData("--settings /dev/null", "--settings /dev/null is not a regular file (a device, pipe or socket)")]
    [InlineData("--settings D/sub/s.json --record D/deeplink/../s.json", "--settings D/sub/s.json and --record D/deeplink/../s.json name the same file")]
    // A path that cannot be a file at all.
    [InlineData("--settings D/s.json --report D/s.json/r.json", "cannot write the report file D/s.json/r.json: a part of its path is a file, not a folder")]
    public void A_refused_file_stops_the_program_before_anything_runs_with_one_line_naming_it_as_typed(string args, string reason)
    {
        // Taken before the run, so that a lock, temporary or output file left by a refused start
        // shows up as a difference.
        var before = Listing();
        var o = Options.Parse(("--headless --frames 30 " + args.Replace("D/", _d + "/")).Split(' '), out var error);
        Assert.True(o != null, error);
        var err = new StringWriter();
        var runner = new GameRunner(o!, err, new StringWriter());
        Assert.Equal(2, runner.Run());
        // No report object exists, which shows that the refusal came before a run had anything to
        // report.
        Assert.Null(runner.report);
        // The whole output is compared: one line, with the paths as they were typed and not as
        // they resolve.
        Assert.Equal("chainroll: " + reason.Replace("D/", _d + "/") + "\n", err.ToString().ReplaceLineEndings("\n"));
        // Nothing was made, moved or written, under any name.
        Assert.Equal(before, Listing());
        // The listing compares names only, so an overwrite in place would pass it; the contents
        // are compared here for that reason.
        Assert.Equal(Progress, File.ReadAllText(Path.Combine(_d, "s.json")));
        Assert.Equal(Replay, File.ReadAllText(Path.Combine(_d, "r.txt")));
    }

    [Fact]
    public void Outputs_through_a_link_and_dot_dot_land_where_the_os_puts_them_not_on_the_settings()
    {
        // By its letters, deeplink/../s.json is the settings file. Followed link by link, it goes
        // to sub/inner, then up to sub, and so names sub/s.json, a different file that must be
        // accepted.
        var o = Options.Parse($"--headless --autoplay --frames 200 --settings {_d}/s.json --record {_d}/deeplink/../s.json --report {_d}/deeplink/../r.json".Split(' '), out var error)!;
        var err = new StringWriter();
        Assert.True(new GameRunner(o, err, new StringWriter()) { autoPlayerFactory = w => new ChainRoll.Bots.AutoPlayer(w) }.Run() == 0, err.ToString());
        // The settings are the player's, not the record.
        using (var settings = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(Path.Combine(_d, "s.json"))))
            Assert.Equal(9, settings.RootElement.GetProperty("cur_lvl_txt").GetInt32());
        Assert.StartsWith("# ChainRoll input record", File.ReadAllText(Path.Combine(_d, "sub", "s.json")));
        Assert.Contains("\"frames\": 200", File.ReadAllText(Path.Combine(_d, "sub", "r.json")));
        // The report must not land where the letters of its path point either.
        Assert.False(File.Exists(Path.Combine(_d, "r.json")));
    }

    /// <summary>
    /// The limits follow from a file name of at most 255 bytes: 222 + 33 = 255 fits and 223 + 33 =
    /// 256 does not; likewise 234 + 21 = 255 and 235 + 21 = 256.
    /// </summary>
    [Theory]
    // option, length of the file name in bytes, refused: the settings need room for ".unreadable-<time>-<id>" (33)
    // beside them, a report for the temporary name of its atomic replace (21)
    [InlineData("--settings", 222, false)]
    [InlineData("--settings", 223, true)]
    [InlineData("--report", 234, false)]
    [InlineData("--report", 235, true)]
    public void A_file_name_with_no_room_for_the_names_written_beside_it_is_refused_at_the_start(string option, int length, bool refused)
    {
        // The ending .json takes 5 of the characters, and all of them are ASCII, so the length in
        // characters is also the length in bytes.
        string name = Path.Combine(_d, new string('n', length - 5) + ".json");
        string args = option == "--settings" ? $"--settings {name}" : $"--settings {_d}/s.json --report {name}";
        var o = Options.Parse(("--headless --frames 5 " + args).Split(' '), out var error)!;
        var err = new StringWriter();
        int code = new GameRunner(o, err, new StringWriter()).Run();
        // The longest accepted name must work in a real run, not merely pass the check.
        if (!refused)
        {
            Assert.True(code == 0, err.ToString());
            Assert.True(File.Exists(name));
            return;
        }
        Assert.Equal(2, code);
        // Each refused row is exactly one byte over its limit, so length - 1 is the limit the
        // message has to name. A row further over would need its limit given separately.
        Assert.Equal($"chainroll: {option} {name}: the file name is too long ({length} bytes; with the names the game writes beside it, at most {length - 1})\n", err.ToString().ReplaceLineEndings("\n"));
    }

    [Fact]
    public void An_output_naming_the_default_settings_file_is_refused_by_the_real_program()
    {
        // The default settings file lives under the user's configuration folder.
        var env = new Dictionary<string, string> { ["XDG_CONFIG_HOME"] = Path.Combine(_d, "config") };
        Directory.CreateDirectory(Path.Combine(_d, "config", "ChainRoll"));
        string settings = Path.Combine(_d, "config", "ChainRoll", "settings.json");
        File.WriteAllText(settings, Progress);
        // No --settings is given, so the program works out the path from the variable in env. That
        // goes to the child process alone and leaves the environment of the tests running beside
        // this one as it was.
        var (code, stdout, stderr) = ProgramProcess.Run(["--headless", "--frames", "10", "--report", settings], env);
        Assert.Equal(2, code);
        // The message names one option, as the settings path was not typed; two typed options give
        // the "name the same file" wording instead.
        Assert.Equal($"chainroll: --report {settings} is the settings file", Assert.Single(ProgramProcess.ErrorLines(stderr)));
        Assert.Equal("", stdout);
        Assert.Equal(Progress, File.ReadAllText(settings));
    }

    /// <summary>
    /// The counterpart to the refusals: both outputs end up in the folder sub, one by its name and
    /// one through dirlink, but under different file names, so they do not collide.
    /// </summary>
    [Fact]
    public void Outputs_on_distinct_files_beside_the_settings_are_accepted()
    {
        var o = Options.Parse($"--headless --frames 30 --settings {_d}/s.json --record {_d}/sub/rec.txt --report {_d}/dirlink/r.json --replay {_d}/r.txt".Split(' '), out var error)!;
        var err = new StringWriter();
        var runner = new GameRunner(o, err, new StringWriter());
        Assert.True(runner.Run() == 0, err.ToString());
        // Looked up through sub although it was written through dirlink, which shows that the link
        // was followed.
        Assert.True(File.Exists(Path.Combine(_d, "sub", "r.json")));
        Assert.StartsWith("#", File.ReadAllText(Path.Combine(_d, "sub", "rec.txt")));
    }

    /// <summary>
    /// Sorted by ordinal value so that two listings of an unchanged folder are equal, whatever
    /// order the file system returns.
    /// </summary>
    private string[] Listing() => Directory.EnumerateFileSystemEntries(_d, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal).ToArray();
}
