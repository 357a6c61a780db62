using System.Numerics;
using Raylib_cs;

namespace ChainRoll.Window;

/// <summary>
/// One dynamic GPU mesh that collects already transformed, already lit triangles and draws them in one call.
/// Software GL pays per draw call, so the whole scene goes through a few of these instead of one draw per object.
/// It flushes when the texture changes or it is full; the order of submission is the order of drawing.
/// </summary>
internal sealed unsafe class TriangleBatch : IDisposable
{
    private Mesh _mesh;
    private Material _material;
    private readonly int _capacity;
    private int _count;
    private Texture2D _texture;
    private readonly Texture2D _white;
    private readonly float* _pos;
    private readonly float* _uv;
    private readonly byte* _col;

    public int drawCalls { get; private set; }

    public TriangleBatch(int capacityTriangles, Texture2D white)
    {
        _capacity = capacityTriangles * 3;
        _mesh = new Mesh(_capacity, capacityTriangles);
        _mesh.AllocVertices();
        _mesh.AllocTexCoords();
        _mesh.AllocColors();
        Raylib.UploadMesh(ref _mesh, true);
        _material = Raylib.LoadMaterialDefault();
        _white = white;
        _texture = white;
        _pos = _mesh.Vertices;
        _uv = _mesh.TexCoords;
        _col = _mesh.Colors;
    }

    public void BeginFrame() => drawCalls = 0;

    /// <summary>Makes room for <paramref name="vertices"/> more vertices drawn with <paramref name="texture"/>.</summary>
    public void Use(Texture2D texture, int vertices)
    {
        if (texture.Id != _texture.Id)
        {
            Flush();
            _texture = texture;
        }
        if (_count + vertices > _capacity) Flush();
    }

    public void UseWhite(int vertices) => Use(_white, vertices);

    public void Vertex(Vector3 p, Vector2 uv, Color c)
    {
        int i = _count++;
        float* pp = _pos + i * 3;
        pp[0] = p.X; pp[1] = p.Y; pp[2] = p.Z;
        float* up = _uv + i * 2;
        up[0] = uv.X; up[1] = uv.Y;
        byte* cp = _col + i * 4;
        cp[0] = c.R; cp[1] = c.G; cp[2] = c.B; cp[3] = c.A;
    }

    /// <summary>Two triangles a-b-c, a-c-d.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color col)
    {
        Vertex(a, new(0, 0), col); Vertex(b, new(1, 0), col); Vertex(c, new(1, 1), col);
        Vertex(a, new(0, 0), col); Vertex(c, new(1, 1), col); Vertex(d, new(0, 1), col);
    }

    public void Flush()
    {
        if (_count == 0) return;
        Raylib.UpdateMeshBuffer(_mesh, 0, _pos, _count * 12, 0);
        Raylib.UpdateMeshBuffer(_mesh, 1, _uv, _count * 8, 0);
        Raylib.UpdateMeshBuffer(_mesh, 3, _col, _count * 4, 0);
        var m = _mesh;
        m.VertexCount = _count;
        m.TriangleCount = _count / 3;
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = _texture;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = Color.White;
        Raylib.DrawMesh(m, _material, Matrix4x4.Identity);
        _count = 0;
        drawCalls++;
    }

    public void Dispose()
    {
        // The material's shader and texture are raylib's defaults: only the mesh is ours.
        Raylib.UnloadMesh(_mesh);
    }
}
