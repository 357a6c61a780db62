/*
 * Checks that interpolation clamps its factor for numbers, vectors and colours, that PingPong
 * folds back at its length, and that slerp treats direction and length separately.
 */
namespace Engine.Tests.Math;

public class InterpolationTests
{
    [Theory]
    [InlineData(-1f, 2f)]
    [InlineData(0f, 2f)]
    [InlineData(0.25f, 3f)]
    [InlineData(1f, 6f)]
    [InlineData(7f, 6f)]
    public void Lerp_clamps_its_factor(float t, float expected)
    {
        Assert.Equal(expected, Mathx.Lerp(2, 6, t), 5);
        Assert.Equal(expected, Vec3.Lerp(new Vec3(2, 0, 0), new Vec3(6, 0, 0), t).x, 5);
        // The colour runs from 0.2 to 0.6, a tenth of the other ranges, hence expected / 10.
        Assert.Equal(expected / 10f, Colour.Lerp(new Colour(0.2f, 0, 0, 1), new Colour(0.6f, 0, 0, 1), t).r, 5);
    }

    [Theory]
    [InlineData(0f, 10f, 0f)]
    [InlineData(3f, 10f, 3f)]
    [InlineData(10f, 10f, 10f)]
    [InlineData(13f, 10f, 7f)]
    [InlineData(20f, 10f, 0f)]
    [InlineData(25f, 10f, 5f)]
    [InlineData(0.25f, 1f, 0.25f)]
    [InlineData(1.5f, 1f, 0.5f)]
    [InlineData(16.5f, 8f, 0.5f)]
    public void PingPong_rises_and_falls_with_period_twice_the_length(float t, float length, float expected)
    {
        // For t = 13 and length 10 the period is 20, and 13 is past the peak, so the result is 20
        // - 13 = 7.
        Assert.Equal(expected, Mathx.PingPong(t, length), 4);
    }

    [Fact]
    public void Vector_slerp_bends_direction_by_angle_and_length_linearly()
    {
        var r = Vec3.Slerp(new Vec3(2, 0, 0), new Vec3(0, 0, 4), 0.5f);
        // Halfway between lengths 2 and 4 is 3, and halfway through the right angle makes x equal
        // z.
        Assert.Equal(3f, r.magnitude, 4);
        Assert.Equal(r.x, r.z, 4);
        Assert.Equal(new Vec3(0, 0, 4), Vec3.Slerp(new Vec3(2, 0, 0), new Vec3(0, 0, 4), 5f));
    }
}
