using System.Numerics;
using ChainRoll.Engine;
using Raylib_cs;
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
    private readonly Texture2D _disc;

    public ShadowDecals(TriangleBatch batch, Texture2D disc)
    {
        _batch = batch;
        _disc = disc;
    }

    public void Submit(Projector p)
    {
        var t = p.transform;
        var origin = t.position;
        var dir = t.forward;
        float reach = MathF.Max(p.farClipPlane, 0.01f);
        if (!FindSurface(t, origin, dir, reach, out var hit)) return;
        float strength = p.material != null ? Math.Clamp(p.material.color.a, 0f, 1f) : 1f;
        float fade = 1f - Math.Clamp(hit.distance / reach, 0f, 1f);
        byte a = Shading.ToByte(0.6f * strength * (0.35f + 0.65f * fade));
        if (a == 0) return;

        var n = Vector3.Normalize(Pose.V(hit.normal));
        // Lay the projector's own right axis on the surface so a stretched shadow keeps its heading.
        var right = Pose.V(t.right);
        var u = right - n * Vector3.Dot(right, n);
        if (u.LengthSquared() < 1e-6f) u = Vector3.Cross(n, Vector3.UnitZ);
        if (u.LengthSquared() < 1e-6f) u = Vector3.UnitX;
        u = Vector3.Normalize(u);
        var v = Vector3.Cross(n, u);
        float halfV = MathF.Abs(p.orthographicSize), halfU = halfV * MathF.Abs(p.aspectRatio);
        var c = Pose.V(hit.point) + n * Lift;
        var du = u * halfU;
        var dv = v * halfV;
        _batch.Use(_disc, 4, 6);
        _batch.Quad(c - du - dv, c + du - dv, c + du + dv, c - du + dv, new Color((byte)0, (byte)0, (byte)0, a));
    }

    /// <summary>The first collider along the ray that is not the projector's own object or one above it.</summary>
    private static bool FindSurface(Transform self, Vec3 origin, Vec3 dir, float reach, out RaycastHit hit)
    {
        float travelled = 0f;
        for (int tries = 0; tries < 4; tries++)
        {
            if (!Physics.Raycast(origin, dir, out hit, reach - travelled)) return false;
            if (!IsOwn(self, hit.collider.transform))
            {
                hit.distance += travelled;
                return true;
            }
            float step = hit.distance + 0.001f;
            travelled += step;
            origin += dir * step;
            if (travelled >= reach) return false;
        }
        hit = default;
        return false;
    }

    private static bool IsOwn(Transform self, Transform other)
    {
        for (Transform? t = self; t != null; t = t.parent)
            if (t == other) return true;
        return false;
    }
}
