namespace ChainRoll.Game.Scene;

/// <summary>Small helpers that build UI objects: rectangles placed by anchors in the canvas's reference units (1080 × 1920 in portrait).</summary>
public static class Ui
{
    /// <summary>An element anchored at <paramref name="anchor"/> of its parent (0..1 each way), its centre offset by <paramref name="pos"/>.</summary>
    public static GameObject Rect(string name, GameObject parent, Vec2 anchor, Vec2 pos, Vec2 size)
    {
        var g = new GameObject(name);
        g.transform.SetParent(parent.transform, false);
        var rt = g.AddComponent<RectTransform>();
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.anchoredPosition = pos;
        rt.sizeDelta = size;
        return g;
    }

    /// <summary>
    /// Where <paramref name="g"/> stands on a canvas wider than tall: anchored at <paramref name="anchor"/>, its centre
    /// offset by <paramref name="pos"/>, sized <paramref name="size"/> (its portrait size when null).
    /// </summary>
    public static WidePlacement Wide(GameObject g, Vec2 anchor, Vec2 pos, Vec2? size = null)
    {
        var rt = g.GetComponent<RectTransform>()!;
        var w = g.AddComponent<WidePlacement>();
        w.anchorMin = anchor;
        w.anchorMax = anchor;
        w.pivot = rt.pivot;
        w.anchoredPosition = pos;
        w.sizeDelta = size ?? rt.sizeDelta;
        return w;
    }

    /// <summary>An element that fills its parent.</summary>
    public static GameObject Fill(string name, GameObject parent)
    {
        var g = Rect(name, parent, Vec2.zero, Vec2.zero, Vec2.zero);
        var rt = g.GetComponent<RectTransform>()!;
        rt.anchorMin = Vec2.zero;
        rt.anchorMax = Vec2.one;
        return g;
    }

    public static Image Image(GameObject g, Sprite? sprite, Colour colour, bool raycastTarget = true)
    {
        var img = g.AddComponent<Image>();
        img.sprite = sprite;
        img.color = colour;
        img.raycastTarget = raycastTarget;
        return img;
    }

    public static Text Text(GameObject g, string text, float fontSize, Colour colour, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var t = g.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.color = colour;
        t.alignment = align;
        return t;
    }

    public static CanvasGroup Group(GameObject g, float alpha, bool interactable, bool blocksRaycasts)
    {
        var grp = g.AddComponent<CanvasGroup>();
        grp.alpha = alpha;
        grp.interactable = interactable;
        grp.blocksRaycasts = blocksRaycasts;
        return grp;
    }

    /// <summary>A button with a picture, bound to the handler <paramref name="handler"/> (the name a replay presses).</summary>
    public static Button Button(GameObject g, string handler, Action onClick)
    {
        var b = g.AddComponent<Button>();
        b.Bind(handler, onClick);
        return b;
    }
}
