namespace ChainRoll.Game;

/// <summary>Adding to stored counts: a level number or a score already at the top of its range stays there instead of wrapping negative.</summary>
public static class Counting
{
    public static int Add(int a, int b)
    {
        long sum = (long)a + b;
        return sum > int.MaxValue ? int.MaxValue : sum < int.MinValue ? int.MinValue : (int)sum;
    }
}
