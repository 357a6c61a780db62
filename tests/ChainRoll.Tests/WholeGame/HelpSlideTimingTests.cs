using ChainRoll.Session;
using ChainRoll.Window;

namespace ChainRoll.Tests.WholeGame;

/// <summary>
/// Enter pressed at every moment around the first run's help slide: while the slide is in (entering or standing) the
/// run does not move, and Enter never presses a button hidden under it. Each seed is a class of its own (below), so
/// the four run side by side.
/// </summary>
[RunsLong]
public abstract class HelpSlideTimingTests
{
    private const int Fps = 60;
    private const int ContactLag = 5;

    private readonly int _seed;

    private protected HelpSlideTimingTests(int seed) => _seed = seed;

    private static Animator SlideAnimator(GameHarness g) => g.menu.slide.GetComponent<Animator>()!;

    /// <summary>
    /// The slide entering or standing and not yet closed: a close resumes the run at once and the slide leaves 0.3 s
    /// later, so from the close on it is on its way out.
    /// </summary>
    private static bool SlideShown(GameHarness g, int closedShow) =>
        g.menu.slide.activeInHierarchy && SlideAnimator(g).currentState == "tap_slide_help" && SlideAnimator(g).playCount != closedShow;

    /// <summary>One first run: Enter starts it, again <paramref name="second"/> frames later and again <paramref name="third"/> after that.</summary>
    private static string? Trial(int seed, int second, int third, float frameSeconds = 1f / Fps)
    {
        using var g = new GameHarness(seed, frameSeconds: frameSeconds);
        var presses = new List<string>();
        g.world.ui.onResolved = r => presses.Add((r with { frame = 0 }).ToString()[2..]);
        g.RunFor(2f);
        WindowKeys.Key(g, WindowKey.Enter);
        g.Step();
        var firstRun = g.run;
        int end = second + third + (int)(3f / frameSeconds);
        int shownFrames = 0, shownScore = 0, closedShow = -1;
        Vec3 shownAt = default;
        for (int f = 1; f <= end; f++)
        {
            if (f == second || f == second + third) WindowKeys.Key(g, WindowKey.Enter);
            int pressesBefore = presses.Count;
            bool shownBefore = SlideShown(g, closedShow);
            g.Step();
            if (presses.Skip(pressesBefore).Contains("press close_slide")) closedShow = SlideAnimator(g).playCount;
            if (!ReferenceEquals(g.run, firstRun))
                return $"seed {seed}, Enter at +{second}, +{third}: the level reloaded at frame {f} ({string.Join(", ", presses)})";
            for (int i = pressesBefore; i < presses.Count; i++)
                if (shownBefore && presses[i] != "press close_slide" && presses[i].StartsWith("press", StringComparison.Ordinal))
                    return $"seed {seed}, Enter at +{second}, +{third}: \"{presses[i]}\" under the slide at frame {f}";
            if (!SlideShown(g, closedShow)) { shownFrames = 0; continue; }
            if (g.steer.enabled)
                return $"seed {seed}, Enter at +{second}, +{third}: lane steering on under the slide at frame {f}";
            var ball = g.steer.BallPlayer.transform.position;
            if (++shownFrames == 1) shownAt = ball;
            // A touch made in the frame the slide opened is still reported a physics step or two later.
            if (shownFrames <= ContactLag) { shownScore = g.run.Score_record; continue; }
            if (g.run.Score_record != shownScore)
                return $"seed {seed}, Enter at +{second}, +{third}: score {shownScore} -> {g.run.Score_record} under the slide at frame {f}";
            // The track stands still under the slide, so the ball must too.
            if (Vec3.Distance(ball, shownAt) > 0.01f)
                return $"seed {seed}, Enter at +{second}, +{third}: the ball moved {Vec3.Distance(ball, shownAt):F3} under the slide by frame {f}";
        }
        return null;
    }

    [Fact]
    public void Enter_at_any_frame_around_the_slide_never_lets_the_run_move_under_it()
    {
        int seed = _seed;
        var trials = (from second in Enumerable.Range((int)(1.5f * Fps), 4 * Fps - (int)(1.5f * Fps) + 1)
                      from third in new[] { 10, 30, 60 }
                      select (second, third)).ToArray();
        // Each trial is a world of its own, current on the thread that runs it, so they run side by side.
        var faults = new string?[trials.Length];
        Parallel.For(0, trials.Length, i => faults[i] = Trial(seed, trials[i].second, trials[i].third));
        var found = faults.OfType<string>().Take(6).ToList();
        Assert.True(found.Count == 0, string.Join("\n", found));
    }
}

public sealed class HelpSlideTimingSeed1Tests : HelpSlideTimingTests
{
    public HelpSlideTimingSeed1Tests() : base(1) { }
}

public sealed class HelpSlideTimingSeed2Tests : HelpSlideTimingTests
{
    public HelpSlideTimingSeed2Tests() : base(2) { }
}

public sealed class HelpSlideTimingSeed3Tests : HelpSlideTimingTests
{
    public HelpSlideTimingSeed3Tests() : base(3) { }
}

public sealed class HelpSlideTimingSeed4Tests : HelpSlideTimingTests
{
    public HelpSlideTimingSeed4Tests() : base(4) { }
}
