using System.Numerics;

namespace ChainRoll.Window;

/// <summary>
/// The outlines of this frame: every solid piece under an <see cref="Outline"/> drawn again a band wider on every side,
/// in the outline's flat colour, with only the faces turned away from the view kept. The piece itself hides the middle
/// of its copy, so the band shows round its silhouette alone, against whatever lies behind it.
/// </summary>
internal sealed unsafe class OutlineHulls
{
    /// <summary>The band is never thinner than this on screen, however far or small the piece.</summary>
    public const float MinimumPixels = 1.5f;

    private readonly TriangleBatch _batch;
    private readonly List<Outline> _outlines = new();

    public OutlineHulls(TriangleBatch batch) => _batch = batch;

    public void Clear() => _outlines.Clear();

    public void Add(Outline o)
    {
        if (o.width > 0f) _outlines.Add(o);
    }

    /// <summary>Draws the bands; called after the solid pieces, with the depth test on and the depth written.</summary>
    public void Draw(in ViewCamera view)
    {
        if (_outlines.Count == 0) return;
        // The projection mirrors x: the faces turned towards the view are the ones culled as "back" here.
        Gl.cullFace(Gl.Back);
        foreach (var o in _outlines) DrawUnder(o.gameObject, o, view);
        _batch.Flush();
        Gl.cullFace(Gl.Front);
    }

    private void DrawUnder(GameObject g, Outline o, in ViewCamera view)
    {
        if (!g.alive || !g.activeInHierarchy) return;
        var comps = g.components;
        for (int k = 1; k < comps.Count; k++)
            if (comps[k] is Renderer r && r.enabled) Hull(r, o, view);
        var t = g.transform;
        for (int i = 0; i < t.childCount; i++) DrawUnder(t.GetChild(i).gameObject, o, view);
    }

    private void Hull(Renderer r, Outline o, in ViewCamera view)
    {
        if (r.sharedMaterials.Length == 0 || r.mesh == MeshKind.Quad || r.drawnMaterial.transparent) return;
        var t = r.transform;
        var scale = Vec3.Scale(t.lossyScale, r.meshScale);
        if (scale.x == 0f || scale.y == 0f || scale.z == 0f) return;
        var centre = Pose.V(t.position);
        float depth = view.Depth(centre);
        float width = MathF.Max(o.width, MinimumPixels / view.PixelsPerUnit(depth));
        var grown = new Vec3(Grow(scale.x, width), Grow(scale.y, width), Grow(scale.z, width));
        var pose = new Pose(t.position, t.rotation, grown);
        if (!view.MayShow(pose.origin, pose.radius)) return;
        var colour = Shading.ToColor(o.colour with { a = 1f });
        float largest = 0.5f * MathF.Max(MathF.Abs(grown.x), MathF.Max(MathF.Abs(grown.y), MathF.Abs(grown.z)));
        var shape = ShapeMesh.For(r.mesh, largest * view.PixelsPerUnit(depth));
        var idx = shape.indices;
        int first = _batch.UseWhite(shape.vertexCount, idx.Length);
        var pos = shape.positions;
        for (int i = 0; i < shape.vertexCount; i++) _batch.Vertex(pose.Point(pos[i]), Vector2.Zero, colour);
        for (int i = 0; i < idx.Length; i++) _batch.Index(first + idx[i]);
    }

    /// <summary>A side of <paramref name="size"/> (either sign) made longer by the band on both ends.</summary>
    private static float Grow(float size, float band) => size + MathF.CopySign(2f * band, size);
}
