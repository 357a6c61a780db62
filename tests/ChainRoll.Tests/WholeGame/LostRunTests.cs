using System.Text.Json;
using ChainRoll.Game.Scene;
using ChainRoll.Harness;
using ChainRoll.Tests.Bots;
using PathgeneratorNS;
using PathMakerDll;

namespace ChainRoll.Tests.WholeGame;

/// <summary>
/// A run lost on any segment, by any way of losing, stays lost: after several seconds with no input the stored
/// file holds what the loss wrote and nothing more, and the scene waits for the retry. Each way of losing is a class
/// of its own (below), so the five run side by side.
/// </summary>
public abstract class LostRunTests : IDisposable
{
    private const int Level = 24;
    private const int Best = 30;
    private const int AdCount = 1;
    private const int Seed = 13;

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "chainroll-lostrun-" + Guid.NewGuid().ToString("N"));

    private readonly LoseBy _way;

    private protected LostRunTests(LoseBy way)
    {
        _way = way;
        Directory.CreateDirectory(_dir);
    }

    public void Dispose()
    {
        Directory.Delete(_dir, true);
        GC.SuppressFinalize(this);
    }

    public enum LoseBy { Obstacle, Burn, Collector, Ray, LoseZone }

    /// <summary>Steps of the ad pacing counter each way of losing takes: one for a cluster hit (by contact or by the ray) and for the last burn, none for an obstacle or the lose floor.</summary>
    private static int AdSteps(LoseBy way) => way is LoseBy.Collector or LoseBy.Ray or LoseBy.Burn ? 1 : 0;

    [Fact]
    public void A_run_lost_on_any_segment_stays_lost()
    {
        var way = _way;
        int segments = SegmentCount();
        Assert.True(segments >= 4);
        // The ray looks ahead only in the air, and the lose floor is met by falling short of a segment: both happen in the
        // gap after a segment, and the gap after the last one is already a win.
        int last = way is LoseBy.Ray or LoseBy.LoseZone ? segments - 2 : segments - 1;
        var problems = new List<string>();
        for (int k = 0; k <= last; k++) problems.AddRange(LoseOnSegment(way, k));
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    private int SegmentCount()
    {
        using var g = new GameHarness(Seed, settings: Store("count.json"));
        g.Step(30);
        return pathmaker.pathmaker_alter._path.Count;
    }

    private SettingsStore Store(string name)
    {
        string path = Path.Combine(_dir, name);
        File.WriteAllText(path, JsonSerializer.Serialize(new Dictionary<string, int>
        {
            [Keys.third_slide] = 1,
            [Keys.frsply] = 1,
            [Keys.cur_lvl_txt] = Level,
            [Keys.nxt_lvl_txt] = Level + 1,
            [Keys.bestrec] = Best,
            [Keys.ShowInterstitialAd] = AdCount,
        }));
        return SettingsStore.Open(path);
    }

    private static Dictionary<string, int> ReadFile(string path) =>
        JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(path))!;

    private List<string> LoseOnSegment(LoseBy way, int k)
    {
        string name = $"{way}-{k}.json";
        var store = Store(name);
        using var g = new GameHarness(Seed, settings: store);
        var bot = BotDriver.On(g);
        g.Step(30);
        g.Press("StartGame");
        var run = g.run;
        var layout = pathmaker.pathmaker_alter;
        string where = $"{way} on segment {k} of {layout._path.Count}";

        bool airborne = way is LoseBy.Ray or LoseBy.LoseZone;
        bot.steering = true;
        Assert.True(g.Until(() => Ended(run) || (airborne ? AirborneAfter(run, layout, k) : RollingOn(run, layout, k)), 120f),
            $"{where}: the run never got there");
        bot.steering = false;
        Assert.False(Ended(run), $"{where}: the autoplayer lost before getting there");

        Arrange(g, run, layout, way, k);
        var seg = layout._path[k];
        Assert.True(g.Until(() =>
        {
            return Ended(run);
        }, 5f), $"{where}: the arranged loss did not happen; the ball is at {run.transform.position}");
        Assert.True(airborne || seg.activeSelf, $"{where}: the ball left the segment before the loss");
        int score = run.Score_record;
        // A take-off with a full counter earned a gate bonus, paid a second later even when the run is lost in between.
        int bonus = run.CollectorPrfCnt >= run.amount_ball_recive ? run.amount_ball_recive : 0;
        int chain = run.Bodies.Count;
        int standing = layout._path.Count(s => s.activeSelf);

        // Several seconds with no input: longer than a win takes to load the next level.
        g.Step(60 * 7);

        var problems = new List<string>();
        void Check(bool ok, string what)
        {
            if (!ok) problems.Add($"{where}: {what}");
        }
        var file = ReadFile(store.path!);
        Check(file[Keys.cur_lvl_txt] == Level, $"stored level {file[Keys.cur_lvl_txt]}");
        Check(file[Keys.nxt_lvl_txt] == Level + 1, $"stored next level {file[Keys.nxt_lvl_txt]}");
        Check(file[Keys.bestrec] == Best, $"stored best {file[Keys.bestrec]}");
        int ads = file.GetValueOrDefault(Keys.ShowInterstitialAd);
        Check(ads == AdCount + AdSteps(way), $"ad counter {ads}, expected {AdCount + AdSteps(way)}");
        Check(file.GetValueOrDefault(Keys.cur_rec) == score, $"stored score {file.GetValueOrDefault(Keys.cur_rec)}, run score {score}");
        if (!ReferenceEquals(run, g.run))
        {
            Check(false, "the scene reloaded by itself");
            return problems;
        }
        Check(run.Score_record == score || bonus > 0 && run.Score_record == score + bonus,
            $"the score moved from {score} to {run.Score_record} after the loss (a gate bonus of {bonus} due)");
        Check(run.Bodies.Count == chain, $"the chain went from {chain} to {run.Bodies.Count} balls after the loss");
        Check(layout._path.Count(s => s.activeSelf) == standing, "a segment vanished after the loss");
        Check(!run.LevelFinished, "the lost run became a win");
        Check(run.Retry_menu.GetComponent<CanvasGroup>()!.alpha == 1f, "the result screen is not showing");
        Check(!Player.Player_alter.enabled, "steering runs again");
        Check(g.world.errorCount == 0, $"{g.world.errorCount} behaviour errors: {string.Join(" | ", g.log.Where(l => l.Contains("Exception")).Take(2))}");
        if (problems.Count > 0) return problems;

        // The retry replays the same level.
        g.Press("Retry");
        g.Step();
        Check(!ReferenceEquals(run, g.run), "the retry did not reload");
        Check(ReadFile(store.path!)[Keys.cur_lvl_txt] == Level, "the retry changed the level");
        return problems;
    }

    private static bool Ended(PathGenerator run) =>
        run.LevelFinished || run.move_loser_cam || run.Retry_menu.GetComponent<CanvasGroup>()!.alpha > 0.5f;

    /// <summary>Rolling on segment k (not settling after a landing), with room ahead for something to meet.</summary>
    private static bool RollingOn(PathGenerator run, pathmaker layout, int k)
    {
        if (run.bounceMode != 0 || run.Bounce_bool) return false;
        var seg = layout._path[k].transform;
        float ahead = seg.position.z + seg.localScale.z * 0.5f - run.transform.position.z;
        // In a lane, not crossing between them.
        float x = run.transform.position.x;
        bool inLane = MathF.Abs(x) > 0.22f && Player.Player_alter.MoveBallLeftRight == (x > 0 ? 1 : 2);
        return seg.gameObject.activeSelf && ahead > 4f && ahead < seg.localScale.z && inLane && !Rubbing(run, layout);
    }

    /// <summary>An obstacle beside or under the ball: a rub, whose burn may still be due.</summary>
    private static bool Rubbing(PathGenerator run, pathmaker layout)
    {
        var ball = run.transform.position;
        return layout._obstacle.Any(o => o.Alive() && o.activeInHierarchy && o.GetComponent<BoxCollider>() is { enabled: true }
            && MathF.Abs(o.transform.position.z - ball.z) < o.transform.lossyScale.z * 0.5f + 0.5f
            && MathF.Abs(o.transform.position.x - ball.x) < o.transform.lossyScale.x * 0.5f + 0.2f);
    }

    /// <summary>In the air after leaving segment k, before the next one comes under the ball.</summary>
    private static bool AirborneAfter(PathGenerator run, pathmaker layout, int k) =>
        run.Bounce_bool && run.bounceMode == 1 && !layout._path[k].activeSelf && (k + 1 >= layout._path.Count || layout._path[k + 1].activeSelf);

    private static void Arrange(GameHarness g, PathGenerator run, pathmaker layout, LoseBy way, int k)
    {
        var ball = run.transform.position;
        var seg = layout._path[k].transform;
        switch (way)
        {
            case LoseBy.Obstacle:
                // A player who took no tail ball: the chain is the head alone when it meets the obstacle.
                TrimChain(g, run, keep: 1);
                ClearTails(ball);
                ObstacleAhead(layout, seg, ball);
                break;
            case LoseBy.Burn:
                // One follower left as the ball rubs an obstacle's side: the first burn leaves the head alone.
                if (run.Bodies.Count < 2)
                {
                    TailAhead(layout, seg, ball, 0.6f);
                    Assert.True(g.Until(() => run.Bodies.Count >= 2, 1f), "the tail ball was not picked up");
                }
                TrimChain(g, run, keep: 2);
                ClearTails(run.transform.position);
                ObstacleBeside(layout, seg, run.transform.position);
                break;
            case LoseBy.Collector:
                // A piece of a closed gate lying on the track in the ball's lane.
                GatePiece(seg, new Vec3(ball.x, ball.y, ball.z + 1.2f));
                break;
            case LoseBy.Ray:
                // A closed gate straight ahead in the air.
                GatePiece(null, new Vec3(ball.x, ball.y, ball.z + 0.45f));
                break;
            case LoseBy.LoseZone:
                // Blown off course: the ball falls past the track onto the lose floor.
                run.transform.position = new Vec3(ball.x + 6f, ball.y, ball.z);
                break;
        }
    }

    /// <summary>Takes the tail balls near the ball off the track (the hidden ones too), so the chain stays as arranged.</summary>
    private static void ClearTails(Vec3 ball)
    {
        foreach (var t in GameObject.FindGameObjectsWithTag(Tags.tail))
            if (MathF.Abs(t.transform.position.z - ball.z) < 4f) t.SetActive(false);
    }

    private static void TrimChain(GameHarness g, PathGenerator run, int keep)
    {
        for (int i = run.Bodies.Count - 1; i >= keep; i--)
        {
            g.world.Destroy(run.Bodies[i]);
            run.Bodies.RemoveAt(i);
        }
    }

    private static void ObstacleAhead(pathmaker layout, Transform seg, Vec3 ball, float dz = 1.2f)
    {
        var obstacle = NextObstacle(layout, seg, ball);
        var p = obstacle.transform.position;
        // dz is the gap to its near face.
        obstacle.transform.position = new Vec3(ball.x, p.y, ball.z + dz + obstacle.transform.lossyScale.z * 0.5f);
    }

    /// <summary>An obstacle alongside the ball on its outer side, its edge just into the ball: steering holds the ball against it.</summary>
    private static void ObstacleBeside(pathmaker layout, Transform seg, Vec3 ball)
    {
        var obstacle = NextObstacle(layout, seg, ball);
        var t = obstacle.transform;
        float reach = t.lossyScale.x * 0.5f + RunScene.BallScale * 0.6f - 0.03f;
        t.position = new Vec3(ball.x + MathF.Sign(ball.x) * reach, t.position.y, ball.z - 0.3f + t.lossyScale.z * 0.5f);
    }

    private static GameObject NextObstacle(pathmaker layout, Transform seg, Vec3 ball) =>
        layout._obstacle.First(o => o.Alive() && o.activeInHierarchy && o.transform.parent == seg
            && o.GetComponent<BoxCollider>() is { enabled: true } && o.transform.position.z > ball.z + 2f);

    private static void TailAhead(pathmaker layout, Transform seg, Vec3 ball, float dz)
    {
        var tail = layout.BallTail.First(t => t.Alive() && t.activeInHierarchy && t.transform.parent == seg && t.transform.position.z > ball.z + 2f);
        tail.transform.position = new Vec3(ball.x, ball.y, ball.z + dz);
    }

    /// <summary>A solid piece of a gate bar, tagged as the clusters' are, placed in world space (moving with <paramref name="parent"/>).</summary>
    private static void GatePiece(Transform? parent, Vec3 at)
    {
        var piece = new GameObject("GatePiece") { tag = Tags.Collector };
        piece.transform.SetParent(parent, false);
        piece.transform.position = at;
        var ps = parent != null ? parent.lossyScale : Vec3.one;
        piece.transform.localScale = new Vec3(1f / ps.x, 1f / ps.y, 1f / ps.z);
        piece.AddComponent<BoxCollider>().size = new Vec3(0.3f, 0.3f, 0.1f);
    }
}

public sealed class LostByObstacleTests : LostRunTests
{
    public LostByObstacleTests() : base(LoseBy.Obstacle) { }
}

public sealed class LostByBurnTests : LostRunTests
{
    public LostByBurnTests() : base(LoseBy.Burn) { }
}

public sealed class LostByCollectorTests : LostRunTests
{
    public LostByCollectorTests() : base(LoseBy.Collector) { }
}

public sealed class LostByRayTests : LostRunTests
{
    public LostByRayTests() : base(LoseBy.Ray) { }
}

public sealed class LostByLoseZoneTests : LostRunTests
{
    public LostByLoseZoneTests() : base(LoseBy.LoseZone) { }
}
