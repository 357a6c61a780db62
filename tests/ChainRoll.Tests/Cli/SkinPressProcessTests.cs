using System.Text.Json;

namespace ChainRoll.Tests.Cli;

/// <summary>
/// The program itself, its skin panel pressed twice in one frame: the session ends with as many live objects as one
/// press leaves (one skin on the ball, not two), and the file holds the skin pressed last.
/// </summary>
public sealed class SkinPressProcessTests : ScratchFolderTest
{
    private (int live, Dictionary<string, int> file) Session(string name, params string[] presses)
    {
        string settings = P(name + ".json"), replay = P(name + ".txt"), report = P(name + "-report.json");
        File.WriteAllText(settings, JsonSerializer.Serialize(new Dictionary<string, int>
        {
            [Keys.frsply] = 1, [Keys.third_slide] = 1, [Keys.cur_lvl_txt] = 180, [Keys.nxt_lvl_txt] = 181,
            [Keys.bestrec] = 900, [Keys.ch_indx] = 3,
        }));
        File.WriteAllLines(replay, new[] { "30 press Select_Character" }.Concat(presses.Select(p => "60 press " + p)));
        var (code, _, err) = ProgramProcess.Run(new[] { "--headless", "--frames", "90", "--seed", "3", "--settings", settings, "--replay", replay, "--report", report });
        Assert.True(code == 0, $"exit {code}: {err}");
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        return (doc.RootElement.GetProperty("liveObjects").GetInt32(),
            JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(settings))!);
    }

    [Fact]
    public void Two_skin_presses_in_one_frame_leave_one_skin()
    {
        var once = Session("once", "droid");
        var twice = Session("twice", "football", "droid");
        Assert.Equal(2, once.file[Keys.ch_indx]);
        Assert.Equal(2, twice.file[Keys.ch_indx]);
        Assert.Equal(once.live, twice.live);
    }
}
