namespace ChainRoll.Engine;

/// <summary>Lays out the canvases, hit-tests clicks and presses buttons, the same way for the mouse and for a replay.</summary>
public sealed class UiSystem
{
    private readonly World _world;
    private readonly List<UiElement> _elements = new();
    private readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);
    private readonly List<Canvas> _canvases = new();
    private static readonly Comparison<Canvas> BySortingOrder = (a, b) => a.sortingOrder.CompareTo(b.sortingOrder);

    /// <summary>Told what every click or press of this frame became: a press of a handler, or a tap (null).</summary>
    public Action<string?>? onResolved;

    public UiSystem(World world) => _world = world;

    /// <summary>Every UI object under an active canvas, in drawing order (back to front).</summary>
    public IReadOnlyList<UiElement> Elements()
    {
        _elements.Clear();
        // Drawn every frame: walk the objects directly into a list kept between calls.
        var canvases = _canvases;
        canvases.Clear();
        foreach (var g in _world.objectList)
        {
            if (g.destroyed) continue;
            var c = g.GetComponent<Canvas>();
            if (c != null && c.enabled && g.activeInHierarchy) canvases.Add(c);
        }
        canvases.Sort(BySortingOrder);
        var full = new UiRect(0, 0, Canvas.ReferenceSize.x, Canvas.ReferenceSize.y);
        foreach (var c in canvases)
            Walk(c.gameObject, full, Vec2.one, 1f, true, true, 0);
        return _elements;
    }

    private void Walk(GameObject g, UiRect parentRect, Vec2 parentScale, float alpha, bool reachable, bool interactable, int depth)
    {
        var rt = g.GetComponent<RectTransform>();
        UiRect rect = parentRect;
        Vec2 scale = parentScale;
        if (rt != null && g.GetComponent<Canvas>() == null)
        {
            rect = Place(rt, parentRect, parentScale, g.transform.localScale, out scale);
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
                Walk(child.gameObject, rect, scale, alpha, reachable, interactable, depth + 1);
    }

    /// <summary>The rectangle of <paramref name="rt"/> inside <paramref name="parent"/>, scaled about its pivot.</summary>
    public static UiRect Place(RectTransform rt, UiRect parent, Vec2 parentScale, Vec3 localScale, out Vec2 scale)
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
        foreach (var b in _world.All<Button>())
        {
            if (b.handlerName != handler || !IsClickable(b)) continue;
            var centre = CentreOf(b);
            if (centre == null || HitTest(centre.Value) == b) return b;
        }
        return null;
    }

    private Vec2? CentreOf(Button b)
    {
        foreach (var e in Elements())
            if (e.gameObject == b.gameObject) return e.rect.center;
        return null;
    }

    /// <summary>The button a click at <paramref name="point"/> lands on, if it responds.</summary>
    public Button? HitTest(Vec2 point)
    {
        var elements = Elements();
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

    /// <summary>Runs in the frame's input phase: presses by handler, then pointer clicks (a click on no button is a tap).</summary>
    internal void ProcessInput()
    {
        var input = _world.input;
        foreach (var handler in input.presses)
        {
            var b = FindButton(handler);
            if (b == null)
            {
                if (_reportedMissing.Add(handler))
                    Log.Write($"press {handler} skipped at frame {_world.frameCount}: no live, interactable button is bound to it");
                continue;
            }
            onResolved?.Invoke(handler);
            Click(b);
        }
        foreach (var p in input.clicks)
        {
            var b = HitTest(p);
            if (b != null)
            {
                onResolved?.Invoke(b.handlerName);
                Click(b);
            }
            else
            {
                onResolved?.Invoke(null);
                input.AddTouchThisFrame(p);
            }
        }
    }

    private void Click(Button b)
    {
        try { b.Click(); }
        catch (Exception e) { _world.ReportError(null, e); }
    }
}
