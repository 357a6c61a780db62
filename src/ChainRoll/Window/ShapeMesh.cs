using System.Numerics;

namespace ChainRoll.Window;

/// <summary>
/// The triangles of one mesh kind in object space: shared vertices and three indices a triangle.
/// Each kind fits a unit box centred on its object; triangles wind counter-clockwise seen from outside.
/// </summary>
public sealed class ShapeMesh
{
    public readonly Vector3[] positions;
    public readonly Vector3[] normals;
    public readonly Vector2[] uvs;
    public readonly ushort[] indices;

    private ShapeMesh(List<Vector3> p, List<Vector3> n, List<Vector2> uv)
    {
        // Corners that agree in position, normal and texture place are one vertex: smooth shapes then light
        // each corner once instead of once per triangle.
        var index = new Dictionary<(Vector3, Vector3, Vector2), ushort>();
        var up = new List<Vector3>();
        var un = new List<Vector3>();
        var uuv = new List<Vector2>();
        indices = new ushort[p.Count];
        for (int i = 0; i < p.Count; i++)
        {
            var key = (Round(p[i]), Round(n[i]), new Vector2(MathF.Round(uv[i].X, 4), MathF.Round(uv[i].Y, 4)));
            if (!index.TryGetValue(key, out var k))
            {
                k = checked((ushort)up.Count);
                index[key] = k;
                up.Add(p[i]);
                un.Add(n[i]);
                uuv.Add(uv[i]);
            }
            indices[i] = k;
        }
        positions = up.ToArray();
        normals = un.ToArray();
        uvs = uuv.ToArray();
    }

    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4));

    public int vertexCount => positions.Length;
    public int triangleCount => indices.Length / 3;

    private static readonly ShapeMesh[] Cache = BuildAll();

    public static ShapeMesh For(MeshKind kind) => Cache[(int)kind];

    /// <summary>
    /// Coarser spheres for small ones on screen, as (slices, rings, largest radius in pixels): each is used up to the
    /// radius where its outline strays a quarter of a pixel from the round one, r (1 − cos(π / slices)). A far ball a
    /// pixel or two across needs no 320 triangles, and software GL pays for every one it sets up.
    /// </summary>
    private static readonly (int slices, int rings, float maxPixels)[] SphereSteps = [(6, 4, 1.85f), (8, 5, 3.25f), (12, 8, 7.3f)];

    private static readonly ShapeMesh[] Spheres = SphereSteps.Select(s =>
    {
        var b = new Builder();
        b.SphereBand(Vector3.Zero, 0.5f, -90, 90, s.rings, s.slices);
        return b.Finish();
    }).ToArray();

    /// <summary>The mesh of <paramref name="kind"/> for a piece whose largest radius covers <paramref name="pixels"/> on screen.</summary>
    public static ShapeMesh For(MeshKind kind, float pixels)
    {
        if (kind == MeshKind.Sphere)
            for (int i = 0; i < SphereSteps.Length; i++)
                if (pixels <= SphereSteps[i].maxPixels) return Spheres[i];
        return Cache[(int)kind];
    }

    private static ShapeMesh[] BuildAll()
    {
        var kinds = Enum.GetValues<MeshKind>();
        var all = new ShapeMesh[kinds.Length];
        foreach (var k in kinds) all[(int)k] = Build(k);
        return all;
    }

    // Low tessellation on purpose: the window runs on software GL too, and these stay round at phone sizes.
    private const int Slices = 16;
    private const int Rings = 10;

    private static ShapeMesh Build(MeshKind kind)
    {
        var b = new Builder();
        switch (kind)
        {
            case MeshKind.Box: b.Box(new Vector3(-0.5f), new Vector3(0.5f)); break;
            case MeshKind.Sphere: b.SphereBand(Vector3.Zero, 0.5f, -90, 90, Rings); break;
            case MeshKind.Hemisphere:
                // Dome up, flat face down; the bounding box is centred.
                b.SphereBand(new Vector3(0, -0.25f, 0), 0.5f, 0, 90, Rings / 2);
                b.Disc(new Vector3(0, -0.25f, 0), 0.5f, -1);
                break;
            case MeshKind.Cylinder:
                b.Tube(-0.5f, 0.5f, 0.5f, 0.5f);
                b.Disc(new Vector3(0, 0.5f, 0), 0.5f, 1);
                b.Disc(new Vector3(0, -0.5f, 0), 0.5f, -1);
                break;
            case MeshKind.Cone:
                b.Tube(-0.5f, 0.5f, 0.5f, 0f);
                b.Disc(new Vector3(0, -0.5f, 0), 0.5f, -1);
                break;
            case MeshKind.Capsule:
                // Half as wide as tall.
                b.Tube(-0.25f, 0.25f, 0.25f, 0.25f);
                b.SphereBand(new Vector3(0, 0.25f, 0), 0.25f, 0, 90, Rings / 2);
                b.SphereBand(new Vector3(0, -0.25f, 0), 0.25f, -90, 0, Rings / 2);
                break;
            case MeshKind.Torus: b.Torus(0.35f, 0.15f); break;
            case MeshKind.Plane:
                b.Quad(new(-0.5f, 0, -0.5f), new(-0.5f, 0, 0.5f), new(0.5f, 0, 0.5f), new(0.5f, 0, -0.5f), Vector3.UnitY);
                break;
            case MeshKind.Quad:
                b.Quad(new(-0.5f, -0.5f, 0), new(-0.5f, 0.5f, 0), new(0.5f, 0.5f, 0), new(0.5f, -0.5f, 0), -Vector3.UnitZ);
                break;
            case MeshKind.Wedge: b.Wedge(); break;
            default: throw new ArgumentOutOfRangeException(nameof(kind), kind, "no shape for this mesh kind");
        }
        return b.Finish();
    }

    private sealed class Builder
    {
        private readonly List<Vector3> _p = new(), _n = new();
        private readonly List<Vector2> _uv = new();

        public ShapeMesh Finish() => new(_p, _n, _uv);

        /// <summary>Adds a triangle, turning it so that it faces the way its normals say.</summary>
        private void Tri(Vector3 a, Vector3 b, Vector3 c, Vector3 na, Vector3 nb, Vector3 nc, Vector2 ua, Vector2 ub, Vector2 uc)
        {
            var face = Vector3.Cross(b - a, c - a);
            if (face.LengthSquared() < 1e-12f) return;
            if (Vector3.Dot(face, na + nb + nc) < 0)
            {
                (b, c) = (c, b);
                (nb, nc) = (nc, nb);
                (ub, uc) = (uc, ub);
            }
            _p.Add(a); _p.Add(b); _p.Add(c);
            _n.Add(na); _n.Add(nb); _n.Add(nc);
            _uv.Add(ua); _uv.Add(ub); _uv.Add(uc);
        }

        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 n)
        {
            Vector2 ua = new(0, 0), ub = new(0, 1), uc = new(1, 1), ud = new(1, 0);
            Tri(a, b, c, n, n, n, ua, ub, uc);
            Tri(a, c, d, n, n, n, ua, uc, ud);
        }

        public void Box(Vector3 lo, Vector3 hi)
        {
            Vector3 P(float x, float y, float z) => new(x == 0 ? lo.X : hi.X, y == 0 ? lo.Y : hi.Y, z == 0 ? lo.Z : hi.Z);
            Quad(P(0, 1, 0), P(0, 1, 1), P(1, 1, 1), P(1, 1, 0), Vector3.UnitY);
            Quad(P(0, 0, 1), P(0, 0, 0), P(1, 0, 0), P(1, 0, 1), -Vector3.UnitY);
            Quad(P(1, 0, 0), P(1, 1, 0), P(1, 1, 1), P(1, 0, 1), Vector3.UnitX);
            Quad(P(0, 0, 1), P(0, 1, 1), P(0, 1, 0), P(0, 0, 0), -Vector3.UnitX);
            Quad(P(1, 0, 1), P(1, 1, 1), P(0, 1, 1), P(0, 0, 1), Vector3.UnitZ);
            Quad(P(0, 0, 0), P(0, 1, 0), P(1, 1, 0), P(1, 0, 0), -Vector3.UnitZ);
        }

        /// <summary>The part of a sphere between two latitudes (degrees).</summary>
        public void SphereBand(Vector3 centre, float r, float lat0, float lat1, int rings, int slices = Slices)
        {
            for (int i = 0; i < rings; i++)
            {
                float a0 = Deg(lat0 + (lat1 - lat0) * i / rings), a1 = Deg(lat0 + (lat1 - lat0) * (i + 1) / rings);
                for (int j = 0; j < slices; j++)
                {
                    float b0 = MathF.Tau * j / slices, b1 = MathF.Tau * (j + 1) / slices;
                    Vector3 n00 = Dir(a0, b0), n01 = Dir(a0, b1), n10 = Dir(a1, b0), n11 = Dir(a1, b1);
                    Vector2 u00 = new((float)j / slices, (float)i / rings), u01 = new((float)(j + 1) / slices, (float)i / rings);
                    Vector2 u10 = new((float)j / slices, (float)(i + 1) / rings), u11 = new((float)(j + 1) / slices, (float)(i + 1) / rings);
                    Tri(centre + n00 * r, centre + n10 * r, centre + n11 * r, n00, n10, n11, u00, u10, u11);
                    Tri(centre + n00 * r, centre + n11 * r, centre + n01 * r, n00, n11, n01, u00, u11, u01);
                }
            }
        }

        private static Vector3 Dir(float lat, float lon) => new(MathF.Cos(lat) * MathF.Cos(lon), MathF.Sin(lat), MathF.Cos(lat) * MathF.Sin(lon));

        private static float Deg(float d) => d * MathF.PI / 180f;

        /// <summary>The side of a cylinder or cone along y, radius r0 at y0 and r1 at y1.</summary>
        public void Tube(float y0, float y1, float r0, float r1)
        {
            float slope = (r0 - r1) / (y1 - y0);
            for (int j = 0; j < Slices; j++)
            {
                float b0 = MathF.Tau * j / Slices, b1 = MathF.Tau * (j + 1) / Slices;
                Vector3 d0 = new(MathF.Cos(b0), 0, MathF.Sin(b0)), d1 = new(MathF.Cos(b1), 0, MathF.Sin(b1));
                Vector3 n0 = Vector3.Normalize(d0 + Vector3.UnitY * slope), n1 = Vector3.Normalize(d1 + Vector3.UnitY * slope);
                Vector3 a = d0 * r0 + Vector3.UnitY * y0, b = d1 * r0 + Vector3.UnitY * y0;
                Vector3 c = d1 * r1 + Vector3.UnitY * y1, d = d0 * r1 + Vector3.UnitY * y1;
                float u0 = (float)j / Slices, u1 = (float)(j + 1) / Slices;
                Tri(a, b, c, n0, n1, n1, new(u0, 0), new(u1, 0), new(u1, 1));
                Tri(a, c, d, n0, n1, n0, new(u0, 0), new(u1, 1), new(u0, 1));
            }
        }

        /// <summary>A flat disc in the x–z plane facing up (side 1) or down (side −1).</summary>
        public void Disc(Vector3 centre, float r, int side)
        {
            var n = Vector3.UnitY * side;
            for (int j = 0; j < Slices; j++)
            {
                float b0 = MathF.Tau * j / Slices, b1 = MathF.Tau * (j + 1) / Slices;
                Vector3 d0 = new(MathF.Cos(b0), 0, MathF.Sin(b0)), d1 = new(MathF.Cos(b1), 0, MathF.Sin(b1));
                Tri(centre, centre + d0 * r, centre + d1 * r, n, n, n, new(0.5f, 0.5f),
                    new(0.5f + d0.X * 0.5f, 0.5f + d0.Z * 0.5f), new(0.5f + d1.X * 0.5f, 0.5f + d1.Z * 0.5f));
            }
        }

        /// <summary>A ring lying in the x–z plane around the y axis.</summary>
        public void Torus(float major, float minor)
        {
            const int sides = 8;
            for (int j = 0; j < Slices; j++)
            {
                float b0 = MathF.Tau * j / Slices, b1 = MathF.Tau * (j + 1) / Slices;
                for (int i = 0; i < sides; i++)
                {
                    float a0 = MathF.Tau * i / sides, a1 = MathF.Tau * (i + 1) / sides;
                    Vector3 P(float b, float a, out Vector3 n)
                    {
                        var radial = new Vector3(MathF.Cos(b), 0, MathF.Sin(b));
                        n = radial * MathF.Cos(a) + Vector3.UnitY * MathF.Sin(a);
                        return radial * major + n * minor;
                    }
                    var p00 = P(b0, a0, out var n00); var p01 = P(b0, a1, out var n01);
                    var p10 = P(b1, a0, out var n10); var p11 = P(b1, a1, out var n11);
                    Vector2 u00 = new((float)j / Slices, (float)i / sides), u11 = new((float)(j + 1) / Slices, (float)(i + 1) / sides);
                    Vector2 u01 = new(u00.X, u11.Y), u10 = new(u11.X, u00.Y);
                    Tri(p00, p10, p11, n00, n10, n11, u00, u10, u11);
                    Tri(p00, p11, p01, n00, n11, n01, u00, u11, u01);
                }
            }
        }

        /// <summary>A ramp: full height at +z, falling to the floor at −z.</summary>
        public void Wedge()
        {
            Vector3 a = new(-0.5f, -0.5f, -0.5f), b = new(0.5f, -0.5f, -0.5f);
            Vector3 c = new(0.5f, -0.5f, 0.5f), d = new(-0.5f, -0.5f, 0.5f);
            Vector3 e = new(0.5f, 0.5f, 0.5f), f = new(-0.5f, 0.5f, 0.5f);
            Quad(a, d, c, b, -Vector3.UnitY);
            Quad(d, f, e, c, Vector3.UnitZ);
            Quad(a, b, e, f, Vector3.Normalize(new Vector3(0, 1, -1)));
            Vector2 u0 = new(0, 0), u1 = new(1, 0), u2 = new(1, 1);
            Tri(b, c, e, Vector3.UnitX, Vector3.UnitX, Vector3.UnitX, u0, u1, u2);
            Tri(a, f, d, -Vector3.UnitX, -Vector3.UnitX, -Vector3.UnitX, u0, u2, u1);
        }
    }
}
