/*
 * Plays the real scene in a GameHarness and checks where its UI elements lie and what a press does
 * to them. Each test starts from settings written by Returning, then presses buttons or queues
 * clicks, steps frames so that they take effect, and reads rectangles from the world's UI. These
 * are canvas rectangles, with y growing upwards; UiScale.ToScreen turns them into window pixels,
 * with y growing downwards, where they are compared with something the camera projects. The order
 * of the elements is the order of drawing, which decides what covers what.
 */
using System.Numerics;
using ChainRoll.Window;

namespace ChainRoll.Tests.Window;

/// <summary>
/// The screens as the window lays them out from the real scene: what covers what, where the switches travel, and
/// what a press on a locked skin shows. Rectangles come from the UI layout the window draws and clicks with.
/// </summary>
public sealed class ScreenLayoutTests
{
    /// <summary>
    /// Fills the store through the callback given to the harness. The two level keys are kept one
    /// apart, 3 and 4 for level 3.
    /// </summary>
    private static void Returning(SettingsStore s, int level)
    {
        s.SetInt(Keys.third_slide, 1);
        s.SetInt(Keys.frsply, 1);
        s.SetInt(Keys.cur_lvl_txt, level);
        s.SetInt(Keys.nxt_lvl_txt, level + 1);
        s.SetInt(Keys.bestrec, 30);
    }

    private static UiRect Rect(GameHarness g, string name)
    {
        foreach (var e in g.world.ui.Elements())
            if (e.gameObject.name == name) return e.rect;
        // A missing element stops the test with its name, where an empty rectangle would pass the
        // overlap checks unnoticed.
        throw new InvalidOperationException($"no UI element {name}");
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: one from 0
    /// to 10 and one from 10 to 20 are apart.
    /// </summary>
    private static bool Overlap(UiRect a, UiRect b) =>
        a.x < b.x + b.width && b.x < a.x + a.width && a.y < b.y + b.height && b.y < a.y + a.height;

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1000, 990)]
    [InlineData(2560, 1080)]
    public void The_waiting_head_ball_shows_above_tap_to_play(int width, int height)
    {
        using var g = new GameHarness(seed: 2, s => Returning(s, 3));
        var ui = new UiScale(width, height);
        // Set before the second of play, so that the scene is laid out for the tested window shape
        // when it is measured.
        g.world.ui.canvasSize = ui.canvas;
        g.RunFor(1f);
        var view = ViewCamera.Of(Camera.main!, width, height);
        Assert.True(view.ToScreen(Pose.V(g.run.transform.position), out var ball, out float ppu));
        float r = 0.08f * ppu;
        var button = ui.ToScreen(Rect(g, "Start_btn"));
        // The ball counts as a square of half-width r round its centre, which is slightly stricter
        // than its disc near the button's corners.
        bool covered = ball.X + r > button.x && ball.X - r < button.x + button.width
            && ball.Y + r > button.y && ball.Y - r < button.y + button.height;
        Assert.False(covered, $"ball at {ball} (radius {r:0.0} px) under TAP TO PLAY {button}");
    }

    [Fact]
    public void Back_sits_below_the_last_row_of_skins()
    {
        using var g = new GameHarness(seed: 2, s => Returning(s, 3));
        g.PastCover();
        g.Press("Select_Character");
        g.Step(2);
        var back = Rect(g, "back_to_mmenu");
        foreach (var row in SkinTable.Rows)
            Assert.False(Overlap(back, Rect(g, row.button)), $"BACK covers {row.button}");
    }

    [Fact]
    public void The_switches_stay_below_the_gear_and_inside_the_screen_while_they_open_and_close()
    {
        using var g = new GameHarness(seed: 2, s => Returning(s, 3));
        g.PastCover();
        var gear = Rect(g, ObjectNames.Options_btn);
        void Check(string moment)
        {
            var drop = g.world.objects.First(o => o.name == "Switches" && o.alive);
            // The panel can be inactive at the edges of its travel, and then there is nothing on
            // screen to check.
            if (!drop.activeInHierarchy) return;
            foreach (var name in new[] { "Sound", "Music_btn", "Vibration" })
            {
                var r = Rect(g, name);
                // Canvas y grows upwards, so a switch's top is y + height and must not pass the
                // gear's lower edge by more than half a unit.
                Assert.True(r.y + r.height <= gear.y + 0.5f, $"{name} rises over the gear {moment}: {r.y + r.height} above {gear.y}");
                Assert.True(r.y >= 0f, $"{name} leaves the screen {moment}");
            }
        }
        g.Press(nameof(Menu_Ui.options_close_open));
        // Checked after each of the 30 frames, because a switch could stray halfway and still come
        // to rest in the right place.
        for (int i = 0; i < 30; i++) { g.Step(); Check("opening"); }
        g.Press(nameof(Menu_Ui.options_close_open));
        for (int i = 0; i < 30; i++) { g.Step(); Check("closing"); }
        Assert.False(g.world.objects.First(o => o.name == "Switches" && o.alive).activeSelf);
    }

    [Theory]
    [InlineData("Basketball", 3, "LEVEL 15")]
    [InlineData("UFO", 3, "LEVEL 165")]
    [InlineData("PlaneToy", 120, "LEVEL 170")]
    public void Pressing_a_locked_skin_shows_the_level_that_unlocks_it_over_that_skin(string button, int level, string shown)
    {
        using var g = new GameHarness(seed: 2, s => Returning(s, level));
        g.PastCover();
        g.Press("Select_Character");
        g.Step(2);
        int skin = g.Key(Keys.ch_indx);
        var at = Rect(g, button).center;
        // A real click at the button's centre goes through hit testing, so an element lying over
        // the skin would show up here.
        g.world.input.QueueClick(at);
        g.Step(2);
        var hint = g.world.objects.First(o => o.name == "unlock_hint" && o.alive);
        Assert.True(hint.activeInHierarchy, "no hint after a press on a locked skin");
        Assert.Equal(shown, hint.transform.GetChild(0).gameObject.GetComponent<Text>()!.text);
        // The hint hangs under the pressed skin's own button, which places it over that skin.
        Assert.Equal(button, hint.transform.parent!.gameObject.name);
        Assert.Equal(skin, g.Key(Keys.ch_indx));
        g.RunFor(2f);
        Assert.False(hint.activeInHierarchy);
    }

    [Fact]
    public void An_open_skin_is_chosen_and_shows_no_hint()
    {
        // Level 20 is past the 15 that the locked case above shows for this skin.
        using var g = new GameHarness(seed: 2, s => Returning(s, 20));
        g.PastCover();
        g.Press("Select_Character");
        g.Step(2);
        g.world.input.QueueClick(Rect(g, "Basketball").center);
        g.Step(3);
        Assert.Equal(3, g.Key(Keys.ch_indx));
        Assert.False(g.world.objects.First(o => o.name == "unlock_hint" && o.alive).activeInHierarchy);
    }

    [Fact]
    public void A_chosen_locked_skin_shows_its_check_mark_over_the_lock()
    {
        // The reward lends the plane while its badge is still locked: the marker is drawn over the badge and hides it.
        using var g = new GameHarness(seed: 2, s => Returning(s, 3));
        g.Step(5);
        g.menu.Plane();
        g.Step(3);
        var elements = g.world.ui.Elements();
        // Starting at -1 lets the one assertion below catch a missing element as well as a wrong
        // order: with no badge the second half fails, with no marker the first does.
        int badge = -1, marker = -1;
        for (int i = 0; i < elements.Count; i++)
        {
            if (elements[i].gameObject.name == "Lock_plane") badge = i;
            if (elements[i].gameObject.name == "chk_plane") marker = i;
        }
        Assert.True(marker > badge && badge >= 0, "the marker is not drawn after the badge");
        var b = elements[badge].rect;
        var m = elements[marker].rect;
        // The marker must contain the whole badge, since a mere overlap would leave part of the
        // lock in sight.
        Assert.True(m.x <= b.x && m.y <= b.y && m.x + m.width >= b.x + b.width && m.y + m.height >= b.y + b.height,
            "the check mark does not cover the lock");
        // Lying on top hides the lock only if the marker is fully opaque.
        Assert.Equal(1f, elements[marker].gameObject.GetComponent<CanvasGroup>()!.alpha);
    }
}
