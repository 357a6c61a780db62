/*
 * Checks the generated track and the objects on it in the real game scene, loaded by RunWorld with
 * a chosen seed, level and tutorial flag. The layout tests read positions soon after loading,
 * while the prop tests call the trigger and collision handlers directly with a chosen collider, so
 * no ball has to roll there first. Effects that are not immediate need a step or a stretch of game
 * time before they are checked.
 */
using ChainRoll.Engine;
using PathgeneratorNS;

namespace ChainRoll.Game.Tests.Run;

[Collection("World")]
public sealed class LayoutAndPropsTests
{
    [Theory]
    [InlineData(9, 0, new[] { 4 })]
    [InlineData(19, 1, new[] { 4, 5, 6 })]
    [InlineData(20, 1, new[] { 4, 5, 6, 8, 10 })]
    public void Segment_count_follows_level_and_tutorial(int level, int tutorialDone, int[] allowed)
    {
        // The count is drawn at random, so several seeds are tried; each result must be in the
        // allowed set, but not every allowed count has to turn up.
        for (int seed = 1; seed <= 6; seed++)
        {
            using var r = new RunWorld(seed: seed, level: level, tutorialDone: tutorialDone, frames: 1);
            Assert.Contains(r.layout._path.Count, allowed);
            Assert.Equal(r.layout._path.Count, r.layout.collectorlst.Count);
        }
    }

    [Theory]
    [InlineData(3)]
    [InlineData(11)]
    public void Segments_step_35_apart_one_unit_lower_and_are_named_in_order(int seed)
    {
        using var r = new RunWorld(seed: seed, level: 30, tutorialDone: 1, frames: 1);
        var path = r.layout._path;
        Assert.Equal(new Vec3(1, 40, 40), path[0].transform.localScale);
        for (int i = 0; i < path.Count; i++)
        {
            Assert.Equal("Path(Clone)" + i, path[i].name);
            Assert.Equal(-i, path[i].transform.position.y, 3);
            if (i == 0) continue;
            var a = path[i - 1].transform;
            var b = path[i].transform;
            // Positions are centres, so half of each length is taken off to measure from the far
            // edge of one segment to the near edge of the next.
            float gap = (b.position.z - b.localScale.z / 2) - (a.position.z + a.localScale.z / 2);
            Assert.Equal(35f, gap, 2);
            // Cluster i - 1 belongs to the gap after segment i - 1: it sits 20 past that segment's
            // far edge, inside the gap of 35.
            var cluster = r.layout.collectorlst[i - 1].transform.position;
            Assert.Equal(a.position.y + 19.85f, cluster.y, 3);
            Assert.Equal(a.position.z + a.localScale.z / 2 + 20f, cluster.z, 3);
        }
        var finish = r.layout.Finishpoint.transform;
        Assert.Same(path[^1].transform, finish.parent);
        // The finish is a child of the last segment, yet the 50 is measured between world
        // positions, from that segment's centre.
        Assert.Equal(path[^1].transform.position.z + 50f, finish.position.z, 3);
    }

    [Fact]
    public void Obstacles_alternate_lanes_and_the_first_two_are_cleared()
    {
        using var r = new RunWorld(seed: 5, level: 8, tutorialDone: 1);
        var obst = r.layout._obstacle;
        Assert.All(obst, o => Assert.Equal(0.3f, MathF.Abs(o.transform.localPosition.x)));
        // In the segment's local space its length runs from -0.5 to 0.5, so the first obstacle
        // begins right at the near end.
        Assert.Equal(-0.5f, obst[0].transform.localPosition.z - obst[0].transform.localScale.z / 2, 4);
        // Cleared obstacles are switched off but stay in the list, so the indices of the later
        // ones do not shift.
        Assert.False(obst[0].GetComponent<Renderer>()!.enabled);
        Assert.False(obst[1].GetComponent<BoxCollider>()!.enabled);
        Assert.True(obst[2].GetComponent<BoxCollider>()!.enabled);
        Assert.Equal(r.layout._xPoint, r.run.transform.position.x);
        // The ball starts in the generator's lane: x -0.3 goes with lane 2, the other side with
        // lane 1.
        Assert.Equal(r.layout._xPoint == -0.3f ? 2 : 1, r.steer.MoveBallLeftRight);
    }

    [Fact]
    public void Taps_toggle_the_lane_and_the_ball_steers_to_the_skin_bound()
    {
        using var r = new RunWorld(seed: 2, level: 2, tutorialDone: 1, frames: 20);
        r.StartRun();
        int lane = r.steer.MoveBallLeftRight;
        r.world.input.QueueTap();
        // Two taps in the same frame change the lane once; if each one counted, the ball would be
        // back where it began.
        r.world.input.QueueTap();
        r.world.Step();
        Assert.Equal(lane == 1 ? 2 : 1, r.steer.MoveBallLeftRight);
        r.world.RunFor(0.5f);
        float x = r.run.transform.position.x;
        // The ball stops at about 0.24 from the middle, short of the obstacles' 0.3, with an
        // allowance of 2/60, about 0.033, on top.
        Assert.InRange(MathF.Abs(x), 0.24f, 0.24f + 2f / 60f);
        Assert.Equal(r.steer.MoveBallLeftRight == 1 ? 1 : -1, MathF.Sign(x));
    }

    [Fact]
    public void A_full_chain_entering_a_cluster_bursts_it_and_drops_every_second_ball()
    {
        using var r = new RunWorld(seed: 3, level: 2, tutorialDone: 1);
        for (int i = 0; i < 4; i++) r.run.CreateBall();
        // Four balls join the head to make five bodies; the burst drops indices 1 and 3 and must
        // keep these three in order.
        var keep = new[] { r.run.Bodies[0], r.run.Bodies[2], r.run.Bodies[4] };
        var zone = r.layout.collectorlst[0].transform.GetChild(0).GetComponent<Collector>()!;
        // With a count of 3 the same contact changes nothing; at 15 it bursts the cluster.
        r.run.CollectorPrfCnt = 3;
        zone.OnTriggerEnter(r.run.Bodies[1].GetComponent<Collider>()!);
        Assert.Equal(5, r.run.Bodies.Count);
        r.run.CollectorPrfCnt = 15;
        zone.OnTriggerEnter(r.run.Bodies[1].GetComponent<Collider>()!);
        Assert.Equal(keep, r.run.Bodies);
        Assert.False(zone.expo_bool);
        r.world.Step();
        Assert.Equal(10, r.world.All<LtlBallPass>().Count());
    }

    [Fact]
    public void The_head_passing_a_cluster_parks_it_behind_the_last_segment()
    {
        using var r = new RunWorld(seed: 3, level: 2, tutorialDone: 1);
        var first = r.layout.collectorlst[0];
        first.transform.GetChild(0).GetComponent<Collector>()!.OnTriggerEnter(r.run.GetComponent<SphereCollider>()!);
        // The cluster is not moved at the moment of contact, so game time has to pass before the
        // list is checked.
        r.world.RunFor(1.55f);
        Assert.Same(first, r.layout.collectorlst[^1]);
        Assert.False(first.activeSelf);
        var last = r.layout._path[^1].transform;
        // The same offset of 20 past the far edge as in the first layout, now measured from the
        // last segment.
        Assert.Equal(last.position.z + last.localScale.z / 2 + 20f, first.transform.position.z, 3);
    }

    [Fact]
    public void A_balancer_removes_only_an_obstacle_of_its_own_segment_and_itself()
    {
        using var r = new RunWorld(seed: 3, level: 2, tutorialDone: 1, frames: 1);
        var marker = new GameObject("m").AddComponent<Balancer>();
        // Despite its name, ParentName holds the segment object itself, and the marker compares an
        // obstacle's owner with it.
        marker.ParentName = r.layout._path[1];
        var foreign = r.layout._path[0].transform.GetChild(3).gameObject;
        marker.OnTriggerEnter(foreign.GetComponent<Collider>()!);
        // The step lets pending destruction finish, so the obstacle's survival is a real result.
        // The marker goes even when it removes nothing.
        r.world.Step();
        Assert.True(foreign.alive);
        Assert.False(marker.gameObject.alive);

        var own = new GameObject("m2").AddComponent<Balancer>();
        own.ParentName = r.layout._path[1];
        var mine = r.layout._path[1].transform.GetChild(3).gameObject;
        own.OnTriggerEnter(mine.GetComponent<Collider>()!);
        r.world.Step();
        Assert.False(mine.alive);
        Assert.False(own.gameObject.alive);
    }

    [Fact]
    public void The_lose_zone_after_a_win_only_hides_the_ball_and_stops_steering()
    {
        using var r = new RunWorld(seed: 3, level: 2, tutorialDone: 1);
        var zone = new GameObject("zone").AddComponent<Lose_menu_win>();
        // Set before the contact, since this flag is what separates a ball falling after a win
        // from a loss.
        r.run.LevelFinished = true;
        zone.OnCollisionEnter(new Collision(r.run.GetComponent<SphereCollider>()!));
        Assert.False(r.run.GetComponent<Renderer>()!.enabled);
        Assert.False(r.steer.enabled);
        Assert.False(r.run.move_loser_cam);
        // The retry menu stays invisible, so the fall is not shown to the player as a loss.
        Assert.Equal(0f, r.run.Retry_menu.GetComponent<CanvasGroup>()!.alpha);
    }
}
