using ChainRoll.Cli;

namespace ChainRoll.Tests.Cli;

/// <summary>The player's own choices change what is shown, never the play: a session's report is the same with them.</summary>
[Collection("World")]
public sealed class PlayerChoicesReportTests : ScratchFolderTest
{
    private string Session(string name, string settingsJson)
    {
        File.WriteAllText(P(name + ".json"), settingsJson);
        var args = $"--headless --autoplay --seconds 240 --seed 1 --settings {P(name + ".json")}".Split(' ');
        var o = Options.Parse(args, out var error);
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
        string plain = Session("plain", "{}");
        string chosen = Session("chosen", $"{{\"{key}\": 1}}");
        Assert.Contains("errors=0", plain);
        Assert.DoesNotContain("wins=0 losses=0", plain);
        Assert.Equal(plain, chosen);
    }
}
