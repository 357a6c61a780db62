using PathgeneratorNS;

namespace ChainRoll.Session;

/// <summary>Counts won and lost runs by watching the run controller of each scene load.</summary>
public sealed class OutcomeWatcher
{
    private PathGenerator? _run;
    private bool _counted;

    public int wins { get; private set; }
    public int losses { get; private set; }
    /// <summary>The losses counted by the way each run was lost.</summary>
    public readonly LossCounts lossesBy = new();

    /// <summary>Called after every frame.</summary>
    public void Observe()
    {
        var run = PathGenerator.alter_addpath;
        if (run == null) return;
        if (!ReferenceEquals(run, _run))
        {
            _run = run;
            _counted = false;
        }
        if (_counted) return;
        if (run.LevelFinished)
        {
            wins++;
            _counted = true;
        }
        else if (run.RunLost)
        {
            losses++;
            lossesBy.Count(run.lostBy);
            _counted = true;
        }
    }
}

/// <summary>Lost runs by the way they were lost: the four of the lose sequence and the lose floor.</summary>
public sealed class LossCounts
{
    public int ray { get; set; }
    public int collector { get; set; }
    public int obstacle { get; set; }
    public int burn { get; set; }
    public int floor { get; set; }

    internal void Count(LossWay? way)
    {
        switch (way)
        {
            case LossWay.Ray: ray++; break;
            case LossWay.Collector: collector++; break;
            case LossWay.Obstacle: obstacle++; break;
            case LossWay.Burn: burn++; break;
            case LossWay.Floor: floor++; break;
        }
    }
}
