
namespace ChainRoll.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// A static trigger is measured anew before each step, but keeps the pose it had for the step's own contact search,
    /// as a static solid does in Jitter2: where the last step left it, unless it jumped.
    /// </summary>
    private void RefreshStaticTrigger(ColliderEntry e)
    {
        // The kept shape is the one before this measure (worked out first if it was not kept).
        if (!e.measuredFresh) e.measured = TriggerDetector.WorldShapeOf(e);
        if (!_binder.RefreshShape(e))
        {
            e.world = e.measured;
            e.measuredFresh = true;
            return;
        }
        var now = TriggerDetector.WorldShapeOf(e);
        e.world = (now.center - e.measured.center).sqrMagnitude > SweepMover.MaxSweep * SweepMover.MaxSweep ? now : e.measured;
        e.measured = now;
        e.measuredFresh = true;
    }

}
