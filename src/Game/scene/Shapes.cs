/*
 * Builds materials, colours and objects for the scene classes. Make and Empty follow the same
 * path: create a live object or a template, attach it to the parent if there is one, then set its
 * local placement.
 */
namespace ChainRoll.Game.Scene;

/// <summary>Small helpers that build 3D objects out of the engine's shapes.</summary>
public static class Shapes
{
    public static Material Mat(string name, Colour c, bool unlit = false, bool transparent = false, float emission = 0f) =>
        new(name, c) { unlit = unlit, transparent = transparent, emission = emission };

    /// <summary>A live object (or a template) with a renderer of <paramref name="mesh"/>.</summary>
    public static GameObject Make(string name, MeshKind mesh, Material material, Transform? parent = null,
        Vec3? localPosition = null, Vec3? localScale = null, Vec3? localEuler = null, bool template = false)
    {
        var g = template ? GameObject.CreateTemplate(name) : new GameObject(name);
        // Attached before the placement is set, so the local values below count from the parent.
        if (parent != null) g.transform.SetParent(parent, false);
        g.transform.localPosition = localPosition ?? Vec3.zero;
        g.transform.localScale = localScale ?? Vec3.one;
        if (localEuler.HasValue) g.transform.localRotation = Quat.Euler(localEuler.Value);
        var r = g.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterials = new[] { material };
        return g;
    }

    /// <summary>An empty object (no renderer), live or template.</summary>
    public static GameObject Empty(string name, Transform? parent = null, Vec3? localPosition = null, bool template = false)
    {
        var g = template ? GameObject.CreateTemplate(name) : new GameObject(name);
        if (parent != null) g.transform.SetParent(parent, false);
        g.transform.localPosition = localPosition ?? Vec3.zero;
        return g;
    }

    /// <summary>
    /// Dividing by 255f keeps the fraction that integer division would drop: 51 gives 0.2 and 255
    /// gives 1. Nothing is clamped here, so channels should stay within 0 to 255.
    /// </summary>
    public static Colour Rgb(int r, int g, int b, int a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);
}
