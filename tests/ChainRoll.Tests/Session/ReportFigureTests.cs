using ChainRoll.Session;

namespace ChainRoll.Tests.Session;

/// <summary>The report's frame-time figures come from a fixed-size histogram that reads quantiles within half a percent.</summary>
public sealed class ReportFigureTests
{
    /// <summary>The nearest-rank quantile of the samples, sorted: the value of rank ceil(q·n).</summary>
    private static double Exact(double[] sorted, double q) => sorted[Math.Max(1, (int)Math.Ceiling(q * sorted.Length)) - 1];

    [Theory]
    [InlineData(1, 0.5)]
    [InlineData(7, 0.5)]
    [InlineData(1000, 0.5)]
    [InlineData(1000, 0.99)]
    [InlineData(100_000, 0.5)]
    [InlineData(100_000, 0.99)]
    public void Quantiles_of_frame_times_are_read_within_half_a_percent(int n, double q)
    {
        var rng = new Random(n);
        // Frame times as a game has them: most near a quarter millisecond, a long tail of slow frames.
        var samples = Enumerable.Range(0, n).Select(_ => 0.25 * Math.Exp(rng.NextDouble() * rng.NextDouble() * 6)).ToArray();
        var sketch = new QuantileSketch(1e-4, 1e5);
        foreach (var s in samples) sketch.Add(s);
        Array.Sort(samples);
        double exact = Exact(samples, q);
        Assert.InRange(sketch.Quantile(q), exact * 0.995, exact * 1.005);
        Assert.Equal(n, sketch.count);
    }

    [Fact]
    public void Zero_and_outlying_samples_stay_within_what_was_seen()
    {
        var bytes = new QuantileSketch(1, 1e10);
        for (int i = 0; i < 10; i++) bytes.Add(0);
        bytes.Add(88);
        Assert.Equal(0, bytes.Quantile(0.5));
        Assert.Equal(88, bytes.Quantile(1), 0.5);
        var none = new QuantileSketch(1, 10);
        Assert.Equal(0, none.Quantile(0.5));
        var beyond = new QuantileSketch(1, 10);
        beyond.Add(5000);
        Assert.Equal(5000, beyond.Quantile(0.99));
    }
}
