/*
 * Follows queued inputs through a frame. A Stage builds a world with one button; a test queues
 * pointer, tap, press or key inputs on it and calls Step, which resolves them. The results are
 * read from three places: the resolved texts filled by the onResolved callback, the click counts
 * filled by the button handlers, and the touches that TouchLog sees in its Update. Later tests do
 * the same with bound controls and the confirm key, whose meaning depends on the buttons and the
 * canvas size at that time.
 */
namespace Engine.Tests.UI;

/// <summary>The frame's inputs are resolved in the order they were queued, each counted once.</summary>
public class InputQueueTests
{
    /// <summary>
    /// Touches last for a frame, so they have to be copied from within Update; after Step a test
    /// could no longer tell what the game had seen.
    /// </summary>
    private sealed class TouchLog : Behaviour
    {
        public readonly List<TouchPhase> phases = new();
        public readonly List<Vec2> positions = new();
        public override void Update()
        {
            for (int i = 0; i < Input.touchCount; i++)
            {
                phases.Add(Input.GetTouch(i).phase);
                positions.Add(Input.GetTouch(i).position);
            }
        }
    }

    /// <summary>
    /// The button is 300 by 120 around the first point, so it covers x 390 to 690 and y 340 to 460.
    /// The second point lies well outside it.
    /// </summary>
    private static readonly Vec2 OnButton = new(540, 400), OnNothing = new(100, 1800);

    private sealed class Stage
    {
        public readonly World w;
        public readonly TouchLog touches;
        public readonly List<string> resolved = new();
        public readonly Dictionary<string, int> clicks = new();
        public readonly GameObject canvas;

        public Stage()
        {
            w = new World().MakeCurrent();
            w.log.toConsole = false;
            canvas = new GameObject("Canvas");
            canvas.AddComponent<Canvas>();
            AddButton("StartGame", OnButton);
            touches = new GameObject("touches").AddComponent<TouchLog>();
            // Whatever is neither a tap nor a press is written as a key, so an unexpected kind
            // would show up as a wrong text and fail the comparison.
            w.ui.onResolved = r => resolved.Add(r.kind switch
            {
                InputKind.Tap => "tap",
                InputKind.Press => "press " + r.name,
                _ => "key " + r.key,
            });
            // One frame runs with nothing queued, so a test starts from a world that has already
            // stepped.
            w.Step();
        }

        public GameObject AddButton(string handler, Vec2 centre)
        {
            var g = new GameObject(handler);
            g.transform.SetParent(canvas.transform, false);
            var rt = g.AddComponent<RectTransform>();
            // With both anchors at the parent's lower left corner, the anchored position is the
            // centre in canvas units and sizeDelta is the full size.
            rt.anchorMin = rt.anchorMax = Vec2.zero;
            rt.anchoredPosition = centre;
            rt.sizeDelta = new Vec2(300, 120);
            g.AddComponent<Image>();
            // The zero lets a test read the count of a button that was never pressed without a
            // missing-key exception. Adding a handler again starts its count afresh.
            clicks[handler] = 0;
            g.AddComponent<Button>().Bind(handler, () => clicks[handler]++);
            return g;
        }

        /// <summary>Queues one token: D/U pointer down/up on the button (b) or on nothing (0), T tap, P press, K key Back.</summary>
        public void Queue(string token)
        {
            switch (token)
            {
                case "Db": w.input.QueueClick(OnButton); break;
                case "Ub": w.input.QueueRelease(OnButton); break;
                case "D0": w.input.QueueClick(OnNothing); break;
                case "U0": w.input.QueueRelease(OnNothing); break;
                case "T": w.input.QueueTap(); break;
                case "P": w.input.QueuePress("StartGame"); break;
                case "K": w.input.QueueKey(Key.Back); break;
                default: throw new ArgumentException(token);
            }
        }
    }

    [Theory]
    // An instant click: press and release before the frame, one tap or one press, never two.
    [InlineData("D0 U0", "tap", "Began Ended", 0)]
    [InlineData("Db Ub", "press StartGame", "", 1)]
    [InlineData("D0 U0 D0 U0", "tap tap", "Began Ended Began Ended", 0)]
    [InlineData("Db Ub D0 U0", "press StartGame tap", "Began Ended", 1)]
    // Every kind in the order it came.
    [InlineData("P T K", "press StartGame tap key Back", "Began", 1)]
    [InlineData("K T P", "key Back tap press StartGame", "Began", 1)]
    [InlineData("T D0 U0 P Db", "tap tap press StartGame press StartGame", "Began Began Ended", 2)]
    // A release on its own (its press was a frame earlier, or on a button) counts as nothing.
    [InlineData("U0", "", "", 0)]
    [InlineData("Db U0", "press StartGame", "", 1)]
    public void Inputs_of_one_frame_resolve_in_order_and_each_counts_once(string tokens, string resolved, string phases, int clicks)
    {
        var s = new Stage();
        // Take "T D0 U0 P Db": T gives Began alone, D0 U0 gives Began Ended, and P and Db both
        // press the button. That makes two taps, two presses, three touch phases and two clicks.
        foreach (var t in tokens.Split(' ')) s.Queue(t);
        s.w.Step();
        Assert.Equal(resolved, string.Join(' ', s.resolved));
        Assert.Equal(phases, string.Join(' ', s.touches.phases));
        Assert.Equal(clicks, s.clicks["StartGame"]);
        // A second frame with nothing queued must stay empty, which shows that the queue was
        // emptied and no touch is reported twice.
        s.resolved.Clear();
        s.touches.phases.Clear();
        s.w.Step();
        Assert.Empty(s.resolved);
        Assert.Empty(s.touches.phases);
    }

    [Fact]
    public void A_press_held_over_frames_begins_one_touch_and_its_release_ends_it_later()
    {
        var s = new Stage();
        s.Queue("D0");
        s.w.Step();
        // The extra frame between press and release must add nothing: neither a second Began nor
        // another tap.
        s.w.Step();
        s.Queue("U0");
        s.w.Step();
        Assert.Equal(new[] { TouchPhase.Began, TouchPhase.Ended }, s.touches.phases);
        Assert.Equal(new[] { "tap" }, s.resolved);
    }

    private sealed class QueuesInUpdate : Behaviour
    {
        public bool done;
        public override void Update()
        {
            // One tap is enough; without this flag a further tap would be queued in each later
            // frame.
            if (done) return;
            done = true;
            World.RequireCurrent().input.QueueTap();
        }
    }

    [Fact]
    public void An_input_queued_during_a_frame_waits_for_the_next_one()
    {
        var s = new Stage();
        new GameObject("late").AddComponent<QueuesInUpdate>();
        s.w.Step();
        // The tap was queued while this frame's Update calls were running, after its inputs had
        // been taken, so it may not appear until the next Step.
        Assert.Empty(s.touches.phases);
        s.w.Step();
        Assert.Equal(new[] { TouchPhase.Began }, s.touches.phases);
    }

    [Theory]
    [InlineData(true, "", "tap")]
    [InlineData(false, "", "")]
    // Touches of one frame switch lanes once: after a tap, a lane key cannot steer in that frame.
    [InlineData(true, "T", "tap")]
    public void A_lane_key_is_a_tap_only_when_the_game_says_one_steers_there(bool tapSteers, string before, string resolved)
    {
        var s = new Stage();
        var asked = new List<string>();
        // The callback both records that it was asked and gives the answer, so the test can tell a
        // refusal from a question never put.
        s.w.input.bindings.BindTapAtMiddle(Control.Left, () => { asked.Add("Left"); return tapSteers; });
        if (before != "") s.Queue(before);
        s.w.input.QueueControl(Control.Left);
        s.w.Step();
        Assert.Equal(resolved, string.Join(' ', s.resolved));
        // With a tap queued first, the list stays empty: the lane key is dropped before the game
        // is asked, and the single "tap" comes from the queued T.
        Assert.Equal(before == "" ? new[] { "Left" } : Array.Empty<string>(), asked);
    }

    [Theory]
    [InlineData(1080f, 1920f, 540f, 960f)]
    [InlineData(2560f, 1440f, 1280f, 720f)]
    [InlineData(4320f, 1440f, 2160f, 720f)]
    public void A_key_that_taps_and_confirm_with_no_button_tap_the_middle_of_the_canvas_the_frame_has(float width, float height, float midX, float midY)
    {
        var s = new Stage();
        // Bound while the canvas was another shape: the window sets its shape every frame, after the game bound its keys.
        s.w.input.bindings.BindTapAtMiddle(Control.Space);
        s.w.input.bindings.BindTapAtMiddle(Control.Left, () => true);
        s.w.input.bindings.SetConfirm(new[] { "close_slide" }, tapOtherwise: true);
        // The middle is half of each side: 2560 by 1440 gives (1280, 720). A point worked out when
        // the keys were bound would still be the middle of the earlier shape.
        s.w.ui.canvasSize = new Vec2(width, height);
        foreach (var control in new[] { Control.Space, Control.Left, Control.Enter })
        {
            if (control == Control.Enter) s.w.input.QueueConfirm();
            else s.w.input.QueueControl(control);
            // Each control gets a frame of its own, because a lane key queued after a tap in the
            // same frame does nothing.
            s.w.Step();
        }
        Assert.Equal(new[] { new Vec2(midX, midY), new Vec2(midX, midY), new Vec2(midX, midY) }, s.touches.positions);
        Assert.Equal("tap tap tap", string.Join(' ', s.resolved));
    }

    [Fact]
    public void A_lane_key_does_nothing_when_the_game_has_no_lane_rule()
    {
        var s = new Stage();
        // Nothing was bound to this control, so it must vanish without a tap and without an error.
        s.w.input.QueueControl(Control.Right);
        s.w.Step();
        Assert.Empty(s.resolved);
        Assert.Empty(s.touches.phases);
    }

    [Theory]
    // StartGame shown: it is pressed, even when listed after a handler with no button.
    [InlineData(1f, true, "press StartGame")]
    // Faded out (but still interactable), StartGame is passed over for the next shown one.
    [InlineData(0f, true, "press Retry")]
    [InlineData(0f, false, "press Retry")]
    public void The_confirm_key_presses_the_first_shown_button_of_its_list(float startAlpha, bool tapOtherwise, string resolved)
    {
        var s = new Stage();
        // The stage's own StartGame button is the canvas's first child. It has to go, or it would
        // still be shown at full strength when its replacement is faded out.
        s.w.Destroy(s.canvas.transform.children[0].gameObject);
        var start = s.AddButton("StartGame", OnButton);
        start.AddComponent<CanvasGroup>().alpha = startAlpha;
        s.AddButton("Retry", new Vec2(540, 1000));
        s.w.Step();
        // close_slide has no button here, so the search must go past it. With alpha 1 it stops at
        // StartGame; with alpha 0 it goes on to Retry. A shown button is found in all three cases,
        // so tapOtherwise makes no difference.
        s.w.input.bindings.SetConfirm(new[] { "close_slide", "StartGame", "Retry" }, tapOtherwise);
        s.w.input.QueueConfirm();
        s.w.Step();
        Assert.Equal(resolved, string.Join(' ', s.resolved));
    }

    [Theory]
    [InlineData(true, "tap")]
    [InlineData(false, "")]
    public void The_confirm_key_taps_or_does_nothing_when_no_button_of_its_list_is_shown(bool tapOtherwise, string resolved)
    {
        var s = new Stage();
        s.w.input.bindings.SetConfirm(new[] { "close_slide", "Retry" }, tapOtherwise);
        s.w.input.QueueConfirm();
        s.w.Step();
        Assert.Equal(resolved, string.Join(' ', s.resolved));
        // StartGame is shown but not on the list, so the confirm key must not fall back on it.
        Assert.Equal(0, s.clicks["StartGame"]);
    }
}
