/*
 * Checks the harness that drives the game's worlds in tests: its log listener, seeding, clock,
 * frame hooks, lookups and simulated input. Harnesses opened with NoScene leave the real scene
 * out, while the level and input tests load it. Each harness is held by a using declaration, so it
 * is disposed when its scope ends, even if an assertion throws.
 */
namespace ChainRoll.Game.Tests.Harness;

public sealed class GameHarnessTests
{
    [Fact]
    public void A_failing_assertion_inside_the_harness_still_releases_its_log_listener()
    {
        // Held outside the lambda so the log can still be read after the harness is disposed. The
        // failing assertion unwinds the using scope before the second write, which must therefore
        // not reach the list.
        GameHarness? kept = null;
        Assert.ThrowsAny<Exception>(() =>
        {
            using var h = new GameHarness(scene: GameHarness.NoScene);
            kept = h;
            Log.Write("while alive");
            Assert.Fail("an assertion fails mid-test");
        });
        Log.Write("after the test");
        Assert.Equal(new[] { "while alive" }, kept!.log);
    }

    [Fact]
    public void The_same_seed_builds_the_same_level()
    {
        float[] Layout(int seed)
        {
            using var h = new GameHarness(seed, s => s.SetInt(Keys.cur_lvl_txt, 30));
            // Folds x and z into one number per obstacle, so two layouts compare as plain arrays,
            // in order.
            return h.layout._obstacle.Select(o => o.transform.position.x + 10 * o.transform.position.z).ToArray();
        }
        Assert.Equal(Layout(5), Layout(5));
        Assert.NotEqual(Layout(5), Layout(6));
    }

    [Fact]
    public void Run_for_and_until_count_game_time_and_the_frame_hooks_see_every_frame()
    {
        using var h = new GameHarness(scene: GameHarness.NoScene, frameSeconds: 0.25f);
        int before = 0, after = 0;
        h.beforeFrame = () => before++;
        h.afterFrame = () => after++;
        // A quarter second is exact in binary, so times compare without a tolerance: 1 s is 4
        // frames, and the two waits below add 1 s and 0.5 s to reach 2.5.
        h.RunFor(1f);
        Assert.Equal((4, 4), (before, after));
        Assert.Equal(1f, h.time);
        Assert.True(h.Until(() => h.time >= 2f, 1f));
        Assert.False(h.Until(() => false, 0.5f));
        Assert.Equal(2.5f, h.time);
    }

    [Fact]
    public void Lookups_go_by_name_and_say_which_name_is_missing()
    {
        using var h = new GameHarness(scene: GameHarness.NoScene);
        var root = new GameObject("root");
        var arm = new GameObject("arm");
        arm.transform.SetParent(root.transform, false);
        new GameObject("hand").transform.SetParent(arm.transform, false);
        Assert.Equal("hand", root.Child("arm/hand").gameObject.name);
        Assert.Same(root, h.Obj("root"));
        var e = Assert.Throws<InvalidOperationException>(() => root.Child("arm/foot"));
        Assert.Contains("\"foot\"", e.Message);
        Assert.Contains("hand", e.Message);
        Assert.Contains("\"nobody\"", Assert.Throws<InvalidOperationException>(() => h.Obj("nobody")).Message);
    }

    [Fact]
    public void A_tap_and_a_press_reach_the_real_scene()
    {
        using var h = new GameHarness(seed: 2, s => s.SetInt(Keys.third_slide, 1));
        h.Step(30);
        Assert.False(h.menu.StartgameBool);
        h.Press("StartGame");
        Assert.True(h.menu.StartgameBool);
        // Read after the start press, so that the press is not mistaken for the lane change of the
        // tap.
        int lane = h.steer.MoveBallLeftRight;
        h.Tap();
        Assert.NotEqual(lane, h.steer.MoveBallLeftRight);
    }
}
