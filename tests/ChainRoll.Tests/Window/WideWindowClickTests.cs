using System.Diagnostics;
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

    private static void Xdotool(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        string err = p.StandardError.ReadToEnd();
        Assert.True(p.WaitForExit(10_000), "xdotool did not finish");
        Assert.True(p.ExitCode == 0, $"xdotool {string.Join(' ', args)}: {err}");
    }

    [XdotoolFact]
    public void A_click_at_a_buttons_drawn_middle_in_a_wide_window_presses_it()
    {
        using var g = new GameHarness(seed: 3, store: WholeGame.LaneKeyTests.ReturningPlayer);
        using var host = DesktopHost.TryOpen(1280, 720, out var error, vsync: false, sound: false);
        Assert.True(host != null, error);
        host!.Attach(g.world);
        var resolved = new List<string>();
        g.world.ui.onResolved = r => resolved.Add((r with { frame = 0 }).ToString()[2..]);
        void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                host.PollInput(g.world);
                g.Step();
            }
        }
        Frames(40);
        var ui = new UiScale(host.width, host.height);
        Assert.Equal(ui.canvas, g.world.ui.canvasSize);
        var window = host.Rect();

        void Click(float x, float y)
        {
            int sx = (int)(window.x + x), sy = (int)(window.y + y);
            Xdotool("mousemove", "--sync", sx.ToString(), sy.ToString());
            Frames(2);
            Xdotool("click", "1");
            Frames(20);
        }
        void ClickOn(string handler)
        {
            var b = g.world.ui.FindButton(handler);
            Assert.True(b != null, $"no button for {handler}");
            var r = ui.ToScreen(g.world.ui.Elements().First(e => e.gameObject == b!.gameObject).rect);
            _out.WriteLine($"{handler} drawn at {r}");
            Click(r.x + r.width / 2, r.y + r.height / 2);
        }

        // Low in the middle, where a portrait window draws CREDITS (80 to 160 units up), a wide one draws nothing under
        // TAP TO PLAY: a click there is a tap.
        var there = ui.ToScreen(new UiRect(ui.canvas.x / 2, 95, 0, 0));
        Click(there.x, there.y);
        Assert.Equal(new[] { "tap" }, resolved);
        resolved.Clear();

        ClickOn(nameof(Menu_Ui.emojipixels_ws));
        ClickOn(nameof(Menu_Ui.CloseCredits));
        ClickOn(nameof(Menu_Ui.StartGame));
        Assert.Equal(new[] { "press emojipixels_ws", "press CloseCredits", "press StartGame" }, resolved);
        Assert.True(g.menu.StartgameBool, "the run started");
    }
}
