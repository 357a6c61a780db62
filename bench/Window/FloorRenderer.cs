using System.Numerics;
using ChainRoll.Window;
using Raylib_cs;
using Color = Raylib_cs.Color;
using Rectangle = Raylib_cs.Rectangle;

namespace ChainRoll.WindowBench;

/// <summary>
/// The floor the game's renderer is measured against: the same world drawn the plain way a Raylib program would,
/// every visible renderer one <see cref="Raylib.DrawMesh"/> call of a mesh made by Raylib's own generators, lit by
/// a per-pixel lighting shader, and every UI element a rectangle or a line of Raylib's default font. It leaves out
/// what the game draws besides (shadow decals, trails, particles, picture textures), so its frame is the lighter one.
/// </summary>
internal sealed class FloorRenderer : IDisposable
{
    /// <summary>
    /// Apart from lightDirection in the fragment shader, the attribute and uniform names are those
    /// Raylib looks up and fills by itself; renaming one would leave it unset.
    /// </summary>
    private const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        void main()
        {
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The light direction points away from the light, hence the minus. Brightness runs from 0.45
    /// on faces turned away to 1 on faces square to the light; at 60 degrees it is 0.45 + 0.55 *
    /// 0.5 = 0.725.
    /// </summary>
    private const string FragmentShader = """
        #version 330
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        out vec4 finalColor;
        void main()
        {
            float diffuse = max(dot(normalize(fragNormal), -lightDirection), 0.0);
            finalColor = vec4(colDiffuse.rgb * (0.45 + 0.55 * diffuse), colDiffuse.a);
        }
        """;

    private readonly Shader _shader;
    private readonly Dictionary<MeshKind, Mesh> _meshes = new();
    private Raylib_cs.Material _material;

    public int drawCalls { get; private set; }

    /// <summary>Opens the floor's own window, <paramref name="width"/> × <paramref name="height"/>, uncapped, as a plain program would.</summary>
    public FloorRenderer(int width, int height)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, "floor");
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("the floor's window could not be opened");
        Raylib.SetTargetFPS(0);
        _shader = Raylib.LoadShaderFromMemory(VertexShader, FragmentShader);
        int light = Raylib.GetShaderLocation(_shader, "lightDirection");
        Raylib.SetShaderValue(_shader, light, Vector3.Normalize(new Vector3(-0.4f, -1f, 0.6f)), ShaderUniformDataType.Vec3);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
        foreach (var kind in Enum.GetValues<MeshKind>()) _meshes[kind] = Make(kind);
    }

    /// <summary>
    /// Some kinds are approximated: a capsule becomes a sphere, a quad a flat plane, and kinds
    /// without a case, such as the wedge, a cube.
    /// </summary>
    private static Mesh Make(MeshKind kind) => kind switch
    {
        MeshKind.Sphere or MeshKind.Capsule => Raylib.GenMeshSphere(0.5f, 16, 16),
        MeshKind.Hemisphere => Raylib.GenMeshHemiSphere(0.5f, 16, 16),
        MeshKind.Cylinder => Raylib.GenMeshCylinder(0.5f, 1f, 16),
        MeshKind.Cone => Raylib.GenMeshCone(0.5f, 1f, 16),
        MeshKind.Torus => Raylib.GenMeshTorus(0.25f, 1f, 16, 16),
        MeshKind.Plane or MeshKind.Quad => Raylib.GenMeshPlane(1f, 1f, 1, 1),
        _ => Raylib.GenMeshCube(1f, 1f, 1f),
    };

    public void Draw(World world)
    {
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        drawCalls = 0;
        Raylib.BeginDrawing();
        var cam = Camera.main;
        Raylib.ClearBackground(cam != null ? ToColor(cam.backgroundColor with { a = 1f }) : Color.Black);
        if (cam != null) DrawScene(world, ViewCamera.Of(cam, w, h));
        var ui = new UiScale(w, h);
        // Laid out on the canvas of this window's shape, as the game's window does.
        world.ui.canvasSize = ui.canvas;
        DrawUi(world, ui);
        Raylib.EndDrawing();
    }

    private void DrawScene(World world, ViewCamera view)
    {
        Raylib.BeginMode3D(new Camera3D(view.position, view.position + view.forward, view.up, view.fovY, CameraProjection.Perspective));
        // The mirror turns windings, as in the game's renderer.
        Rlgl.SetCullFace(0);
        var objects = world.objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var g = objects[i];
            if (!g.alive || !g.activeInHierarchy) continue;
            var r = g.GetComponent<Renderer>();
            if (r == null || !r.enabled || r.sharedMaterials.Length == 0) continue;
            var pose = Pose.Of(r);
            if (!pose.visible || !view.MayShow(pose.origin, pose.radius)) continue;
            // Mirrored in x, as the game's left-handed world is mirrored once into OpenGL's.
            var m = new Matrix4x4(
                -pose.ax.X, pose.ax.Y, pose.ax.Z, 0,
                -pose.ay.X, pose.ay.Y, pose.ay.Z, 0,
                -pose.az.X, pose.az.Y, pose.az.Z, 0,
                -pose.origin.X, pose.origin.Y, pose.origin.Z, 1);
            unsafe { _material.Maps[(int)MaterialMapIndex.Albedo].Color = ToColor(r.drawnMaterial.color); }
            Raylib.DrawMesh(_meshes[r.mesh], _material, Matrix4x4.Transpose(m));
            drawCalls++;
        }
        Raylib.EndMode3D();
        Rlgl.SetCullFace(1);
    }

    private static void DrawUi(World world, UiScale ui)
    {
        var elements = world.ui.Elements();
        for (int i = 0; i < elements.Count; i++)
        {
            var e = elements[i];
            if (e.alpha <= 0f) continue;
            var box = ui.ToScreen(e.rect);
            foreach (var c in e.gameObject.components)
            {
                if (!c.enabled) continue;
                if (c is Engine.UI.Image img)
                    Raylib.DrawRectangleRec(new Rectangle(box.x, box.y, box.width, box.height), ToColor(img.color, e.alpha));
                else if (c is Slider s)
                    Raylib.DrawRectangleRec(new Rectangle(box.x, box.y, box.width * Math.Clamp(s.normalizedValue, 0f, 1f), box.height), ToColor(s.fillColour, e.alpha));
                else if (c is Text t && !string.IsNullOrEmpty(t.text))
                    Raylib.DrawText(t.text, (int)box.x, (int)box.y, Math.Max(1, (int)(t.fontSize * ui.scale)), ToColor(t.color, e.alpha));
            }
        }
    }

    /// <summary>
    /// Clamps before the cast, since a value outside 0 to 1 would not fit a byte. Fractions are cut
    /// off: 0.85 gives 216. The element's alpha multiplies the colour's own.
    /// </summary>
    private static Color ToColor(Colour c, float alpha = 1f)
        => new((byte)(Math.Clamp(c.r, 0f, 1f) * 255), (byte)(Math.Clamp(c.g, 0f, 1f) * 255), (byte)(Math.Clamp(c.b, 0f, 1f) * 255), (byte)(Math.Clamp(c.a * alpha, 0f, 1f) * 255));

    public void Dispose()
    {
        foreach (var mesh in _meshes.Values) Raylib.UnloadMesh(mesh);
        Raylib.UnloadShader(_shader);
        Raylib.CloseWindow();
    }
}
