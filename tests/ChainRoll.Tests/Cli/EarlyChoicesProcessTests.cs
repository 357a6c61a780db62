using System.Text.Json;

namespace ChainRoll.Tests.Cli;

/// <summary>
/// The program itself, launched three times on one settings file: what a new player switched off and the plane charges
/// they took on the start screen, before any run, are still in the file after two more launches.
/// </summary>
public sealed class EarlyChoicesProcessTests : ScratchFolderTest
{
    private Dictionary<string, int> File(string path) =>
        JsonSerializer.Deserialize<Dictionary<string, int>>(System.IO.File.ReadAllText(path))!;

    private void Launch(string settings, string? replay, int frames)
    {
        var args = new List<string> { "--headless", "--frames", frames.ToString(), "--seed", "3", "--settings", settings };
        if (replay != null) args.AddRange(new[] { "--replay", replay });
        var (code, _, err) = ProgramProcess.Run(args);
        Assert.True(code == 0, $"exit {code}: {err}");
    }

    [Fact]
    public void Switches_and_plane_charges_chosen_before_the_first_run_survive_two_launches()
    {
        string settings = P("settings.json"), replay = P("choices.txt");
        System.IO.File.WriteAllLines(replay, new[]
        {
            "30 press options_close_open",
            "60 press Sound_on_off",
            "62 press Music_on_off",
            "64 press Vibartion_on_off",
            "66 press AdUsePlane",
        });
        Launch(settings, replay, 90);
        var chosen = File(settings);
        Assert.Equal((0, 0, 0, 5), (chosen[Keys.snd], chosen[Keys.msc], chosen[Keys.vib], chosen[Keys.AdPlanerSkin]));
        Assert.Equal(0, chosen.GetValueOrDefault(Keys.bestrec));

        for (int launch = 2; launch <= 3; launch++)
        {
            Launch(settings, null, 40);
            var now = File(settings);
            Assert.True((0, 0, 0, 5) == (now[Keys.snd], now[Keys.msc], now[Keys.vib], now[Keys.AdPlanerSkin]),
                $"launch {launch}: snd={now[Keys.snd]} msc={now[Keys.msc]} vib={now[Keys.vib]} AdPlanerSkin={now[Keys.AdPlanerSkin]}");
            Assert.Equal(14, now[Keys.ch_indx]);
        }
    }
}
