/*
 * Checks the implicit conversions between Colour's float channels and PackedColour's bytes, in
 * both directions.
 */
namespace Engine.Tests.Math;

public class ColourPackingTests
{
    [Theory]
    // 0.5 × 255 = 127.5 rounds to even 128; 2.5/255 → 2.5 → 2; 3.5/255 → 4; clamps outside [0, 1].
    [InlineData(0.5f, 128)]
    [InlineData(2.5f / 255f, 2)]
    [InlineData(3.5f / 255f, 4)]
    [InlineData(-0.3f, 0)]
    [InlineData(1.7f, 255)]
    [InlineData(1f, 255)]
    [InlineData(0.2f, 51)]
    public void Packing_clamps_scales_and_rounds_halves_to_even(float channel, byte expected)
    {
        // One value fills the four channels, so reading r and a shows that alpha is scaled and
        // rounded like red.
        PackedColour p = new Colour(channel, channel, channel, channel);
        Assert.Equal(expected, p.r);
        Assert.Equal(expected, p.a);
    }

    [Fact]
    public void Unpacking_divides_by_255()
    {
        // Byte 51 gives 51 / 255 = 0.2.
        Colour c = new PackedColour(255, 51, 0, 128);
        Assert.Equal(new Colour(1f, 0.2f, 0f, 128 / 255f), c);
    }
}
