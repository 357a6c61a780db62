using ChainRoll.Session;

namespace ChainRoll.Cli;

/// <summary>
/// The command line's session: checks the files the options name, reads the replay, plays a <see cref="GameSession"/>
/// on them, and writes the report where <c>--report</c> says.
/// </summary>
public sealed class GameRunner
{
    private readonly Options _o;
    private readonly TextWriter _err;
    private readonly TextWriter _out;

    /// <summary>Makes the window host; null means no window could be opened (the reason in the out text).</summary>
    public Func<WindowRequest, (IGameHost? host, string? error)>? windowFactory { get; init; }

    /// <summary>
    /// Work for the window's first frame that needs no window (painting the pictures the scene shows): run on the
    /// loading thread once the scene is loaded, while the window opens.
    /// </summary>
    public Action<World>? windowPreparation { get; init; }

    /// <summary>Called once no window could be opened and standard error has said why (the window shows the player a box).</summary>
    public Action<WindowRequest, string>? windowFailureTold { get; init; }

    /// <summary>Makes the built-in player; set by the bots.</summary>
    public Func<World, IAutoPlayer>? autoPlayerFactory { get; init; }

    /// <summary>The signals that end the game as closing its window does; none in a test's own process.</summary>
    public StopSignals? stopSignals { get; init; }

    /// <summary>True once a signal asked the game to end: every loop ends at its next frame boundary.</summary>
    public bool stopRequested => stopSignals?.requested == true;

    /// <summary>Opens pages in front of a player; the system's own opener when null. A run without a window opens none.</summary>
    public IUrlOpener? urlOpener { get; init; }

    /// <summary>Where the game's log lines go: standard output, or standard error while the report takes standard output.</summary>
    public TextWriter? logOut { get; init; }

    /// <param name="stdout">Where <c>--report -</c> writes the report; the console's standard output when null.</param>
    public GameRunner(Options options, TextWriter err, TextWriter? stdout = null)
    {
        _o = options;
        _err = err;
        _out = stdout ?? Console.Out;
    }

    public RunReport? report { get; private set; }

    /// <summary>The exit code of a start that found no window to play in (no display, no OpenGL 3.3).</summary>
    public const int WindowFailed = GameSession.WindowFailed;

    /// <summary>
    /// Exit code: 0 on a normal end, 2 on a bad argument or input file, 1 when the progress or the report could not be
    /// saved at exit, <see cref="WindowFailed"/> when no window could be opened.
    /// </summary>
    public int Run()
    {
        string settingsPath = _o.settingsPath ?? SettingsLocation.Default();
        if (FileArguments.Refusal(_o, settingsPath) is string refusal) return Fail(refusal);
        // From here on every named file is opened as the check read it, the OS's way; messages name them as typed.
        var open = _o.WithPaths(FileIdentity.OpenPath);
        settingsPath = FileIdentity.OpenPath(settingsPath);
        List<InputEvent>? replay = null;
        string? replayedFrom = null;
        if (_o.replayPath != null)
        {
            replay = ReplayScript.Load(open.replayPath!, out var err, out var madeOn, _o.replayPath);
            if (replay == null) return Fail(err!);
            replayedFrom = RecordedElsewhere(madeOn);
        }
        if (!_o.headless && windowFactory == null) return Fail("this build has no window; use --headless");
        if (_o.autoplay && autoPlayerFactory == null) return Fail("this build has no autoplayer");

        bool reportToStdout = _o.reportPath == FileArguments.StandardOutput;
        var settings = new SessionSettings
        {
            settingsPath = settingsPath,
            seed = _o.seed ?? Environment.TickCount,
            window = new WindowRequest(open.settingsPath ?? SettingsLocation.Default(), _o.width, _o.height,
                scripted: replay != null || _o.autoplay || _o.frames.HasValue || _o.seconds.HasValue),
            headless = _o.headless,
            frames = _o.frames,
            seconds = _o.seconds,
            autoplay = _o.autoplay,
            replay = replay,
            openRecord = open.recordPath is { } record
                ? () => new Recorder(record, why => Say($"chainroll: cannot write the record file {_o.recordPath}: {why}; the recording stops here"))
                : null,
            screenshotPath = open.screenshotPath,
            screenshotShown = _o.screenshotPath,
        };
        var session = new GameSession(settings, _err, logOut ?? (reportToStdout ? _err : Console.Out))
        {
            windowFactory = windowFactory,
            windowPreparation = windowPreparation,
            windowFailureTold = windowFailureTold,
            autoPlayerFactory = autoPlayerFactory,
            stoppedBy = () => stopSignals?.received,
            urlOpener = urlOpener,
        };
        var (code, played) = session.Play();
        if (played == null) return code;
        played.replayedFrom = replayedFrom;
        played.droppedOutputLines = StandardStreams.output?.dropped ?? 0;
        played.droppedErrorLines = StandardStreams.error?.dropped ?? 0;
        report = played;
        return WriteReport(played, reportToStdout, open.reportPath) ? code : 1;
    }

    /// <summary>The report where <c>--report</c> says (standard output for "-"); false, said on standard error, when it could not be written.</summary>
    private bool WriteReport(RunReport played, bool toStdout, string? path)
    {
        if (toStdout)
        {
            long before = StandardStreams.output?.dropped ?? 0;
            _out.Write(played.ToJson() + "\n");
            if ((StandardStreams.output?.dropped ?? 0) > before)
            {
                Say("chainroll: cannot write the report to standard output");
                return false;
            }
        }
        else if (path != null && ReportFile.TryWrite(played, path) is string why)
        {
            Say($"chainroll: cannot write the report file {_o.reportPath}: {why}");
            return false;
        }
        return true;
    }

    /// <summary>The platform a record was <paramref name="madeOn"/> when its maths differ from this one's (said once on standard error), else null.</summary>
    private string? RecordedElsewhere(string? madeOn)
    {
        if (PlatformPrint.Warning(madeOn, PlatformPrint.current) is not { } warning) return null;
        _err.WriteLine(warning);
        return madeOn;
    }

    /// <summary>One line on standard error, whatever the paths in it hold.</summary>
    private void Say(string line) => _err.WriteLine(Printable.Text(line));

    private int Fail(string message)
    {
        Say($"chainroll: {message}");
        return 2;
    }
}
