using System.Diagnostics;
using System.Text.Json;
using ChainRoll.Window;
using static ChainRoll.Tests.WallClock;

namespace ChainRoll.Tests.Window;

/// <summary>
/// The program in its own window, playing a level to its win with the built-in player: NEXT on the level-complete card,
/// clicked with an instant click or pressed with Enter, loads the next level, checked from the record of what each
/// input became and from the stored file. A level takes a while to win, so the window is on a display of its own,
/// beside the other window tests.
/// </summary>
public abstract class NextInWindowTests : OwnDisplayWindowTest
{
    // A level this far on is played fast: the built-in player wins it on seed 5 in about 17 s, where level 2 takes 35.
    // Faster levels exist (150: 16 s), but there frames a busy machine stalls cost the player the run far more often.
    private const int Level = 100, Seed = 5;

    private protected NextInWindowTests() : base("next") { }

    private int StoredLevel()
    {
        try { return JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(P("s.json")))!.GetValueOrDefault(Keys.cur_lvl_txt); }
        catch (Exception e) when (e is IOException or JsonException) { return -1; }
    }

    private string[] Record() => File.Exists(P("rec.txt")) ? File.ReadAllLines(P("rec.txt")).Where(l => !l.StartsWith('#')).ToArray() : Array.Empty<string>();

    /// <summary>The frame at which NEXT was pressed, or -1.</summary>
    private long PressFrame()
    {
        var line = Record().FirstOrDefault(l => l.EndsWith(" press load_game", StringComparison.Ordinal));
        return line == null ? -1 : long.Parse(line.Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);
    }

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
            [Keys.frsply] = 1, [Keys.third_slide] = 1, [Keys.cur_lvl_txt] = Level, [Keys.nxt_lvl_txt] = Level + 1, [Keys.bestrec] = 30, [Keys.AdPlanerSkin] = 0,
        }));
        StartProgram("--autoplay", "--seed", Seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--settings", P("s.json"), "--record", P("rec.txt"));
        string window = FocusedWindow();
        // Aimed before the win: on a busy machine each tool run takes a while, and the press has only two seconds.
        var geo = Run("xdotool", "getwindowgeometry", "--shell", window).output.Split('\n').Select(l => l.Split('=')).Where(kv => kv.Length == 2)
            .ToDictionary(kv => kv[0], kv => int.Parse(kv[1]));
        var at = new UiScale(geo["WIDTH"], geo["HEIGHT"]).ToScreen(new UiRect(centre.x - 1, centre.y - 1, 2, 2));
        Run("xdotool", "mousemove", "--window", window, ((int)at.x).ToString(), ((int)at.y).ToString());
        Assert.True(Until(() => StoredLevel() == Level + 1, 120), $"the level was not won: stored level {StoredLevel()}");
        var won = Stopwatch.StartNew();

        // NEXT takes clicks two seconds after the win and the card reloads by itself two seconds later: press it in
        // between, as often as it takes for one press to land. Only the card's NEXT answers to load_game, and only until
        // that reload, so a press the record shows came before the card's own reload, however late it was sent.
        Thread.Sleep(2100);
        long pressedAt = -1;
        Until(() =>
        {
            if (way == "click") Run("xdotool", "click", "1");
            else Run("xdotool", "key", "--delay", "0", "Return");
            Thread.Sleep(100);
            pressedAt = PressFrame();
            return pressedAt >= 0;
        }, 6);
        double after = won.Elapsed.TotalSeconds;
        Assert.True(pressedAt >= 0, $"NEXT did not take the {way} by {after:0.0} s after the win; record tail: {string.Join(" | ", Record().TakeLast(5))}");

        // The next level is the one loaded, and the card's own reload, due at most two seconds of play after the press,
        // did not come on top of it: still the next level, looked at once the game has played past that time.
        Assert.True(Until(() => GameSecondsAfter(P("rec.txt"), pressedAt) >= 2.5, 20), $"the game did not play on after the press: {GameSecondsAfter(P("rec.txt"), pressedAt):0.00} s");
        Assert.Equal(Level + 1, StoredLevel());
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
