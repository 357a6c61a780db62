/*
 * Turns a cluster through a full circle in steps of 3 degrees and probes both lanes with a
 * ball-sized sphere, to show that a closed bar never blocks the two at once.
 */
namespace ChainRoll.Game.Tests.Level;

public class ClusterPassageTests
{
    /// <summary>How high above a cluster's axis the airborne ball crosses it (0.8 a second of lift for most of a second).</summary>
    private const float FlyingHeight = 0.97f;
    private const float BallRadius = 0.08f;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void At_every_turn_of_a_cluster_one_lane_passes_clear_of_its_closed_bar(int shownBar)
    {
        using var rw = RunSetup.Open(seed: 7, level: 40, tutorialDone: 1, store: s => s.SetInt(Keys.bestrec, 30));
        var cluster = rw.layout.collectorlst[0].transform;
        var bar = cluster.Child("Gate" + shownBar);
        foreach (var piece in bar.children)
            foreach (var c in piece.gameObject.GetComponents<Collider>()) c.enabled = true;
        var start = cluster.rotation;
        var blocked = new List<int>();
        for (int turn = 0; turn < 360; turn += 3)
        {
            // Each turn starts from the saved rotation, so errors do not add up; positions are
            // read after the step, which may move the cluster.
            cluster.rotation = start * Quat.Euler(0, 0, turn);
            rw.world.Step();
            float y = cluster.position.y + FlyingHeight;
            bool laneOpen(float x) => !Physics.OverlapSphere(new Vec3(x, y, bar.position.z), BallRadius)
                .Any(c => c.transform.parent == bar);
            // One blocked lane is allowed; a turn fails only when both are.
            if (!laneOpen(-0.3f) && !laneOpen(0.3f)) blocked.Add(turn);
        }
        Assert.Empty(blocked);
    }
}
