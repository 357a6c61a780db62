namespace ChainRoll.Window;

/// <summary>Where the window opens: the remembered place when it still lies on a screen, otherwise the default one.</summary>
public static class WindowPlacement
{
    /// <summary>The portrait shape the game is made for.</summary>
    public const int DefaultWidth = 540, DefaultHeight = 960;

    /// <summary>Smaller than this the game cannot be played; larger is a broken file.</summary>
    public const int MinSide = 120, MaxSide = 16384;

    /// <summary>
    /// The remembered rectangle if at least a quarter of it lies on one of <paramref name="monitors"/> (a screen that was
    /// unplugged, or a resolution that shrank, leaves less); otherwise the default size, made to fit, centred on the first monitor, not full screen.
    /// </summary>
    public static (ScreenRect rect, bool fullScreen) Choose(WindowSettings? saved, IReadOnlyList<ScreenRect> monitors)
    {
        if (saved != null && Plausible(saved.rect))
        {
            long best = 0;
            foreach (var m in monitors) best = Math.Max(best, saved.rect.Overlap(m));
            if (best * 4 >= saved.rect.area) return (saved.rect, saved.fullScreen);
        }
        // The remembered screen is gone: a plain window where it can be seen, full screen or not.
        return (Default(monitors.Count > 0 ? monitors[0] : null), false);
    }

    private static bool Plausible(ScreenRect r) => r.width is >= MinSide and <= MaxSide && r.height is >= MinSide and <= MaxSide;

    /// <summary>540 × 960, shrunk keeping its shape to 90 % of a smaller monitor's height, centred on it.</summary>
    public static ScreenRect Default(ScreenRect? monitor)
    {
        if (monitor is not { } m || m.width <= 0 || m.height <= 0) return new ScreenRect(0, 0, DefaultWidth, DefaultHeight);
        float fit = MathF.Min(1f, MathF.Min(m.height * 0.9f / DefaultHeight, m.width * 0.9f / DefaultWidth));
        int w = Math.Max(MinSide, (int)(DefaultWidth * fit)), h = Math.Max(MinSide, (int)(DefaultHeight * fit));
        return new ScreenRect(m.x + (m.width - w) / 2, m.y + (m.height - h) / 2, w, h);
    }
}
