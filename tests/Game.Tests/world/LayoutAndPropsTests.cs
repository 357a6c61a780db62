/*
 * Checks the level that the generator builds and the rules its pieces follow once play begins.
 * Each test opens a seeded world through RunSetup.Open and reads the lists on r.layout: segments
 * in _path, one cluster per segment in collectorlst, obstacles, and tail balls. Tests of pure
 * geometry ask for 0 or 1 frames, while tests of behaviour set fields by hand, call a trigger
 * handler directly and then step the world. Tests of random choices loop over fixed seeds, so
 * their outcomes repeat from run to run. Obstacle and tail positions are local to the parent
 * segment, where z runs from -0.5 at the near edge to 0.5 at the far edge.
 */
using PathgeneratorNS;

namespace ChainRoll.Game.Tests.Level;

public sealed class LayoutAndPropsTests
{
    [Theory]
    [InlineData(9, 0, new[] { 4 })]
    [InlineData(19, 1, new[] { 4, 5, 6 })]
    [InlineData(20, 1, new[] { 4, 5, 6, 8, 10 })]
    public void Segment_count_follows_level_and_tutorial(int level, int tutorialDone, int[] allowed)
    {
        // Six seeds only show that no count falls outside the allowed set. That each allowed count
        // really occurs is checked by the test that runs 40 seeds.
        for (int seed = 1; seed <= 6; seed++)
        {
            using var r = RunSetup.Open(seed: seed, level: level, tutorialDone: tutorialDone, frames: 1);
            Assert.Contains(r.layout._path.Count, allowed);
            Assert.Equal(r.layout._path.Count, r.layout.collectorlst.Count);
        }
    }

    [Theory]
    [InlineData(3)]
    [InlineData(11)]
    public void Segments_step_35_apart_one_unit_lower_and_are_named_in_order(int seed)
    {
        using var r = RunSetup.Open(seed: seed, level: 30, tutorialDone: 1, frames: 1);
        var path = r.layout._path;
        // Only the first segment has a fixed length; later ones may be 40, 50 or 60 long, which is
        // why the gap below is measured between edges and not between centres.
        Assert.Equal(new Vec3(1, 40, 40), path[0].transform.localScale);
        for (int i = 0; i < path.Count; i++)
        {
            Assert.Equal("Path(Clone)" + i, path[i].name);
            Assert.Equal(-i, path[i].transform.position.y, 3);
            if (i == 0) continue;
            var a = path[i - 1].transform;
            var b = path[i].transform;
            // Positions are centres, so half of each z scale is taken off to reach the facing
            // edges. After a segment 40 long, one 50 long has its centre 20 + 35 + 25 = 80 further
            // on.
            float gap = (b.position.z - b.localScale.z / 2) - (a.position.z + a.localScale.z / 2);
            Assert.Equal(35f, gap, 2);
            // Cluster i - 1 hangs in the gap behind segment i - 1: 20 past its far edge, which
            // leaves 15 of the 35 before the next segment. With segments 40 high the top face is
            // 20 above the centre, so 19.85 puts the cluster root 0.15 below that face.
            var cluster = r.layout.collectorlst[i - 1].transform.position;
            Assert.Equal(a.position.y + 19.85f, cluster.y, 3);
            Assert.Equal(a.position.z + a.localScale.z / 2 + 20f, cluster.z, 3);
        }
        var finish = r.layout.Finishpoint.transform;
        // Being a child of the last segment, the finish moves with it when the track scrolls.
        Assert.Same(path[^1].transform, finish.parent);
        // On the last segment's face at its far end, where the ball leaves the road to win.
        var last = path[^1].transform;
        Assert.Equal(last.position.z + last.localScale.z / 2, finish.position.z, 3);
        Assert.Equal(last.position.y + last.localScale.y / 2, finish.position.y, 3);
        Assert.Equal(last.position.x, finish.position.x, 3);
    }

    [Fact]
    public void Obstacles_alternate_lanes_and_the_first_two_are_cleared()
    {
        using var r = RunSetup.Open(seed: 5, level: 8, tutorialDone: 1);
        var obst = r.layout._obstacle;
        Assert.All(obst, o => Assert.Equal(0.3f, MathF.Abs(o.transform.localPosition.x)));
        // Local z -0.5 is the near edge of the segment, so the first obstacle starts flush with it
        // however long that obstacle is.
        Assert.Equal(-0.5f, obst[0].transform.localPosition.z - obst[0].transform.localScale.z / 2, 4);
        Assert.False(obst[0].GetComponent<Renderer>()!.enabled);
        Assert.False(obst[1].GetComponent<BoxCollider>()!.enabled);
        Assert.True(obst[2].GetComponent<BoxCollider>()!.enabled);
        Assert.Equal(r.layout._xPoint, r.run.transform.position.x);
        // Lane 2 is the negative x side and lane 1 the positive one. The steering lane has to
        // agree with where the ball was placed, or the ball would drift across as soon as steering
        // begins.
        Assert.Equal(r.layout._xPoint == -0.3f ? 2 : 1, r.steer.MoveBallLeftRight);
    }

    [Fact]
    public void Taps_toggle_the_lane_and_the_ball_steers_to_the_skin_bound()
    {
        using var r = RunSetup.Open(seed: 2, level: 2, tutorialDone: 1, frames: 20);
        r.PastCover();
        r.StartRun();
        int lane = r.steer.MoveBallLeftRight;
        // Two taps in one frame must count as one. If each toggled the lane they would cancel out
        // and the ball would stay where it was.
        r.world.input.QueueTap();
        r.world.input.QueueTap();
        r.world.Step();
        Assert.Equal(lane == 1 ? 2 : 1, r.steer.MoveBallLeftRight);
        r.world.RunFor(0.5f);
        float x = r.run.transform.position.x;
        // The bound is tested before the move, so the ball may pass 0.24 by up to one frame's
        // step. The allowance of 2/60 covers a speed of 2 units per second at 60 frames per
        // second.
        Assert.InRange(MathF.Abs(x), 0.24f, 0.24f + 2f / 60f);
        Assert.Equal(r.steer.MoveBallLeftRight == 1 ? 1 : -1, MathF.Sign(x));
    }

    [Fact]
    public void A_full_chain_entering_a_cluster_bursts_it_and_drops_every_second_ball()
    {
        using var r = RunSetup.Open(seed: 3, level: 2, tutorialDone: 1);
        for (int i = 0; i < 4; i++) r.run.CreateBall();
        // The head at index 0 stays, and of the four added balls those at 1 and 3 go. The
        // references are taken before the burst because the indices shift afterwards.
        var keep = new[] { r.run.Bodies[0], r.run.Bodies[2], r.run.Bodies[4] };
        var zone = r.layout.collectorlst[0].Child("CollectorZone").GetComponent<Collector>()!;
        // The same ball enters twice and only this count differs: at 3 the chain stays whole, at
        // 15 the cluster bursts. The limit itself lies somewhere between and is not pinned here.
        r.run.CollectorPrfCnt = 3;
        zone.OnTriggerEnter(r.run.Bodies[1].GetComponent<Collider>()!);
        Assert.Equal(5, r.run.Bodies.Count);
        r.run.CollectorPrfCnt = 15;
        zone.OnTriggerEnter(r.run.Bodies[1].GetComponent<Collider>()!);
        Assert.Equal(keep, r.run.Bodies);
        // A burst clears this flag, and parking the cluster sets it again, as the next test
        // checks.
        Assert.False(zone.expo_bool);
        r.world.Step();
        Assert.Equal(10, r.world.All<LtlBallPass>().Count());
    }

    [Fact]
    public void The_head_passing_a_cluster_parks_it_behind_the_last_segment()
    {
        using var r = RunSetup.Open(seed: 3, level: 2, tutorialDone: 1);
        var first = r.layout.collectorlst[0];
        var second = r.layout.collectorlst[1];
        var zone = first.Child("CollectorZone").GetComponent<Collector>()!;
        // As the gate opening and a burst leave it.
        first.Child("Gate1").localPosition = new Vec3(0, -1.8f, 1.485f);
        first.Child("Gate2").localPosition = new Vec3(0, -3f, 1f);
        zone.expo_bool = false;
        // The head's own SphereCollider is what starts the parking; the burst test above passes
        // the collider of a following ball instead.
        zone.OnTriggerEnter(r.run.GetComponent<SphereCollider>()!);
        // The two waits bracket the delay: nothing has moved after 1.45 s, and the cluster is
        // parked by about 1.55 s. Changing the delay means moving both numbers.
        r.world.RunFor(1.45f);
        Assert.Same(first, r.layout.collectorlst[0]);
        r.world.RunFor(0.1f);
        // Parking takes the cluster from the front of the list and appends it at the end, so the
        // count stays equal to the segment count and index 0 is the next cluster ahead.
        Assert.Same(second, r.layout.collectorlst[0]);
        Assert.Same(first, r.layout.collectorlst[^1]);
        Assert.Equal(r.layout._path.Count, r.layout.collectorlst.Count);
        Assert.False(first.activeSelf);
        // The cluster is reused, so the flag and both gate positions changed above must return to
        // their starting values, or it would come back already open and burst.
        Assert.True(zone.expo_bool);
        Assert.Equal(new Vec3(0, -0.054f, 1.485f), first.Child("Gate1").localPosition);
        Assert.Equal(new Vec3(0, 0, 1f), first.Child("Gate2").localPosition);
        var last = r.layout._path[^1].transform;
        // These are the same offsets the generator uses for a cluster behind its segment: 19.85
        // above the centre and 20 past the far edge.
        Assert.Equal(last.position.x, first.transform.position.x, 3);
        Assert.Equal(last.position.y + 19.85f, first.transform.position.y, 3);
        Assert.Equal(last.position.z + last.localScale.z / 2 + 20f, first.transform.position.z, 3);
    }

    /// <summary>The obstacles lying on segment <paramref name="segment"/>, in creation order.</summary>
    private static GameObject[] ObstaclesOf(GameHarness r, int segment) =>
        r.layout._obstacle.Where(o => o.transform.parent == r.layout._path[segment].transform).ToArray();

    [Fact]
    public void A_balancer_removes_only_an_obstacle_of_its_own_segment_and_itself()
    {
        using var r = RunSetup.Open(seed: 3, level: 2, tutorialDone: 1, frames: 1);
        var marker = new GameObject("m").AddComponent<Balancer>();
        // Despite its name, ParentName holds the segment object itself, and the obstacle's parent
        // is compared with that.
        marker.ParentName = r.layout._path[1];
        // Index 3 steps past the two obstacles that are cleared at the start of the first segment.
        var foreign = ObstaclesOf(r, 0)[3];
        marker.OnTriggerEnter(foreign.GetComponent<Collider>()!);
        // A frame runs before alive is read, so a removal that only takes effect during the frame
        // is seen too, and the survival of the foreign obstacle means something.
        r.world.Step();
        Assert.True(foreign.alive);
        Assert.False(marker.gameObject.alive);

        var own = new GameObject("m2").AddComponent<Balancer>();
        own.ParentName = r.layout._path[1];
        var mine = ObstaclesOf(r, 1)[3];
        own.OnTriggerEnter(mine.GetComponent<Collider>()!);
        r.world.Step();
        Assert.False(mine.alive);
        Assert.False(own.gameObject.alive);
    }

    [Fact]
    public void The_lose_zone_after_a_win_only_hides_the_ball_and_stops_steering()
    {
        using var r = RunSetup.Open(seed: 3, level: 2, tutorialDone: 1);
        var zone = new GameObject("zone").AddComponent<Lose_menu_win>();
        // This flag has to be set before the collision, since it selects the branch under test.
        // The last two assertions show that the losing branch, with its camera move and retry
        // menu, did not run.
        r.run.LevelFinished = true;
        zone.OnCollisionEnter(new Collision(r.run.GetComponent<SphereCollider>()!));
        Assert.False(r.run.GetComponent<Renderer>()!.enabled);
        Assert.False(r.steer.enabled);
        Assert.False(r.run.move_loser_cam);
        Assert.Equal(0f, r.run.Retry_menu.GetComponent<CanvasGroup>()!.alpha);
    }

    /// <summary>
    /// The expected bars are in ascending order because they are compared with a sorted set. Both
    /// bars must turn up over the six seeds from level 3 on, so a generator stuck on one bar fails
    /// as well.
    /// </summary>
    [Theory]
    [InlineData(2, 1, new[] { 2 })]
    [InlineData(3, 1, new[] { 1, 2 })]
    [InlineData(60, 1, new[] { 1, 2 })]
    [InlineData(60, 0, new[] { 2 })]   // tutorial not finished: bar 2 whatever the level
    public void Each_cluster_shows_one_gate_bar_chosen_by_level_and_tutorial(int level, int tutorialDone, int[] bars)
    {
        var seen = new SortedSet<int>();
        for (int seed = 1; seed <= 6; seed++)
        {
            using var r = RunSetup.Open(seed: seed, level: level, tutorialDone: tutorialDone, frames: 0);
            foreach (var cluster in r.layout.collectorlst)
            {
                bool one = cluster.Child("Gate1").gameObject.GetComponent<Renderer>()!.enabled;
                bool two = cluster.Child("Gate2").gameObject.GetComponent<Renderer>()!.enabled;
                // Exactly one renderer is on; both on or both off fails.
                Assert.NotEqual(one, two);
                seen.Add(one ? 1 : 2);
            }
        }
        Assert.Equal(bars, seen);
    }

    /// <summary>
    /// Looks at direct children only and keeps their order. The callers rely on that order running
    /// along the segment from its near edge, because they compare neighbours by index.
    /// </summary>
    private static List<Transform> Tagged(Transform segment, string tag) =>
        segment.children.Where(c => c.gameObject.CompareTag(tag)).ToList();

    [Theory]
    [InlineData(2, true)]
    [InlineData(3, false)]   // a pick of value 3 keeps the lane of the obstacle before
    public void Obstacles_alternate_lanes_unless_the_pick_is_3_and_each_segment_starts_in_the_last_lane(int pick, bool alternate)
    {
        using var r = RunSetup.Open(seed: 4, level: 30, tutorialDone: 1, frames: 0);
        // With all nine entries equal, it does not matter which one is read for an obstacle: the
        // pick is known. With pick 2 and a first lane of 0.3, ten obstacles run 0.3, -0.3 and so
        // on to -0.3, and the next segment starts at -0.3.
        r.Rebuild(l => l.rnd_xpos_maker = Enumerable.Repeat(pick, 9).ToArray());
        float? lastLane = null;
        foreach (var seg in r.layout._path)
        {
            var row = Tagged(seg.transform, Tags.Obstacle);
            if (lastLane != null) Assert.Equal(lastLane.Value, row[0].localPosition.x);
            for (int j = 1; j < row.Count; j++)
                Assert.Equal(alternate ? -row[j - 1].localPosition.x : row[j - 1].localPosition.x, row[j].localPosition.x);
            lastLane = row[^1].localPosition.x;
        }
        // The generator's lane value ends on the lane of the very last obstacle, because it
        // carries over from one segment to the next.
        Assert.Equal(lastLane, r.layout._xPoint);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Every_row_starts_at_the_segment_start_and_long_segments_end_beyond_the_middle(int seed)
    {
        using var r = RunSetup.Open(seed: seed, level: 30, tutorialDone: 1, frames: 0);
        float? lastLane = null;
        foreach (var seg in r.layout._path)
        {
            var row = Tagged(seg.transform, Tags.Obstacle);
            Assert.Equal(-0.5f, row[0].localPosition.z - row[0].localScale.z / 2, 4);
            if (lastLane != null) Assert.Equal(lastLane.Value, row[0].localPosition.x);
            lastLane = row[^1].localPosition.x;
            float end = row[^1].localPosition.z + row[^1].localScale.z / 2;
            // The limits follow from the variant tables. The shortest row is 11 obstacles of 0.03
            // with 10 gaps of 0.045, ending at -0.5 + 0.33 + 0.45 = 0.28. The longest is 11 of 0.1
            // with 10 gaps of 0.075, ending at -0.5 + 1.1 + 0.75 = 1.35, so a row may run on past
            // the segment's far edge at 0.5.
            Assert.InRange(end, 0.28f - 1e-4f, 1.35f + 1e-4f);
            float length = seg.transform.localScale.z;
            // Nine obstacles of 0.05 and eight gaps of 0.08 give -0.5 + 0.45 + 0.64 = 0.59. For
            // length 50, ten of 0.04 and nine gaps of 0.075 give 0.575.
            if (length == 40f) Assert.True(end >= 0.59f - 1e-4f, $"variant 0 row ends at {end}");
            if (length == 50f) Assert.True(end >= 0.575f - 1e-4f, $"variant 1 row ends at {end}");
        }
    }

    /// <summary>
    /// Rows go by segment length 40, 50 and 60, columns by obstacle class 0 to 3. The values match
    /// the sizes in Variants below and have to change together with them.
    /// </summary>
    private static readonly float[][] Lengths = { new[] { 0.05f, 0.08f, 0.1f, 0.11f }, new[] { 0.04f, 0.07f, 0.09f, 0.1f }, new[] { 0.03f, 0.06f, 0.09f, 0.1f } };
    /// <summary>
    /// There are three entries only, because a class 3 obstacle takes no offset of its own.
    /// </summary>
    private static readonly float[] TailOffsets = { 0.07f, 0.09f, 0.05f };

    /// <summary>
    /// Recomputes each tail ball's z from the obstacle classes. For classes 0, 3, 1 the first ball
    /// sits at obstacle 0 + 0.07, the second copies that z, and the third sits at obstacle 1 +
    /// 0.09, not obstacle 2, because one class 3 came before it.
    /// </summary>
    [Fact]
    public void A_class_3_obstacle_repeats_the_previous_tail_z_and_shifts_later_anchors_one_obstacle_back()
    {
        int shifted = 0, carried = 0;
        for (int seed = 1; seed <= 8; seed++)
        {
            using var r = RunSetup.Open(seed: seed, level: 30, tutorialDone: 1, frames: 0);
            float carry = 0f;   // the scene value before the first segment
            foreach (var seg in r.layout._path)
            {
                var st = seg.transform;
                var row = Tagged(st, Tags.Obstacle);
                var balls = r.layout.BallTail.Where(b => b.transform.parent == st).Select(b => b.transform).ToList();
                Assert.Equal(row.Count, balls.Count);
                // Length 40 gives row 0, 50 gives row 1 and 60 gives row 2.
                var lengths = Lengths[(int)(st.localScale.z - 40f) / 10];
                int class3 = 0;
                for (int j = 0; j < row.Count; j++)
                {
                    // The class is recovered by exact float comparison, so the table must hold the
                    // very values the generator assigns.
                    int c = Array.IndexOf(lengths, row[j].localScale.z);
                    var p = balls[j].localPosition;
                    float want;
                    if (c == 3)
                    {
                        // When class 3 opens a segment there is no previous ball in it, so the
                        // local z of the last ball on the segment before is reused unscaled, even
                        // if the lengths differ.
                        want = j == 0 ? carry : balls[j - 1].localPosition.z;
                        if (j == 0 && st != r.layout._path[0].transform) carried++;
                        class3++;
                    }
                    else
                    {
                        want = row[j - class3].localPosition.z + TailOffsets[c];
                        if (class3 > 0) shifted++;
                    }
                    Assert.Equal(want, p.z, 5);
                    Assert.InRange(p.x, -0.25f, 0.25f);
                    Assert.Equal(0.502f, p.y, 4);
                }
                carry = balls[^1].localPosition.z;
            }
        }
        // Guards against seeds that never produce the two special cases, in which the loop would
        // pass without testing them.
        Assert.True(shifted > 0 && carried > 0, $"seeds gave {shifted} shifted anchors and {carried} carried values");
    }

    /// <summary>The first level (by seed) with a cluster of spin choice <paramref name="choice"/>, and that cluster.</summary>
    private static (GameHarness r, Collector zone) ClusterWithChoice(int choice)
    {
        // The search ends only on a match, so the choice must be one that the generator can draw.
        // Harnesses that do not match are disposed here; the matching one is handed over open and
        // the caller must dispose it.
        for (int seed = 1; ; seed++)
        {
            var r = RunSetup.Open(seed: seed, level: 30, tutorialDone: 1, frames: 1);
            var zone = r.layout.collectorlst.Select(c => c.Child("CollectorZone").GetComponent<Collector>()!).FirstOrDefault(z => z.rnd_rotate == choice);
            if (zone != null) return (r, zone);
            r.Dispose();
        }
    }

    [Theory]
    [InlineData(0, 90f, 1)]
    [InlineData(1, 90f, 1)]
    [InlineData(2, -90f, -1)]
    [InlineData(3, 45f, -1)]
    [InlineData(4, -45f, 1)]
    public void A_cluster_is_tilted_and_spins_by_its_choice(int choice, float tilt, int sense)
    {
        var (r, zone) = ClusterWithChoice(choice);
        using var _ = r;
        var root = zone.transform.parent!;
        Assert.True(root.rotation == Quat.Euler(0, 180, tilt));
        // 17 is the first score above the limit of 16, and together with the started flag it lets
        // the cluster spin.
        r.run.Score_record = 17;
        Menu_Ui.menu_ui_alter.StartgameBool = true;
        var before = root.rotation;
        r.world.Step();
        // The turn is multiplied on the right, so it goes about the cluster's own tilted z axis.
        Assert.True(root.rotation == before * Quat.Euler(0, 0, sense * r.run.collector_rotate_speed));
    }

    /// <summary>
    /// Either value is enough, and the comparison is strict: 16 and 16 leave the cluster still,
    /// while 17 in one of them turns it.
    /// </summary>
    [Theory]
    [InlineData(16, 16, true, false)]
    [InlineData(17, 16, true, true)]
    [InlineData(16, 17, true, true)]
    [InlineData(17, 17, false, false)]   // no spin before the run has started
    public void Clusters_spin_a_whole_step_per_frame_once_best_or_score_passes_16(int best, int score, bool started, bool spins)
    {
        using var r = RunSetup.Open(seed: 2, level: 30, tutorialDone: 1);
        var zone = r.layout.collectorlst[1].Child("CollectorZone").GetComponent<Collector>()!;
        var root = zone.transform.parent!;
        // Choice 0 and its tilt are forced so that the expected turn is positive whatever the seed
        // drew.
        zone.rnd_rotate = 0;
        root.rotation = Quat.Euler(0, 180, 90);
        r.run.best_Record = best;
        r.run.Score_record = score;
        Menu_Ui.menu_ui_alter.StartgameBool = started;
        r.world.clock = new FixedStepClock(0.1f);   // the turn is per frame, whatever the frame time
        var before = root.rotation;
        r.world.Step();
        var want = spins ? before * Quat.Euler(0, 0, r.run.collector_rotate_speed) : before;
        Assert.True(root.rotation == want);
    }

    // The segment variants: (z scale, obstacle counts, obstacle z scales of classes 0 to 3, gap between obstacles).
    private static readonly (float length, int[] counts, float[] sizes, float gap)[] Variants =
    {
        (40f, new[] { 9, 10 }, new[] { 0.05f, 0.08f, 0.1f, 0.11f }, 0.08f),
        (50f, new[] { 10, 11 }, new[] { 0.04f, 0.07f, 0.09f, 0.1f }, 0.075f),
        (60f, new[] { 11, 12 }, new[] { 0.03f, 0.06f, 0.09f, 0.1f }, 0.045f),
    };

    [Fact]
    public void Every_segment_is_one_of_the_three_variants_with_its_counts_sizes_and_gap()
    {
        var seenVariants = new HashSet<int>();
        var seenCounts = new HashSet<(int, int)>();
        for (int seed = 1; seed <= 12; seed++)
        {
            using var r = RunSetup.Open(seed: seed, level: 30, tutorialDone: 1, frames: 0);
            Assert.Equal(new Vec3(1, 40, 40), r.layout._path[0].transform.localScale);
            foreach (var seg in r.layout._path)
            {
                var st = seg.transform;
                // The whole scale vector is compared, so a wrong width or height also gives -1 and
                // fails on the next line.
                int d = Array.FindIndex(Variants, v => new Vec3(1, 40, v.length) == st.localScale);
                Assert.True(d >= 0, $"segment scale {st.localScale}");
                var (_, counts, sizes, gap) = Variants[d];
                var row = Tagged(st, Tags.Obstacle);
                Assert.Contains(row.Count, counts);
                seenVariants.Add(d);
                seenCounts.Add((d, row.Count));
                for (int j = 0; j < row.Count; j++)
                {
                    var sc = row[j].localScale;
                    Assert.Equal((0.35f, 0.006f), (sc.x, sc.y));
                    Assert.Contains(sc.z, sizes);
                    Assert.Equal(0.502f, row[j].localPosition.y);
                    if (j == 0) continue;
                    // Distance between centres less half of each length. Obstacles of 0.05 and 0.1
                    // whose centres are 0.155 apart leave 0.155 - 0.075 = 0.08.
                    float edgeGap = row[j].localPosition.z - row[j - 1].localPosition.z - (row[j - 1].localScale.z + sc.z) * 0.5f;
                    Assert.Equal(gap, edgeGap, 4);
                }
            }
        }
        Assert.Equal(new HashSet<int> { 0, 1, 2 }, seenVariants);
        // Three variants with two possible counts each make six pairs, and all of them must occur
        // within the twelve seeds.
        Assert.Equal(6, seenCounts.Count);
    }

    [Fact]
    public void Each_segment_hides_three_more_tail_balls_near_its_middle()
    {
        using var r = RunSetup.Open(seed: 6, level: 30, tutorialDone: 1, frames: 0);
        foreach (var seg in r.layout._path)
        {
            // The extra balls carry the tail tag but are not in BallTail, which is how they are
            // told apart from the one ball per obstacle.
            var hidden = Tagged(seg.transform, Tags.tail).Where(t => !r.layout.BallTail.Contains(t.gameObject)).ToList();
            Assert.Equal(3, hidden.Count);
            foreach (var b in hidden)
            {
                var p = b.localPosition;
                Assert.InRange(p.x, -0.25f, 0.25f);
                // A quarter of the length either side of the centre, which is 10 units on a
                // segment 40 long.
                Assert.InRange(p.z, -0.25f, 0.25f);
                Assert.Equal(0.502f, p.y, 4);
                var rend = b.gameObject.GetComponent<Renderer>()!;
                Assert.False(rend.enabled);
                Assert.InRange(rend.material.color.r, 0.5f, 1f);
            }
        }
    }

    /// <summary>
    /// Compares whole sets, so a count that never comes up fails just as a forbidden one does.
    /// Counts 8 and 10 open up at level 20.
    /// </summary>
    [Theory]
    [InlineData(19, new[] { 4, 5, 6 })]
    [InlineData(20, new[] { 4, 5, 6, 8, 10 })]
    public void Over_many_levels_every_segment_count_of_the_level_comes_up(int level, int[] counts)
    {
        var seen = new SortedSet<int>();
        for (int seed = 1; seed <= 40; seed++)
        {
            using var r = RunSetup.Open(seed: seed, level: level, tutorialDone: 1, frames: 0);
            seen.Add(r.layout._path.Count);
        }
        Assert.Equal(counts, seen);
    }

    [Fact]
    public void The_first_lane_is_minus_0_3_for_one_draw_in_three()
    {
        int minus = 0;
        const int levels = 45;
        for (int seed = 1; seed <= levels; seed++)
        {
            using var r = RunSetup.Open(seed: seed, level: 30, tutorialDone: 1, frames: 0);
            float x = r.layout._obstacle[0].transform.localPosition.x;
            Assert.Equal(0.3f, MathF.Abs(x));
            if (x < 0) minus++;
        }
        // One in three is 15 of 45; two in three (the draw read the wrong way) would be 30.
        Assert.InRange(minus, 7, 23);
    }
}
