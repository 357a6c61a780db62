using ChainRoll.Engine.Input;
using ChainRoll.Engine.Logging;
using ChainRoll.Engine.Math;
using ChainRoll.Engine.Scene;
using ChainRoll.Engine.Time;

namespace ChainRoll.Engine.UI;

/// <summary>Lays out the canvases, hit-tests clicks and presses buttons, the same way for the mouse and for a replay.</summary>
public sealed class UiSystem
{
    private readonly SceneOrderList<Canvas> _allCanvases;
    private readonly SceneOrderList<Button> _buttons;
    private readonly InputState _input;
    private readonly FrameClock _clock;
    private readonly LogSinks _log;
    private readonly Action<Exception> _reportError;
    private readonly List<UiElement> _elements = new();
    private readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);
    private readonly List<Canvas> _canvases = new();
    private static readonly Comparison<Canvas> BySortingOrder = (a, b) => a.sortingOrder.CompareTo(b.sortingOrder);

    /// <summary>Told what every input of this frame became, in order: a tap, a press of a handler's button, or a key.</summary>
    public Action<InputEvent>? onResolved;

    // Whether the pointer's last press began a touch (it hit no button), so its release ends that touch.
    private bool _pointerTouching;
    private Vec2 _canvasSize = Canvas.ReferenceSize;

    /// <summary>
    /// The canvas's size in reference units, which every canvas lays its elements out in and outside of which nothing
    /// is hit. The portrait 1080 × 1920 unless the window makes it another shape (a window wider than tall does); on a
    /// canvas wider than tall, elements with a <see cref="WidePlacement"/> stand where it says.
    /// </summary>
    public Vec2 canvasSize
    {
        get => _canvasSize;
        set
        {
            if (!(value.x > 0f && value.y > 0f) || float.IsInfinity(value.x) || float.IsInfinity(value.y))
                throw new ArgumentOutOfRangeException(nameof(canvasSize), value, "a canvas needs a finite, positive size");
            _canvasSize = value;
        }
    }

    /// <summary>Whether the canvas is wider than tall, so that wide placements hold.</summary>
    public bool wide => _canvasSize.x > _canvasSize.y;

    /// <summary>The middle of the canvas, where a key that taps (and confirm with no button to press) taps.</summary>
    public Vec2 canvasMiddle => _canvasSize * 0.5f;

    /// <param name="canvases">Every canvas of the world's live objects, in scene order.</param>
    /// <param name="buttons">Every button of the world's live objects, in scene order.</param>
    public UiSystem(SceneOrderList<Canvas> canvases, SceneOrderList<Button> buttons, InputState input, FrameClock clock, LogSinks log, Action<Exception> reportError)
    {
        _allCanvases = canvases;
        _buttons = buttons;
        _input = input;
        _clock = clock;
        _log = log;
        _reportError = reportError;
    }

    /// <summary>Every UI object under an active canvas, in drawing order (back to front).</summary>
    public IReadOnlyList<UiElement> Elements()
    {
        _elements.Clear();
        // Drawn every frame: walk the objects directly into a list kept between calls.
        var canvases = _canvases;
        canvases.Clear();
        for (int i = 0; i < _allCanvases.count; i++)
        {
            var c = _allCanvases[i];
            if (c.destroyed) continue;
            var g = c.gameObject;
            // An object's first canvas is the one that counts.
            if (c.enabled && g.GetComponent<Canvas>() == c && g.activeInHierarchy) canvases.Add(c);
        }
        canvases.Sort(BySortingOrder);
        var full = new UiRect(0, 0, _canvasSize.x, _canvasSize.y);
        bool wide = this.wide;
        foreach (var c in canvases)
            Walk(c.gameObject, full, Vec2.one, 1f, true, true, 0, wide);
        return _elements;
    }

    private void Walk(GameObject g, UiRect parentRect, Vec2 parentScale, float alpha, bool reachable, bool interactable, int depth, bool wide)
    {
        var rt = g.GetComponent<RectTransform>();
        UiRect rect = parentRect;
        Vec2 scale = parentScale;
        if (rt != null && g.GetComponent<Canvas>() == null)
        {
            var at = wide && g.GetComponent<WidePlacement>() is { enabled: true } w ? w.placement : rt.placement;
            rect = Place(at, parentRect, parentScale, g.transform.localScale, out scale);
        }
        var group = g.GetComponent<CanvasGroup>();
        if (group != null && group.enabled)
        {
            alpha *= group.alpha;
            reachable &= group.blocksRaycasts;
            interactable &= group.interactable;
        }
        _elements.Add(new UiElement(g, rect, alpha, reachable, interactable, depth));
        foreach (var child in g.transform.childList)
            if (child.gameObject.activeSelf && !child.gameObject.destroyed)
                Walk(child.gameObject, rect, scale, alpha, reachable, interactable, depth + 1, wide);
    }

    /// <summary>The rectangle of <paramref name="rt"/> inside <paramref name="parent"/>, scaled about its pivot.</summary>
    public static UiRect Place(RectTransform rt, UiRect parent, Vec2 parentScale, Vec3 localScale, out Vec2 scale)
        => Place(rt.placement, parent, parentScale, localScale, out scale);

    /// <summary>The rectangle of a placement inside <paramref name="parent"/>, scaled about its pivot.</summary>
    public static UiRect Place(in Placement rt, UiRect parent, Vec2 parentScale, Vec3 localScale, out Vec2 scale)
    {
        scale = new Vec2(parentScale.x * localScale.x, parentScale.y * localScale.y);
        float aminX = parent.x + parent.width * rt.anchorMin.x, aminY = parent.y + parent.height * rt.anchorMin.y;
        float amaxX = parent.x + parent.width * rt.anchorMax.x, amaxY = parent.y + parent.height * rt.anchorMax.y;
        float w = (amaxX - aminX) + rt.sizeDelta.x * parentScale.x;
        float h = (amaxY - aminY) + rt.sizeDelta.y * parentScale.y;
        float px = aminX + (amaxX - aminX) * rt.pivot.x + rt.anchoredPosition.x * parentScale.x;
        float py = aminY + (amaxY - aminY) * rt.pivot.y + rt.anchoredPosition.y * parentScale.y;
        w *= localScale.x;
        h *= localScale.y;
        return new UiRect(px - w * rt.pivot.x, py - h * rt.pivot.y, w, h);
    }

    /// <summary>Whether a click can reach this button now: live, enabled, interactable, and every group above lets it.</summary>
    public bool IsClickable(Button b)
    {
        if (!b.Alive() || !b.enabled || !b.interactable || !b.gameObject.activeInHierarchy) return false;
        for (Transform? t = b.transform; t != null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g != null && g.enabled && (!g.interactable || !g.blocksRaycasts)) return false;
        }
        return true;
    }

    /// <summary>
    /// The first button bound to <paramref name="handler"/>, in scene order, that a click at its centre would press: the
    /// same hit rules as the mouse, so a button covered by a panel that takes clicks is not pressed either.
    /// </summary>
    public Button? FindButton(string handler)
    {
        // One layout serves the cover, the centres and the hit tests: nothing here moves an element.
        var elements = Elements();
        if (ShieldedIn(elements)) return null;
        for (int i = 0; i < _buttons.count; i++)
        {
            var b = _buttons[i];
            if (b.destroyed || b.handlerName != handler || !IsClickable(b)) continue;
            var centre = CentreOf(elements, b);
            if (centre == null || (OnCanvas(centre.Value) ? HitIn(elements, centre.Value) : null) == b) return b;
        }
        return null;
    }

    /// <summary>
    /// The handlers the input's bindings name (<see cref="InputBindings.handlers"/>) that no button of the world is bound
    /// to, shown or not: such a binding could never press anything.
    /// </summary>
    public IReadOnlyList<string> BoundHandlersWithoutButton()
    {
        var known = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < _buttons.count; i++)
            if (!_buttons[i].destroyed) known.Add(_buttons[i].handlerName);
        return _input.bindings.handlers.Where(h => !known.Contains(h)).ToList();
    }

    private static Vec2? CentreOf(IReadOnlyList<UiElement> elements, Button b)
    {
        for (int i = 0; i < elements.Count; i++)
            if (elements[i].gameObject == b.gameObject) return elements[i].rect.center;
        return null;
    }

    /// <summary>
    /// The button a click at <paramref name="point"/> lands on, if it responds. Outside the canvas nothing is hit:
    /// nothing there is drawn either, whatever is parked beyond its edge.
    /// </summary>
    public Button? HitTest(Vec2 point)
    {
        if (!OnCanvas(point)) return null;
        var elements = Elements();
        return ShieldedIn(elements) ? null : HitIn(elements, point);
    }

    /// <summary>Whether a cover that takes all input (<see cref="InputShield"/>) is drawn now.</summary>
    public bool Shielded() => ShieldedIn(Elements());
    private static bool ShieldedIn(IReadOnlyList<UiElement> elements)
    {
        for (int i = 0; i < elements.Count; i++)
        {
            var e = elements[i];
            if (e.alpha > 0f && e.gameObject.GetComponent<InputShield>() is { enabled: true }) return true;
        }
        return false;
    }

    /// <summary>
    /// Collects into <paramref name="into"/> the rectangles, cut to the canvas, of the buttons a player could press now:
    /// shown (not faded out), clickable, and reached by a click at the middle of what shows of them.
    /// </summary>
    public void PressableRects(List<UiRect> into)
    {
        into.Clear();
        var elements = Elements();
        if (ShieldedIn(elements)) return;
        for (int i = 0; i < elements.Count; i++)
        {
            var e = elements[i];
            if (e.alpha <= 0.01f || !e.reachable) continue;
            var b = e.gameObject.GetComponent<Button>();
            if (b == null || !IsClickable(b)) continue;
            float x0 = MathF.Max(0f, e.rect.x), y0 = MathF.Max(0f, e.rect.y);
            float x1 = MathF.Min(_canvasSize.x, e.rect.x + e.rect.width), y1 = MathF.Min(_canvasSize.y, e.rect.y + e.rect.height);
            if (x1 <= x0 || y1 <= y0) continue;
            var shown = new UiRect(x0, y0, x1 - x0, y1 - y0);
            if (HitIn(elements, shown.center) == b) into.Add(shown);
        }
    }

    private Button? HitIn(IReadOnlyList<UiElement> elements, Vec2 point)
    {
        for (int i = elements.Count - 1; i >= 0; i--)
        {
            var e = elements[i];
            if (!e.reachable || !e.rect.Contains(point)) continue;
            var img = e.gameObject.GetComponent<Image>();
            var button = e.gameObject.GetComponent<Button>();
            bool target = (img != null && img.enabled && img.raycastTarget) || button != null;
            if (!target) continue;
            // The click belongs to the nearest button at or above the element hit.
            for (Transform? t = e.gameObject.transform; t != null; t = t.parent)
            {
                var b = t.gameObject.GetComponent<Button>();
                if (b != null) return IsClickable(b) ? b : null;
            }
            return null;
        }
        return null;
    }

    /// <summary>Whether a point in reference units lies on the canvas (edges included).</summary>
    public bool OnCanvas(Vec2 point) =>
        point.x >= 0f && point.y >= 0f && point.x <= _canvasSize.x && point.y <= _canvasSize.y;

    /// <summary>
    /// Runs in the frame's input phase: resolves this frame's inputs in the order they were queued. A pointer press on a
    /// button presses it, on nothing it is a tap; a release only ends the touch its press began, so a press and release
    /// in one frame count once.
    /// </summary>
    internal void ProcessInput(IReadOnlyList<InputEvent> inputs)
    {
        var input = _input;
        bool shielded = inputs.Count > 0 && Shielded();
        for (int i = 0; i < inputs.Count; i++)
        {
            var q = inputs[i];
            Func<bool>? when = null;
            if (q.kind == InputKind.Control)
            {
                // A control is what the game bound to it; an unbound one is nothing.
                if (input.bindings.Find(q.control) is not { } bound) continue;
                (q, when) = (bound.meaning, bound.when);
                if (bound.atMiddle) q = q with { position = canvasMiddle };
            }
            if (shielded && q.kind != InputKind.Key && q.kind != InputKind.PointerUp)
            {
                // Under the cover nothing happens; a press that a script asked for says so, once per handler.
                if (q.kind == InputKind.Press && _reportedMissing.Add(q.name!))
                    _log.Write($"press {q.name} skipped at frame {_clock.frameCount}: a cover over the screen takes no input");
                if (q.kind == InputKind.PointerDown) _pointerTouching = false;
                continue;
            }
            // Touches of one frame count once, so a tap decided by the game is not asked after one began.
            if (when != null && (input.TouchBegan() || !when())) continue;
            switch (q.kind)
            {
                case InputKind.Tap:
                    Tap(q.position);
                    break;
                case InputKind.PointerDown:
                    var hit = HitTest(q.position);
                    _pointerTouching = hit == null;
                    if (hit != null) Press(hit);
                    else Tap(q.position);
                    break;
                case InputKind.PointerUp:
                    if (_pointerTouching) input.AddTouch(q.position, TouchPhase.Ended);
                    _pointerTouching = false;
                    break;
                case InputKind.Press:
                    var b = FindButton(q.name!);
                    if (b != null) Press(b);
                    else if (_reportedMissing.Add(q.name!))
                        _log.Write($"press {q.name} skipped at frame {_clock.frameCount}: no live, interactable button is bound to it");
                    break;
                case InputKind.Confirm:
                    var shown = FirstShownButton(input.bindings.confirmButtons);
                    if (shown != null) Press(shown);
                    else if (input.bindings.confirmTapsOtherwise) Tap(canvasMiddle);
                    break;
                case InputKind.Key:
                    input.AddKey(q.key);
                    onResolved?.Invoke(InputEvent.KeyOf(0, q.key));
                    break;
            }
        }
    }

    private void Tap(Vec2 position)
    {
        _input.AddTouch(position, TouchPhase.Began);
        onResolved?.Invoke(new InputEvent(0, InputKind.Tap));
    }

    private void Press(Button b)
    {
        onResolved?.Invoke(InputEvent.PressOf(0, b.handlerName));
        Click(b);
    }

    /// <summary>The first handler's button that a press would reach and that shows (not faded out).</summary>
    private Button? FirstShownButton(IReadOnlyList<string> handlers)
    {
        foreach (var handler in handlers)
        {
            var b = FindButton(handler);
            if (b != null && AlphaOf(b) > 0.01f) return b;
        }
        return null;
    }

    private float AlphaOf(Button b)
    {
        foreach (var e in Elements())
            if (e.gameObject == b.gameObject) return e.alpha;
        return 0f;
    }

    private void Click(Button b)
    {
        try { b.Click(); }
        catch (Exception e) { _reportError(e); }
    }
}
