namespace Engine.Tests.Physics;

/// <summary>
/// A static trigger is measured again before every step and found where its transform, its parent's and its own
/// size now place it, whatever game code changed: its radius, its parent's scale or turn, or a jump of its parent.
/// </summary>
public class StaticTriggerMeasureTests
{
    public enum Change { RadiusGrown, ParentScaled, ParentTurned, TurnedParentOfOffsetBox, ParentJumped, ParentSlid }

    /// <summary>
    /// The step's search sees a static trigger where it stood when the step began, as it sees a static solid, unless
    /// it moved more than a sweep (3) since: then where it is now. A change to the collider itself is bound before the step.
    /// </summary>
    [Theory]
    [InlineData(Change.RadiusGrown, 1)]
    [InlineData(Change.ParentScaled, 1)]
    [InlineData(Change.ParentTurned, 1)]
    [InlineData(Change.TurnedParentOfOffsetBox, 1)]
    [InlineData(Change.ParentJumped, 1)]
    [InlineData(Change.ParentSlid, 2)]
    public void A_change_by_game_code_brings_the_trigger_onto_a_resting_ball(Change change, int enteredOnStep)
    {
        var world = Scene.NewWorld();
        world.physics.gravity = Vec3.zero;
        var (ball, body, rec) = Scene.Ball("ball", new Vec3(0, 0, 3));
        body.useGravity = false;
        var parent = new GameObject("parent");
        var zone = new GameObject("zone");
        zone.transform.SetParent(parent.transform, false);
        Collider trigger;
        SphereCollider? sphere = null;
        switch (change)
        {
            case Change.TurnedParentOfOffsetBox:
                var box = zone.AddComponent<BoxCollider>();
                box.center = new Vec3(3, 0, 0);
                trigger = box;
                break;
            case Change.ParentScaled:
                // At scale 1 the zone (radius 0.5) is 3.5 from the ball; at scale 3.2 it is 0.2 from it, radius 1.6, 3.3 on.
                parent.transform.position = new Vec3(0, 0, 8);
                zone.transform.localPosition = new Vec3(0, 0, -1.5f);
                trigger = sphere = zone.AddComponent<SphereCollider>();
                break;
            case Change.ParentTurned:
                zone.transform.localPosition = new Vec3(3, 0, 0);
                trigger = sphere = zone.AddComponent<SphereCollider>();
                break;
            case Change.ParentJumped:
                parent.transform.position = new Vec3(0, 0, 60);
                trigger = sphere = zone.AddComponent<SphereCollider>();
                break;
            case Change.ParentSlid:
                parent.transform.position = new Vec3(0, 0, 5);
                trigger = sphere = zone.AddComponent<SphereCollider>();
                break;
            default:
                // 3 from the ball, radius 0.5: apart until the radius grows to 2.6.
                trigger = sphere = zone.AddComponent<SphereCollider>();
                break;
        }
        trigger.isTrigger = true;
        world.Step(5);
        Assert.Equal(0, rec.triggers);

        switch (change)
        {
            case Change.RadiusGrown: sphere!.radius = 2.6f; break;
            case Change.ParentScaled: parent.transform.localScale = new Vec3(3.2f, 3.2f, 3.2f); break;
            case Change.ParentTurned:
            case Change.TurnedParentOfOffsetBox:
                // A quarter turn about y that takes the zone's local +x to the world's +z, 4.2 from where it stood.
                parent.transform.rotation = Quat.Euler(0, -90f, 0);
                Assert.Equal(3f, parent.transform.TransformPoint(new Vec3(3, 0, 0)).z, 3);
                break;
            case Change.ParentJumped: parent.transform.position = new Vec3(0, 0, 3); break;
            case Change.ParentSlid: parent.transform.position = new Vec3(0, 0, 3.5f); break;
        }
        world.Step();
        Assert.Equal(enteredOnStep == 1 ? 1 : 0, rec.triggers);
        world.Step();
        Assert.Equal(1, rec.triggers);
        Assert.Same(trigger, rec.triggerOthers[0]);
        world.Step(5);
        Assert.Equal(1, rec.triggers);
        Assert.Equal(3f, ball.transform.position.z, 4);
    }
}
