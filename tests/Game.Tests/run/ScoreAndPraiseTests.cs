/*
 * Checks the run's feedback on pickups, burns and praise triggers: pop-up text and picture, jump
 * sound, floating score and follower names. The tests call the run's handlers directly and mostly
 * without stepping the world, so each result belongs to the call just made. Random outcomes are
 * handled in two ways: by seeding and repeating the draws to know the result beforehand, or by
 * repeating the call until the whole range has been seen. The praise tables and the praise draw
 * are also tested alone, without a scene.
 */
namespace ChainRoll.Game.Tests.Run;

public sealed class ScoreAndPraiseTests
{
    /// <summary>
    /// Looked up anew at each read, so it finds the sound of the scene that is open at that moment.
    /// </summary>
    private static AudioSource JumpSound => GameObject.Find(ObjectNames.Jump)!.GetComponent<AudioSource>()!;

    private static void PickUp(GameHarness r, GameObject tail) => r.run.OnTriggerEnter(tail.GetComponent<Collider>()!);

    /// <summary>The praise-chance draw r of a pickup made right after seeding: it follows the two fragment-size draws.</summary>
    private static int PraiseChanceAfter(int seed, bool lowScore)
    {
        // The two thrown-away draws stand for the fragment sizes, which a pickup draws first. If
        // the pickup's order or number of draws changes, this helper must change with it.
        Rng.Seed(seed);
        Rng.Range(0, 3);
        Rng.Range(0, 3);
        return lowScore ? Rng.Range(2, 5) : Rng.Range(4, 9);
    }

    [Theory]
    [InlineData(3, 0, 0f, true)]     // score 4 after the pickup: r from 2 to 5, counter equals r
    [InlineData(3, 1, 0f, false)]    // counter one above r
    [InlineData(3, -1, 0f, false)]
    [InlineData(9, 0, 0f, true)]     // score above 4: r from 4 to 9
    [InlineData(9, 1, 0f, false)]
    [InlineData(3, 0, 0.5f, false)]  // another praise still showing
    public void A_tail_praise_needs_the_counter_to_equal_the_draw_and_a_hidden_pop_up(int scoreBefore, int offset, float alpha, bool shows)
    {
        using var r = RunSetup.Open(level: 2, tutorialDone: 1);
        var anim = r.run.emoji.GetComponent<Animator>()!;
        r.run.emoji.GetComponent<CanvasGroup>()!.alpha = alpha;
        var jump = JumpSound;
        for (int seed = 1; seed <= 4; seed++)
        {
            // Worked out before the seed is set again below, because the helper uses up draws
            // itself. The choice of range goes by the score after the pickup, hence the added 1.
            int want = PraiseChanceAfter(seed, scoreBefore + 1 <= 4);
            r.run.Score_record = scoreBefore;
            // The pickup adds one to the counter before comparing. With a draw of 3 and offset 0
            // it starts at 2 and meets the draw at 3; with offset 1 it arrives at 4 and no praise
            // shows.
            r.run.CollectorPrfCnt = want + offset - 1;
            r.run.emoji_txt.text = "";
            int shown = anim.playCount, sounds = jump.playCount;
            Rng.Seed(seed);
            // Takes a different tail ball for each seed, so none is picked up twice.
            PickUp(r, r.layout.BallTail[seed]);
            Assert.Equal(shows ? shown + 1 : shown, anim.playCount);
            Assert.Equal(shows ? sounds + 1 : sounds, jump.playCount);
            if (shows) Assert.Contains(r.run.emoji_txt.text, new[] { "不错!", "哇哦!", "令人惊异", "很好", "完美!", "神奇!" });
            else Assert.Equal("", r.run.emoji_txt.text);
        }
    }

    [Theory]
    [InlineData(0.4f)]
    [InlineData(-0.15f)]
    public void The_floating_text_of_a_tail_ball_shows_at_mirrored_x(float x)
    {
        using var r = RunSetup.Open(level: 2, tutorialDone: 1);
        var tail = r.layout.BallTail[3];
        tail.transform.position = new Vec3(x, 20.1f, -12f);
        PickUp(r, tail);
        // Copies share the start of the template's name, so the template is left out and the
        // newest match is taken.
        var copy = r.world.objects.Last(g => g.name.StartsWith("floting_Score_txt") && g != r.run.floting_Score_txt);
        Assert.Equal(new Vec3(-x, 20.1f, -12f), copy.transform.position);
        Assert.True(copy.transform.rotation == Quat.identity);
    }

    [Theory]
    [InlineData(5, 25f, false, 24f)]
    [InlineData(4, 21f, true, 20f)]
    [InlineData(3, 20.5f, true, 19.5f)]
    [InlineData(2, 20f, true, 20f)]   // at 20 or less burning no longer lowers it
    [InlineData(6, 6f, false, 6f)]
    public void A_burn_warns_at_a_counter_of_three_or_less_and_lowers_bounceSpeed_only_above_20(int counter, float bounce, bool warns, float bounceAfter)
    {
        using var r = RunSetup.Open(level: 2, tutorialDone: 1);
        // Four followers keep the chain longer than the head after the burn. A lost run could put
        // its own praise in the same text and hide whether the warning came.
        for (int i = 0; i < 4; i++) r.run.CreateBall();
        r.run.CollectorPrfCnt = counter;
        r.run.bounceSpeed = bounce;
        r.run.emoji_txt.text = "";
        int sounds = JumpSound.playCount;
        r.run.BurnScore_ball();
        // The warning goes by the counter after it was lowered: 4 becomes 3 and warns, 5 becomes 4
        // and stays quiet.
        Assert.Equal(counter - 1, r.run.CollectorPrfCnt);
        // The limit is tested before lowering, so the speed can end below 20: 20.5 drops to 19.5,
        // while exactly 20 stays.
        Assert.Equal(bounceAfter, r.run.bounceSpeed);
        Assert.Equal(warns ? sounds + 1 : sounds, JumpSound.playCount);
        if (warns)
        {
            Assert.Contains(r.run.emoji_txt.text, new[] { " 小心", " 酷" });
            Assert.Same(r.run.emojies[5], r.run.emoji.GetComponent<Image>()!.sprite);
        }
        else Assert.Equal("", r.run.emoji_txt.text);
    }

    [Fact]
    public void After_a_burn_the_next_follower_reuses_the_freed_number()
    {
        using var r = RunSetup.Open(level: 2, tutorialDone: 1);
        for (int i = 0; i < 3; i++) r.run.CreateBall();
        // With the head at index 0, this is the third and last follower, the one a burn takes.
        var burnt = r.run.Bodies[3];
        Assert.Equal("followBall 3", burnt.name);
        r.run.BurnScore_ball();
        r.world.Step();
        Assert.False(burnt.alive);
        r.run.CreateBall();
        Assert.Equal(new[] { "followBall 1", "followBall 2", "followBall 3" }, r.run.Bodies.Skip(1).Select(b => b.name));
        // The name alone cannot tell the two apart, so this makes sure a new ball was made and the
        // burnt one was not put back.
        Assert.NotSame(burnt, r.run.Bodies[3]);
    }

    // The three praise tables row by row: (table, n, picture, text).
    [Theory]
    [InlineData("ray", 1, 2, "太棒了!")]
    [InlineData("ray", 2, 2, "哇哦")]
    [InlineData("ray", 3, 3, "不可思议")]
    [InlineData("ray", 4, 3, "加速!")]
    [InlineData("ray", 5, 3, "优秀!")]
    [InlineData("trigger", 1, 2, "太棒了!")]
    [InlineData("trigger", 2, 2, "哇哦")]
    [InlineData("trigger", 3, 3, "不可思议")]
    [InlineData("trigger", 4, 3, "很好!")]
    [InlineData("trigger", 5, 3, "优秀!")]
    [InlineData("tail", 1, 1, "不错!")]
    [InlineData("tail", 2, 2, "哇哦!")]
    [InlineData("tail", 3, 3, "令人惊异")]
    [InlineData("tail", 4, 4, "很好")]
    [InlineData("tail", 5, 4, "完美!")]
    [InlineData("tail", 6, 4, "神奇!")]
    public void Each_praise_number_shows_its_picture_and_text(string table, int n, int picture, string text)
    {
        // The ray and trigger tables differ only at number 4, "加速!" against "很好!", so those two
        // rows alone would reveal a mix-up between them.
        var praise = table switch
        {
            "ray" => PathgeneratorNS.PathGenerator.RayPraise(n),
            "trigger" => PathgeneratorNS.PathGenerator.TriggerPraise(n),
            _ => PathgeneratorNS.PathGenerator.TailPraise(n),
        };
        Assert.Equal((picture, text), praise);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(6)]
    public void A_praise_draw_reaches_every_number_from_1_to_the_top_and_no_other(int m)
    {
        using var world = new ChainRoll.Engine.Core.World().MakeCurrent();
        // The fixed seed makes the 2000 draws the same on every run, so the test cannot fail by
        // chance now and then.
        world.random.Seed(12);
        var seen = new SortedSet<int>();
        for (int i = 0; i < 2000; i++) seen.Add(PathgeneratorNS.PathGenerator.PraiseDraw(m));
        Assert.Equal(Enumerable.Range(1, m), seen);
    }

    [Fact]
    public void A_trigger_praise_places_the_pop_up_on_either_side_and_plays_the_jump_sound()
    {
        using var r = RunSetup.Open(level: 2, tutorialDone: 1);
        // A bare trigger with the praise tag is enough, as the handler is called directly and no
        // physics is involved.
        var zone = new GameObject("zone") { tag = Tags.emojii };
        zone.AddComponent<BoxCollider>().isTrigger = true;
        var sides = new HashSet<float>();
        var texts = new HashSet<string>();
        var rect = r.run.emoji.GetComponent<RectTransform>()!;
        for (int i = 0; i < 60; i++)
        {
            int sounds = JumpSound.playCount;
            r.run.OnTriggerEnter(zone.GetComponent<Collider>()!);
            Assert.Equal(sounds + 1, JumpSound.playCount);
            Assert.Equal(471f, rect.anchoredPosition.y);
            sides.Add(rect.anchoredPosition.x);
            texts.Add(r.run.emoji_txt.text);
        }
        Assert.Equal(new HashSet<float> { 283f, -283f }, sides);
        // Sixty draws need not show all five texts, so only a subset is asked for.
        Assert.Subset(new HashSet<string> { "太棒了!", "哇哦", "不可思议", "很好!", "优秀!" }, texts);
        // This text is in the trigger table but not in the ray table, so seeing it shows which
        // table was used.
        Assert.Contains("很好!", texts);
    }
}
