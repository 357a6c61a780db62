using System.Numerics;
using ChainRoll.Tests.WholeGame;
using ChainRoll.Window;

namespace ChainRoll.Tests.Window;

/// <summary>
/// A window wider than tall gets a canvas of its shape and a larger UI: every screen a player reaches, laid out on it,
/// keeps what it shows inside the window, its buttons apart, and the mouse lands where the drawing is.
/// </summary>
public sealed class WideCanvasTests
{
    /// <summary>16:9 (1280 × 720 and 1920 × 1080 are the same canvas), the narrowest wide window, 21:9, and one past the widest canvas.</summary>
    private static readonly (int width, int height)[] WideWindows = [(1280, 720), (1000, 990), (2560, 1080), (4000, 1000)];

    /// <summary>The screens, each as a player reaches it: a player's store, then the buttons pressed.</summary>
    private static readonly (string name, string player, string[] path)[] Screens =
    {
        ("first start screen", EveryButtonAnswersTests.Fresh, []),
        ("start screen", EveryButtonAnswersTests.Returning, []),
        ("options", EveryButtonAnswersTests.Returning, [nameof(Menu_Ui.options_close_open)]),
        ("skin panel", EveryButtonAnswersTests.Returning, [nameof(Menu_Ui.Select_Character)]),
        ("skin panel, all open", EveryButtonAnswersTests.High, [nameof(Menu_Ui.Select_Character)]),
        ("credits", EveryButtonAnswersTests.Returning, [nameof(Menu_Ui.emojipixels_ws)]),
        ("a run's HUD", EveryButtonAnswersTests.Returning, [nameof(Menu_Ui.StartGame)]),
        ("help slide", EveryButtonAnswersTests.Tutorial, []),
        ("GAME OVER", EveryButtonAnswersTests.Lost, []),
        ("LEVEL COMPLETE", EveryButtonAnswersTests.Won, []),
    };

    public static TheoryData<string> ScreenNames => new(Screens.Select(s => s.name));

    private static bool Overlap(UiRect a, UiRect b) =>
        a.x < b.x + b.width && b.x < a.x + a.width && a.y < b.y + b.height && b.y < a.y + a.height;

    /// <summary>The buttons a click at their middle presses now, by object, where they stand on the world's canvas.</summary>
    private static Dictionary<GameObject, UiRect> Pressable(World w)
    {
        var found = new Dictionary<GameObject, UiRect>();
        foreach (var e in w.ui.Elements().ToList())
            if (e.alpha > 0.01f && e.reachable && e.gameObject.GetComponent<Button>() is { } b && w.ui.HitTest(e.rect.center) == b)
                found.TryAdd(e.gameObject, e.rect);
        return found;
    }

    [Theory]
    [MemberData(nameof(ScreenNames))]
    public void Every_screen_on_a_wide_canvas_shows_its_buttons_and_texts_whole_and_keeps_its_buttons_apart(string screen)
    {
        var (_, player, path) = Screens.First(s => s.name == screen);
        var problems = new List<string>();
        foreach (var (width, height) in WideWindows)
        {
            var ui = new UiScale(width, height);
            using var g = EveryButtonAnswersTests.Reach(player, path, ui.canvas);
            Assert.True(ui.scale > new UiScaleOfPortrait(width, height).scale, $"{width}x{height}: the UI is no larger than the portrait canvas drew it");
            int checkedOnes = 0;
            foreach (var e in g.world.ui.Elements())
            {
                if (e.alpha <= 0.01f) continue;
                bool button = e.gameObject.GetComponent<Button>() != null;
                bool text = e.gameObject.GetComponent<Text>() is { enabled: true } t && t.text.Length > 0;
                if (!button && !text) continue;
                var r = e.rect;
                // Wholly beside the canvas is waiting unseen (the help slide before it comes in); any part on it must all be.
                bool touches = r.x < ui.canvas.x && r.x + r.width > 0 && r.y < ui.canvas.y && r.y + r.height > 0;
                if (!touches) continue;
                checkedOnes++;
                var px = ui.ToScreen(r);
                const float Slack = 0.5f;
                if (px.x < -Slack || px.y < -Slack || px.x + px.width > width + Slack || px.y + px.height > height + Slack
                    || r.x < -Slack || r.y < -Slack || r.x + r.width > ui.canvas.x + Slack || r.y + r.height > ui.canvas.y + Slack)
                    problems.Add($"{width}x{height} {screen}: {e.gameObject.name} at {px} is cut by the window's edge");
            }
            Assert.True(checkedOnes > 0, $"{screen} showed nothing at {width}x{height}");

            var wide = Pressable(g.world);
            g.world.ui.canvasSize = Canvas.ReferenceSize;
            var portrait = Pressable(g.world);
            g.world.ui.canvasSize = ui.canvas;
            Assert.Equal(portrait.Keys.OrderBy(o => o.name), wide.Keys.OrderBy(o => o.name));
            var list = wide.ToList();
            for (int i = 0; i < list.Count; i++)
                for (int j = i + 1; j < list.Count; j++)
                {
                    var (a, b) = (list[i].Key, list[j].Key);
                    if (Overlap(list[i].Value, list[j].Value) && !Overlap(portrait[a], portrait[b]))
                        problems.Add($"{width}x{height} {screen}: {a.name} and {b.name} overlap, which they do not in portrait");
                }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Theory]
    [MemberData(nameof(ScreenNames))]
    public void On_the_portrait_canvas_every_screen_lays_out_as_if_it_had_no_wide_placements(string screen)
    {
        var (_, player, path) = Screens.First(s => s.name == screen);
        using var g = EveryButtonAnswersTests.Reach(player, path);
        Assert.Equal(Canvas.ReferenceSize, g.world.ui.canvasSize);
        var withThem = g.world.ui.Elements().Select(e => (e.gameObject.name, e.rect.x, e.rect.y, e.rect.width, e.rect.height)).ToList();
        var placements = g.world.objects.Where(o => o.alive).Select(o => o.GetComponent<WidePlacement>()).OfType<WidePlacement>().ToList();
        Assert.NotEmpty(placements);
        foreach (var w in placements) w.enabled = false;
        var without = g.world.ui.Elements().Select(e => (e.gameObject.name, e.rect.x, e.rect.y, e.rect.width, e.rect.height)).ToList();
        Assert.Equal(without, withThem);
    }

    /// <summary>The portrait canvas fitted whole into a window: what every window drew before the wide canvas.</summary>
    private readonly struct UiScaleOfPortrait(int width, int height)
    {
        public float scale => MathF.Min(width / Canvas.ReferenceSize.x, height / Canvas.ReferenceSize.y);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(960, 960)]
    [InlineData(400, 960)]
    [InlineData(540, 1200)]
    [InlineData(719, 1280)]
    public void A_window_as_tall_as_wide_or_taller_keeps_the_portrait_canvas_fitted_whole(int w, int h)
    {
        var ui = new UiScale(w, h);
        Assert.Equal(Canvas.ReferenceSize, ui.canvas);
        float scale = MathF.Min(w / 1080f, h / 1920f);
        Assert.Equal(scale, ui.scale);
        Assert.Equal((w - 1080f * scale) * 0.5f, ui.offsetX);
        Assert.Equal((h - 1920f * scale) * 0.5f, ui.offsetY);
    }

    [Theory]
    // Window, then the scale the rule gives (its height over 1440), the canvas's width, and the bars beside it.
    [InlineData(1280, 720, 0.5f, 2560f, 0f)]
    [InlineData(1920, 1080, 0.75f, 2560f, 0f)]
    [InlineData(1000, 990, 0.6875f, 1454.5454f, 0f)]
    [InlineData(1080, 960, 0.66667f, 1620f, 0f)]
    [InlineData(2560, 1080, 0.75f, 3413.3333f, 0f)]
    [InlineData(4000, 1000, 0.69444f, 4320f, 500f)]
    public void A_wide_window_draws_the_ui_at_its_height_over_1440_on_a_canvas_as_wide_as_itself(int w, int h, float scale, float canvasWidth, float bar)
    {
        var ui = new UiScale(w, h);
        Assert.Equal(scale, ui.scale, 4);
        Assert.Equal(1440f, ui.canvas.y);
        Assert.Equal(canvasWidth, ui.canvas.x, 1);
        Assert.Equal(bar, ui.offsetX, 1);
        Assert.Equal(0f, ui.offsetY, 3);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(400, 960)]
    [InlineData(960, 960)]
    [InlineData(961, 960)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(3440, 1440)]
    [InlineData(4000, 1000)]
    public void The_mouse_on_a_drawn_point_maps_back_to_that_point_and_the_canvas_edges_to_the_drawn_edges(int w, int h)
    {
        var ui = new UiScale(w, h);
        foreach (var (x, y) in new[] { (0f, 0f), (ui.canvas.x, ui.canvas.y), (123f, 456f), (ui.canvas.x * 0.5f, ui.canvas.y * 0.25f), (ui.canvas.x - 10f, 30f) })
        {
            var drawn = ui.ToScreen(new UiRect(x, y, 0, 0));
            var back = ui.ToReference(new Vector2(drawn.x, drawn.y));
            Assert.Equal(x, back.x, 2);
            Assert.Equal(y, back.y, 2);
        }
        var whole = ui.canvasPixels;
        // The canvas fills the window one way at least, and never reaches past it.
        Assert.True(MathF.Abs(whole.width - w) < 0.01f || MathF.Abs(whole.height - h) < 0.01f, $"canvas {whole} in {w}x{h}");
        Assert.True(whole.x >= -0.01f && whole.y >= -0.01f && whole.x + whole.width <= w + 0.01f && whole.y + whole.height <= h + 0.01f);
        // The top left pixel of the window is the canvas's top left corner when no bar is there.
        if (ui.offsetX == 0f && ui.offsetY == 0f)
        {
            var corner = ui.ToReference(Vector2.Zero);
            Assert.Equal(0f, corner.x, 2);
            Assert.Equal(ui.canvas.y, corner.y, 2);
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(4000, 1000)]
    public void The_paused_panel_stands_in_the_middle_of_a_wide_canvas_inside_the_window(int w, int h)
    {
        var ui = new UiScale(w, h);
        var o = new PauseOverlay(ui);
        Assert.Equal(w / 2f, o.panel.x + o.panel.width / 2, 1);
        Assert.Equal(h / 2f, o.panel.y + o.panel.height / 2, 1);
        Assert.True(o.panel.y >= 0 && o.panel.y + o.panel.height <= h);
        // Drawn larger than the portrait canvas drew it: 840 units wide at the wide scale.
        Assert.Equal(840f * h / 1440f, o.panel.width, 1);
    }
}
