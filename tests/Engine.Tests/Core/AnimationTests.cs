/*
 * Checks that animation states and particle effects run on the world's game clock. Make builds a
 * current world with one object carrying a fade and a grow state; the animator tests play a state,
 * run the world and read the pose back. The particle test builds a world of its own.
 */
namespace Engine.Tests.Core;

public class AnimationTests
{
    private static (World w, Animator a, GameObject g) Make()
    {
        var w = new World().MakeCurrent();
        var g = new GameObject("g");
        g.AddComponent<CanvasGroup>().alpha = 0f;
        var a = g.AddComponent<Animator>();
        // Two tweens drive one property back to back: alpha climbs from 0 to 1 in the first 0.5 s
        // and falls back in the next, so it is about half at 0.25 s.
        a.AddState(new AnimState("fade", 1f).Add(Tween.Alpha(TweenProperty.GroupAlpha, 0f, 1f, 0f, 0.5f)).Add(Tween.Alpha(TweenProperty.GroupAlpha, 1f, 0f, 0.5f, 0.5f)));
        a.AddState(new AnimState("grow", 1f).Add(Tween.Of(TweenProperty.LocalScale, Vec3.one, Vec3.one * 3, 0f, 1f, ease: Ease.Linear)));
        return (w, a, g);
    }

    [Fact]
    public void A_state_plays_its_tweens_on_scaled_time()
    {
        var (w, a, g) = Make();
        a.Play("fade");
        w.RunFor(0.25f);
        Assert.InRange(g.GetComponent<CanvasGroup>()!.alpha, 0.45f, 0.6f);
        w.RunFor(1f);
        Assert.Equal(0f, g.GetComponent<CanvasGroup>()!.alpha, 3);
        Assert.False(a.isPlaying);
    }

    [Fact]
    public void Playing_the_state_that_plays_does_not_restart_it_but_rebind_does()
    {
        var (w, a, g) = Make();
        a.Play("grow");
        w.RunFor(0.5f);
        // Halfway through, the linear growth from 1 to 3 stands at 2; a restart here would leave
        // it near 1.03 after one 1/60 s frame.
        a.Play("grow");
        w.Step();
        Assert.True(g.transform.localScale.x > 1.9f);
        a.Rebind();
        Assert.Equal(Vec3.one, g.transform.localScale);
        Assert.Null(a.currentState);
        a.Play("grow");
        w.Step();
        Assert.True(g.transform.localScale.x < 1.1f);
    }

    [Fact]
    public void A_disabled_animator_holds_its_pose_and_speed_scales_its_time()
    {
        var (w, a, g) = Make();
        a.speed = 2f;
        a.Play("grow");
        w.RunFor(0.25f);
        float s = g.transform.localScale.x;
        Assert.InRange(s, 1.9f, 2.1f);
        a.enabled = false;
        w.RunFor(0.5f);
        Assert.Equal(s, g.transform.localScale.x);
    }

    [Fact]
    public void A_one_shot_particle_effect_stops_when_spent_and_its_clock_follows_simulation_speed()
    {
        var w = new World().MakeCurrent();
        var p = new GameObject("fx").AddComponent<ParticleEffect>();
        p.loop = false;
        p.duration = 0.5f;
        p.startLifetime = 0.5f;
        p.simulationSpeed = 2f;
        p.Play();
        w.RunFor(0.25f);
        Assert.True(p.isPlaying);
        Assert.InRange(p.playTime, 0.45f, 0.55f);
        // At double speed 0.6 s counts as 1.2 s, past the duration and the last particle's
        // lifetime, 0.5 s each.
        w.RunFor(0.35f);
        Assert.False(p.isPlaying);
    }
}
