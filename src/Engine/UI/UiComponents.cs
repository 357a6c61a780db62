using ChainRoll.Engine.Math;
using ChainRoll.Engine.Scene;

namespace ChainRoll.Engine.UI;

/// <summary>Root of a UI tree laid out in reference units scaled to the window (see <see cref="UiSystem.canvasSize"/>).</summary>
public sealed class Canvas : Component
{
    /// <summary>The portrait canvas every screen is laid out for first, and the one a session without a window keeps.</summary>
    public static readonly Vec2 ReferenceSize = new(1080, 1920);
    public int sortingOrder;
}

/// <summary>
/// Placement of a UI element inside its parent's rectangle (the canvas's reference rectangle at the top):
/// anchors as fractions of the parent, a pivot as a fraction of itself, a position and a size in reference units.
/// </summary>
public sealed class RectTransform : Component
{
    public Vec2 anchorMin = new(0.5f, 0.5f);
    public Vec2 anchorMax = new(0.5f, 0.5f);
    public Vec2 pivot = new(0.5f, 0.5f);
    public Vec2 anchoredPosition;
    public Vec2 sizeDelta = new(100, 100);

    public Placement placement => new(anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta);
}

/// <summary>The values that place an element inside its parent, as a <see cref="RectTransform"/> holds them.</summary>
public readonly record struct Placement(Vec2 anchorMin, Vec2 anchorMax, Vec2 pivot, Vec2 anchoredPosition, Vec2 sizeDelta);

/// <summary>
/// Where an element stands instead while the canvas is wider than tall: a landscape arrangement of the same element.
/// Its animations still move the <see cref="RectTransform"/>, so it suits elements whose place is not animated.
/// </summary>
public sealed class WidePlacement : Component
{
    public Vec2 anchorMin = new(0.5f, 0.5f);
    public Vec2 anchorMax = new(0.5f, 0.5f);
    public Vec2 pivot = new(0.5f, 0.5f);
    public Vec2 anchoredPosition;
    public Vec2 sizeDelta = new(100, 100);
    /// <summary>The picture its image shows there instead, when its shape needs one of its own (a card's round corners).</summary>
    public Sprite? sprite;

    public Placement placement => new(anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta);
}

/// <summary>
/// A cover over the screen: while it is drawn no input of the pointer, the touch list or the buttons gets past it, so
/// nothing under it takes a press or a tap. Keys other than those reach the game as ever.
/// </summary>
public sealed class InputShield : Component
{
}

/// <summary>A UI group: its alpha multiplies down the tree; it can stop its buttons responding and let clicks pass.</summary>
public sealed class CanvasGroup : Component
{
    public float alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;
}

public sealed class Image : Component
{
    public Sprite? sprite;
    public Colour color = Colour.white;
    /// <summary>Takes part in hit tests: a click on it goes no further down.</summary>
    public bool raycastTarget = true;
    /// <summary>Fill amount from the left, 0 to 1 (bars).</summary>
    public float fillAmount = 1f;
}

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

public sealed class Text : Component
{
    public string text = "";
    public Colour color = Colour.black;
    /// <summary>Glyph height in reference units.</summary>
    public float fontSize = 48f;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    public Colour outline = Colour.clear;
}

public sealed class Slider : Component
{
    public float minValue;
    public float maxValue = 1f;
    private float _value;
    public Colour fillColour = new(0.3f, 0.85f, 0.4f, 1f);
    public Colour backColour = new(1f, 1f, 1f, 0.5f);

    public float value
    {
        get => _value;
        set => _value = float.IsNaN(value) ? minValue : System.Math.Clamp(value, minValue, maxValue);
    }

    public float normalizedValue => maxValue > minValue ? (_value - minValue) / (maxValue - minValue) : 0f;
}

/// <summary>A clickable element; its handler is known by name, so a replay can press it.</summary>
public sealed class Button : Component
{
    public bool interactable = true;
    public string handlerName = "";
    public Action? onClick;
    /// <summary>Handlers that run when the pointer goes down on the button (before the click).</summary>
    public Action? onPointerDown;
    public int clickCount { get; private set; }

    public Button Bind(string handler, Action action)
    {
        handlerName = handler;
        onClick = action;
        return this;
    }

    internal void Click()
    {
        clickCount++;
        onPointerDown?.Invoke();
        onClick?.Invoke();
    }
}
