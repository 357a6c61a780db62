using ChainRoll.Game.Scene;

namespace ChainRoll.Game.Tests.Scene;

public sealed class LayerRuleTests
{
    /// <summary>
    /// The chain's balls pass through each other and never touch the head ball (they follow it closer than their two
    /// radii); the head ball rubs through obstacles without being pushed. The engine itself ignores no pair and
    /// pushes in every pair, so the game must say so.
    /// </summary>
    [Theory]
    [InlineData(Layers.Chain, Layers.Chain, false, true)]
    [InlineData(Layers.Chain, Layers.Head, false, true)]
    [InlineData(Layers.Chain, 0, true, true)]
    [InlineData(Layers.Chain, Layers.Block, true, true)]
    [InlineData(Layers.Head, Layers.Head, true, true)]
    [InlineData(Layers.Head, 0, true, true)]
    [InlineData(Layers.Head, Layers.Block, true, false)]
    [InlineData(Layers.Debris, Layers.Chain, false, true)]
    [InlineData(Layers.Debris, Layers.Block, true, true)]
    [InlineData(Layers.Sight, 0, false, true)]
    public void The_game_registers_its_own_layer_rules(int a, int b, bool collide, bool push)
    {
        using var world = new World();
        Assert.True(world.physics.LayersCollide(a, b), "a fresh world ignores no layer pair");
        Assert.True(world.physics.LayersPush(a, b), "a fresh world pushes in every pair");
        GameScene.Register(world);
        Assert.Equal(collide, world.physics.LayersCollide(a, b));
        Assert.Equal(collide, world.physics.LayersCollide(b, a));
        Assert.Equal(push, world.physics.LayersPush(a, b));
        Assert.Equal(push, world.physics.LayersPush(b, a));
    }
}
