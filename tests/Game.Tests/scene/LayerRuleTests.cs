using ChainRoll.Engine;
using ChainRoll.Game.Scene;

namespace ChainRoll.Game.Tests.Scene;

public sealed class LayerRuleTests
{
    /// <summary>The chain's balls pass through each other; the engine itself ignores no pair, so the game must say so.</summary>
    [Theory]
    [InlineData(Layers.Chain, Layers.Chain, false)]
    [InlineData(Layers.Chain, Layers.Head, true)]
    [InlineData(Layers.Chain, 0, true)]
    [InlineData(Layers.Head, Layers.Head, true)]
    [InlineData(Layers.Debris, Layers.Chain, false)]
    [InlineData(Layers.Sight, 0, false)]
    public void The_game_registers_its_own_layer_rules(int a, int b, bool collide)
    {
        using var world = new World();
        Assert.True(world.physics.LayersCollide(a, b), "a fresh world ignores no layer pair");
        GameScene.Register(world);
        Assert.Equal(collide, world.physics.LayersCollide(a, b));
        Assert.Equal(collide, world.physics.LayersCollide(b, a));
    }
}
