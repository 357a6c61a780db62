/*
 * Pins down when a requested destroy takes effect and which callbacks it raises. Watched records
 * its OnDisable and OnDestroy calls, and can request another destroy from inside OnDestroy. Each
 * test requests the destroy between frames, then steps the world and checks what is left.
 */
namespace Engine.Tests.Core;

public class DestroyTimingTests
{
    private sealed class Watched : Behaviour
    {
        public readonly List<string> calls = new();
        public GameObject? alsoDestroy;
        public override void OnDisable() => calls.Add("OnDisable");
        public override void OnDestroy()
        {
            calls.Add("OnDestroy");
            // Runs while the frame's destroys are being carried out, so the request adds to the
            // work under way.
            if (alsoDestroy != null) Destroy(alsoDestroy);
        }
    }

    // Asked for before the first frame: the target goes at the end of the first frame whose game time reaches the delay.
    [Theory]
    [InlineData(1f / 60f, 0f, 1, false)]
    [InlineData(1f / 60f, 0.1f, 6, false)]
    [InlineData(1f / 60f, 0.1f, 6, true)]
    [InlineData(0.02f, 0.1f, 5, false)]
    [InlineData(0.02f, 0.1f, 5, true)]
    [InlineData(0.05f, 0.12f, 3, true)]
    public void A_destroy_takes_effect_at_the_end_of_the_first_frame_at_or_after_its_delay(float frame, float delay, int expectedFrame, bool componentOnly)
    {
        var w = new World(new FixedStepClock(frame)).MakeCurrent();
        var g = new GameObject("g");
        var b = g.AddComponent<Watched>();
        if (componentOnly) w.Destroy(b, delay);
        else w.Destroy(g, delay);
        // Pending only once it is due this frame: a delayed destroy leaves the object as it was until then.
        Assert.Equal(!componentOnly && delay == 0f, g.destroyPending);
        // Stops one frame short of the expected one. With 0.05 s frames and a 0.12 s delay, two
        // frames reach only 0.10 s, and the third, at 0.15 s, takes the target. For an expected
        // frame of 1 this steps zero frames.
        w.Step(expectedFrame - 1);
        Assert.True(b.Alive(), "gone a frame early");
        w.Step();
        Assert.False(b.Alive());
        // Destroying just the component must leave its object alive.
        Assert.Equal(!componentOnly, !g.Alive());
    }

    [Theory]
    [InlineData(true, true, new[] { "OnDisable", "OnDestroy" })]
    [InlineData(false, true, new[] { "OnDestroy" })]
    [InlineData(true, false, new[] { "OnDestroy" })]
    public void Destroying_an_object_disables_only_behaviours_that_were_running(bool enabled, bool active, string[] expected)
    {
        var w = new World().MakeCurrent();
        var g = new GameObject("g");
        var b = g.AddComponent<Watched>();
        w.Step();
        b.enabled = enabled;
        g.SetActive(active);
        // Switching the behaviour or its object off can itself record OnDisable, so the list is
        // emptied to leave only what the destroy raises.
        b.calls.Clear();
        w.Destroy(g);
        w.Step();
        Assert.Equal(expected, b.calls);
    }

    [Fact]
    public void An_object_destroyed_from_a_destroy_handler_goes_in_the_same_frame()
    {
        var w = new World().MakeCurrent();
        var first = new GameObject("first").AddComponent<Watched>();
        var second = new GameObject("second");
        first.alsoDestroy = second;
        w.Destroy(first.gameObject);
        w.Step();
        Assert.False(second.Alive());
        Assert.Null(w.Find("second"));
    }
}
