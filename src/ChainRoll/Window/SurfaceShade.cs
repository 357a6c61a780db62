using System.Numerics;

namespace ChainRoll.Window;

/// <summary>
/// How one renderer's vertices are coloured this frame: its material's colour lit by <see cref="Shading"/> and
/// faded by the haze, once for the whole piece when it is small, per vertex along the long ones (the segments).
/// </summary>
internal readonly struct SurfaceShade
{
    private readonly Colour _albedo;
    private readonly bool _unlit, _transparent, _wide;
    private readonly float _emission, _haze;
    private readonly Color _flat;
    private readonly Pose _pose;
    private readonly Haze _hazeOf;

    public SurfaceShade(ChainRoll.Engine.Rendering.Material m, in Pose pose, in Haze haze)
    {
        _albedo = m.color;
        _unlit = m.unlit;
        _transparent = m.transparent;
        _emission = m.emission;
        _flat = Shading.Lit(_albedo, 1f, 0f, true, _transparent);
        _pose = pose;
        _hazeOf = haze;
        _wide = pose.radius > Haze.PerVertexRadius;
        _haze = _wide ? 0f : haze.At(pose.origin);
    }

    /// <summary>The colour of the vertex at world point <paramref name="p"/> with object-space normal <paramref name="localNormal"/>.</summary>
    public Color At(Vector3 p, Vector3 localNormal)
    {
        if (_unlit) return _flat;
        var normal = _pose.Normal(localNormal);
        var col = Shading.Lit(_albedo, Shading.Light(normal), _emission, false, _transparent, Shading.Shine(normal));
        return Haze.Apply(col, _wide ? _hazeOf.At(p) : _haze, _hazeOf);
    }
}
