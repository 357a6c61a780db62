/*
 * Collects the sizes of the balls thrown by pickups and by a cluster burst and compares them with
 * two fixed tables. Uniform reads one size from a ball and fails if its axes differ. Each test
 * checks every size against its table and also gathers them in a set, so a table entry that is
 * never drawn fails as well.
 */
namespace ChainRoll.Game.Tests.Run;

/// <summary>The two size tables of the run's bursts: explosion fragments of a pickup and the cluster's small balls.</summary>
public sealed class FragmentSizeTests
{
    private static readonly float[] FragmentSizes = { 0.05f, 0.07f, 0.09f, 0.1f };
    private static readonly float[] BurstSizes = { 0.09f, 0.08f, 0.12f, 0.05f };

    private static float Uniform(Transform t)
    {
        var s = t.localScale;
        Assert.True(s.x == s.y && s.y == s.z, $"scale {s} is not uniform");
        return s.x;
    }

    [Fact]
    public void Each_pickup_throws_two_fragments_of_the_four_fragment_sizes()
    {
        using var r = RunSetup.Open(level: 2, tutorialDone: 1);
        var seen = new HashSet<float>();
        foreach (var tail in r.layout.BallTail.Take(30))
        {
            // Fragments of earlier pickups may still be in the world, so only objects absent from
            // this set count as made by the current one.
            var before = r.world.All<Renderer>().Select(x => x.gameObject).Where(g => g.name == "Fragment(Clone)").ToHashSet();
            r.run.OnTriggerEnter(tail.GetComponent<Collider>()!);
            var made = r.world.All<Renderer>().Select(x => x.gameObject).Where(g => g.name == "Fragment(Clone)" && !before.Contains(g)).ToList();
            Assert.Equal(2, made.Count);
            foreach (var f in made)
            {
                float size = Uniform(f.transform);
                Assert.Contains(size, FragmentSizes);
                seen.Add(size);
            }
        }
        Assert.Equal(FragmentSizes.ToHashSet(), seen);
    }

    [Fact]
    public void A_cluster_burst_throws_ten_balls_of_one_of_the_four_burst_sizes()
    {
        var seen = new HashSet<float>();
        // A burst uses one size for all ten balls, so a single run shows only one table entry.
        // Sixteen seeds give the draw enough chances to reach all four.
        for (int seed = 1; seed <= 16; seed++)
        {
            using var r = RunSetup.Open(seed: seed, level: 2, tutorialDone: 1);
            for (int i = 0; i < 2; i++) r.run.CreateBall();
            r.run.CollectorPrfCnt = 15;
            var zone = r.layout.collectorlst[0].Child("CollectorZone").GetComponent<Collector>()!;
            // Bodies[0] is the head, so this sends the first follower into the cluster's zone.
            zone.OnTriggerEnter(r.run.Bodies[1].GetComponent<Collider>()!);
            var balls = r.AllNamed("Littleball(Clone)").ToList();
            Assert.Equal(10, balls.Count);
            var sizes = balls.Select(b => Uniform(b.transform)).Distinct().ToList();
            float size = Assert.Single(sizes);
            Assert.Contains(size, BurstSizes);
            seen.Add(size);
        }
        Assert.Equal(BurstSizes.ToHashSet(), seen);
    }
}
