/*
 * Covers the helpers around the track: ParentFinder fragments, the Magnet, the burst and speed
 * line balls, and the dropper of trail balls. The first three run in a bare harness without a
 * scene, while the last two need a full run because they follow its Bounce_bool or Speed_line.
 * Lifetimes and delays are pinned by one check shortly before the moment and one shortly after it.
 */
namespace ChainRoll.Game.Tests.Props;

public sealed class TrackHelperTests
{
    private static GameHarness Bare() => new(scene: GameHarness.NoScene);

    private static GameObject Solid(string name, string tag, Vec3 at)
    {
        var g = new GameObject(name) { tag = tag };
        g.transform.position = at;
        g.AddComponent<BoxCollider>();
        return g;
    }

    [Theory]
    [InlineData("", false)]            // never touches a segment
    [InlineData("Touch", true)]        // rests on a segment unturned
    [InlineData("Touch tip", false)]   // touches, then tips over within the second
    [InlineData("Obstacle", false)]
    public void A_fragment_stays_only_if_it_rests_unturned_on_a_segment(string contact, bool stays)
    {
        using var h = Bare();
        var w = h.world;
        var piece = new GameObject("piece");
        piece.transform.position = new Vec3(0, 5, 0);
        var rend = piece.AddComponent<MeshRenderer>();
        // The renderer starts off, the collider solid and the collision mode continuous, so the
        // checks at the end show that settling changed each of them.
        rend.enabled = false;
        var rig = piece.AddComponent<Rigidbody>();
        rig.collisionDetectionMode = CollisionDetectionMode.ContinuousDynamic;
        var col = piece.AddComponent<SphereCollider>();
        var finder = piece.AddComponent<ParentFinder>();
        // The first word of the case is the tag of the other object, and "tip" only tells the test
        // to turn the piece later. "Touch tip" therefore makes a contact tagged Touch, then a turn
        // of 30 degrees at half a second.
        if (contact.Length > 0)
            finder.OnCollisionEnter(new Collision(Solid("other", contact.Split(' ')[0], new Vec3(0, -5, 0)).GetComponent<Collider>()!));
        // An obstacle removes the fragment within one step, without waiting for the one-second
        // decision the other cases go through.
        if (contact == "Obstacle")
        {
            w.Step();
            Assert.False(piece.alive);
            return;
        }
        w.RunFor(0.5f);
        if (contact.EndsWith("tip")) piece.transform.rotation = Quat.Euler(0, 0, 30);
        // This brings the time to 0.95 s, when every remaining case is still alive; the next 0.1 s
        // crosses the one-second mark where the fragment is kept or removed.
        w.RunFor(0.45f);
        Assert.True(piece.alive);
        w.RunFor(0.1f);
        Assert.Equal(stays, piece.alive);
        if (!stays) return;
        Assert.True(rend.enabled);
        Assert.False(rig.useGravity);
        Assert.Equal(CollisionDetectionMode.Discrete, rig.collisionDetectionMode);
        Assert.True(col.isTrigger);
        w.RunFor(0.5f);
        // The height still equals the starting 5, so the fragment sank neither while it waited nor
        // after it settled.
        Assert.Equal(5f, piece.transform.position.y, 3);
    }

    [Fact]
    public void A_fragment_hitting_a_loose_ball_removes_both()
    {
        using var h = Bare();
        var w = h.world;
        var piece = new GameObject("piece");
        piece.AddComponent<Rigidbody>();
        piece.AddComponent<SphereCollider>();
        var finder = piece.AddComponent<ParentFinder>();
        var tail = Solid("tail", Tags.tail, new Vec3(3, 0, 0));
        // Only the fragment's handler is called, so the removal of the ball has to come from the
        // fragment as well.
        finder.OnCollisionEnter(new Collision(tail.GetComponent<Collider>()!));
        w.Step();
        Assert.False(piece.alive);
        Assert.False(tail.alive);
    }

    [Fact]
    public void A_magnet_pulls_only_colliders_on_its_layers_within_its_radius()
    {
        using var h = Bare();
        var w = h.world;
        var magnet = new GameObject("magnet").AddComponent<Magnet>();
        magnet.transform.position = new Vec3(0, 0, 10);
        magnet.distance = 2f;
        // The field is a bit mask, so the layer number has to be shifted into its bit; the bare
        // number would select other layers.
        magnet.layerint = 1 << Layers.Chain;
        GameObject Ball(string name, int layer, Vec3 at)
        {
            var g = new GameObject(name) { layer = layer };
            g.transform.position = at;
            g.AddComponent<SphereCollider>().radius = 0.1f;
            return g;
        }
        // This ball is 1.2 from the magnet, inside the radius of 2. The second has the same place
        // but another layer, and the third has the right layer but stands 3 away, so each differs
        // from this one in a single condition.
        var near = Ball("near", Layers.Chain, new Vec3(1.2f, 0, 10));
        var otherLayer = Ball("other", 0, new Vec3(1.2f, 0, 10));
        var far = Ball("far", Layers.Chain, new Vec3(0, 3f, 10));
        w.Step();
        // One frame of 1/60 s at a rate of 5 closes a twelfth of the gap: 1.2 × (1 − 5/60) = 1.1.
        Assert.Equal(1.2f * (1f - 5f / 60f), near.transform.position.x, 4);
        Assert.Equal(10f, near.transform.position.z, 4);
        Assert.Equal(1.2f, otherLayer.transform.position.x);
        Assert.Equal(3f, far.transform.position.y);
    }

    [Fact]
    public void A_burst_ball_gets_a_random_tint_is_pushed_along_its_forward_axis_and_lives_one_second()
    {
        using var h = Bare();
        var w = h.world;
        Rng.Seed(8);
        // The three draws go to red, green and blue in that order, and the seed is set again below
        // so that the component repeats them.
        var tint = new Colour(Rng.value, Rng.value, Rng.value, 1f);
        Rng.Seed(8);
        var ball = new GameObject("little");
        ball.transform.rotation = Quat.Euler(0, 90, 0);
        var rig = ball.AddComponent<Rigidbody>();
        rig.useGravity = false;
        var trail = ball.AddComponent<TrailRenderer>();
        // The trail has to be on the object before this component, because its material must carry
        // the tint as soon as the component is added.
        ball.AddComponent<LtlBallPass>();
        Assert.Equal(tint, trail.material.GetColor(Material.TintColor));
        w.RunFor(0.2f);   // ten physics steps, each adding an impulse between 0.5 and 1
        // Ten impulses of 0.5 to 1 give 5 to 10; the lower limit of 4.5 leaves room for a run that
        // held only nine steps.
        Assert.InRange(rig.velocity.x, 4.5f, 10f);
        Assert.Equal(0f, rig.velocity.z, 3);
        // The ball is 0.95 s old after this and must still exist; at 1.05 s it must be gone.
        w.RunFor(0.75f);
        Assert.True(ball.alive);
        w.RunFor(0.1f);
        Assert.False(ball.alive);
    }

    [Theory]
    [InlineData(true, 0.3f, 3f)]
    [InlineData(true, 7f, 3f)]     // during a jump the slide is 3 whatever Speed_line holds
    [InlineData(false, 0.3f, 0.3f)]
    [InlineData(false, 7f, 7f)]
    public void A_speed_line_ball_slides_back_a_fixed_distance_per_physics_step_and_lives_two_seconds(bool jumping, float speedLine, float step)
    {
        using var r = RunSetup.Open(level: 2, tutorialDone: 1);
        var ball = new GameObject("line");
        ball.transform.position = new Vec3(0.2f, 21f, 5f);
        var trail = ball.AddComponent<TrailRenderer>();
        trail.material.SetColor(Material.TintColor, Colour.black);
        var driver = ball.AddComponent<pass_ball_driver>();
        Assert.Equal(Colour.white, trail.material.GetColor(Material.TintColor));
        r.run.Bounce_bool = jumping;
        r.run.Speed_line = speedLine;
        // Calling the step by hand gives exactly one slide. The value is a distance and is not
        // multiplied by the step time: from z = 5 a slide of 0.3 ends at 4.7, and one of 7 at −2.
        driver.FixedUpdate();
        Assert.Equal(5f - step, ball.transform.position.z, 4);
        Assert.Equal(0.2f, ball.transform.position.x, 4);
        r.world.RunFor(1.9f);
        Assert.True(ball.alive);
        r.world.RunFor(0.15f);
        Assert.False(ball.alive);
    }

    [Fact]
    public void A_jump_shorter_than_a_fifth_of_a_second_still_drops_one_trail_ball_a_fifth_after_it_began()
    {
        using var r = RunSetup.Open(level: 2, tutorialDone: 1);
        var template = GameObject.CreateTemplate("TrailBall");
        var dropper = new GameObject("body").AddComponent<body_Trash>();
        dropper.transform.position = new Vec3(0.1f, 20.2f, -19f);
        dropper._forevermoveballPrf = template;
        // Counts clones by name; the template has a different name and is not included.
        int Dropped() => r.world.objects.Count(g => g.name == "TrailBall(Clone)");

        r.run.bounceMode = 2;           // the lifted ball must not take off into a real jump of its own
        r.run.Bounce_bool = true;
        r.world.Step(3);                // a jump of three frames
        r.run.Bounce_bool = false;
        r.world.Step(8);                // 11 frames, 0.18 s after the jump's first frame
        Assert.Equal(0, Dropped());
        // Fourteen frames are about 0.23 s, past the fifth of a second, although the jump itself
        // ended after three frames.
        r.world.Step(3);
        Assert.Equal(1, Dropped());
        r.world.RunFor(1f);
        // A further second without a jump must add nothing, so one jump gives one drop.
        Assert.Equal(1, Dropped());
        var drop = r.world.objects.Single(g => g.name == "TrailBall(Clone)").transform;
        Assert.Equal(new Vec3(0.1f, 20.2f, -19f), drop.position);
        Assert.Equal(new Vec3(0.01f, 0.01f, 0.01f), drop.localScale);
    }
}
