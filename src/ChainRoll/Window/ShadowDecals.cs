using System.Numerics;
using Transform = ChainRoll.Engine.Scene.Transform;

namespace ChainRoll.Window;

/// <summary>
/// A projector's shadow: a soft dark disc laid on the first surface along the projector's forward axis,
/// sized by its orthographic size and aspect ratio, fading as the surface gets further away.
/// </summary>
internal sealed class ShadowDecals
{
    private const float Lift = 0.01f;
    private readonly TriangleBatch _batch;
    private readonly GpuTexture _disc;

    public ShadowDecals(TriangleBatch batch, GpuTexture disc)
    {
        _batch = batch;
        _disc = disc;
    }

    public void Submit(Projector p, List<SceneRenderer.Drawn> surfaces, in Haze haze)
    {
        if (!Receiver(p, surfaces, out float distance, out var n, out var receiver)) return;
        var t = p.transform;
        var origin = Pose.V(t.position);
        var dir = Vector3.Normalize(Pose.V(t.forward));
        float reach = MathF.Max(p.farClipPlane, 0.01f);
        float strength = p.material != null ? Math.Clamp(p.material.color.a, 0f, 1f) : 1f;
        float fade = 1f - Math.Clamp(distance / reach, 0f, 1f);
        // Far shadows fade with the haze that covers their surface.
        float clear = 1f - haze.At(origin + dir * distance);
        byte a = Shading.ToByte(strength * (0.55f + 0.45f * fade) * clear);
        if (a == 0) return;

        // Lay the projector's own right axis on the surface so a stretched shadow keeps its heading.
        var right = Pose.V(t.right);
        var u = right - n * Vector3.Dot(right, n);
        if (u.LengthSquared() < 1e-6f) u = Vector3.Cross(n, Vector3.UnitZ);
        if (u.LengthSquared() < 1e-6f) u = Vector3.UnitX;
        u = Vector3.Normalize(u);
        var v = Vector3.Cross(n, u);
        var c = origin + dir * distance + n * Lift;
        Patch(t.parent, receiver, c, u, v, MathF.Abs(p.orthographicSize), MathF.Abs(p.orthographicSize * p.aspectRatio), out var lo, out var hi);
        _batch.Use(_disc, 16, 54);
        Slices(c, u, v, lo, hi, new Color((byte)0, (byte)0, (byte)0, a));
    }

    /// <summary>How far the soft edge of an obstacle's shadow reaches past the block's base, in world units.</summary>
    public const float Reach = 0.16f;

    /// <summary>
    /// The shadow's extent on the surface, from <paramref name="c"/> along <paramref name="u"/> and <paramref name="v"/>:
    /// dark over the caster's base (or the projector's own size, where that is larger) and fading out
    /// <see cref="Reach"/> beyond it, so that the camera, which looks along the track over the block, sees it beside and
    /// before the block. Across, it stays on the receiving surface: a shadow beside the road would hang in the air.
    /// </summary>
    internal static void Patch(Transform? caster, Renderer? receiver, Vector3 c, Vector3 u, Vector3 v, float halfAlong, float halfAcross,
        out Vector2 lo, out Vector2 hi)
    {
        if (caster != null)
        {
            var size = caster.lossyScale;
            float footU = 0.5f * (MathF.Abs(size.x * Vector3.Dot(Pose.V(caster.right), u)) + MathF.Abs(size.z * Vector3.Dot(Pose.V(caster.forward), u)));
            float footV = 0.5f * (MathF.Abs(size.x * Vector3.Dot(Pose.V(caster.right), v)) + MathF.Abs(size.z * Vector3.Dot(Pose.V(caster.forward), v)));
            halfAcross = MathF.Max(halfAcross * 0.4f, footU);
            halfAlong = MathF.Max(halfAlong * 0.92f, footV);
        }
        lo = new Vector2(-halfAcross - Reach, -halfAlong - Reach);
        hi = new Vector2(halfAcross + Reach, halfAlong + Reach);
        if (receiver == null) return;
        var rt = receiver.transform;
        var rs = rt.lossyScale;
        float along = Vector3.Dot(Pose.V(rt.position) - c, u);
        float half = 0.5f * (MathF.Abs(rs.x * Vector3.Dot(Pose.V(rt.right), u)) + MathF.Abs(rs.z * Vector3.Dot(Pose.V(rt.forward), u)));
        lo.X = MathF.Max(lo.X, along - half);
        hi.X = MathF.Min(hi.X, along + half);
        if (hi.X < lo.X) hi.X = lo.X;
    }

    // Where the shadow picture (a soft bar) fades, in its own coordinates: clear at the outer value, dark at the inner.
    private static readonly float[] PictureU = { 0.3f, 0.44f, 0.56f, 0.7f };
    private static readonly float[] PictureV = { 0.04f, 0.18f, 0.82f, 0.96f };

    /// <summary>
    /// The shadow as three by three pieces of the picture: its soft edges keep their width in the world, however long or
    /// narrow the shadow, and its middle is evenly dark.
    /// </summary>
    private void Slices(Vector3 c, Vector3 u, Vector3 v, Vector2 lo, Vector2 hi, Color col)
    {
        float fu = MathF.Min(Reach, 0.5f * (hi.X - lo.X)), fv = MathF.Min(Reach, 0.5f * (hi.Y - lo.Y));
        Span<float> xs = stackalloc float[] { lo.X, lo.X + fu, hi.X - fu, hi.X };
        Span<float> ys = stackalloc float[] { lo.Y, lo.Y + fv, hi.Y - fv, hi.Y };
        int first = _batch.nextVertex;
        for (int j = 0; j < 4; j++)
            for (int i = 0; i < 4; i++)
                _batch.Vertex(c + u * xs[i] + v * ys[j], new Vector2(PictureU[i], PictureV[j]), col);
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                int k = first + j * 4 + i;
                _batch.Index(k); _batch.Index(k + 1); _batch.Index(k + 5);
                _batch.Index(k); _batch.Index(k + 5); _batch.Index(k + 4);
            }
    }

    /// <summary>The surface that takes the projector's shadow this frame, if any: its distance, normal and renderer.</summary>
    internal static bool Receiver(Projector p, List<SceneRenderer.Drawn> surfaces, out float distance, out Vector3 normal, out Renderer? receiver)
    {
        distance = 0;
        normal = default;
        receiver = null;
        var t = p.transform;
        if (!CasterShows(t)) return false;
        var origin = Pose.V(t.position);
        var dir = Vector3.Normalize(Pose.V(t.forward));
        float reach = MathF.Max(p.farClipPlane, 0.01f);
        return FindSurface(t, origin, dir, reach, surfaces, out distance, out normal, out receiver);
    }

    /// <summary>A projector shadows the object it sits on; an object that is not drawn casts no shadow.</summary>
    internal static bool CasterShows(Transform projector)
    {
        var caster = projector.parent;
        if (caster == null) return true;
        var r = caster.gameObject.GetComponent<Renderer>();
        return r == null || r.enabled;
    }

    /// <summary>
    /// The nearest drawn surface along the ray, leaving out the projector's own object and the one it shadows (the
    /// segment under an obstacle is the obstacle's parent, and must take the shadow). Shadows fall
    /// on what is drawn: flat-sided shapes (boxes, planes, ramps, cylinders) by their box; round ones take no shadow.
    /// </summary>
    internal static bool FindSurface(Transform? self, Vector3 origin, Vector3 dir, float reach, List<SceneRenderer.Drawn> surfaces,
        out float distance, out Vector3 normal) => FindSurface(self, origin, dir, reach, surfaces, out distance, out normal, out _);

    internal static bool FindSurface(Transform? self, Vector3 origin, Vector3 dir, float reach, List<SceneRenderer.Drawn> surfaces,
        out float distance, out Vector3 normal, out Renderer? receiver)
    {
        distance = reach;
        normal = Vector3.UnitY;
        receiver = null;
        bool found = false;
        foreach (var d in surfaces)
        {
            var kind = d.renderer.mesh;
            if (kind is not (MeshKind.Box or MeshKind.Plane or MeshKind.Wedge or MeshKind.Cylinder)) continue;
            if (IsOwn(self, d.renderer.transform)) continue;
            if (HitBox(d.pose, origin, dir, distance, kind == MeshKind.Plane, out float t, out var n))
            {
                distance = t;
                normal = n;
                receiver = d.renderer;
                found = true;
            }
        }
        return found;
    }

    /// <summary>Ray against the unit box of a pose (slab test in the box's own axes), or its middle square when flat; the entry point and its face normal.</summary>
    internal static bool HitBox(in Pose pose, Vector3 origin, Vector3 dir, float maxT, bool flat, out float t, out Vector3 normal)
    {
        t = 0;
        normal = default;
        float tMin = 0f, tMax = maxT;
        int axis = -1;
        float sign = 1f;
        var rel = origin - pose.origin;
        for (int a = 0; a < 3; a++)
        {
            var ax = a == 0 ? pose.ax : a == 1 ? pose.ay : pose.az;
            float len2 = ax.LengthSquared();
            if (len2 < 1e-12f) return false;
            // Coordinates along this axis in box units, where the box spans -0.5 to 0.5.
            float o = Vector3.Dot(rel, ax) / len2, v = Vector3.Dot(dir, ax) / len2;
            if (MathF.Abs(v) < 1e-9f)
            {
                if (o < -0.5f || o > 0.5f || (flat && a == 1)) return false;
                continue;
            }
            // A plane is a box with no height.
            float half = flat && a == 1 ? 0f : 0.5f;
            float t0 = (-half - o) / v, t1 = (half - o) / v;
            // Entering through the low side when moving up the axis, through the high side when moving down.
            float s = v > 0 ? -1f : 1f;
            if (t0 > t1) (t0, t1) = (t1, t0);
            if (t0 > tMin)
            {
                tMin = t0;
                axis = a;
                sign = s;
            }
            tMax = MathF.Min(tMax, t1);
            if (tMin > tMax) return false;
        }
        // Starting inside a box is no surface below.
        if (axis < 0) return false;
        var local = axis == 0 ? Vector3.UnitX : axis == 1 ? Vector3.UnitY : Vector3.UnitZ;
        normal = pose.Normal(local * sign);
        t = tMin;
        return true;
    }

    private static bool IsOwn(Transform? self, Transform other) => self != null && (other == self || other == self.parent);
}
