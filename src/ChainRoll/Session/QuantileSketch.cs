namespace ChainRoll.Session;

/// <summary>
/// Quantiles of a stream of samples in fixed memory: a histogram of geometric buckets one percent wide, so that a
/// twenty-hour session needs what a one-minute one does. A quantile is read to within half a percent.
/// </summary>
public sealed class QuantileSketch
{
    private const double Ratio = 1.01;
    private readonly double _floor;
    private readonly double _logRatio = Math.Log(Ratio);
    private readonly long[] _counts;
    private double _min = double.PositiveInfinity, _max = double.NegativeInfinity;

    /// <param name="floor">The smallest value told apart from zero; anything below it counts as the smallest seen.</param>
    /// <param name="ceiling">The largest value told apart; anything above counts as the largest seen.</param>
    public QuantileSketch(double floor, double ceiling)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(floor);
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(ceiling, floor);
        _floor = floor;
        _counts = new long[2 + (int)Math.Ceiling(Math.Log(ceiling / floor) / _logRatio)];
    }

    public long count { get; private set; }

    public void Add(double value)
    {
        if (double.IsNaN(value)) return;
        count++;
        if (value < _min) _min = value;
        if (value > _max) _max = value;
        _counts[Bucket(value)]++;
    }

    /// <summary>The sample of rank ceil(q·n) in sorted order (nearest rank); 0 without samples.</summary>
    public double Quantile(double q)
    {
        if (count == 0) return 0;
        long rank = Math.Max(1, (long)Math.Ceiling(q * count));
        long seen = 0;
        for (int b = 0; b < _counts.Length; b++)
        {
            seen += _counts[b];
            if (seen >= rank) return Math.Clamp(Middle(b), _min, _max);
        }
        return _max;
    }

    private int Bucket(double v)
    {
        if (v < _floor) return 0;
        int b = 1 + (int)(Math.Log(v / _floor) / _logRatio);
        return Math.Min(b, _counts.Length - 1);
    }

    /// <summary>The geometric middle of a bucket: within half a bucket's width of every value in it.</summary>
    private double Middle(int b) => b == 0 ? _min : _floor * Math.Pow(Ratio, b - 0.5);
}
