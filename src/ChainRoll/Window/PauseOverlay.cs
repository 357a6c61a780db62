using System.Numerics;

namespace ChainRoll.Window;

/// <summary>
/// The paused overlay: the whole window dimmed, and a panel in the middle of the UI canvas with the word PAUSED,
/// a Resume and a Quit button and a hint. Quit is the only place a click does something other than resume.
/// </summary>
internal readonly struct PauseOverlay
{
    public const string TitleText = "PAUSED";
    public const string ResumeText = "Resume";
    public const string QuitText = "Quit";
    public const string HintText = "Press any key or click to resume";

    public readonly PixelRect panel, title, resume, quit, hint;

    /// <summary>The overlay's parts in window pixels, laid out in the canvas's reference units.</summary>
    public PauseOverlay(UiScale ui)
    {
        float cx = ui.canvas.x * 0.5f, cy = ui.canvas.y * 0.5f;
        panel = ui.ToScreen(new UiRect(cx - 420, cy - 330, 840, 660));
        title = ui.ToScreen(new UiRect(cx - 400, cy + 110, 800, 160));
        resume = ui.ToScreen(new UiRect(cx - 370, cy - 120, 340, 150));
        quit = ui.ToScreen(new UiRect(cx + 30, cy - 120, 340, 150));
        hint = ui.ToScreen(new UiRect(cx - 400, cy - 290, 800, 100));
    }

    public bool OnQuit(Vector2 pixel) => Inside(quit, pixel);

    private static bool Inside(PixelRect r, Vector2 p) => p.X >= r.x && p.X < r.x + r.width && p.Y >= r.y && p.Y < r.y + r.height;

    /// <summary>Draws over whatever is on the current target, <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public void Draw(Painter2D flat, TextPainter? text, UiScale ui, int width, int height)
    {
        flat.Rect(0, 0, width, height, new Color(0, 0, 0, 140));
        float round = 0.18f;
        flat.RoundedRect(panel.ToRect(), round, 8, new Color(250, 250, 252, 255));
        flat.RoundedRect(resume.ToRect(), 0.4f, 8, new Color(46, 180, 90, 255));
        flat.RoundedRect(quit.ToRect(), 0.4f, 8, new Color(230, 84, 70, 255));
        if (text == null) return;
        var none = new Color(0, 0, 0, 0);
        text.Draw(TitleText, title.ToRect(), 130 * ui.scale, TextAnchor.MiddleCenter, new Color(40, 44, 52, 255), none);
        text.Draw(ResumeText, resume.ToRect(), 64 * ui.scale, TextAnchor.MiddleCenter, Color.White, none);
        text.Draw(QuitText, quit.ToRect(), 64 * ui.scale, TextAnchor.MiddleCenter, Color.White, none);
        text.Draw(HintText, hint.ToRect(), 42 * ui.scale, TextAnchor.MiddleCenter, new Color(90, 96, 108, 255), none);
    }
}
