/*
 * Tests RandomSource for repeatability and even spread by seeding it, drawing many values and
 * counting them in bins. The fixed seeds make the counts the same on every run, so the tolerance
 * bands cannot fail by chance from one run to the next.
 */
namespace Engine.Tests.Math;

/// <summary>The random source each world owns: seeded runs repeat, ranges include both ends, and the draws are even.</summary>
public sealed class RngTests
{
    private readonly RandomSource _random = new();

    [Fact]
    public void The_same_seed_repeats_its_draws_and_another_seed_does_not()
    {
        // Seeds again on each call, so equal seeds start from the same state however many draws
        // came before.
        int[] Draws(int seed)
        {
            _random.Seed(seed);
            return Enumerable.Range(0, 20).Select(_ => _random.Range(0, 1000)).ToArray();
        }
        Assert.Equal(Draws(7), Draws(7));
        Assert.NotEqual(Draws(7), Draws(8));
        Assert.NotEqual(Draws(0), Draws(1));
    }

    [Theory]
    [InlineData(1, 6)]
    [InlineData(0, 4)]
    [InlineData(-3, 3)]
    [InlineData(6, 1)]   // given the wrong way round: the same range
    public void An_integer_range_reaches_both_ends_and_every_value_between_evenly(int a, int b)
    {
        _random.Seed(11);
        // For 6 and 1 this gives lo 1, hi 6 and n 6. System.Math is written out because Math alone
        // would name this namespace.
        int lo = System.Math.Min(a, b), hi = System.Math.Max(a, b), n = hi - lo + 1;
        var counts = new int[n];
        const int perValue = 1000;
        for (int i = 0; i < perValue * n; i++)
        {
            int v = _random.Range(a, b);
            Assert.InRange(v, lo, hi);
            counts[v - lo]++;
        }
        // Allows 850 to 1150 hits around the expected 1000.
        Assert.All(counts, c => Assert.InRange(c, perValue * 85 / 100, perValue * 115 / 100));
    }

    [Fact]
    public void Successive_draws_are_independent_pairs()
    {
        _random.Seed(5);
        var pairs = new int[6, 6];
        // 14,400 pairs over 36 cells average 400 each; a link between successive draws would crowd
        // some cells.
        for (int i = 0; i < 36 * 400; i++) pairs[_random.Range(0, 5), _random.Range(0, 5)]++;
        foreach (var c in pairs) Assert.InRange(c, 300, 500);
    }

    [Fact]
    public void A_float_draw_spreads_evenly_over_zero_to_one()
    {
        _random.Seed(3);
        var deciles = new int[10];
        const int draws = 20_000;
        for (int i = 0; i < draws; i++)
        {
            float v = _random.value;
            Assert.InRange(v, 0f, 1f);
            // A draw of exactly 1 would give index 10, so it is counted in the last bin.
            deciles[System.Math.Min(9, (int)(v * 10))]++;
        }
        Assert.All(deciles, c => Assert.InRange(c, draws / 10 * 90 / 100, draws / 10 * 110 / 100));
        float x = _random.Range(-0.25f, 0.25f);
        Assert.InRange(x, -0.25f, 0.25f);
    }
}
