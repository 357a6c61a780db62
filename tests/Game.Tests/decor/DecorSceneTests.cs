using ChainRoll.Game.Scene;
using Xunit.Abstractions;
using static ChainRoll.Game.Tests.DecorSetup;

namespace ChainRoll.Game.Tests.Decor;

/// <summary>The decorative part built and wired against stand-ins for the objects the run and menu parts keep.</summary>
public class DecorSceneTests
{
    private readonly ITestOutputHelper _out;

    public DecorSceneTests(ITestOutputHelper output) => _out = output;

    /// <summary>
    /// Bundles the harness with the objects the tests need to reach, and disposing it disposes the
    /// harness. The null! fields are filled by Build before it returns.
    /// </summary>
    private sealed class Built : IDisposable
    {
        public GameHarness stage = null!;
        public SceneBuild s = null!;
        public GameObject camera = null!, ball = null!, text = null!, obstacle = null!;
        public Animator score = null!;
        public void Dispose() => stage.Dispose();
    }

    private static Built Build(bool inRun = true)
    {
        var b = new Built { stage = DecorSetup.Open(seed: 21) };
        var s = b.s = new SceneBuild(b.stage.world);
        b.stage.world.BeginBuild();
        b.camera = s.Keep("MainCamera", new GameObject("Main Camera"));
        b.camera.tag = Tags.MainCamera;
        b.camera.AddComponent<Camera>();
        b.camera.transform.position = new Vec3(0, 1.5f, -3f);
        var scoreObj = s.Keep("Score_anim", new GameObject("Score_anim"));
        b.score = scoreObj.AddComponent<Animator>();
        b.score.AddState(new AnimState(crown_fountain_switch.CrownState, 0.5f, false));
        s.Keep("Speed_lines", new GameObject(ObjectNames.Speed_lines));
        s.Keep("HeadBall", new GameObject("Ball"));
        var little = s.Keep("template:littleball", GameObject.CreateTemplate("Littleball"));
        little.AddComponent<Rigidbody>();
        little.AddComponent<TrailRenderer>();
        // Must be a template: dressing a live floating text throws, as a test below shows.
        b.text = s.Keep("floting_Score_txt", GameObject.CreateTemplate("floting_Score_txt"));
        b.text.AddComponent<TextMesh>().text = "+1";
        b.obstacle = s.Keep("template:obstacle", Shapes.Make("obstacle", MeshKind.Box, new Material("o", Colour.white), template: true));
        // The z scale of 0.13 is one of the exact lengths in the shadow table, and the
        // copied-shadow test relies on it.
        b.obstacle.transform.localScale = new Vec3(0.2f, 0.2f, 0.13f);
        SkinTemplates.Build(s);
        DecorScene.Build(s);
        DecorScene.Wire(s);
        b.stage.world.EndBuild();
        b.stage.menu.StartgameBool = inRun;
        return b;
    }

    [Fact]
    public void The_wire_part_dresses_the_skins_texts_and_obstacles()
    {
        using var b = Build();
        var s = b.s;
        Assert.NotNull(s.Get("skin:14").GetComponent<Plane_rotate>());
        Assert.NotNull(s.Get("skin:14").GetComponent<Animator>());
        Assert.NotNull(s.Get("skin:2").GetComponent<droid>());
        // Children are reached by index, so the order in which the skin is put together matters:
        // the head is child 1 of the droid's root, and the follower is the head's first child.
        var head = s.Get("skin:2").transform.GetChild(1);
        Assert.NotNull(head.GetComponent<move_head_droid>());
        Assert.NotNull(head.GetChild(0).GetComponent<follow_droid>());
        // The spinners roll the visible ball: the football's root, the rugby ball under its animated root.
        Assert.NotNull(s.Get("skin:1").GetComponent<football_rotate>());
        Assert.NotNull(s.Get("skin:4").transform.GetChild(0).GetComponent<ragbi_rotate>());
        Assert.Null(s.Get("skin:4").GetComponent<ragbi_rotate>());
        // Single rather than NotNull, so that dressing the skin twice would fail.
        Assert.Single(s.Get("skin:13").GetComponents<space_body_rotate>());
        Assert.NotNull(b.text.GetComponent<remove_txt>());
        Assert.False(b.text.GetComponent<Renderer>()!.enabled);
        var shadow = b.obstacle.transform.Find("shadow")!;
        Assert.NotNull(shadow.GetComponent<parent_shadow>());
        Assert.NotNull(shadow.GetComponent<Projector>()!.material);
        // Two components have a field of this name with different contents: the speed lines hold
        // the passing ball, while the head ball holds the smoke.
        Assert.NotNull(s.Get("Speed_lines").GetComponent<speed_effect>()!._forevermoveballPrf.GetComponent<pass_ball_driver>());
        Assert.NotNull(s.Get("HeadBall").GetComponent<body_Trash>()!._forevermoveballPrf.GetComponent<smoke>());
        Assert.NotNull(s.Get("template:littleball").GetComponent<LtlBallPass>());
        Assert.Equal(b.camera.transform, s.Get("Background").transform.parent);
    }

    [Fact]
    public void A_live_floating_text_is_a_scene_error()
    {
        DecorSetup.Open();
        // Made with new GameObject and not CreateTemplate, which is what makes it live.
        var live = new GameObject("floting_Score_txt");
        live.AddComponent<TextMesh>();
        Assert.Throws<InvalidOperationException>(() => DecorDressing.FloatingText(live));
    }

    [Fact]
    public void A_shadow_copied_with_its_obstacle_is_sized_to_it()
    {
        using var b = Build();
        var copy = Behaviour.Instantiate(b.obstacle, new Vec3(0, 0, 4), Quat.identity);
        // Runs past the fifth of a second at which the shadow reads its obstacle's length. For
        // 0.13 the table gives a size of 2.9 and an aspect ratio of 0.2.
        b.stage.world.RunFor(0.3f);
        var p = copy.transform.Find("shadow")!.GetComponent<Projector>()!;
        Assert.Equal(2.9f, p.orthographicSize);
        Assert.Equal(0.2f, p.aspectRatio);
    }

    [Fact]
    public void The_crown_fountain_runs_only_while_the_score_pops_up()
    {
        using var b = Build();
        // The switch turns this child on and off, not the fountain object itself, so the child is
        // what the test watches.
        var pieces = b.s.Get("Crown_fountain").transform.GetChild(0).gameObject;
        b.stage.world.Step(10);
        Assert.False(pieces.activeSelf);
        Assert.Equal(0, b.stage.Count("crownpiece(Clone)"));
        b.score.Play(crown_fountain_switch.CrownState);
        b.stage.world.Step(10);
        Assert.True(pieces.activeSelf);
        Assert.True(b.stage.Count("crownpiece(Clone)") > 0);
        // Long enough for the pop-up to end and for the last pieces to disappear, so both the
        // switch and the clean-up are checked.
        b.stage.world.RunFor(1.5f);
        Assert.False(pieces.activeSelf);
        Assert.Equal(0, b.stage.Count("crownpiece(Clone)"));
    }

    [Fact]
    public void The_win_wakes_the_ring_and_throws_score_balls_once()
    {
        using var b = Build();
        var rings = b.s.Get("Win_celebration").transform.GetChild(0).gameObject;
        // Half a second without a win comes first, to show that the ring does not start by itself.
        b.stage.world.Step(30);
        Assert.False(rings.activeSelf);
        Assert.Equal(0, b.stage.Count("ringspark(Clone)"));
        b.stage.run.LevelFinished = true;
        b.stage.world.Step(30);
        Assert.True(rings.activeSelf);
        Assert.Equal(8, b.stage.Count("scoreball(Clone)"));
        // Three sparks a frame living 0.4 s: never more than 25 frames' worth.
        Assert.InRange(b.stage.Count("ringspark(Clone)"), 60, 78);
        // The win flag is still set, yet the eight balls are gone and no new batch has replaced
        // them. The sparks stay in the same range because the ring goes on spawning as old ones
        // expire.
        b.stage.world.RunFor(3.1f);
        Assert.Equal(0, b.stage.Count("scoreball(Clone)"));
        Assert.InRange(b.stage.Count("ringspark(Clone)"), 60, 78);
    }

    [Fact]
    public void Ten_minutes_of_jumps_pickups_and_a_win_keep_the_object_count_bounded()
    {
        using var b = Build();
        var w = b.stage.world;
        // The animated skins ride along on balls either side of the centre line.
        foreach (int skin in new[] { 1, 2, 4, 13, 14 })
        {
            // Even skins go left and odd ones right, so that both sides of the centre line are in
            // use for the whole run.
            var ball = new GameObject("ball" + skin);
            ball.transform.position = new Vec3(skin % 2 == 0 ? -0.24f : 0.24f, 0, 0);
            Behaviour.Instantiate(b.s.Get("skin:" + skin), ball.transform);
        }
        b.stage.steer.TranslateSpeed = 1.5f;
        b.stage.run.ShiftSpeed = 3f;
        int maxSequences = 0;
        var samples = new List<int>();
        int second = 0;
        while (w.gameTime < 600f)
        {
            float t = w.gameTime;
            // A jump of a second every four, a score pop-up every three, the win in the last minute.
            b.stage.run.Bounce_bool = t % 4f < 1f;
            // True on the first frame of each third second only. At 3.0 s the remembered second is
            // 2 and the pop-up plays; on the next frame it is 3 and nothing happens. The first
            // pop-up comes at 3 s, as the remembered second starts at 0.
            if ((int)t % 3 == 0 && (int)t != second)
            {
                b.score.Rebind();
                b.score.Play(crown_fountain_switch.CrownState);
            }
            second = (int)t;
            b.stage.run.LevelFinished = t > 540f;
            w.Step();
            maxSequences = Math.Max(maxSequences, w.runningSequenceCount);
            // At 60 frames a second this takes a sample every 10 s, about 60 in all; the check
            // below accepts 59 to allow for rounding in the clock.
            if (w.frameCount % 600 == 0) samples.Add(w.liveObjectCount);
        }
        Assert.True(w.errorCount == 0, b.stage.log.FirstOrDefault());
        Assert.True(samples.Count >= 59);
        // The win starts after 540 s, which is 54 samples in, so these are the ones taken before
        // it. They get the tighter limit of 80, while the win's extra sparks and balls may take
        // the count up to 200.
        int beforeWin = samples.Take(54).Max();
        Assert.True(beforeWin < 80, $"before the win: {string.Join(", ", samples)}");
        Assert.True(samples.Max() < 200, $"with the win: {string.Join(", ", samples)}");
        // Taken from every frame and not from the samples, so a short burst of sequences between
        // two samples is caught too.
        Assert.True(maxSequences < 150, $"timed sequences peaked at {maxSequences}");
        _out.WriteLine("live objects every 10 s: " + string.Join(" ", samples) + $"; timed sequences at most {maxSequences}");
    }
}
