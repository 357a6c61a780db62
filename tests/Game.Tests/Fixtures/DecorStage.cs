using ChainRoll.Engine;
using PathgeneratorNS;

namespace ChainRoll.Game.Tests.Decor;

/// <summary>
/// The smallest world the decorative behaviours need: the current run, steering and menu instances published by hand.
/// They sit on a template object, which the world never wakes, so their own set-up (which wants the whole scene) never runs.
/// </summary>
internal sealed class DecorStage
{
    public readonly World world;
    public readonly PathGenerator run;
    public readonly Player steering;
    public readonly Menu_Ui menu;

    public DecorStage(float frameSeconds = 1f / 60f, int seed = 1)
    {
        Log.toConsole = false;
        world = new World(new FixedStepClock(frameSeconds)).MakeCurrent();
        Rng.Seed(seed);
        var holder = GameObject.CreateTemplate("current instances");
        run = holder.AddComponent<PathGenerator>();
        steering = holder.AddComponent<Player>();
        steering.PlayerComponent = steering;
        menu = holder.AddComponent<Menu_Ui>();
        PathGenerator.alter_addpath = run;
        Player.Player_alter = steering;
        Menu_Ui.menu_ui_alter = menu;
    }

    /// <summary>A live object with a component of <typeparamref name="T"/>, optionally under <paramref name="parent"/>.</summary>
    public static T Make<T>(string name, Transform? parent = null) where T : Behaviour, new()
    {
        var g = new GameObject(name);
        if (parent != null) g.transform.SetParent(parent, false);
        return g.AddComponent<T>();
    }

    public int Count(string name) => world.Objects.Count(g => g.name == name && g.alive);

    public static void Near(Vec3 expected, Vec3 actual, float eps = 1e-4f) =>
        Assert.True(Vec3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    public static void Near(Colour expected, Colour actual, float eps = 1e-4f) =>
        Assert.True(MathF.Abs(expected.r - actual.r) < eps && MathF.Abs(expected.g - actual.g) < eps
            && MathF.Abs(expected.b - actual.b) < eps && MathF.Abs(expected.a - actual.a) < eps, $"expected {expected}, got {actual}");
}
