namespace ChainRoll.Tests.Window;

/// <summary>Where a window can open: an X display (CI runs the tests under xvfb-run).</summary>
internal static class Display
{
    public const string SkipReason = "no display: DISPLAY is not set, so no window can open (run the tests under xvfb-run)";

    public static bool Available => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
}

/// <summary>A test that opens the real window: reported as skipped, never as passed, when there is no display.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!Display.Available) Skip = Display.SkipReason;
    }
}

/// <summary>A table of cases that open the real window: each reported as skipped when there is no display.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (!Display.Available) Skip = Display.SkipReason;
    }
}
