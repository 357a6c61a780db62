/*
 * Runs the short-lived effects of a run: speed lines spawned on a timer, smoke, and floating score
 * text. Each test opens a bare stage, creates the effect in code and moves time on with Step or
 * RunFor, then reads child counts, positions, scales or whether the object is still alive. Flags
 * on the run and steering must be set before the effect is created where the test is about its
 * starting state.
 */
using static ChainRoll.Game.Tests.DecorSetup;

namespace ChainRoll.Game.Tests.Decor;

public class SpawnerTests
{
    private static speed_effect SpeedLines(Vec3 at, Quat rot)
    {
        var trail = GameObject.CreateTemplate("trail");
        var g = new GameObject("Speed_lines");
        g.transform.position = at;
        g.transform.rotation = rot;
        var s = g.AddComponent<speed_effect>();
        s._forevermoveballPrf = trail;
        return s;
    }

    [Fact]
    public void Speed_lines_with_steering_off_at_creation_spawn_nothing_ever()
    {
        using var stage = DecorSetup.Open();
        // Steering goes off before the component exists; switching it on afterwards must not start
        // the spawning, and no sequence may be left waiting.
        stage.steer.enabled = false;
        var s = SpeedLines(Vec3.zero, Quat.identity);
        stage.world.Step();
        stage.steer.enabled = true;
        stage.world.RunFor(10f);
        Assert.Equal(0, s.transform.childCount);
        Assert.Equal(0, stage.world.runningSequenceCount);
    }

    [Fact]
    public void Speed_lines_come_every_half_second_in_a_jump_as_children_at_the_turned_position()
    {
        using var stage = DecorSetup.Open();
        stage.run.Bounce_bool = true;
        var rot = Quat.Euler(0, 90, 0);
        var s = SpeedLines(new Vec3(0, 1, 2), rot);
        // The wait comes before each spawn, so lines appear at about 0.5, 1, 1.5 and 2 s; the
        // extra 0.05 s absorbs frame rounding and stays well short of a fifth.
        stage.world.RunFor(2.05f);
        Assert.Equal(0.5f, s.make_line);
        Assert.Equal(4, s.transform.childCount);
        var sizes = new[] { 0.05f, 0.07f, 0.1f };
        foreach (var ball in s.transform.children)
        {
            // The expected point is the spawner's position turned by its own rotation about the
            // world origin, not the spawner's position itself.
            Near(rot * new Vec3(0, 1, 2), ball.position);
            Assert.True(ball.rotation == Quat.identity);
            Assert.Contains(ball.localScale.x, sizes);
            Assert.Equal(ball.localScale.x, ball.localScale.z);
        }
    }

    [Fact]
    public void Speed_lines_on_the_open_track_wait_one_to_four_seconds_and_stop_for_good_with_steering()
    {
        using var stage = DecorSetup.Open(seed: 5);
        var s = SpeedLines(Vec3.zero, Quat.identity);
        stage.world.Step();
        Assert.InRange(s.make_line, 1f, 4f);
        stage.world.RunFor(40f);
        int spawned = s.transform.childCount;
        // Waits of 1 to 4 s fit between 40 / 4 = 10 and 40 / 1 = 40 times into 40 s.
        Assert.InRange(spawned, 10, 40);
        stage.steer.enabled = false;
        // Longer than the longest wait of 4 s, so a wait already under way has run out before
        // steering returns.
        stage.world.RunFor(4.1f);
        stage.steer.enabled = true;
        int afterStop = s.transform.childCount;
        Assert.True(afterStop <= spawned + 1, "at most the wait already begun ends in one more ball");
        stage.world.RunFor(20f);
        Assert.Equal(afterStop, s.transform.childCount);
    }

    [Fact]
    public void Smoke_lives_one_second_and_is_blown_back_only_during_a_jump()
    {
        using var stage = DecorSetup.Open(0.02f);
        var still = new GameObject("still");
        // Without gravity, only the smoke behaviour can move the object.
        still.AddComponent<Rigidbody>().useGravity = false;
        still.AddComponent<smoke>();
        stage.world.Step(5);
        Assert.Equal(Vec3.zero, still.transform.position);
        stage.run.Bounce_bool = true;
        stage.world.Step();
        Assert.True(still.transform.position.z <= -1f + 1e-4f, $"{still.transform.position}");
        Assert.True(still.GetComponent<Rigidbody>()!.velocity.z <= -5f);
        // With the 0.12 s already stepped this makes 1.02 s, just past its lifetime.
        stage.world.RunFor(0.9f);
        Assert.False(still.alive);
    }

    [Fact]
    public void The_floating_text_swells_rises_and_is_gone_a_second_after_its_first_frame()
    {
        using var stage = DecorSetup.Open();
        var g = new GameObject("+2");
        g.AddComponent<MeshRenderer>();
        g.transform.localScale = new Vec3(1, 1, 1);
        g.AddComponent<remove_txt>();
        stage.world.Step();
        Assert.True(g.transform.localScale.x > 1f);
        Assert.True(g.transform.position.y > 0f);
        // Checks fall 0.45, 0.95 and 1.02 s after the first frame: swollen, shrinking but alive,
        // then gone.
        stage.world.RunFor(0.45f);
        float swollen = g.transform.localScale.x;
        Assert.InRange(swollen, 1.3f, 1.7f);
        stage.world.RunFor(0.5f);
        Assert.True(g.alive);
        Assert.True(g.transform.localScale.x < swollen);
        stage.world.RunFor(0.07f);
        Assert.False(g.alive);
    }
}
