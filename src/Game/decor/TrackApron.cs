using PathMakerDll;

namespace ChainRoll.Game;

/// <summary>
/// Lengthens the first segment's road towards the camera with a thin strip of the same face, so the start screen
/// shows the track running out of the bottom of the screen instead of the segment's end standing up like a slab.
/// The strip only draws: no collider, and it goes away with its segment at the first take-off.
/// </summary>
public sealed class TrackApron : Behaviour
{
    /// <summary>World length of the strip: past the camera, which waits 5 units behind the track's start.</summary>
    public const float Length = 14f;
    private const float Thickness = 0.02f;

    private Material? _own;
    private Material? _road;

    public override void Start()
    {
        var layout = pathmaker.pathmaker_alter;
        if (layout == null || layout._path.Count == 0) return;
        var seg = layout._path[0].transform;
        var road = layout._path[0].GetComponent<Renderer>()!;
        _road = road.sharedMaterial;
        // Its own material, so the road's markings keep their spacing along the shorter strip; the colour follows the road's.
        _own = new Material(_road) { textureScale = new Vec2(_road.textureScale.x, _road.textureScale.y * Length / seg.lossyScale.z) };
        var strip = new GameObject("Apron");
        strip.transform.SetParent(seg, false);
        var s = seg.localScale;
        strip.transform.localScale = new Vec3(1f, Thickness / s.y, Length / s.z);
        strip.transform.localPosition = new Vec3(0f, 0.5f - Thickness / s.y * 0.5f, -0.5f - Length / s.z * 0.5f);
        var r = strip.AddComponent<MeshRenderer>();
        r.mesh = MeshKind.Box;
        r.sharedMaterial = _own;
    }

    public override void LateUpdate()
    {
        if (_own != null && _road != null) _own.color = _road.color;
    }
}
