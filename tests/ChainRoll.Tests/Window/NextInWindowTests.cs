using System.Diagnostics;
using System.Text.Json;
using ChainRoll.Window;

namespace ChainRoll.Tests.Window;

/// <summary>
/// The program in its own window, playing a level to its win with the built-in player: NEXT on the level-complete card,
/// clicked with an instant click or pressed with Enter, loads the next level, checked from the record of what each
/// input became and from the stored file. A level takes a while to win, so the window is on a display of its own,
/// beside the other window tests.
/// </summary>
public abstract class NextInWindowTests : OwnDisplayWindowTest
{
    private protected NextInWindowTests() : base("next") { }

    private int StoredLevel()
    {
        try { return JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(P("s.json")))!.GetValueOrDefault(Keys.cur_lvl_txt); }
        catch (Exception e) when (e is IOException or JsonException) { return -1; }
    }

    private string[] Record() => File.Exists(P("rec.txt")) ? File.ReadAllLines(P("rec.txt")).Where(l => !l.StartsWith('#')).ToArray() : Array.Empty<string>();

    /// <summary>The middle of NEXT on the real scene's card, in reference units.</summary>
    private static Vec2 NextCentre()
    {
        using var g = new GameHarness(seed: 1);
        var next = g.Obj(ObjectNames.restart_Game);
        return g.world.ui.Elements().First(e => e.gameObject == next).rect.center;
    }

    /// <summary>Plays a level to its win and presses NEXT by <paramref name="way"/>: "click" or "Return".</summary>
    private protected void Next_on_a_won_level_loads_the_next_level_before_the_card_would(string way)
    {
        var centre = NextCentre();
        File.WriteAllText(P("s.json"), JsonSerializer.Serialize(new Dictionary<string, int>
        {
            [Keys.frsply] = 1, [Keys.third_slide] = 1, [Keys.cur_lvl_txt] = 2, [Keys.nxt_lvl_txt] = 3, [Keys.bestrec] = 30, [Keys.AdPlanerSkin] = 0,
        }));
        StartProgram("--autoplay", "--seed", "5", "--settings", P("s.json"), "--record", P("rec.txt"));
        string window = FocusedWindow();
        Assert.True(Until(() => StoredLevel() == 3, 120), $"the level was not won: stored level {StoredLevel()}");
        var won = Stopwatch.StartNew();

        var geo = Run("xdotool", "getwindowgeometry", "--shell", window).output.Split('\n').Select(l => l.Split('=')).Where(kv => kv.Length == 2)
            .ToDictionary(kv => kv[0], kv => int.Parse(kv[1]));
        var at = new UiScale(geo["WIDTH"], geo["HEIGHT"]).ToScreen(new UiRect(centre.x - 1, centre.y - 1, 2, 2));
        Run("xdotool", "mousemove", "--window", window, ((int)at.x).ToString(), ((int)at.y).ToString());
        // NEXT takes clicks two seconds after the win and the card reloads by itself two seconds later: press it in
        // between, as often as it takes for one press to land.
        Thread.Sleep(2200);
        bool pressed = Until(() =>
        {
            if (way == "click") Run("xdotool", "click", "1");
            else Run("xdotool", "key", "--delay", "0", "Return");
            Thread.Sleep(150);
            return Record().Any(l => l.EndsWith(" press load_game", StringComparison.Ordinal));
        }, 1.6);
        double after = won.Elapsed.TotalSeconds;
        Assert.True(pressed, $"NEXT did not take the {way} by {after:0.0} s after the win; record tail: {string.Join(" | ", Record().TakeLast(5))}");

        // The next level is the one loaded, and the card's own reload did not come on top of it: still level 3.
        Thread.Sleep(3000);
        Assert.Equal(3, StoredLevel());
        Assert.Single(Record(), l => l.EndsWith(" press load_game", StringComparison.Ordinal));
    }
}

/// <summary>NEXT clicked with an instant click; a class of its own so that it runs beside the Enter case.</summary>
public sealed class NextInWindowClickTests : NextInWindowTests
{
    [XdotoolFact]
    public void An_instant_click_on_next_loads_the_next_level() => Next_on_a_won_level_loads_the_next_level_before_the_card_would("click");
}

/// <summary>NEXT pressed with Enter.</summary>
public sealed class NextInWindowEnterTests : NextInWindowTests
{
    [XdotoolFact]
    public void Enter_on_next_loads_the_next_level() => Next_on_a_won_level_loads_the_next_level_before_the_card_would("Return");
}
