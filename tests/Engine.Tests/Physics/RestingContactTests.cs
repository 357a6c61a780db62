namespace Engine.Tests.Physics;

public class RestingContactTests
{
    /// <summary>
    /// Lane steering moves the head ball by its transform every frame; a contact end there is a take-off in the game.
    /// </summary>
    [Fact]
    public void A_resting_ball_placed_at_its_resting_height_keeps_its_contact()
    {
        var world = Scene.NewWorld();
        Scene.Segment("seg", top: 20f);
        var (ball, _, rec) = Scene.Ball("ball", new Vec3(0, 20.075f, -19.9f));
        ball.transform.localScale = new Vec3(0.15f, 0.15f, 0.15f);
        world.Step(10);
        Assert.Equal((1, 0), (rec.enters, rec.exits));
        ball.transform.position = new Vec3(0, 20.075f, -19.9f);
        world.Step(10);
        Assert.Equal(new[] { "enter seg" }, rec.log);
    }
}
