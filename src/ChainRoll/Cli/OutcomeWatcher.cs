using PathgeneratorNS;

namespace ChainRoll.Cli;

/// <summary>Counts won and lost runs by watching the run controller of each scene load.</summary>
public sealed class OutcomeWatcher
{
    private PathGenerator? _run;
    private bool _counted;

    public int wins { get; private set; }
    public int losses { get; private set; }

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
        else if (run.move_loser_cam)
        {
            losses++;
            _counted = true;
        }
    }
}
