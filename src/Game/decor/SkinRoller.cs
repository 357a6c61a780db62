using PathgeneratorNS;

namespace ChainRoll.Game;

/// <summary>
/// What the football and rugby-ball spinners share: roll about one of their own axes with the scroll speed once the run
/// has started, and square themselves and their parent up every <see cref="interval"/> application frames.
/// </summary>
public abstract class SkinRoller : Behaviour
{
    private int interval = 500;

    /// <summary>The object's own axis the roll turns about.</summary>
    protected abstract Vec3 RollAxis { get; }

    public override void Update()
    {
        if (Menu_Ui.menu_ui_alter.StartgameBool)
            transform.Rotate(RollAxis * PathGenerator.alter_addpath.ShiftSpeed * 1.5f);
        // Counted in application frames, so the reset also happens in the menu.
        if (Time.frameCount % interval == 0)
        {
            var parent = transform.parent;
            if (parent != null) parent.rotation = Quat.identity;
            transform.rotation = Quat.identity;
        }
    }
}
