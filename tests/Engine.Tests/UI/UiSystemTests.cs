/*
 * Checks where UI elements end up and which of them an input reaches. Scene builds a small world
 * with one Start button and a tap counter; the tests add panels, groups or other buttons, queue a
 * click or a press by handler name, and call Step. A click that lands on no button becomes a tap,
 * so clicks and taps together tell where an input went. UiPressRuleTests builds its own scenes, to
 * check that presses by handler and the list of pressable rectangles follow the same rules as the
 * mouse.
 */
namespace Engine.Tests.UI;

public class UiSystemTests
{
    /// <summary>
    /// Counting just the Began phase makes a tap count once, however many phases its touch goes
    /// through.
    /// </summary>
    private sealed class TapCounter : Behaviour
    {
        public int taps;
        public override void Update()
        {
            for (int i = 0; i < Input.touchCount; i++)
                if (Input.GetTouch(i).phase == TouchPhase.Began) taps++;
        }
    }

    /// <summary>A UI rect anchored at its parent's lower left corner, centred at <paramref name="centre"/>.</summary>
    internal static GameObject Rect(string name, GameObject parent, Vec2 centre, Vec2 size)
    {
        var g = new GameObject(name);
        g.transform.SetParent(parent.transform, false);
        var rt = g.AddComponent<RectTransform>();
        // Equal anchors make sizeDelta the whole size rather than an addition to a stretched one.
        // A centre of (540, 400) and a size of 400 by 150 give a rectangle from (340, 325) to
        // (740, 475).
        rt.anchorMin = rt.anchorMax = Vec2.zero;
        rt.anchoredPosition = centre;
        rt.sizeDelta = size;
        return g;
    }

    private static (World w, GameObject canvas, Button button, List<string> clicks, TapCounter taps) Scene()
    {
        var w = new World().MakeCurrent();
        w.log.toConsole = false;
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var clicks = new List<string>();
        var g = Rect("Start", canvas, new Vec2(540, 400), new Vec2(400, 150));
        g.AddComponent<Image>();
        var b = g.AddComponent<Button>().Bind("StartGame", () => clicks.Add("StartGame"));
        var taps = new GameObject("taps").AddComponent<TapCounter>();
        // A first frame runs before the scene is handed out, with nothing queued, so both the
        // click list and the tap count start empty.
        w.Step();
        return (w, canvas, b, clicks, taps);
    }

    [Fact]
    public void A_click_on_a_button_presses_it_and_a_click_on_nothing_is_a_tap()
    {
        var (w, _, _, clicks, taps) = Scene();
        var resolved = new List<InputEvent>();
        w.ui.onResolved = resolved.Add;
        w.input.QueueClick(new Vec2(540, 400));
        w.Step();
        Assert.Equal(new[] { "StartGame" }, clicks);
        Assert.Equal(0, taps.taps);
        w.input.QueueClick(new Vec2(100, 1800));
        w.Step();
        Assert.Single(clicks);
        Assert.Equal(1, taps.taps);
        // The callback hears of both clicks by what they became: the first as a press carrying the
        // handler's name, the second as a plain tap.
        Assert.Equal(new[] { InputEvent.PressOf(0, "StartGame"), new InputEvent(0, InputKind.Tap) }, resolved);
    }

    [Fact]
    public void A_wide_canvas_lays_out_on_its_own_size_takes_wide_placements_and_is_hit_across_its_width()
    {
        var (w, canvas, start, clicks, _) = Scene();
        var corner = new GameObject("Corner");
        corner.transform.SetParent(canvas.transform, false);
        var rt = corner.AddComponent<RectTransform>();
        // Anchored to the upper right corner, the button moves with the canvas: 1080 - 100 and
        // 1920 - 100 in portrait, 2560 - 100 and 1440 - 100 when wide.
        rt.anchorMin = rt.anchorMax = Vec2.one;
        rt.anchoredPosition = new Vec2(-100, -100);
        rt.sizeDelta = new Vec2(100, 100);
        corner.AddComponent<Image>();
        corner.AddComponent<Button>().Bind("Corner", () => clicks.Add("Corner"));
        // The Start button gets a second placement that counts on a wide canvas only: half of 2560
        // plus 0 puts its centre at x 1280, with y at 200.
        var moved = start.gameObject.AddComponent<WidePlacement>();
        moved.anchorMin = moved.anchorMax = new Vec2(0.5f, 0f);
        moved.anchoredPosition = new Vec2(0, 200);
        moved.sizeDelta = new Vec2(400, 150);

        // The elements are asked for again on each call, so a new canvas size shows in the
        // rectangles without a Step in between.
        UiRect RectOf(GameObject g) => w.ui.Elements().First(e => e.gameObject == g).rect;
        // Portrait: the corner of 1080 x 1920, and the wide placement ignored.
        Assert.False(w.ui.wide);
        Assert.Equal(new Vec2(980, 1820), RectOf(corner).center);
        Assert.Equal(new Vec2(540, 400), RectOf(start.gameObject).center);

        w.ui.canvasSize = new Vec2(2560, 1440);
        Assert.True(w.ui.wide);
        Assert.Equal(new Vec2(2460, 1340), RectOf(corner).center);
        Assert.Equal(new Vec2(1280, 200), RectOf(start.gameObject).center);
        Assert.True(w.ui.OnCanvas(new Vec2(2500, 1400)));
        // One unit past the width of 2560 is already off the canvas.
        Assert.False(w.ui.OnCanvas(new Vec2(2561, 10)));
        w.input.QueueClick(new Vec2(2460, 1340));
        // On the wide canvas the Start button covers x 1080 to 1480 and y 125 to 275, so this
        // click misses it. The one StartGame entry below therefore comes from the press by
        // handler.
        w.input.QueueClick(new Vec2(540, 400));
        w.Step();
        w.input.Queue(InputEvent.PressOf(0, "StartGame"));
        w.Step();
        // The old place of the moved button is nothing now; its new one is where a press by handler finds it.
        Assert.Equal(new[] { "Corner", "StartGame" }, clicks);
        Assert.Equal(RectOf(start.gameObject).center, w.ui.Elements().First(e => e.gameObject == w.ui.FindButton("StartGame")!.gameObject).rect.center);
    }

    [Theory]
    [InlineData(0f, 1920f)]
    [InlineData(1080f, -1f)]
    [InlineData(float.NaN, 1920f)]
    [InlineData(float.PositiveInfinity, 1440f)]
    public void A_canvas_needs_a_finite_positive_size(float width, float height)
    {
        var (w, _, _, _, _) = Scene();
        // NaN needs a check of its own kind, since comparing it with zero is false either way. The
        // refused size must leave the old one in place, which the last assertion confirms.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => w.ui.canvasSize = new Vec2(width, height));
        Assert.Equal("canvasSize", e.ParamName);
        Assert.Equal(Canvas.ReferenceSize, w.ui.canvasSize);
    }

    [Theory]
    [InlineData(1500f, 960f, 1500f, 960f)]    // parked beside the canvas: a click there and a press by handler miss it
    [InlineData(1080f, 960f, 1150f, 960f)]    // straddling the right edge: its centre is on the edge, its far half is off the canvas
    [InlineData(540f, -40f, 540f, -60f)]      // hanging below the canvas
    public void Off_the_canvas_nothing_is_hit(float cx, float cy, float clickX, float clickY)
    {
        var (w, canvas, _, clicks, taps) = Scene();
        // The clicks lie inside the button's rectangle but off the canvas, so only the canvas edge
        // can stop them. In the second row the button covers x 930 to 1230 and the click is at
        // 1150, past the width of 1080.
        var g = Rect("Parked", canvas, new Vec2(cx, cy), new Vec2(300, 200));
        g.AddComponent<Image>();
        g.AddComponent<Button>().Bind("parked", () => clicks.Add("parked"));
        w.input.QueueClick(new Vec2(clickX, clickY));
        w.Step();
        Assert.Empty(clicks);
        // A click off the canvas is still a tap, as a click on nothing is.
        Assert.Equal(1, taps.taps);
        Assert.Null(w.ui.HitTest(new Vec2(clickX, clickY)));
        // A press by handler goes by the button's centre. In the third row the button reaches up
        // to y 60 and partly shows, yet its centre at y -40 is off the canvas, so it is not found.
        bool centreOnCanvas = w.ui.OnCanvas(new Vec2(cx, cy));
        Assert.Equal(centreOnCanvas, w.ui.FindButton("parked") != null);
    }

    [Fact]
    public void A_group_that_does_not_block_input_lets_clicks_through_to_the_button_beneath()
    {
        var (w, canvas, _, clicks, _) = Scene();
        // The overlay covers the whole canvas and is added after the button, so it lies on top and
        // would take the click if its group did not let it through.
        var overlay = Rect("Overlay", canvas, new Vec2(540, 960), new Vec2(1080, 1920));
        overlay.AddComponent<Image>();
        var group = overlay.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        w.input.QueueClick(new Vec2(540, 400));
        w.Step();
        Assert.Single(clicks);
        // Blocking again, the overlay takes the click: it lands on no button, so it is a tap.
        group.blocksRaycasts = true;
        w.input.QueueClick(new Vec2(540, 400));
        w.Step();
        // The count is still the one from the first click, so the second did not reach the button.
        Assert.Single(clicks);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_button_under_a_non_interactable_or_non_blocking_group_does_not_respond(bool interactable, bool blocks)
    {
        var (w, canvas, button, clicks, _) = Scene();
        var panel = Rect("Panel", canvas, new Vec2(540, 960), new Vec2(1080, 1920));
        var group = panel.AddComponent<CanvasGroup>();
        group.interactable = interactable;
        group.blocksRaycasts = blocks;
        // The panel's lower left corner is the canvas's own, so the button keeps its place at
        // (540, 400) under the new parent. A miss can then only come from the group.
        button.transform.SetParent(panel.transform, false);
        w.input.QueueClick(new Vec2(540, 400));
        // The click and the press by handler are tried in the same frame, and neither may get
        // through when just one of the two group switches is off.
        w.input.QueuePress("StartGame");
        w.Step();
        Assert.Empty(clicks);
        Assert.False(w.ui.IsClickable(button));
    }

    [Fact]
    public void A_press_of_a_handler_with_no_live_button_is_skipped_and_logged_once()
    {
        var (w, _, button, clicks, _) = Scene();
        var lines = new List<string>();
        using var _ = w.log.Listen(lines.Add);
        w.Destroy(button.gameObject);
        // A frame passes after Destroy so that the button is gone before its handler is pressed.
        w.Step();
        w.input.QueuePress("StartGame");
        w.Step();
        w.input.QueuePress("StartGame");
        w.Step();
        Assert.Empty(clicks);
        // Two presses leave one line: the message is not repeated for a handler already reported,
        // which keeps a held or repeated key from filling the log.
        Assert.Single(lines, l => l.Contains("press StartGame skipped"));
    }

    [Fact]
    public void Layout_places_by_anchor_and_pivot_and_multiplies_group_alpha_down_the_tree()
    {
        var (w, canvas, _, _, _) = Scene();
        var top = new GameObject("Top");
        top.transform.SetParent(canvas.transform, false);
        var rt = top.AddComponent<RectTransform>();
        // The element hangs from the middle of the top edge. Its x is 540 less half of 600, so
        // 240; its top is at 1920 - 20 = 1900, and 100 of height puts its y at 1800.
        rt.anchorMin = rt.anchorMax = new Vec2(0.5f, 1f);
        rt.pivot = new Vec2(0.5f, 1f);
        rt.anchoredPosition = new Vec2(0, -20);
        rt.sizeDelta = new Vec2(600, 100);
        top.AddComponent<CanvasGroup>().alpha = 0.5f;
        // Centred at (10, 10) with a size of 20, the child has its lower left corner exactly on
        // its parent's, so both must report the same x and y.
        var child = Rect("Child", top, new Vec2(10, 10), new Vec2(20, 20));
        child.AddComponent<CanvasGroup>().alpha = 0.5f;
        var elements = w.ui.Elements();
        var e = elements.First(x => x.gameObject == top);
        Assert.Equal(240f, e.rect.x, 3);
        Assert.Equal(1800f, e.rect.y, 3);
        Assert.Equal(600f, e.rect.width, 3);
        var c = elements.First(x => x.gameObject == child);
        // The child's own 0.5 times the parent's 0.5 gives 0.25; an alpha taken from the nearest
        // group alone would give 0.5.
        Assert.Equal(0.25f, c.alpha, 5);
        Assert.Equal(240f, c.rect.x, 3);
        Assert.Equal(1800f, c.rect.y, 3);
    }
}

/// <summary>
/// Holds presses by handler name to what a player with a mouse could do, so that a scripted press
/// cannot reach a button that is covered or hidden.
/// </summary>
public class UiPressRuleTests
{
    [Fact]
    public void A_press_by_handler_follows_the_mouse_rules_and_misses_a_button_covered_by_a_blocking_panel()
    {
        var w = new World().MakeCurrent();
        w.log.toConsole = false;
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        int clicks = 0;
        var button = new GameObject("Start");
        button.transform.SetParent(canvas.transform, false);
        var rt = button.AddComponent<RectTransform>();
        rt.anchoredPosition = Vec2.zero;
        rt.sizeDelta = new Vec2(300, 100);
        button.AddComponent<Image>();
        button.AddComponent<Button>().Bind("StartGame", () => clicks++);
        var cover = new GameObject("Cover");
        cover.transform.SetParent(canvas.transform, false);
        var crt = cover.AddComponent<RectTransform>();
        crt.anchorMin = Vec2.zero;
        crt.anchorMax = Vec2.one;
        // Anchors on opposite corners with no extra size stretch the cover over its whole parent,
        // whatever the canvas size.
        crt.sizeDelta = Vec2.zero;
        cover.AddComponent<Image>();
        w.Step();
        w.input.QueuePress("StartGame");
        w.Step();
        Assert.Equal(0, clicks);
        // Taking the cover away makes the same press work, which proves that the cover alone had
        // stopped it.
        cover.SetActive(false);
        w.input.QueuePress("StartGame");
        w.Step();
        Assert.Equal(1, clicks);
    }

    /// <summary>What a Start button becomes before the player could press it.</summary>
    public enum Hiding { None, FadedOut, Disabled, UnderPanel, UnderClickThroughPanel, HalfOffCanvas, OffCanvas }

    [Theory]
    [InlineData(Hiding.None, 340f, 325f, 400f, 150f)]
    [InlineData(Hiding.FadedOut, 0f, 0f, 0f, 0f)]
    [InlineData(Hiding.Disabled, 0f, 0f, 0f, 0f)]
    [InlineData(Hiding.UnderPanel, 0f, 0f, 0f, 0f)]
    [InlineData(Hiding.UnderClickThroughPanel, 340f, 325f, 400f, 150f)]
    // Centred on the right edge: only its left half shows, and it is the part a click reaches.
    [InlineData(Hiding.HalfOffCanvas, 880f, 325f, 200f, 150f)]
    [InlineData(Hiding.OffCanvas, 0f, 0f, 0f, 0f)]
    public void The_pressable_rectangles_are_the_buttons_a_player_could_press_as_far_as_they_show(Hiding hiding, float x, float y, float width, float height)
    {
        var w = new World().MakeCurrent();
        w.log.toConsole = false;
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var g = UiSystemTests.Rect("Start", canvas, new Vec2(540, 400), new Vec2(400, 150));
        g.AddComponent<Image>();
        var button = g.AddComponent<Button>().Bind("StartGame", () => { });
        var rt = g.GetComponent<RectTransform>()!;
        // Each case changes one thing about the same button. The panels are added after it and so
        // lie on top; a panel counts as cover only if it takes clicks.
        switch (hiding)
        {
            case Hiding.FadedOut:
                var group = button.gameObject.AddComponent<CanvasGroup>();
                group.alpha = 0f;
                break;
            case Hiding.Disabled: button.interactable = false; break;
            case Hiding.UnderPanel: UiSystemTests.Rect("Panel", canvas, new Vec2(540, 960), new Vec2(1080, 1920)).AddComponent<Image>(); break;
            case Hiding.UnderClickThroughPanel:
                UiSystemTests.Rect("Picture", canvas, new Vec2(540, 960), new Vec2(1080, 1920)).AddComponent<Image>().raycastTarget = false;
                break;
            // Centred at x 1080, the button covers 880 to 1280. Cut at the canvas edge, that
            // leaves x 880 and a width of 200.
            case Hiding.HalfOffCanvas: rt.anchoredPosition = new Vec2(1080, 400); break;
            case Hiding.OffCanvas: rt.anchoredPosition = new Vec2(1500, 400); break;
        }
        w.Step();
        var rects = new List<UiRect>();
        w.ui.PressableRects(rects);
        // A width of zero in the test data means that no rectangle is expected at all, not an
        // empty one.
        if (width == 0f)
        {
            Assert.Empty(rects);
            return;
        }
        var r = Assert.Single(rects);
        Assert.Equal((x, y, width, height), (r.x, r.y, r.width, r.height));
    }
}
