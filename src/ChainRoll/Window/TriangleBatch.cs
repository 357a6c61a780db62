using System.Numerics;
using System.Runtime.InteropServices;

namespace ChainRoll.Window;

/// <summary>
/// One dynamic GPU mesh that collects already transformed, already lit triangles and draws them in one call.
/// Software GL pays per draw call, so the whole scene goes through a few of these instead of one draw per object.
/// It flushes when the texture or the transform changes or it is full; the order of submission is the order of drawing.
/// </summary>
internal sealed unsafe class TriangleBatch : IDisposable
{
    /// <summary>16-bit indices reach this many vertices.</summary>
    public const int MaxVertices = 65535;
    private const int MaxIndices = MaxVertices * 3;
    private readonly uint _vao, _positions, _uvs, _colours, _indexBuffer;
    /// <summary>Colour times texture; and, for untextured batches, colour from the vertices alone (software GL pays for each lookup).</summary>
    private readonly uint _textured, _plain;
    private readonly int _texturedMvp, _plainMvp;
    private int _vertices, _indices;
    private GpuTexture _texture;
    private readonly GpuTexture _white;
    private readonly float* _pos;
    private readonly float* _uv;
    private readonly byte* _col;
    private readonly ushort* _idx;
    private Matrix4x4 _transform = Matrix4x4.Identity;

    public int drawCalls { get; private set; }

    /// <summary>
    /// Batches drawn while this is set, untextured or with an opaque texture, replace what is behind them instead of
    /// blending with it: opaque surfaces' vertices are fully opaque, so the picture is the same and software GL skips
    /// reading the frame back.
    /// </summary>
    public bool opaque { get; set; }

    /// <summary>From the vertices' space to GL's clip space; what was collected before a change is drawn with the old one.</summary>
    public Matrix4x4 transform
    {
        get => _transform;
        set
        {
            if (value == _transform) return;
            Flush();
            _transform = value;
        }
    }

    private const string TexturedVertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        uniform mat4 mvp;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string TexturedFragmentShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;
        uniform sampler2D texture0;
        void main()
        {
            finalColor = texture(texture0, fragTexCoord) * fragColor;
        }
        """;

    private const string PlainVertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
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
    private readonly Func<GpuTexture, bool> _opaqueTexture;

    public TriangleBatch(GpuTexture white, Func<GpuTexture, bool>? opaqueTexture = null)
    {
        _opaqueTexture = opaqueTexture ?? (_ => false);
        _white = white;
        _texture = white;
        _pos = (float*)NativeMemory.Alloc(MaxVertices * 3, sizeof(float));
        _uv = (float*)NativeMemory.Alloc(MaxVertices * 2, sizeof(float));
        _col = (byte*)NativeMemory.Alloc(MaxVertices * 4);
        _idx = (ushort*)NativeMemory.Alloc(MaxIndices, sizeof(ushort));
        string[] attributes = ["vertexPosition", "vertexTexCoord", "vertexColor"];
        _textured = Gl.Program(TexturedVertexShader, TexturedFragmentShader, attributes);
        _plain = Gl.Program(PlainVertexShader, PlainFragmentShader, attributes);
        _texturedMvp = Gl.Uniform(_textured, "mvp");
        _plainMvp = Gl.Uniform(_plain, "mvp");
        Gl.useProgram(_textured);
        Gl.uniform1i(Gl.Uniform(_textured, "texture0"), 0);
        Gl.useProgram(0);
        _vao = Gl.One(Gl.genVertexArrays);
        Gl.bindVertexArray(_vao);
        _positions = Buffer(0, 3, Gl.Float, false, MaxVertices * 12);
        _uvs = Buffer(1, 2, Gl.Float, false, MaxVertices * 8);
        _colours = Buffer(2, 4, Gl.UnsignedByte, true, MaxVertices * 4);
        _indexBuffer = Gl.One(Gl.genBuffers);
        Gl.bindBuffer(Gl.ElementArrayBuffer, _indexBuffer);
        Gl.bufferData(Gl.ElementArrayBuffer, MaxIndices * 2, null, Gl.DynamicDraw);
        Gl.bindVertexArray(0);
    }

    private static uint Buffer(uint attribute, int components, uint type, bool normalised, int bytes)
    {
        uint b = Gl.One(Gl.genBuffers);
        Gl.bindBuffer(Gl.ArrayBuffer, b);
        Gl.bufferData(Gl.ArrayBuffer, bytes, null, Gl.DynamicDraw);
        Gl.vertexAttribPointer(attribute, components, type, normalised ? (byte)1 : (byte)0, 0, null);
        Gl.enableVertexAttribArray(attribute);
        return b;
    }

    public void BeginFrame() => drawCalls = 0;

    /// <summary>
    /// Makes room for <paramref name="vertices"/> vertices and <paramref name="indices"/> indices drawn with
    /// <paramref name="texture"/>; returns the number of the first new vertex, which indices count from.
    /// </summary>
    public int Use(GpuTexture texture, int vertices, int indices)
    {
        if (vertices > MaxVertices || indices > MaxIndices) throw new ArgumentOutOfRangeException(nameof(vertices), "more than one batch holds");
        if (texture.id != _texture.id)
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
        Gl.bindVertexArray(_vao);
        Gl.bindBuffer(Gl.ArrayBuffer, _positions);
        Gl.bufferSubData(Gl.ArrayBuffer, 0, _vertices * 12, _pos);
        Gl.bindBuffer(Gl.ArrayBuffer, _uvs);
        Gl.bufferSubData(Gl.ArrayBuffer, 0, _vertices * 8, _uv);
        Gl.bindBuffer(Gl.ArrayBuffer, _colours);
        Gl.bufferSubData(Gl.ArrayBuffer, 0, _vertices * 4, _col);
        Gl.bufferSubData(Gl.ElementArrayBuffer, 0, _indices * 2, _idx);
        bool plain = _texture.id == _white.id;
        bool replace = opaque && (plain || _opaqueTexture(_texture));
        if (replace) Gl.disable(Gl.Blend);
        var m = _transform;
        Gl.useProgram(plain ? _plain : _textured);
        Gl.uniformMatrix4fv(plain ? _plainMvp : _texturedMvp, 1, 0, (float*)&m);
        if (!plain)
        {
            Gl.activeTexture(Gl.Texture0);
            Gl.bindTexture(Gl.Texture2D, _texture.id);
        }
        Gl.drawElements(Gl.Triangles, _indices, Gl.UnsignedShort, null);
        if (replace) Gl.enable(Gl.Blend);
        _vertices = 0;
        _indices = 0;
        drawCalls++;
    }

    public void Dispose()
    {
        Gl.Free(Gl.deleteBuffers, _positions);
        Gl.Free(Gl.deleteBuffers, _uvs);
        Gl.Free(Gl.deleteBuffers, _colours);
        Gl.Free(Gl.deleteBuffers, _indexBuffer);
        Gl.Free(Gl.deleteVertexArrays, _vao);
        Gl.deleteProgram(_textured);
        Gl.deleteProgram(_plain);
        NativeMemory.Free(_pos);
        NativeMemory.Free(_uv);
        NativeMemory.Free(_col);
        NativeMemory.Free(_idx);
    }
}
