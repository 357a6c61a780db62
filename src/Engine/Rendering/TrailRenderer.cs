using ChainRoll.Engine.Math;
using ChainRoll.Engine.Scene;

namespace ChainRoll.Engine.Rendering;

/// <summary>Leaves a fading ribbon behind its object for <see cref="time"/> seconds.</summary>
public sealed class TrailRenderer : Component
{
    public float time = 0.3f;
    public float startWidth = 0.05f;
    public float endWidth = 0f;
    public Material material = new("Trail", Colour.white) { unlit = true, transparent = true };

    protected internal override void OnCloned(Component source) => material = new Material(((TrailRenderer)source).material);
}
