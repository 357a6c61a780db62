namespace ChainRoll.Game.Scene;

/// <summary>
/// The scene "Game", built in code. Behaviours are awoken in <see cref="Behaviour.executionOrder"/> order, which puts
/// the ad plane skin controller before the menu's set-up and the run controller first of the run's behaviours.
/// </summary>
public static class GameScene
{
    // Awake order of the scene's behaviours (lower first); behaviours not listed use 0.
    public const int OrderAdSkin = -100;
    public const int OrderAdsReward = -90;
    public const int OrderRun = -50;
    public const int OrderMenu = -40;
    public const int OrderPlayer = -30;
    public const int OrderLayout = -20;

    /// <summary>Registers the scene with the world and loads nothing yet.</summary>
    public static void Register(World world)
    {
        world.RegisterScene(SceneNames.Game, Build);
        world.OnSceneUnloaded(() => world.Slot<GameState>().ClearScene());
        var physics = world.physics;
        // The head ball rolls on its road and moves sideways only by steering: its followers (kept closer behind it
        // than their two radii) never touch it, and an obstacle burns the chain while the ball rubs through it.
        physics.IgnoreLayerCollision(Layers.Chain, Layers.Chain, true);
        physics.IgnoreLayerCollision(Layers.Chain, Layers.Head, true);
        physics.ReportOnlyLayerContacts(Layers.Head, Layers.Block, true);
        foreach (int other in new[] { Layers.Head, Layers.Chain, Layers.Debris })
            physics.IgnoreLayerCollision(Layers.Debris, other, true);
        for (int layer = 0; layer < 32; layer++) physics.IgnoreLayerCollision(Layers.Sight, layer, true);
        KeyControls.Register(world.input.bindings);
    }

    public static void Build(World world)
    {
        var s = new SceneBuild(world);
        s.canvas = new GameObject("Canvas");
        s.canvas.AddComponent<Canvas>();
        foreach (var part in ScenePartList.Build) part(s);
        foreach (var part in ScenePartList.Wire) part(s);
        KeyControls.RequireButtons(world.ui);
    }
}
