using ChainRoll.Engine.Math;
using ChainRoll.Engine.Scene;

namespace ChainRoll.Engine.Rendering;

/// <summary>Draws its object's mesh with its materials. Copies share materials until <see cref="material"/> is asked for.</summary>
public class Renderer : Component
{
    public MeshKind mesh = MeshKind.Box;
    public Material[] sharedMaterials = { new("Default", Colour.white) };
    private bool _ownsMaterials;

    /// <summary>
    /// The mesh's own size in its object's units, for models made at another size than the object they sit on
    /// (a skin scaled by 100 on its ball draws a mesh a hundredth of a unit across). Drawn as scale × this.
    /// </summary>
    public Vec3 meshScale = Vec3.one;

    /// <summary>
    /// Which of the materials the shape is drawn with: our built shapes have one surface, so a model whose look lives
    /// in a later material (the one a flash recolours, say) names it here.
    /// </summary>
    public int shownMaterial;

    /// <summary>The material the surface is drawn with (<see cref="shownMaterial"/>, or the first when out of range).</summary>
    public Material drawnMaterial => (uint)shownMaterial < (uint)sharedMaterials.Length ? sharedMaterials[shownMaterial] : sharedMaterials[0];

    public Material sharedMaterial
    {
        get => sharedMaterials[0];
        set => sharedMaterials[0] = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>This renderer's own main material: made from the shared one at the first request.</summary>
    public Material material
    {
        get
        {
            OwnMaterials();
            return sharedMaterials[0];
        }
        set => sharedMaterial = value;
    }

    /// <summary>This renderer's own materials (made from the shared ones at the first request).</summary>
    public Material[] materials
    {
        get
        {
            OwnMaterials();
            return sharedMaterials;
        }
    }

    private void OwnMaterials()
    {
        if (_ownsMaterials) return;
        _ownsMaterials = true;
        var own = new Material[sharedMaterials.Length];
        for (int i = 0; i < own.Length; i++) own[i] = new Material(sharedMaterials[i]);
        sharedMaterials = own;
    }

    protected internal override void OnCloned(Component source)
    {
        // A copy shares the template's materials again until it asks for its own.
        sharedMaterials = (Material[])((Renderer)source).sharedMaterials.Clone();
        _ownsMaterials = false;
    }
}

public sealed class MeshRenderer : Renderer { }
