/*
 * Drives the real scene with Enter, sent through the window's key mapping, and records what each
 * input resolved to. The tests check both the game state and the order of the recorded presses, so
 * an Enter that reaches the wrong button fails even if the run still starts.
 */
using ChainRoll.Session;
using ChainRoll.Window;

namespace ChainRoll.Tests.WholeGame;

/// <summary>A player with only a keyboard or a pad: Enter (the pad's A) reaches every screen's main button.</summary>
public sealed class KeysOnlyPlayTests
{
    /// <summary>
    /// The key only takes effect in a frame, so one is stepped before the caller looks at the
    /// result.
    /// </summary>
    private static void Confirm(GameHarness g)
    {
        WindowKeys.Key(g, WindowKey.Enter);
        g.Step();
    }

    [Fact]
    public void From_a_fresh_install_enter_starts_closes_the_help_slide_retries_and_starts_again()
    {
        using var g = new GameHarness(seed: 5);
        var resolved = new List<string>();
        // Frame 0 gives every entry the same two-character prefix, which is cut: "0 press
        // StartGame" becomes "press StartGame".
        g.world.ui.onResolved = r => resolved.Add((r with { frame = 0 }).ToString()[2..]);
        g.Step(30);
        Confirm(g);
        Assert.True(g.menu.StartgameBool);

        // The tutorial's help slide: Enter closes it once its button shows.
        Assert.True(g.Until(() => g.world.ui.FindButton(nameof(Menu_Ui.close_slide)) != null, 4f));
        g.Step(90);
        Confirm(g);
        Assert.True(g.steer.enabled, "the run goes on after the slide");

        // Steer into every obstacle with the lane keys until the run is lost.
        var first = g.run;
        // Runs before each frame: finds the nearest obstacle not yet passed and presses the key
        // for its side. Repeating the key is harmless, since a lane key does nothing in its own
        // lane.
        bool over = g.Until(() =>
        {
            var ball = first.transform.position;
            GameObject? next = null;
            foreach (var o in g.layout._obstacle)
            {
                if (!o.Alive() || !o.activeInHierarchy || o.GetComponent<Collider>() is not { enabled: true }) continue;
                var p = o.transform.position;
                // Compares the far edge, not the centre: with the ball at z 10, an obstacle at 9
                // of depth 1 ends at 9.5 and is skipped, while one of depth 2 ends at 10 and still
                // counts.
                if (p.z + o.transform.lossyScale.z * 0.5f < ball.z - 0.1f) continue;
                if (next == null || p.z < next.transform.position.z) next = o;
            }
            if (next != null) WindowKeys.Key(g, next.transform.position.x > 0 ? WindowKey.Right : WindowKey.Left);
            return first.RunLost;
        }, 60f);
        Assert.True(over && first.RunLost, "the run was lost");
        Assert.True(g.Until(() => g.world.ui.FindButton(nameof(Menu_Ui.Retry)) != null, 6f), "the result screen offers Retry");
        g.Step(30);
        Confirm(g);
        // The retry is recognised by a new run object replacing the lost one.
        Assert.True(g.Until(() => !ReferenceEquals(g.run, first) && g.run != null, 2f), "Retry reloaded the scene");
        g.Step(30);
        Assert.False(g.menu.StartgameBool);
        Confirm(g);
        Assert.True(g.menu.StartgameBool, "Enter starts the next run");

        // The lane keys resolve to taps, which are dropped here to leave only the button presses.
        var presses = resolved.Where(r => r.StartsWith("press", StringComparison.Ordinal)).ToArray();
        Assert.Equal(new[] { "press StartGame", "press close_slide", "press Retry", "press StartGame" }, presses);
    }

    [Fact]
    public void Enter_closes_the_skin_panel_with_its_back_button_and_then_starts()
    {
        using var g = new GameHarness(seed: 6, store: s => { s.SetInt(Keys.third_slide, 1); s.SetInt(Keys.frsply, 1); });
        var resolved = new List<string>();
        g.world.ui.onResolved = r => resolved.Add((r with { frame = 0 }).ToString()[2..]);
        g.Step(30);
        g.Press(nameof(Menu_Ui.Select_Character), 60);
        // With the panel open the start button cannot be found, so the next Enter has to go to the
        // back button.
        Assert.Null(g.world.ui.FindButton(nameof(Menu_Ui.StartGame)));
        Confirm(g);
        g.Step(60);
        Assert.False(g.menu.StartgameBool);
        Confirm(g);
        Assert.True(g.menu.StartgameBool);
        // Compared unfiltered, so a stray tap would fail as well.
        Assert.Equal(new[] { "press Select_Character", "press BackToMMenu", "press StartGame" }, resolved);
    }
}
