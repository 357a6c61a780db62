namespace ChainRoll.Engine.Tests.Rendering;

public sealed class GraphicsTests
{
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(0, true)]
    public void SetQualityLevel_keeps_the_level_and_how_it_was_applied(int level, bool expensive)
    {
        int seen = -1;
        void OnChange(int l) => seen = l;
        Graphics.qualityChanged += OnChange;
        try
        {
            Graphics.SetQualityLevel(level, expensive);
            Assert.Equal(level, Graphics.qualityLevel);
            Assert.Equal(expensive, Graphics.expensiveChangesApplied);
            Assert.Equal(level, seen);
        }
        finally { Graphics.qualityChanged -= OnChange; }
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(Graphics.MaxQualityLevel + 1)]
    public void SetQualityLevel_refuses_a_level_out_of_range(int level)
    {
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => Graphics.SetQualityLevel(level, true));
        Assert.Equal("level", e.ParamName);
    }
}
