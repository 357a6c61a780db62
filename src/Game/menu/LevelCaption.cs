using PathgeneratorNS;

namespace ChainRoll.Game;

/// <summary>Names the level about to be played ("LEVEL n"), on the loading cover and on the start screen alike.</summary>
public sealed class LevelCaption : Behaviour
{
    public Text level = null!;

    // At creation, after the run's set-up has numbered the level: the cover is drawn in the load's first frame.
    public override void Awake()
    {
        var run = PathGenerator.alter_addpath;
        if (run != null && run.cur_lvl_txt_obj != null) level.text = "LEVEL " + run.cur_lvl_txt_obj.text;
    }
}
