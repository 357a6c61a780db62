using ChainRoll.Cli;

namespace ChainRoll.Tests.Cli;

/// <summary>
/// The player's own choices change what is shown, never the play: a session's report is the same with them. Each
/// session is a class of its own (below), so the two run side by side, and each plays its session without a choice
/// once, for both choices to be held against.
/// </summary>
public abstract class PlayerChoicesReportTests : ScratchFolderTest, IClassFixture<PlayerChoicesReportTests.PlainReport>
{
    /// <summary>The built-in player over four minutes: levels won, tail balls, gates and praise.</summary>
    private protected const string Autoplay = "autoplay";
    /// <summary>Level 2 started and never steered, retried again and again: every run is lost, each with its lose camera.</summary>
    private protected const string Losing = "losing";

    private readonly string _session;
    private readonly PlainReport _plain;

    private protected PlayerChoicesReportTests(string session, PlainReport plain)
    {
        _session = session;
        _plain = plain;
    }

    /// <summary>The report of the class's session played with no choice made, played by the first case that needs it.</summary>
    public sealed class PlainReport
    {
        private string? _report;

        public string Of(Func<string> play) => _report ??= play();
    }

    private string Session(string name, string session, string choice)
    {
        string settings = P(name + ".json");
        string args;
        if (session == Autoplay)
        {
            File.WriteAllText(settings, $"{{{choice}}}");
            args = $"--headless --autoplay --seconds 240 --seed 1 --settings {settings}";
        }
        else
        {
            File.WriteAllText(settings, $"{{\"third_slide\": 1, \"frsply\": 1, \"cur_lvl_txt\": 2{(choice == "" ? "" : ", " + choice)}}}");
            File.WriteAllText(P(name + ".txt"), string.Join("\n", Enumerable.Range(0, 8).Select(i => $"{30 + 600 * i} press StartGame\n{500 + 600 * i} press Retry")) + "\n");
            args = $"--headless --seconds 80 --seed 3 --replay {P(name + ".txt")} --settings {settings}";
        }
        var o = Options.Parse(args.Split(' '), out var error);
        Assert.True(o != null, error);
        var err = new StringWriter();
        var runner = new GameRunner(o!, err) { autoPlayerFactory = w => new ChainRoll.Bots.AutoPlayer(w) };
        Assert.True(runner.Run() == 0, err.ToString());
        var r = runner.report!;
        var by = r.lossesBy;
        return $"frames={r.frames} wins={r.wins} losses={r.losses} by={by.ray},{by.collector},{by.obstacle},{by.burn},{by.floor} " +
            $"level={r.level} bestrec={r.bestrec} cur_rec={r.cur_rec} errors={r.errors} physics={r.physicsHash} " +
            $"live={r.liveObjects} maxLive={r.maxLiveObjects}";
    }

    [Theory]
    [InlineData(OwnKeys.reduced_motion)]
    [InlineData(OwnKeys.language)]
    public void A_session_with_the_choice_made_reports_the_same_play(string key)
    {
        string plain = _plain.Of(() => Session("plain", _session, ""));
        string chosen = Session("chosen", _session, $"\"{key}\": 1");
        Assert.Contains("errors=0", plain);
        Assert.DoesNotContain(_session == Autoplay ? "wins=0" : "losses=0", plain);
        Assert.Equal(plain, chosen);
    }
}

public sealed class PlayerChoicesInAutoplayTests : PlayerChoicesReportTests
{
    public PlayerChoicesInAutoplayTests(PlainReport plain) : base(Autoplay, plain) { }
}

public sealed class PlayerChoicesInLosingRunsTests : PlayerChoicesReportTests
{
    public PlayerChoicesInLosingRunsTests(PlainReport plain) : base(Losing, plain) { }
}
