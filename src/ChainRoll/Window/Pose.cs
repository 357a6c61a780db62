using System.Numerics;

namespace ChainRoll.Window;

/// <summary>
/// An object's world matrix, translate(position) × rotate(rotation) × scale(lossyScale), as three scaled axes,
/// plus the inverse-transpose axes that carry normals through a non-uniform scale.
/// </summary>
public readonly struct Pose
{
    public readonly Vector3 origin, ax, ay, az;
    private readonly Vector3 _nx, _ny, _nz;

    public Pose(Vec3 position, Quat rotation, Vec3 scale)
    {
        origin = V(position);
        Vector3 rx = V(rotation * Vec3.right), ry = V(rotation * Vec3.up), rz = V(rotation * Vec3.forward);
        ax = rx * scale.x; ay = ry * scale.y; az = rz * scale.z;
        _nx = rx * Inv(scale.x); _ny = ry * Inv(scale.y); _nz = rz * Inv(scale.z);
    }

    public static Pose Of(Transform t) => new(t.position, t.rotation, t.lossyScale);

    /// <summary>A renderer's pose: its object's, with the mesh drawn at the renderer's own mesh scale.</summary>
    public static Pose Of(Renderer r) => new(r.transform.position, r.transform.rotation, Vec3.Scale(r.transform.lossyScale, r.meshScale));

    /// <summary>False when a scale is zero: nothing would show.</summary>
    public bool visible => ax != Vector3.Zero && ay != Vector3.Zero && az != Vector3.Zero;

    /// <summary>Half the largest extent of a unit box under this pose: a bounding radius.</summary>
    public float radius => 0.5f * (ax.Length() + ay.Length() + az.Length());

    public Vector3 Point(Vector3 p) => origin + ax * p.X + ay * p.Y + az * p.Z;

    public Vector3 Normal(Vector3 n)
    {
        var w = _nx * n.X + _ny * n.Y + _nz * n.Z;
        float len = w.Length();
        return len > 1e-12f ? w / len : Vector3.UnitY;
    }

    public static Vector3 V(Vec3 v) => new(v.x, v.y, v.z);

    private static float Inv(float s) => s == 0f ? 0f : 1f / s;
}
