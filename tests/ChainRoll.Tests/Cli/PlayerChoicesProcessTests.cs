using System.Text.Json;

namespace ChainRoll.Tests.Cli;

/// <summary>The program itself, launched twice on one settings file: the language and motion choices are kept in it.</summary>
public sealed class PlayerChoicesProcessTests : ScratchFolderTest
{
    private static Dictionary<string, int> Stored(string path) =>
        JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(path))!;

    private static void Launch(string settings, string replay)
    {
        var (code, _, err) = ProgramProcess.Run(new[] { "--headless", "--frames", "90", "--seed", "3", "--settings", settings, "--replay", replay });
        Assert.True(code == 0, $"exit {code}: {err}");
        Assert.DoesNotContain("skipped", err);
    }

    [Fact]
    public void The_language_and_motion_choices_are_read_back_by_the_next_launch()
    {
        string settings = P("settings.json");
        File.WriteAllLines(P("first.txt"), new[] { "30 press options_close_open", "60 press Language_on_off", "62 press Motion_on_off" });
        Launch(settings, P("first.txt"));
        var first = Stored(settings);
        Assert.Equal((1, 1), (first[OwnKeys.language], first[OwnKeys.reduced_motion]));

        // The second launch flips motion back: from the 1 it read, so it read the file.
        File.WriteAllLines(P("second.txt"), new[] { "30 press options_close_open", "60 press Motion_on_off" });
        Launch(settings, P("second.txt"));
        var second = Stored(settings);
        Assert.Equal((1, 0), (second[OwnKeys.language], second[OwnKeys.reduced_motion]));
    }
}
