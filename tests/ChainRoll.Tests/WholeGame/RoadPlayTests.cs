using PathgeneratorNS;

namespace ChainRoll.Tests.WholeGame;

/// <summary>
/// The play watched over a table of levels and seeds, with nobody steering, with the built-in player and with a
/// player who steers late: the ball keeps its lane and its place along the track, takes off only at a segment's far
/// end, burns followers for as long as it rubs an obstacle head-on, and a won level fills the progress meter. Each
/// level is a class of its own (below), so the five run side by side.
/// </summary>
public abstract class RoadPlayTests
{
    private readonly int _level;

    private protected RoadPlayTests(int level) => _level = level;

    public static TheoryData<int, Steering> Sessions()
    {
        var data = new TheoryData<int, Steering>();
        foreach (int seed in new[] { 3, 5 })
            foreach (var steering in new[] { Steering.None, Steering.Bot, Steering.Late })
                data.Add(seed, steering);
        return data;
    }

    [Theory]
    [MemberData(nameof(Sessions))]
    public void The_ball_stays_on_its_road_and_runs_end_by_the_rules(int seed, Steering steering)
    {
        var watch = PlayWatch.Play(_level, seed, steering, seconds: 45f);

        Assert.True(!watch.faults.Any(), watch.Summary() + "\n" + string.Join("\n", watch.faults));
        // The ball never leaves the road, so no run ends on the floor under it.
        Assert.False(watch.losses.ContainsKey(LossWay.Floor), watch.Summary());
        // The built-in player gets off the first segment at least (nobody steering never does), and wins, so the
        // meter is checked; nobody steering meets obstacles head-on, so the burn through them is checked.
        if (steering == Steering.Bot) Assert.True(watch.takeOffs > 0 && watch.wins > 0, watch.Summary());
        if (steering == Steering.None) Assert.True(watch.headOnContacts > 0, watch.Summary());
        // 1 minus the distance left over the distance at the start: the ball has reached the finish.
        Assert.All(watch.metersAtWin, m => Assert.InRange(m, 0.99f, 1.001f));
    }
}

public sealed class RoadPlayLevel1Tests : RoadPlayTests
{
    public RoadPlayLevel1Tests() : base(1) { }
}

public sealed class RoadPlayLevel2Tests : RoadPlayTests
{
    public RoadPlayLevel2Tests() : base(2) { }
}

public sealed class RoadPlayLevel20Tests : RoadPlayTests
{
    public RoadPlayLevel20Tests() : base(20) { }
}

public sealed class RoadPlayLevel60Tests : RoadPlayTests
{
    public RoadPlayLevel60Tests() : base(60) { }
}

public sealed class RoadPlayLevel150Tests : RoadPlayTests
{
    public RoadPlayLevel150Tests() : base(150) { }
}
