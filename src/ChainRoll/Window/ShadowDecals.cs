using System.Numerics;
using ChainRoll.Engine;
using Transform = ChainRoll.Engine.Transform;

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
        if (!Receiver(p, surfaces, out float distance, out var n, out _)) return;
        var t = p.transform;
        var origin = Pose.V(t.position);
        var dir = Vector3.Normalize(Pose.V(t.forward));
        float reach = MathF.Max(p.farClipPlane, 0.01f);
        float strength = p.material != null ? Math.Clamp(p.material.color.a, 0f, 1f) : 1f;
        float fade = 1f - Math.Clamp(distance / reach, 0f, 1f);
        // Far shadows fade with the haze that covers their surface.
        float clear = 1f - haze.At(origin + dir * distance);
        byte a = Shading.ToByte(0.6f * strength * (0.35f + 0.65f * fade) * clear);
        if (a == 0) return;

        // Lay the projector's own right axis on the surface so a stretched shadow keeps its heading.
        var right = Pose.V(t.right);
        var u = right - n * Vector3.Dot(right, n);
        if (u.LengthSquared() < 1e-6f) u = Vector3.Cross(n, Vector3.UnitZ);
        if (u.LengthSquared() < 1e-6f) u = Vector3.UnitX;
        u = Vector3.Normalize(u);
        var v = Vector3.Cross(n, u);
        float halfV = MathF.Abs(p.orthographicSize), halfU = halfV * MathF.Abs(p.aspectRatio);
        var c = origin + dir * distance + n * Lift;
        var du = u * halfU;
        var dv = v * halfV;
        _batch.Use(_disc, 4, 6);
        _batch.Quad(c - du - dv, c + du - dv, c + du + dv, c - du + dv, new Color((byte)0, (byte)0, (byte)0, a));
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
