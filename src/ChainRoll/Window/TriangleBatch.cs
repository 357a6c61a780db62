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
    /// <summary>16-bit indices reach this many vertices.</summary>
    public const int MaxVertices = 65535;
    private const int MaxIndices = MaxVertices * 3;
    private Mesh _mesh;
    private Material _material;
    /// <summary>For untextured batches: colour from the vertices alone, no texture lookup (software GL pays for each).</summary>
    private Material _plain;
    private int _vertices, _indices;
    private Texture2D _texture;
    private readonly Texture2D _white;
    private readonly float* _pos;
    private readonly float* _uv;
    private readonly byte* _col;
    private readonly ushort* _idx;

    public int drawCalls { get; private set; }

    /// <summary>
    /// Batches drawn while this is set, untextured or with an opaque texture, replace what is behind them instead of
    /// blending with it: opaque surfaces' vertices are fully opaque, so the picture is the same and software GL skips
    /// reading the frame back.
    /// </summary>
    public bool opaque { get; set; }

    private const string PlainVertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        out vec4 fragColor;
        uniform mat4 mvp;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string PlainFragmentShader = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    /// <summary>Whether a texture is opaque in every texel: opaque surfaces showing it need no blending either.</summary>
    private readonly Func<Texture2D, bool> _opaqueTexture;

    public TriangleBatch(Texture2D white, Func<Texture2D, bool>? opaqueTexture = null)
    {
        _opaqueTexture = opaqueTexture ?? (_ => false);
        _mesh = new Mesh(MaxVertices, MaxIndices / 3);
        _mesh.AllocVertices();
        _mesh.AllocTexCoords();
        _mesh.AllocColors();
        _mesh.AllocIndices();
        Raylib.UploadMesh(ref _mesh, true);
        _material = Raylib.LoadMaterialDefault();
        _plain = Raylib.LoadMaterialDefault();
        _plain.Shader = Raylib.LoadShaderFromMemory(PlainVertexShader, PlainFragmentShader);
        _white = white;
        _texture = white;
        _pos = _mesh.Vertices;
        _uv = _mesh.TexCoords;
        _col = _mesh.Colors;
        _idx = _mesh.Indices;
    }

    public void BeginFrame() => drawCalls = 0;

    /// <summary>
    /// Makes room for <paramref name="vertices"/> vertices and <paramref name="indices"/> indices drawn with
    /// <paramref name="texture"/>; returns the number of the first new vertex, which indices count from.
    /// </summary>
    public int Use(Texture2D texture, int vertices, int indices)
    {
        if (vertices > MaxVertices || indices > MaxIndices) throw new ArgumentOutOfRangeException(nameof(vertices), "more than one batch holds");
        if (texture.Id != _texture.Id)
        {
            Flush();
            _texture = texture;
        }
        if (_vertices + vertices > MaxVertices || _indices + indices > MaxIndices) Flush();
        return _vertices;
    }

    public int UseWhite(int vertices, int indices) => Use(_white, vertices, indices);

    public void Vertex(Vector3 p, Vector2 uv, Color c)
    {
        int i = _vertices++;
        float* pp = _pos + i * 3;
        pp[0] = p.X; pp[1] = p.Y; pp[2] = p.Z;
        float* up = _uv + i * 2;
        up[0] = uv.X; up[1] = uv.Y;
        *(Color*)(_col + i * 4) = c;
    }

    /// <summary>The number the next vertex written will have.</summary>
    public int nextVertex => _vertices;

    public void Index(int vertex) => _idx[_indices++] = (ushort)vertex;

    /// <summary>A four-cornered face a-b-c-d as two triangles (room for 4 vertices and 6 indices must be made first).</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color col)
    {
        int v = _vertices;
        Vertex(a, new(0, 0), col); Vertex(b, new(1, 0), col); Vertex(c, new(1, 1), col); Vertex(d, new(0, 1), col);
        Index(v); Index(v + 1); Index(v + 2);
        Index(v); Index(v + 2); Index(v + 3);
    }

    public void Flush()
    {
        if (_indices == 0)
        {
            _vertices = 0;
            return;
        }
        Raylib.UpdateMeshBuffer(_mesh, Mesh.VboIdIndexVertices, _pos, _vertices * 12, 0);
        Raylib.UpdateMeshBuffer(_mesh, Mesh.VboIdIndexTexCoords, _uv, _vertices * 8, 0);
        Raylib.UpdateMeshBuffer(_mesh, Mesh.VboIdIndexColors, _col, _vertices * 4, 0);
        Rlgl.UpdateVertexBufferElements(_mesh.VboId[Mesh.VboIdIndexIndices], _idx, _indices * 2, 0);
        var m = _mesh;
        m.VertexCount = _vertices;
        m.TriangleCount = _indices / 3;
        bool plain = _texture.Id == _white.Id;
        bool replace = opaque && (plain || _opaqueTexture(_texture));
        if (replace) Rlgl.DisableColorBlend();
        if (plain) Raylib.DrawMesh(m, _plain, Matrix4x4.Identity);
        else
        {
            _material.Maps[(int)MaterialMapIndex.Albedo].Texture = _texture;
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = Color.White;
            Raylib.DrawMesh(m, _material, Matrix4x4.Identity);
        }
        if (replace) Rlgl.EnableColorBlend();
        _vertices = 0;
        _indices = 0;
        drawCalls++;
    }

    // The textured material's shader and texture are raylib's defaults: only the mesh and the plain shader are ours.
    public void Dispose()
    {
        Raylib.UnloadMesh(_mesh);
        if (_plain.Shader.Id != Rlgl.GetShaderIdDefault()) Raylib.UnloadShader(_plain.Shader);
    }
}
