namespace ChainRoll.Game.Tests.Scene;

/// <summary>The cloud band stands far enough in front of the sky that a window's depth buffer can tell them apart.</summary>
public sealed class SkyBandDepthTests
{
    // The window draws into a 24-bit depth buffer.
    private const double DepthSteps = 1 << 24;

    [Fact]
    public void The_cloud_band_is_clear_of_the_sky_by_many_depth_steps_from_the_main_camera()
    {
        using var h = new GameHarness(store: s => s.SetInt(Keys.third_slide, 1));
        h.Step();
        var cam = Camera.main!;
        var sky = h.AllNamed("Background").Single().transform.position;
        var band = h.AllNamed("Sky_band").Single().transform.position;
        var forward = cam.transform.forward;
        float skyDepth = Vec3.Dot(sky - cam.transform.position, forward);
        float bandDepth = Vec3.Dot(band - cam.transform.position, forward);
        // With a perspective depth buffer one step at distance z spans about z² / (near × steps) world units.
        double step = (double)skyDepth * skyDepth / (cam.nearClipPlane * DepthSteps);
        Assert.True(skyDepth - bandDepth >= 4 * step,
            $"the band is {skyDepth - bandDepth} units in front of the sky, a depth step there is {step:0.###}: the two fight, and half the clouds vanish in a wide window");
    }
}
