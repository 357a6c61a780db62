namespace ChainRoll.Window;

/// <summary>
/// Where the notice band, as wide as the window, stands so that it hides no button the player could press: along the
/// bottom edge when no button is under it there; otherwise where it stood before while that still covers none (a
/// pulsing button does not make it jump); otherwise the lowest place that keeps a small gap to every button, then the
/// lowest that touches none; and when no place is free, the one covering the least button area.
/// </summary>
internal static class NoticePlacement
{
    /// <summary>
    /// The band's top edge in window pixels (y down) for a band <paramref name="bandHeight"/> pixels tall in a window
    /// <paramref name="height"/> pixels tall, over <paramref name="buttons"/> in window pixels. <paramref name="kept"/>
    /// is where it stood at the last frame, or null; <paramref name="gap"/> the room it leaves above or below a button.
    /// </summary>
    public static int Top(int height, int bandHeight, IReadOnlyList<PixelRect> buttons, int? kept, int gap)
    {
        int bottom = Math.Max(0, height - bandHeight);
        if (Covered(bottom, bandHeight, buttons, 0) == 0) return bottom;
        if (kept is int k && k >= 0 && k <= bottom && Covered(k, bandHeight, buttons, 0) == 0) return k;
        int spaced = Lowest(bottom, bandHeight, buttons, gap, out bool free);
        return free ? spaced : Lowest(bottom, bandHeight, buttons, 0, out _);
    }

    /// <summary>
    /// The lowest top among the places where the band's edges meet a button's (grown by <paramref name="gap"/>) that
    /// covers none of them, or else the one covering the least; <paramref name="free"/> tells which.
    /// </summary>
    private static int Lowest(int bottom, int bandHeight, IReadOnlyList<PixelRect> buttons, int gap, out bool free)
    {
        int best = bottom;
        double least = Covered(bottom, bandHeight, buttons, gap);
        void Try(float at)
        {
            int t = Math.Clamp((int)MathF.Floor(at), 0, bottom);
            double c = Covered(t, bandHeight, buttons, gap);
            if (c < least || (c == least && t > best)) (best, least) = (t, c);
        }
        Try(0);
        for (int i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            float over = b.y - gap, under = b.y + b.height + gap;
            // Just above, just below, and flush with either edge: the covered area changes its slope only there.
            Try(over - bandHeight);
            Try(MathF.Ceiling(under));
            Try(over);
            Try(under - bandHeight);
        }
        free = least == 0;
        return best;
    }

    /// <summary>The button area, in square pixels, a band from <paramref name="top"/> covers; buttons grown by <paramref name="gap"/> up and down.</summary>
    private static double Covered(int top, int bandHeight, IReadOnlyList<PixelRect> buttons, int gap)
    {
        double sum = 0;
        for (int i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            double overlap = Math.Min(top + bandHeight, b.y + b.height + gap) - Math.Max(top, b.y - gap);
            if (overlap > 0 && b.width > 0) sum += overlap * b.width;
        }
        return sum;
    }
}
