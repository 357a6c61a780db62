using System.Text;

namespace ChainRoll.Window;

/// <summary>
/// A small band across the window with one notice for the player (a save that failed, a second instance): drawn over
/// the game, taking no clicks. It stands along the bottom edge unless a button the player could press is there; then
/// it moves where it hides none (<see cref="NoticePlacement"/>). The text is wrapped to the window's width.
/// </summary>
internal sealed class NoticeBand
{
    private static readonly Color Back = new(24, 24, 28, 230);
    private static readonly Color Stripe = new(240, 176, 40, 255);

    private string? _text;
    private string _wrapped = "";
    private int _lines;
    private int _wrappedWidth = -1;
    private float _wrappedSize;
    /// <summary>Where the band stood at the last frame, and in which window size.</summary>
    private int? _kept;
    private (int width, int height) _keptIn;
    private readonly List<UiRect> _pressable = new();
    private readonly List<PixelRect> _buttons = new();

    /// <summary>The text shown, or null when the band is hidden.</summary>
    public string? text
    {
        get => _text;
        set
        {
            if (value == _text) return;
            _text = value;
            _wrappedWidth = -1;
        }
    }

    /// <summary>The band's top edge in window pixels at the last draw, or the window height when hidden.</summary>
    public int top { get; private set; }

    /// <summary>The band's bottom edge in window pixels at the last draw, or the window height when hidden.</summary>
    public int bottom { get; private set; }

    /// <summary>Draws the band, if shown, clear of the buttons <paramref name="ui"/> lets the player press.</summary>
    public void Draw(Painter2D flat, int width, int height, TextPainter? painter, UiSystem? ui)
    {
        top = bottom = height;
        if (_text == null || painter == null)
        {
            _kept = null;
            return;
        }
        float size = MathF.Round(Math.Clamp(height * 0.02f, 13f, 28f));
        int pad = (int)(size * 0.6f);
        if (_wrappedWidth != width || _wrappedSize != size) Wrap(painter.font, width - 3 * pad, size, width);
        int bandHeight = (int)(_lines * size) + 2 * pad;
        top = NoticePlacement.Top(height, bandHeight, Buttons(ui, width, height), _keptIn == (width, height) ? _kept : null, pad);
        (_kept, _keptIn) = (top, (width, height));
        bottom = top + bandHeight;
        flat.Rect(0, top, width, bandHeight, Back);
        flat.Rect(0, top, Math.Max(3, pad / 2), bandHeight, Stripe);
        painter.Draw(_wrapped, new Rectangle(pad * 1.5f, top + pad, width - 2.5f * pad, bandHeight - 2 * pad), size, TextAnchor.UpperLeft, Color.White, default);
    }

    /// <summary>The pressable buttons in window pixels, laid out as the window draws and hit-tests them.</summary>
    private List<PixelRect> Buttons(UiSystem? ui, int width, int height)
    {
        _buttons.Clear();
        if (ui == null) return _buttons;
        ui.PressableRects(_pressable);
        var scale = new UiScale(width, height);
        foreach (var r in _pressable) _buttons.Add(scale.ToScreen(r));
        return _buttons;
    }

    /// <summary>Breaks the text at spaces so that every line fits <paramref name="room"/> pixels.</summary>
    private void Wrap(GameFont font, float room, float size, int width)
    {
        var lines = new List<string>();
        var line = new StringBuilder();
        foreach (string word in _text!.Split(' '))
        {
            string tried = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && font.Measure(tried, size) > room)
            {
                lines.Add(line.ToString());
                line.Clear().Append(word);
            }
            else line.Clear().Append(tried);
        }
        if (line.Length > 0) lines.Add(line.ToString());
        _wrapped = string.Join('\n', lines);
        _lines = Math.Max(1, lines.Count);
        _wrappedWidth = width;
        _wrappedSize = size;
    }
}
