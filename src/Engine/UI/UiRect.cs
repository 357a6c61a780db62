using ChainRoll.Engine.Math;
using ChainRoll.Engine.Scene;

namespace ChainRoll.Engine.UI;

/// <summary>A rectangle in UI reference units, origin bottom left, y up.</summary>
public readonly struct UiRect
{
    public readonly float x, y, width, height;

    public UiRect(float x, float y, float width, float height)
    {
        this.x = x; this.y = y; this.width = width; this.height = height;
    }

    public Vec2 min => new(x, y);
    public Vec2 max => new(x + width, y + height);
    public Vec2 center => new(x + width * 0.5f, y + height * 0.5f);

    public bool Contains(Vec2 p) => p.x >= x && p.x <= x + width && p.y >= y && p.y <= y + height;

    public override string ToString() => FormattableString.Invariant($"[{x:0.#}, {y:0.#}, {width:0.#} × {height:0.#}]");
}

/// <summary>One UI object as drawn this frame: where, how opaque, and whether clicks reach it.</summary>
public readonly struct UiElement
{
    public readonly GameObject gameObject;
    public readonly UiRect rect;
    public readonly float alpha;
    public readonly bool reachable;
    public readonly bool interactable;
    public readonly int depth;

    public UiElement(GameObject g, UiRect rect, float alpha, bool reachable, bool interactable, int depth)
    {
        gameObject = g; this.rect = rect; this.alpha = alpha; this.reachable = reachable; this.interactable = interactable; this.depth = depth;
    }
}
