using ChainRoll.Cli;

namespace ChainRoll.Tests.Cli;

/// <summary>The player's own choices change what is shown, never the play: a session's report is the same with them.</summary>
public sealed class PlayerChoicesReportTests : ScratchFolderTest
{
    /// <summary>The built-in player over four minutes: levels won, tail balls, gates and praise.</summary>
    private const string Autoplay = "autoplay";
    /// <summary>Level 2 started and never steered, retried again and again: every run is lost, each with its lose camera.</summary>
    private const string Losing = "losing";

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
    [InlineData(OwnKeys.reduced_motion, Autoplay)]
    [InlineData(OwnKeys.reduced_motion, Losing)]
    [InlineData(OwnKeys.language, Autoplay)]
    [InlineData(OwnKeys.language, Losing)]
    public void A_session_with_the_choice_made_reports_the_same_play(string key, string session)
    {
        string plain = Session("plain", session, "");
        string chosen = Session("chosen", session, $"\"{key}\": 1");
        Assert.Contains("errors=0", plain);
        Assert.DoesNotContain(session == Autoplay ? "wins=0" : "losses=0", plain);
        Assert.Equal(plain, chosen);
    }
}
