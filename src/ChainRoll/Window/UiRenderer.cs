using System.Numerics;
using Image = ChainRoll.Engine.UI.Image;

namespace ChainRoll.Window;

/// <summary>Draws the UI elements in the engine's drawing order: images, slider bars and texts, each faded by its groups.</summary>
internal sealed class UiRenderer
{
    private readonly Painter2D _flat;
    private readonly TextureCache _textures;
    /// <summary>
    /// When null, `Text` components match no case in `DrawElements` and are skipped.
    /// </summary>
    private readonly TextPainter? _text;

    /// <summary>
    /// Restarts at zero in each `Draw`; counts images that pass the visibility checks and sliders,
    /// but not texts.
    /// </summary>
    public int drawnElements { get; private set; }

    public UiRenderer(Painter2D flat, TextureCache textures, TextPainter? text)
    {
        _flat = flat;
        _textures = textures;
        _text = text;
    }

    /// <summary>
    /// Draws the UI clipped to the canvas: whatever waits outside it (a card parked off screen for its animation)
    /// stays unseen in a window of any shape.
    /// </summary>
    public void Draw(World world, UiScale ui) => Draw(world, ui, null, false);

    /// <summary>The same, drawing only <paramref name="only"/> and what lies under it (nothing when it is null).</summary>
    public void Draw(World world, UiScale ui, GameObject? only) => Draw(world, ui, only, true);

    private void Draw(World world, UiScale ui, GameObject? only, bool some)
    {
        drawnElements = 0;
        if (some && only == null) return;
        var (x, y, w, h) = CanvasPixels(ui);
        _flat.Clip(x, y, w, h);
        try { DrawElements(world, ui, only); }
        finally { _flat.Unclip(); }
    }

    /// <summary>The canvas in whole drawing pixels, rounded inwards so nothing spills a pixel past its edge.</summary>
    internal static (int x, int y, int width, int height) CanvasPixels(UiScale ui)
    {
        var r = ui.canvasPixels;
        int x0 = (int)MathF.Ceiling(r.x - 0.01f), y0 = (int)MathF.Ceiling(r.y - 0.01f);
        int x1 = (int)MathF.Floor(r.x + r.width + 0.01f), y1 = (int)MathF.Floor(r.y + r.height + 0.01f);
        return (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private void DrawElements(World world, UiScale ui, GameObject? only)
    {
        var elements = world.ui.Elements();
        bool wide = world.ui.wide;
        for (int i = 0; i < elements.Count; i++)
        {
            var e = elements[i];
            if (e.alpha <= 0f) continue;
            if (only != null && !Under(e.gameObject, only)) continue;
            var box = ui.ToScreen(e.rect).ToRect();
            var comps = e.gameObject.components;
            for (int k = 1; k < comps.Count; k++)
            {
                var c = comps[k];
                if (!c.enabled) continue;
                switch (c)
                {
                    case Image img:
                        var sprite = wide && e.gameObject.GetComponent<WidePlacement>() is { enabled: true, sprite: { } own } ? own : img.sprite;
                        DrawImage(img, sprite, box, e.alpha);
                        break;
                    case Slider s: DrawSlider(s, box, e.alpha); break;
                    case Engine.UI.Text t when _text != null:
                        _text.Draw(t.text, box, t.fontSize * ui.scale, t.alignment, Shading.ToColor(t.color, e.alpha), Shading.ToColor(t.outline, e.alpha));
                        break;
                }
            }
        }
    }

    private static bool Under(GameObject g, GameObject top)
    {
        for (Transform? t = g.transform; t != null; t = t.parent)
            if (t.gameObject == top) return true;
        return false;
    }

    private void DrawImage(Image img, Sprite? sprite, Rectangle box, float alpha)
    {
        var tint = Shading.ToColor(img.color, alpha);
        if (tint.a == 0) return;
        float fill = Math.Clamp(img.fillAmount, 0f, 1f);
        if (fill <= 0f) return;
        drawnElements++;
        var dst = new Rectangle(box.x, box.y, box.width * fill, box.height);
        if (sprite == null)
        {
            _flat.Rect(dst, tint);
            return;
        }
        var tex = _textures.Get(sprite);
        var src = new Rectangle(0, 0, tex.width * fill, tex.height);
        _flat.Texture(tex, src, dst, tint);
    }

    private void DrawSlider(Slider s, Rectangle box, float alpha)
    {
        drawnElements++;
        _flat.Rect(box, Shading.ToColor(s.backColour, alpha));
        float f = Math.Clamp(s.normalizedValue, 0f, 1f);
        if (f > 0f) _flat.Rect(new Rectangle(box.x, box.y, box.width * f, box.height), Shading.ToColor(s.fillColour, alpha));
    }
}
