/*
 * Calls the trigger handler of a Balancer marker directly with colliders from a built run, then
 * steps the world to see which objects are gone. Marker ties a new marker to one path segment
 * through ParentName, and ObstaclesOf finds the obstacles parented to a segment, so a test can
 * tell the marker's own obstacles from foreign ones.
 */
namespace ChainRoll.Game.Tests.Props;

public sealed class BalancerTests
{
    private static Balancer Marker(GameHarness r, int segment)
    {
        var m = new GameObject("marker").AddComponent<Balancer>();
        m.ParentName = r.layout._path[segment];
        return m;
    }

    private static GameObject[] ObstaclesOf(GameHarness r, int segment) =>
        r.layout._obstacle.Where(o => o.transform.parent == r.layout._path[segment].transform).ToArray();

    [Fact]
    public void A_tail_ball_entering_is_logged_by_name_and_removes_the_marker()
    {
        using var r = RunSetup.Open(seed: 3, level: 2, tutorialDone: 1, frames: 1);
        var marker = Marker(r, 1);
        var tail = r.layout.BallTail[2];
        tail.name = "tail seven";
        marker.OnTriggerEnter(tail.GetComponent<Collider>()!);
        Assert.Contains("Ball: tail seven", r.log);
        r.Step();
        Assert.False(marker.gameObject.alive);
        Assert.True(tail.alive);
    }

    [Fact]
    public void Every_own_obstacle_entering_in_the_same_step_goes_with_the_marker()
    {
        using var r = RunSetup.Open(seed: 3, level: 2, tutorialDone: 1, frames: 1);
        var marker = Marker(r, 1);
        var own = ObstaclesOf(r, 1);
        var foreign = ObstaclesOf(r, 0)[2];
        marker.OnTriggerEnter(own[2].GetComponent<Collider>()!);
        marker.OnTriggerEnter(own[3].GetComponent<Collider>()!);
        // This obstacle enters before the step like the other two, but its parent is segment 0
        // while the marker belongs to segment 1, so it must survive.
        marker.OnTriggerEnter(foreign.GetComponent<Collider>()!);
        r.Step();
        Assert.False(own[2].alive);
        Assert.False(own[3].alive);
        Assert.True(foreign.alive);
        Assert.False(marker.gameObject.alive);
    }
}
