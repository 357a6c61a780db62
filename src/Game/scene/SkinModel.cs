namespace ChainRoll.Game.Scene;

/// <summary>Template parts for the skin models: every part is itself a template, so nothing of a model runs until copied.</summary>
public static class SkinModel
{
    public static Vec3 One(float s) => new(s, s, s);

    public static Material Mat(string name, Colour c, bool unlit = false, bool transparent = false, Sprite? texture = null, float emission = 0f)
    {
        var m = Shapes.Mat(name, c, unlit, transparent, emission);
        m.texture = texture;
        return m;
    }

    /// <summary>A model root without a mesh of its own.</summary>
    public static GameObject Empty(string name) => Shapes.Empty(name, template: true);

    /// <summary>A model root that draws <paramref name="mesh"/> at <paramref name="meshScale"/> (its own scale is the install's).</summary>
    public static GameObject Root(string name, MeshKind mesh, Vec3 meshScale, params Material[] materials)
    {
        var g = Shapes.Make(name, mesh, materials[0], template: true);
        var r = g.GetComponent<MeshRenderer>()!;
        r.sharedMaterials = materials;
        r.meshScale = meshScale;
        return g;
    }

    public static GameObject Part(string name, GameObject parent, MeshKind mesh, Vec3 pos, Vec3 scale, Material material,
        Material? second = null, Material? third = null, Material? fourth = null, Vec3? localEuler = null)
    {
        var g = Shapes.Make(name, mesh, material, parent.transform, pos, scale, localEuler, template: true);
        var mats = new List<Material> { material };
        if (second != null) mats.Add(second);
        if (third != null) mats.Add(third);
        if (fourth != null) mats.Add(fourth);
        g.GetComponent<MeshRenderer>()!.sharedMaterials = mats.ToArray();
        return g;
    }
}
