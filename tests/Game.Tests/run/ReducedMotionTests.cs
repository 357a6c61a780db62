/*
 * Runs the same scene with and without the stored reduced-motion setting and compares what is
 * drawn with what the rules do. The lose camera, the burn flash and the win ring are each tried
 * both ways, and their timing, chain length or spark positions must agree in both. The backdrop is
 * checked with the setting on only. The last test goes through the options menu instead, pressing
 * the switch, reloading and pressing it again, to follow the choice from button to store to the
 * next scene.
 */
namespace ChainRoll.Game.Tests.Run;

/// <summary>
/// Reduced motion stills the lose camera's drift, the head flash, the backdrop's pulse and the speed lines; every rule
/// and its timing stay as they are.
/// </summary>
public sealed class ReducedMotionTests
{
    /// <summary>
    /// A 0 is not written at all, so that case covers a player whose store has no such key.
    /// </summary>
    private static Action<SettingsStore> Motion(int stored) => s =>
    {
        s.SetInt(Keys.bestrec, 5);
        if (stored != 0) s.SetInt(OwnKeys.reduced_motion, stored);
    };

    // Only a stored 1 stills the motion.
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void The_lose_camera_holds_still_over_the_whole_lose_sequence_whose_timing_is_unchanged(int stored, bool still)
    {
        using var r = RunSetup.Open(level: 6, tutorialDone: 1, store: Motion(stored));
        r.StartRun();
        r.RunFor(0.5f);
        var cam = r.run.Main_camera_to_right.transform;
        r.run.OnCollisionEnter(RunSetup.Contact(r.layout.collectorlst[0]));
        var atLoss = cam.position;
        var path = new List<Vec3>();
        float lost = r.time;
        // Samples the camera on every frame and requires the drift flag to stay up until 1.95 s.
        // This holds in the stilled case too, where the flag keeps its timing although nothing
        // moves.
        while (r.time - lost < 1.95f)
        {
            r.Step();
            path.Add(cam.position);
            Assert.True(r.run.move_loser_cam, $"the drift ended early, at {r.time - lost:0.00} s");
        }
        r.RunFor(0.1f);
        Assert.False(r.run.move_loser_cam);
        r.Step(10);
        path.Add(cam.position);

        // The greatest distance over all sampled frames is used, not the last one, so a jerk that
        // came back to its start would still fail the stilled case.
        float farthest = path.Max(p => Vec3.Distance(atLoss, p));
        if (still) Assert.True(farthest == 0f, $"the camera moved up to {farthest} from where the run ended");
        else Assert.True(farthest > 1f, $"the camera drifted only {farthest}");
        // The result screen and the stopped air effect come as before.
        Assert.Equal(1f, r.run.Retry_menu.GetComponent<CanvasGroup>()!.alpha);
        Assert.False(r.run.AirSpeed.isPlaying);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void A_burn_flashes_the_skin_only_with_full_motion(int stored, bool still)
    {
        using var r = RunSetup.Open(level: 2, tutorialDone: 1, store: Motion(stored));
        var mat = r.run.GetComponent<Renderer>()!.materials[0];
        r.world.RunFor(1.1f);
        // Two followers make a chain of three, so the burn leaves one behind the head and does not
        // end the run.
        for (int i = 0; i < 2; i++) r.run.CreateBall();
        int chain = r.run.Bodies.Count;
        r.run.BurnScore_ball();
        r.world.Step();
        // The burn itself is the same: one ball off the chain.
        Assert.Equal(chain - 1, r.run.Bodies.Count);
        Assert.Equal(still ? Colour.black : Colour.red, mat.color);
        // The flash lasts about half a second: red is still there 0.45 s after the first frame and
        // black is back 0.1 s later. The stilled case expects black at all three checks.
        r.world.RunFor(0.45f);
        Assert.Equal(still ? Colour.black : Colour.red, mat.color);
        r.world.RunFor(0.1f);
        Assert.Equal(Colour.black, mat.color);
    }

    [Fact]
    public void The_backdrop_stays_light_after_a_win()
    {
        using var stage = DecorSetup.Open(0.25f);
        stage.SetKey(OwnKeys.reduced_motion, 1);
        var backdrop = new GameObject("backdrop");
        var rend = backdrop.AddComponent<MeshRenderer>();
        // Starts black, so the light colour expected at the end has to come from the component.
        rend.sharedMaterial = new Material("sky", Colour.black);
        backdrop.AddComponent<background_settings>();
        stage.run.LevelFinished = true;
        while (stage.world.gameTime < 24f) stage.world.Step();
        DecorSetup.Near(new Colour(0.93f, 0.94f, 0.95f, 1f), rend.material.color);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void The_win_rings_sparks_are_made_on_the_same_ring_and_drawn_only_with_full_motion(int stored, bool drawn)
    {
        using var stage = DecorSetup.Open(seed: 6);
        stage.SetKey(OwnKeys.reduced_motion, stored);
        var piece = GameObject.CreateTemplate("spark");
        piece.AddComponent<MeshRenderer>();
        var spawner = DecorSetup.Make<circle>("ring");
        spawner.numObjects = 3;
        spawner.prefab = piece;
        stage.world.Step(4);
        var sparks = stage.world.objects.Where(o => o.name == "spark(Clone)").ToList();
        // Three sparks a frame over four frames make twelve. The count is the same in both cases,
        // because reduced motion turns off the renderers and not the spawning.
        Assert.Equal(12, sparks.Count);
        Assert.All(sparks, s => Assert.Equal(drawn, s.GetComponent<MeshRenderer>()!.enabled));
        // The same draws place them: the first spark stands where it stands with full motion.
        Rng.Seed(6);
        // Repeats the spawner's first draw from the same seed, as a turn in degrees changed to
        // radians. A draw of 0.25 would be 90 degrees and put the spark at (5, 0, 0).
        float ang = Rng.value * 360f * 0.017453292f;
        DecorSetup.Near(new Vec3(MathF.Sin(ang) * 5f, MathF.Cos(ang) * 5f, 0f), sparks[0].transform.position);
    }

    [Fact]
    public void The_switch_stores_the_choice_and_hides_the_streaks_of_the_start_screen_at_once()
    {
        using var h = new GameHarness(seed: 2, store: s => s.SetInt(Keys.frsply, 1));
        h.PastCover();
        var streaks = h.Get<ParticleEffect>(ObjectNames.Speed_lines);
        Assert.True(streaks.enabled && streaks.isPlaying);
        h.Press(nameof(Menu_Ui.options_close_open), 30);
        Assert.Same(h.menu.Motion_on, h.Obj("Motion").GetComponent<Image>()!.sprite);
        h.Press(nameof(Menu_Ui.Motion_on_off));
        Assert.Equal(1, h.Key(OwnKeys.reduced_motion));
        // No reload or frame of the test's own comes between the press and this check, so the
        // press itself must reach both effects.
        Assert.False(streaks.enabled || h.run.AirSpeed.enabled);
        Assert.Same(h.menu.Motion_off, h.Obj("Motion").GetComponent<Image>()!.sprite);

        // The new scene has only the store to learn the choice from. The streaks are looked up
        // again because the earlier reference belongs to the scene before the reload.
        h.Reload();
        h.PastCover();
        Assert.False(h.Get<ParticleEffect>(ObjectNames.Speed_lines).enabled);
        h.Press(nameof(Menu_Ui.options_close_open), 30);
        h.Press(nameof(Menu_Ui.Motion_on_off));
        // Switching back writes a 0 and does not depend on the key being absent.
        Assert.Equal(0, h.Key(OwnKeys.reduced_motion));
        Assert.True(h.Get<ParticleEffect>(ObjectNames.Speed_lines).enabled && h.run.AirSpeed.enabled);
    }
}
