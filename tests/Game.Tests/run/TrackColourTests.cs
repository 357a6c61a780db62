/*
 * Checks what the run does to colours and gate bars: the colour targets drawn at a take-off, the
 * step of each channel per frame, the sinking and rising of the bars, and the flash on the head
 * ball's skin when the chain burns. Most tests write the run's fields, step the world and compare
 * with the numbers in their rows. The random generator is shared, so a test that foretells its
 * draws must seed it again just before the call that uses them. Skins go into the store before the
 * scene opens.
 */
namespace ChainRoll.Game.Tests.Run;

public sealed class TrackColourTests
{
    /// <summary>A seed whose first two draws from 0 to 4 are equal (or differ), neither hitting the fallback entries.</summary>
    private static int SeedWithDraws(bool equal)
    {
        // The search has no upper bound and ends at the first seed that fits. Draws of 3 and 3
        // serve the equal case; 1 and 1 or 2 and 2 are refused, because a drawn index equal to a
        // fallback entry would hide whether the fallback was used.
        for (int seed = 1; ; seed++)
        {
            Rng.Seed(seed);
            int c = Rng.Range(0, 4), d = Rng.Range(0, 4);
            if ((c == d) == equal && c != 1 && d != 2) return seed;
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_take_off_drawing_the_same_index_twice_targets_path_colour_1_and_obstacle_colour_2(bool equal)
    {
        using var r = RunSetup.Open(level: 2, tutorialDone: 1);
        int seed = SeedWithDraws(equal);
        // The first seeding only reveals the two draws. It comes after the level is opened, so
        // draws made during loading cannot shift them.
        Rng.Seed(seed);
        int c = Rng.Range(0, 4), d = Rng.Range(0, 4);
        // Seeding again rewinds the generator, so the take-off draws the same c for the path and
        // then d for the obstacles.
        Rng.Seed(seed);
        r.run.OnCollisionExit(RunSetup.Contact(r.layout._path[0]));
        Assert.Equal(equal ? r.run.PathColor[1] : r.run.PathColor[c], r.run.LerpedColor_pth_cltr1);
        Assert.Equal(equal ? r.run.obstacleColor[2] : r.run.obstacleColor[d], r.run.LerpedColor_obst_mat2);
    }

    /// <summary>
    /// At 60 frames a second the share is distance / 60: 31 / 60 = 0.52 rounds to 1, 25 / 60 = 0.42
    /// rounds to 0, and 120 / 60 is 2. Negative distances round the same way, so −31 gives −1.
    /// </summary>
    [Theory]
    [InlineData(25, 0)]    // 25 × 1/60 rounds away: the channel never moves at 60 fps
    [InlineData(-25, 0)]
    [InlineData(31, 1)]
    [InlineData(-31, -1)]
    [InlineData(120, 2)]
    public void A_frame_moves_each_colour_channel_by_its_rounded_share(int distance, int step)
    {
        using var r = RunSetup.Open(level: 2, tutorialDone: 1);
        r.run.LerpedColor_pth_cltr = new PackedColour(100, 100, 100, 255);
        // Red differs in the path pair and green in the obstacle pair, so mixing up pairs or
        // channels would show. With these rows 100 + distance stays between 69 and 220, inside a
        // byte.
        r.run.LerpedColor_pth_cltr1 = new PackedColour((byte)(100 + distance), 100, 100, 255);
        r.run.LerpedColor_obst_mat1 = new PackedColour(100, 100, 100, 255);
        r.run.LerpedColor_obst_mat2 = new PackedColour(100, (byte)(100 + distance), 100, 255);
        r.world.Step();
        Assert.Equal(new PackedColour((byte)(100 + step), 100, 100, 255), r.run.LerpedColor_pth_cltr);
        Assert.Equal(new PackedColour(100, (byte)(100 + step), 100, 255), r.run.LerpedColor_obst_mat1);
        Colour path = r.run.LerpedColor_pth_cltr, obstacle = r.run.LerpedColor_obst_mat1;
        // The materials must carry the new colour in the same frame: the path colour goes to path
        // and collector, the obstacle colour to both obstacle materials.
        Assert.Equal(path, r.layout.path_mat_color.color);
        Assert.Equal(path, r.layout.collector_mat_color.color);
        Assert.Equal(obstacle, r.layout.obstacle_mat_color.color);
        Assert.Equal(obstacle, r.layout.collector_mat_color_obstacle.color);
    }

    /// <summary>
    /// The numbers follow from moves of a twentieth of the remaining distance: bar 1 sinks towards
    /// −1.8 and bar 2 towards −3, and a bar that rises heads for 0. In the first row bar 1 goes
    /// from −1 to −1.04, then to −1.04 × 0.95 = −0.988. In the second, bar 2 goes from −3.2 to
    /// −3.19, then to −3.0305. Bar 2's height decides both rises, even while bar 2 is hidden.
    /// </summary>
    [Theory]
    [InlineData(true, true, -1f, -2f, -0.988f, -2.05f)]        // bar 2 at −1.8 or lower: bar 1 sinks and rises in one step
    [InlineData(true, true, -1f, -3.2f, -0.988f, -3.0305f)]    // bar 2 at −3 or lower after sinking: it is pulled up too
    [InlineData(true, true, -0.054f, 0f, -0.1413f, -0.15f)]
    [InlineData(true, false, -0.054f, 0f, -0.1413f, 0f)]        // a bar whose renderer is off stays put
    [InlineData(false, true, -0.054f, -2f, -0.054f, -2.05f)]
    [InlineData(false, false, -0.054f, 0f, -0.054f, 0f)]
    [InlineData(true, false, -1f, -1.8f, -0.988f, -1.8f)]         // bar 2 exactly at −1.8 counts as down
    [InlineData(false, true, -0.054f, -3f, -0.054f, -2.85f)]      // bar 2 exactly at −3 counts as down
    public void One_gate_step_moves_only_shown_bars(bool show1, bool show2, float y1, float y2, float want1, float want2)
    {
        using var r = RunSetup.Open(level: 2, tutorialDone: 1);
        var cluster = r.layout.collectorlst[0].transform;
        var bar1 = cluster.Child("Gate1");
        var bar2 = cluster.Child("Gate2");
        bar1.gameObject.GetComponent<Renderer>()!.enabled = show1;
        bar2.gameObject.GetComponent<Renderer>()!.enabled = show2;
        bar1.localPosition = new Vec3(0.1f, y1, 1.485f);
        bar2.localPosition = new Vec3(-0.1f, y2, 1f);
        // Setting the flag by hand starts the motion without a take-off, so the heights written
        // above are the true starting point.
        r.run.OpenTGate = true;
        r.world.Step();
        Assert.Equal(want1, bar1.localPosition.y, 4);
        Assert.Equal(want2, bar2.localPosition.y, 4);
        Assert.Equal(0.1f, bar1.localPosition.x);
        Assert.Equal(1f, bar2.localPosition.z);
        // The flag has to clear itself within about a second, also when neither bar is shown.
        r.world.RunFor(1.1f);
        Assert.False(r.run.OpenTGate);
    }

    /// <summary>
    /// Compares each channel to five decimals, as float arithmetic may miss exact equality.
    /// </summary>
    private static void Near(Colour want, Colour got)
    {
        Assert.Equal(want.r, got.r, 5);
        Assert.Equal(want.g, got.g, 5);
        Assert.Equal(want.b, got.b, 5);
        Assert.Equal(want.a, got.a, 5);
    }

    /// <summary>A returning player (a cumulative score, so no first-launch plane) wearing <paramref name="skin"/>.</summary>
    private static void WearSkin(SettingsStore s, int skin)
    {
        // Must run in the store callback, before the scene loads and reads the skin.
        s.SetInt(Keys.ch_indx, skin);
        s.SetInt(Keys.bestrec, 5);
    }

    /// <summary>Every material of every renderer on the head ball and its skin model.</summary>
    private static Material[] HeadMaterials(GameHarness r) =>
        r.run.gameObject.GetComponentsInChildren<Renderer>().SelectMany(x => x.materials).ToArray();

    // The head flash table, every skin: (skin, renderer as child indexes under the head ball, material, flash colour, restore colour).
    [Theory]
    [InlineData(0, new int[0], 0, 1f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(1, new[] { 0 }, 0, 1f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(2, new[] { 0, 0 }, 1, 1f, 0f, 0f, 0.95f, 0.7f, 0f)]
    [InlineData(3, new[] { 0 }, 0, 1f, 0f, 0f, 0.8f, 0.36f, 0.026f)]
    [InlineData(4, new[] { 0, 0 }, 3, 0f, 0f, 0f, 0.9f, 0.9f, 0.2f)]
    [InlineData(5, new[] { 0, 0 }, 0, 1f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(6, new[] { 0 }, 0, 1f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(7, new[] { 0 }, 1, 1f, 0f, 0f, 1f, 1f, 1f)]
    [InlineData(8, new[] { 0 }, 1, 1f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(9, new[] { 0 }, 0, 1f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(10, new[] { 0 }, 0, 1f, 0f, 0f, 0.3f, 0.6f, 1f)]
    [InlineData(11, new[] { 0 }, 0, 0.3f, 0.6f, 1f, 0.735f, 0.17f, 0.17f)]
    [InlineData(12, new[] { 0 }, 0, 1f, 0f, 0f, 0.9f, 0.4f, 0f)]
    [InlineData(13, new[] { 0, 1 }, 0, 1f, 0f, 0f, 0.246f, 0.246f, 0.246f)]
    [InlineData(14, new[] { 0, 5 }, 0, 0f, 0f, 0f, 0.83f, 0.15f, 0.15f)]
    public void A_burn_flashes_the_skin_for_half_a_second_then_restores_it(int skin, int[] path, int material,
        float fr, float fg, float fb, float rr, float rg, float rb)
    {
        using var r = RunSetup.Open(level: 2, tutorialDone: 1, store: s => WearSkin(s, skin));
        var t = r.run.transform;
        // An empty path stays on the head ball itself, as for skin 0; { 0, 5 } means the sixth
        // child of the first child.
        foreach (int child in path) t = t.GetChild(child);
        // The material is fetched once, before the burn, and the same object is read during the
        // flash and after it.
        var mat = t.gameObject.GetComponent<Renderer>()!.materials[material];
        r.world.RunFor(1.1f);   // past one second of game clock the flash sets its second colours outright
        for (int i = 0; i < 2; i++) r.run.CreateBall();
        r.run.BurnScore_ball();
        r.world.Step();
        Near(new Colour(fr, fg, fb, 1f), mat.color);
        // With the single frame before it this makes about 0.47 s, still inside the half second;
        // the next 0.1 s passes its end.
        r.world.RunFor(0.45f);
        Near(new Colour(fr, fg, fb, 1f), mat.color);
        r.world.RunFor(0.1f);
        Near(new Colour(rr, rg, rb, 1f), mat.color);
    }

    [Theory]
    [InlineData(15)]
    [InlineData(-1)]
    public void A_skin_index_outside_the_table_gives_no_flash(int skin)
    {
        using var r = RunSetup.Open(level: 2, tutorialDone: 1, store: s => WearSkin(s, skin));
        r.world.RunFor(1.1f);
        // ToArray fixes the colours now; a lazy query would read them after the burn and compare
        // them with themselves.
        var before = HeadMaterials(r).Select(m => m.color).ToArray();
        for (int i = 0; i < 2; i++) r.run.CreateBall();
        r.run.BurnScore_ball();
        r.world.Step();
        Assert.Equal(before, HeadMaterials(r).Select(m => m.color));
        // Waits past the half second, so that a restore without a flash would be caught too.
        r.world.RunFor(0.6f);
        Assert.Equal(before, HeadMaterials(r).Select(m => m.color));
    }
}
