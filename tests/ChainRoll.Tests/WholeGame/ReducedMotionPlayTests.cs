/*
 * Plays the same seeded level twice, with the reduced motion setting absent and then stored as 1,
 * and compares the two runs. SpeedLines records when and where each trail ball appears, plus
 * whether anything was drawn, and the test requires equal records but different visibility.
 */
using ChainRoll.Tests.Bots;

namespace ChainRoll.Tests.WholeGame;

/// <summary>Reduced motion in play: the speed lines are hidden, and nothing the run does changes with them.</summary>
public sealed class ReducedMotionPlayTests
{
    /// <summary>What the speed lines did, frame by frame, over a run the built-in player steers.</summary>
    private static (List<string> spawns, bool anyShown, bool effectsShown, bool effectsPlaying) SpeedLines(int stored)
    {
        using var h = new GameHarness(seed: 4, store: s =>
        {
            foreach (var (k, v) in new[] { (Keys.third_slide, 1), (Keys.frsply, 1), (Keys.bestrec, 30), (Keys.cur_lvl_txt, 6) }) s.SetInt(k, v);
            // Zero leaves the key unwritten, so that run uses the default.
            if (stored != 0) s.SetInt(OwnKeys.reduced_motion, stored);
        });
        BotDriver.On(h, presses: true, steering: true);
        Assert.True(h.Until(() => h.menu.StartgameBool, 3f), "the run never started");
        var lines = h.Obj(ObjectNames.Speed_lines);
        var effect = lines.GetComponent<ParticleEffect>()!;
        var spawns = new List<string>();
        // The two shown flags gather with OR, so one visible frame sets them; effectsPlaying
        // gathers with AND from true, so one stopped frame clears it.
        bool shown = false, effectsShown = false, effectsPlaying = true;
        var seen = new HashSet<GameObject>();
        // Until the run ends, which takes the speed lines away.
        for (int i = 0; i < 60 * 20 && !h.run.RunOver; i++)
        {
            effectsShown |= effect.enabled || h.run.AirSpeed.enabled;
            effectsPlaying &= effect.isPlaying && h.run.AirSpeed.isPlaying;
            h.Step();
            for (int k = 0; k < lines.transform.childCount; k++)
            {
                var t = lines.transform.GetChild(k);
                // Add returns false for a ball already seen, so each is recorded once, in the
                // frame it is first found.
                if (!seen.Add(t.gameObject)) continue;
                spawns.Add($"{h.frame} {t.localScale} {t.position}");
                shown |= t.gameObject.GetComponents<Renderer>().Any(x => x.enabled) || t.gameObject.GetComponent<TrailRenderer>()!.enabled;
            }
        }
        // The closing entry makes the comparison cover the run's outcome too. It also means a list
        // of 4 entries holds 3 trail balls.
        spawns.Add($"chain {h.run.Bodies.Count}, score {h.run.Score_record}, over {h.run.RunOver} at {h.frame}");
        return (spawns, shown, effectsShown, effectsPlaying);
    }

    [Fact]
    public void The_speed_lines_are_hidden_yet_made_at_the_same_moments_and_places()
    {
        var moving = SpeedLines(0);
        var still = SpeedLines(1);
        Assert.True(moving.spawns.Count >= 4, $"only {moving.spawns.Count - 1} trail balls: {string.Join("; ", moving.spawns)}");
        Assert.Equal(moving.spawns, still.spawns);
        // Without this, the hidden checks below would also pass if nothing were ever drawn.
        Assert.True(moving.anyShown && moving.effectsShown);
        Assert.False(still.anyShown, "a trail ball was drawn");
        Assert.False(still.effectsShown, "the streaks were drawn");
        Assert.True(still.effectsPlaying && moving.effectsPlaying, "the effects play on, unseen");
    }
}
