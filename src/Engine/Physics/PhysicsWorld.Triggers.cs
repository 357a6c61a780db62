namespace ChainRoll.Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// A static trigger is measured anew before each step, but keeps the pose it had for the step's own contact search,
    /// as a static solid does in Jitter2: where the last step left it, unless it jumped.
    /// </summary>
    private void RefreshStaticTrigger(ColliderEntry e)
    {
        var before = e.measuredFresh ? e.measured : TriggerDetector.WorldShapeOf(e);
        var now = _binder.RefreshShape(e) ? TriggerDetector.WorldShapeOf(e) : before;
        e.measured = now;
        e.measuredFresh = true;
        e.world = (now.center - before.center).sqrMagnitude > SweepMover.MaxSweep * SweepMover.MaxSweep ? now : before;
    }

}
