using ChainRoll.Harness;
using PathgeneratorNS;

namespace ChainRoll.Game.Tests;

/// <summary>
/// The smallest world the decorative behaviours need: no scene, only the current run, steering and menu instances
/// published. They sit on a template object, which the world never wakes, so their own set-up (which wants the whole
/// scene) never runs.
/// </summary>
internal static class DecorSetup
{
    public static GameHarness Open(float frameSeconds = 1f / 60f, int seed = 1)
    {
        var h = new GameHarness(seed, scene: GameHarness.NoScene, frameSeconds: frameSeconds);
        var holder = GameObject.CreateTemplate("current instances");
        PathGenerator.alter_addpath = holder.AddComponent<PathGenerator>();
        var steering = holder.AddComponent<Player>();
        steering.PlayerComponent = steering;
        Player.Player_alter = steering;
        Menu_Ui.menu_ui_alter = holder.AddComponent<Menu_Ui>();
        return h;
    }

    /// <summary>A live object with a component of <typeparamref name="T"/>, optionally under <paramref name="parent"/>.</summary>
    public static T Make<T>(string name, Transform? parent = null) where T : Behaviour, new()
    {
        var g = new GameObject(name);
        if (parent != null) g.transform.SetParent(parent, false);
        return g.AddComponent<T>();
    }

    public static void Near(Vec3 expected, Vec3 actual, float eps = 1e-4f) =>
        Assert.True(Vec3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    public static void Near(Colour expected, Colour actual, float eps = 1e-4f) =>
        Assert.True(MathF.Abs(expected.r - actual.r) < eps && MathF.Abs(expected.g - actual.g) < eps
            && MathF.Abs(expected.b - actual.b) < eps && MathF.Abs(expected.a - actual.a) < eps, $"expected {expected}, got {actual}");
}
