/*
 * Covers three small components: the fountain that throws pieces, the Scoreball chain and the
 * ShootBall kick. Each test opens a decor stage and builds its component in code, with templates
 * standing as prefabs. Random results are predicted by seeding Rng, making the draws in the test,
 * and seeding again with the same number before the component draws.
 */
using System.Reflection;
using static ChainRoll.Game.Tests.DecorSetup;

namespace ChainRoll.Game.Tests.Props;

public class PropTests
{
    private static (GameObject crown, destoycrownscore fountain) Fountain(Vec3 at, float force)
    {
        var heart = GameObject.CreateTemplate("heart");
        heart.AddComponent<Rigidbody2D>();
        var f = Make<destoycrownscore>("crown");
        f.transform.position = at;
        f.Heart = heart;
        f.ForceAmount = force;
        return (f.gameObject, f);
    }

    [Theory]
    // The push is the spawn point times the force amount times the step: away from the origin when positive.
    [InlineData(0f, 0f, 1000f)]
    [InlineData(2f, 3f, 1000f)]
    [InlineData(-2f, 1f, 500f)]
    [InlineData(2f, 3f, 0f)]
    public void Each_step_throws_a_piece_on_its_random_velocity_plus_a_push_away_from_the_origin(float x, float y, float force)
    {
        using var stage = DecorSetup.Open(0.02f, seed: 11);
        Fountain(new Vec3(x, y, 5f), force);
        Rng.Seed(3);
        // The draws must keep the component's order and ranges, x velocity, y velocity, then
        // angle; swapping two of them would give wrong expectations.
        float vx = Rng.Range(-3f, 3f), vy = Rng.Range(-5f, 5f), z = Rng.Range(-90f, 90f);
        Rng.Seed(3);
        stage.world.Step();
        var piece = stage.world.objects.Single(o => o.name == "heart(Clone)");
        var body = piece.GetComponent<Rigidbody2D>()!;
        // One physics step integrated the push once: Δv = push × step.
        float dvx = x * force * 0.02f * 0.02f, dvy = y * force * 0.02f * 0.02f;
        // At (2, 3) with force 1000 the push adds 2 × 1000 × 0.02 × 0.02 = 0.8 to x and 1.2 to y;
        // at force 0 only the random velocity is left.
        Assert.Equal(vx + dvx, body.velocity.x, 3);
        Assert.Equal(vy + dvy, body.velocity.y, 3);
        Assert.True(piece.transform.rotation == Quat.Euler(0, 0, z));
    }

    [Fact]
    public void The_fountain_holds_half_a_second_of_pieces()
    {
        using var stage = DecorSetup.Open(0.02f);
        Fountain(Vec3.zero, 1f);
        stage.world.RunFor(3f);
        // One piece per 0.02 s step over half a second is 25, with one either way allowed. Three
        // seconds is long enough for old pieces to be leaving as new ones arrive.
        Assert.InRange(stage.Count("heart(Clone)"), 24, 26);
    }

    /// <summary>
    /// Reads a private field by its name, so renaming Bodies in Scoreball breaks these tests at run
    /// time and not at compile time.
    /// </summary>
    private static List<GameObject> BodiesOf(Scoreball s) =>
        (List<GameObject>)typeof(Scoreball).GetField("Bodies", BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(s)!;

    /// <summary>
    /// The template ball is a trigger and kinematic, the reverse of what a made ball must be, so
    /// the checks show that CreateBall changed both.
    /// </summary>
    private static Scoreball Scorer()
    {
        var ball = GameObject.CreateTemplate("scoreball");
        ball.AddComponent<SphereCollider>().isTrigger = true;
        ball.AddComponent<Rigidbody>().isKinematic = true;
        var s = Make<Scoreball>("scorer");
        s.prefab_ball = ball;
        return s;
    }

    [Fact]
    public void CreateBall_with_no_ball_yet_does_nothing()
    {
        using var stage = DecorSetup.Open();
        var s = Scorer();
        s.Invoke("CreateBall", 0f);
        stage.world.Step(2);
        Assert.Empty(BodiesOf(s));
        Assert.Equal(0, stage.world.errorCount);
        Assert.Equal(0, stage.Count("scoreball(Clone)"));
    }

    [Fact]
    public void CreateBall_puts_a_solid_chain_ball_at_the_last_ball_s_local_position()
    {
        using var stage = DecorSetup.Open();
        var s = Scorer();
        var parent = new GameObject("holder");
        parent.transform.position = new Vec3(10, 0, 0);
        var first = new GameObject("first");
        first.transform.SetParent(parent.transform, false);
        first.transform.localPosition = new Vec3(1, 2, 3);
        BodiesOf(s).Add(first);
        s.Invoke("CreateBall", 0f);
        stage.world.Step(2);
        var bodies = BodiesOf(s);
        Assert.Equal(2, bodies.Count);
        var made = bodies[1];
        // The first ball's world position is (11, 2, 3) because its holder stands at x = 10. The
        // new ball has to be at (1, 2, 3) in the world, which is the local position used as a
        // world one.
        Near(new Vec3(1, 2, 3), made.transform.position);
        Assert.Equal(Layers.Chain, made.layer);
        Assert.False(made.GetComponent<SphereCollider>()!.isTrigger);
        Assert.False(made.GetComponent<Rigidbody>()!.isKinematic);
    }

    [Fact]
    public void Two_shots_give_two_independent_forward_kicks()
    {
        using var stage = DecorSetup.Open(seed: 4);
        var g = new GameObject("ball");
        // A quarter turn about y carries the forward axis onto +x, which is why the kicks are
        // expected along Vec3.right.
        g.transform.rotation = Quat.Euler(0, 90, 0);
        var rb = g.AddComponent<Rigidbody>();
        rb.useGravity = false;
        var shot = g.AddComponent<ShootBall>();
        Rng.Seed(9);
        float a = Rng.Range(0.5f, 1f), b = Rng.Range(0.5f, 1f);
        Rng.Seed(9);
        shot.OnObjectSpwan();
        Near(Vec3.right * a, rb.velocity);
        shot.OnObjectSpwan();
        // No step runs between the shots, so the second kick adds its own draw to the velocity the
        // first one left.
        Near(Vec3.right * (a + b), rb.velocity);
    }
}
