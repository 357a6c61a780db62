using ChainRoll.Engine.Math;

// Fixtures for the layer check: types that claim the Scene folder and reach up to Core, or do not.
namespace ChainRoll.Engine.Scene;

public sealed class PlantedWorldField { public World? w; }

public sealed class PlantedInternalWorldField { internal World w = null!; }

public sealed class PlantedWorldOf { public static object? F(Component c) => World.Of(c); }

public sealed class PlantedNewWorld { public object o = new World(); }

public sealed class PlantedWorldInLambda { public static Func<object?> F() => () => World.current?.GetHashCode(); }

public sealed class PlantedCurrentReader { public static object? F() => World.current; }

public sealed class PlantedLowerOnly
{
    public Vec3 v;
    public void F(GameObject g) => v = g.transform.position + Vec3.up;
}
