namespace ChainRoll.Game.Tests.Common;

public sealed class CountingTests
{
    // Stored counts and scores stop at the ends of a 32-bit integer instead of wrapping round.
    [Theory]
    [InlineData(3, 4, 7)]
    [InlineData(-3, 1, -2)]
    [InlineData(int.MaxValue - 2, 2, int.MaxValue)]
    [InlineData(int.MaxValue - 2, 5, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(int.MinValue + 2, -2, int.MinValue)]
    [InlineData(int.MinValue + 2, -5, int.MinValue)]
    [InlineData(int.MinValue, int.MinValue, int.MinValue)]
    public void A_sum_saturates_at_the_ends_of_an_int(int a, int b, int sum) => Assert.Equal(sum, Counting.Add(a, b));
}
