using System.Text.Json;

namespace ChainRoll.Tests.Cli;

/// <summary>
/// The program itself, pressed and tapped while the first loading cover shows: the stored file says no run started,
/// and the log says which press went nowhere. The same press after the cover starts the run.
/// </summary>
public sealed class CoverProcessTests : ScratchFolderTest
{
    private (Dictionary<string, int> file, string stdout) Session(string name, IEnumerable<string> events)
    {
        string settings = P(name + ".json"), replay = P(name + ".txt");
        File.WriteAllLines(replay, events);
        var (code, stdout, err) = ProgramProcess.Run(new[] { "--headless", "--frames", "60", "--seed", "3", "--settings", settings, "--replay", replay });
        Assert.True(code == 0, $"exit {code}: {err}");
        return (JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(settings))!, stdout);
    }

    [Fact]
    public void Presses_under_the_loading_cover_do_nothing()
    {
        // Frames 2 to 28 lie under the cover of the first load (it lifts half a second in, at frame 30).
        var under = Enumerable.Range(2, 27).SelectMany(f => new[] { $"{f} press StartGame", $"{f} tap" });
        var (file, stdout) = Session("under", under);
        Assert.Equal(0, file.GetValueOrDefault(Keys.frsply));
        Assert.Contains("press StartGame skipped at frame 2: a cover over the screen takes no input", stdout);

        var (after, _) = Session("after", new[] { "40 press StartGame" });
        Assert.Equal(1, after[Keys.frsply]);
    }
}
