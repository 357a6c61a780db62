using ChainRoll.Window;
using Xunit.Abstractions;

namespace ChainRoll.Tests.Window;

/// <summary>
/// A real 1280 × 720 window and the real scene, clicked from outside with xdotool where the wide canvas draws each
/// button: the click presses that button, and the place a portrait window draws it holds nothing now.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WideWindowClickTests
{
    private readonly ITestOutputHelper _out;

    public WideWindowClickTests(ITestOutputHelper output) => _out = output;

    [XdotoolFact]
    public void A_click_at_a_buttons_drawn_middle_in_a_wide_window_presses_it()
    {
        using var w = new InProcessWindow(seed: 3, 1280, 720, _out);
        var g = w.game;
        w.Frames(40);
        var ui = w.ui;
        Assert.Equal(ui.canvas, g.world.ui.canvasSize);

        // Low in the middle, where a portrait window draws CREDITS (80 to 160 units up), a wide one draws nothing under
        // TAP TO PLAY: a click there is a tap.
        var there = ui.ToScreen(new UiRect(ui.canvas.x / 2, 95, 0, 0));
        w.ClickAtPixel(there.x, there.y, framesAfter: 20);
        Assert.Equal(new[] { "tap" }, w.resolved);
        w.resolved.Clear();

        w.ClickAt(nameof(Menu_Ui.emojipixels_ws), framesAfter: 20);
        w.ClickAt(nameof(Menu_Ui.CloseCredits), framesAfter: 20);
        w.ClickAt(nameof(Menu_Ui.StartGame), framesAfter: 20);
        Assert.Equal(new[] { "press emojipixels_ws", "press CloseCredits", "press StartGame" }, w.resolved);
        Assert.True(g.menu.StartgameBool, "the run started");
    }
}
