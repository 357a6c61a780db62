/*
 * Checks that setting a quality level stores it with its expensive flag and tells listeners, that
 * levels outside the range throw, and that worlds do not share settings.
 */
namespace Engine.Tests.Rendering;

public sealed class GraphicsTests
{
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(0, true)]
    public void SetQualityLevel_keeps_the_level_and_how_it_was_applied(int level, bool expensive)
    {
        var graphics = new GraphicsSettings();
        // No valid level is -1, so a handler that never ran cannot pass.
        int seen = -1;
        graphics.qualityChanged += l => seen = l;
        graphics.SetQualityLevel(level, expensive);
        Assert.Equal(level, graphics.qualityLevel);
        Assert.Equal(expensive, graphics.expensiveChangesApplied);
        Assert.Equal(level, seen);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(GraphicsSettings.MaxQualityLevel + 1)]
    public void SetQualityLevel_refuses_a_level_out_of_range(int level)
    {
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => new GraphicsSettings().SetQualityLevel(level, true));
        Assert.Equal("level", e.ParamName);
    }

    [Fact]
    public void Each_world_keeps_its_own_graphics_settings()
    {
        using var a = new World();
        using var b = new World();
        a.graphics.memoryMegabytes = 512;
        a.graphics.SetQualityLevel(1, true);
        // 2048 and 2 are the values an untouched world starts with; shared state would show 512
        // and 1 here.
        Assert.Equal(2048, b.graphics.memoryMegabytes);
        Assert.Equal(2, b.graphics.qualityLevel);
    }
}
