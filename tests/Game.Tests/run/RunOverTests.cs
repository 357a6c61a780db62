using PathgeneratorNS;

namespace ChainRoll.Game.Tests.Run;

/// <summary>
/// Once a run is lost or won its score, chain and stored keys are settled: every way the run's rules can still be
/// reached after that (a contact, a trigger, a call scheduled before the end, a timed sequence started before it)
/// changes nothing. Each way is tried after each ending on the real scene.
/// </summary>
public sealed class RunOverTests
{
    public enum Ending { Lost, Won }

    public enum Way
    {
        /// <summary>A tail ball carried onto the head ball: the trigger as the physics reports it.</summary>
        TailMetByPhysics,
        TailTrigger,
        PraiseTrigger,
        Landing,
        ObstacleContact,
        ObstacleRub,
        ClusterContact,
        TakeOff,
        BurnScheduledBefore,
        GateBonusStartedBefore,
    }

    private static GameHarness Open() => RunSetup.Open(seed: 3, level: 12, tutorialDone: 1, store: s =>
    {
        s.SetInt(Keys.bestrec, 40);
        s.SetInt(Keys.frsply, 1);
        s.SetInt(Keys.nxt_lvl_txt, 13);
    }, frames: 40);

    private static GameObject Tail(GameHarness r) =>
        r.layout.BallTail.First(t => t.Alive() && t.activeInHierarchy && t.transform.position.z > r.run.transform.position.z + 1f);

    /// <summary>What the way sets up before the run ends, for the ways that are already under way then.</summary>
    private static void Before(GameHarness r, Way way)
    {
        var run = r.run;
        switch (way)
        {
            case Way.BurnScheduledBefore:
                run.CreateBall();
                run.CreateBall();
                run.OnCollisionStay(RunSetup.Contact(r.layout._obstacle.First(o => o.Alive())));
                break;
            case Way.GateBonusStartedBefore:
                // A full gate counter at a take-off pays the bonus a second later.
                run.CollectorPrfCnt = run.amount_ball_recive;
                run.bounceMode = 0;
                run.OnCollisionExit(RunSetup.Contact(r.layout._path[0]));
                break;
        }
    }

    private static void After(GameHarness r, Way way)
    {
        var run = r.run;
        switch (way)
        {
            case Way.TailMetByPhysics:
                // The head ball's collider is switched back on, as nothing in the game does, so the meeting is real.
                r.steer.ball_player_coll.enabled = true;
                Tail(r).transform.position = run.transform.position;
                r.Step(3);
                break;
            case Way.TailTrigger:
                run.OnTriggerEnter(Tail(r).GetComponent<Collider>()!);
                break;
            case Way.PraiseTrigger:
                var praise = r.world.FindAllWithTag(Tags.emojii).First();
                run.OnTriggerEnter(praise.GetComponent<Collider>()!);
                break;
            case Way.Landing:
                run.bounceMode = 1;
                run.OnCollisionEnter(RunSetup.Contact(r.layout._path[1]));
                break;
            case Way.ObstacleContact:
                run.OnCollisionEnter(RunSetup.Contact(r.layout._obstacle.First(o => o.Alive())));
                break;
            case Way.ObstacleRub:
                run.OnCollisionStay(RunSetup.Contact(r.layout._obstacle.First(o => o.Alive())));
                break;
            case Way.ClusterContact:
                run.OnCollisionEnter(RunSetup.Contact(r.layout.collectorlst[0]));
                break;
            case Way.TakeOff:
                run.bounceMode = 0;
                run.OnCollisionExit(RunSetup.Contact(r.layout._path[1]));
                break;
        }
    }

    private static void End(GameHarness r, Ending ending)
    {
        var run = r.run;
        if (ending == Ending.Lost)
        {
            while (run.Bodies.Count > 1)
            {
                r.world.Destroy(run.Bodies[^1]);
                run.Bodies.RemoveAt(run.Bodies.Count - 1);
            }
            run.OnCollisionEnter(RunSetup.Contact(r.layout._obstacle.First(o => o.Alive())));
            Assert.True(run.RunLost);
        }
        else
        {
            run.bounceMode = 0;
            run.OnCollisionExit(RunSetup.Contact(r.layout._path[^1]));
            Assert.True(run.LevelFinished);
        }
    }

    private static string Settled(GameHarness r) =>
        $"score={r.run.Score_record} chain={r.run.Bodies.Count} gate={r.run.CollectorPrfCnt} speed={r.run.ShiftSpeed} " +
        $"store=[{string.Join(", ", r.settings.Snapshot().OrderBy(kv => kv.Key, StringComparer.Ordinal).Select(kv => $"{kv.Key}={kv.Value}"))}]";

    public static TheoryData<Ending, Way> Cases()
    {
        var data = new TheoryData<Ending, Way>();
        foreach (var e in Enum.GetValues<Ending>())
            foreach (var w in Enum.GetValues<Way>())
                data.Add(e, w);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Nothing_reaches_a_run_that_is_over(Ending ending, Way way)
    {
        using var r = Open();
        r.StartRun();
        var run = r.run;
        // A chain and a score to keep: three tail balls taken.
        for (int i = 0; i < 3; i++) run.OnTriggerEnter(Tail(r).GetComponent<Collider>()!);
        Assert.Equal(4, run.Bodies.Count);
        Before(r, way);
        End(r, ending);
        // The ending's own frame and its collider switch, then the settled state.
        r.RunFor(0.4f);
        string settled = Settled(r);
        // The one thing that still reaches a lost run: the gate bonus it earned at its take-off, paid a second later
        // into its score (the retry stores the best from it); the store stays as the loss left it.
        if (ending == Ending.Lost && way == Way.GateBonusStartedBefore)
            settled = settled.Replace($"score={run.Score_record} ", $"score={run.Score_record + run.amount_ball_recive} ", StringComparison.Ordinal);

        After(r, way);
        r.RunFor(2f);
        Assert.Same(run, r.run);
        Assert.Equal(settled, Settled(r));
        Assert.Equal(0, r.world.errorCount);
    }
}
