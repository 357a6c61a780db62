using System.Numerics;

namespace ChainRoll.Window;

/// <summary>
/// Draws the 3D part of a frame: the renderers of the active scene through one batch, then the see-through things
/// (projector shadows, transparent renderers, trails, particles), then the 3D texts as flat labels.
/// </summary>
internal sealed unsafe class SceneRenderer
{
    private readonly TriangleBatch _batch;
    private readonly TextureCache _textures;
    private readonly TextPainter? _text;
    private readonly ShadowDecals _shadows;
    private readonly ContactShadows _contact;
    private readonly TrailRibbons _trails;
    private readonly ParticleSim _particles;
    private readonly RowPictures _rowPictures = new();
    private readonly OutlineHulls _hulls;

    private readonly List<Drawn> _opaque = new();
    private readonly List<Drawn> _transparent = new();
    private readonly List<Projector> _projectors = new();
    private readonly List<TrailRenderer> _trailList = new();
    private readonly List<ParticleEffect> _effects = new();
    private readonly List<TextMesh> _labels = new();
    /// <summary>Near pieces first within a texture: software GL then skips shading what they hide.</summary>
    private static readonly Comparison<Drawn> ByTextureNearFirst = (a, b) => a.key != b.key ? a.key.CompareTo(b.key) : a.depth.CompareTo(b.depth);
    private static readonly Comparison<Drawn> FarFirst = (a, b) => b.depth.CompareTo(a.depth);

    private ViewCamera _view;
    private Haze _haze;
    private readonly List<Rectangle> _labelBoxes = new();

    public int drawCalls => _batch.drawCalls;
    public int drawnRenderers { get; private set; }

    private readonly Painter2D _flat;

    public SceneRenderer(TriangleBatch batch, Painter2D flat, TextureCache textures, TextPainter? text)
    {
        _textures = textures;
        _text = text;
        _batch = batch;
        _flat = flat;
        _shadows = new ShadowDecals(_batch, textures.softBar);
        _contact = new ContactShadows(_batch, textures.softDisc);
        _trails = new TrailRibbons(_batch);
        _particles = new ParticleSim(_batch, textures.dot);
        _hulls = new OutlineHulls(_batch);
    }

    /// <summary>A renderer of this frame with its world matrix, worked out once for drawing and for the shadows.</summary>
    internal readonly struct Drawn
    {
        public readonly Renderer renderer;
        public readonly Pose pose;
        public readonly float depth;
        public readonly int key;
        /// <summary>The lines of its picture when it draws as coloured rows (see <see cref="RowPictures"/>), else null.</summary>
        public readonly RowPictures.Stop[]? rows;

        /// <summary><paramref name="key"/>: what it is batched by, its texture's (0 when drawn untextured or as rows).</summary>
        public Drawn(Renderer r, Pose pose, float depth, int key = 0, RowPictures.Stop[]? rows = null)
        {
            renderer = r;
            this.pose = pose;
            this.depth = depth;
            this.key = key;
            this.rows = rows;
        }
    }

    /// <summary>
    /// Draws the world as its main camera sees it into the current target of <paramref name="width"/> × <paramref name="height"/>;
    /// <paramref name="frozen"/> (a paused game drawn again) moves no particle.
    /// </summary>
    public void Draw(World world, int width, int height, bool frozen = false)
    {
        _batch.BeginFrame();
        drawnRenderers = 0;
        var cam = Camera.main;
        if (cam == null)
        {
            FrameClear.Clear(new Color(20, 20, 28, 255));
            return;
        }
        var view = ViewCamera.Of(cam, width, height);
        _view = view;
        _haze = new Haze(view.position, cam.backgroundColor);
        float dt = frozen ? 0f : Time.deltaTime, now = Time.time;

        _batch.transform = view.ToClip();
        Gl.enable(Gl.DepthTest);
        // The projection mirrors the world's x, which turns windings: the faces turned away now wind the other way.
        Gl.enable(Gl.CullFaceMode);
        Gl.cullFace(Gl.Front);

        _batch.opaque = true;
        // Last frame's backdrop, while it still covers the view, goes to the raster threads before the renderers are
        // even collected; otherwise the collected ones are searched for one.
        var kept = KeptBackdrop(world, view);
        if (kept is { } early) StartWithBackdrop(early, view);
        Collect(world, view, kept?.renderer);
        if (kept == null)
        {
            int backdrop = Backdrop(view);
            _keptBackdrop = backdrop >= 0 ? _opaque[backdrop].renderer : null;
            _keptIn = world;
            if (backdrop >= 0)
            {
                var sky = _opaque[backdrop];
                _opaque.RemoveAt(backdrop);
                StartWithBackdrop(sky, view);
            }
            else
            {
                backdropFirst = false;
                FrameClear.Clear(Shading.ToColor(cam.backgroundColor with { a = 1f }));
            }
        }
        _opaque.Sort(ByTextureNearFirst);
        foreach (var d in _opaque) Submit(d);
        _batch.Flush();
        _hulls.Draw(view);
        _batch.opaque = false;

        // See-through things: no depth writes so they do not cut each other, and both faces of flat ribbons.
        Gl.disable(Gl.CullFaceMode);
        Gl.depthMask(0);
        foreach (var p in _projectors) _shadows.Submit(p, _opaque, _haze);
        _contact.Submit(_opaque, view, _haze, GameObject.FindWithTag("Player")?.transform);
        _batch.Flush();
        Gl.enable(Gl.CullFaceMode);
        _transparent.Sort(FarFirst);
        foreach (var d in _transparent) Submit(d);
        _batch.Flush();
        Gl.disable(Gl.CullFaceMode);
        _trails.Draw(_trailList, view, now);
        _particles.Draw(_effects, view, dt);
        _batch.Flush();
        Gl.depthMask(1);
        Gl.disable(Gl.DepthTest);

        _labelBoxes.Clear();
        _flat.Begin(width, height);
        if (_text != null)
            foreach (var label in _labels) DrawLabel(label, view);
    }

    private Renderer? _keptBackdrop;
    private World? _keptIn;

    private void StartWithBackdrop(in Drawn sky, in ViewCamera view)
    {
        backdropFirst = true;
        DrawBackdrop(sky, view);
        // The backdrop covers every pixel, so filling it is a good share of the frame: begun now, software GL's
        // raster threads fill it while the pieces are lit and batched. Each flush makes them fetch the tiles drawn
        // after it again, so there is only this one.
        FrameClear.StartRasterising();
    }

    /// <summary>The last frame's backdrop, if it is still drawn, still a picture of opaque rows and still covers the view.</summary>
    private Drawn? KeptBackdrop(World world, in ViewCamera view)
    {
        var r = _keptBackdrop;
        if (r == null || _keptIn != world) return null;
        var g = r.gameObject;
        if (!r.enabled || !g.alive || !g.activeInHierarchy || r.sharedMaterials.Length == 0 || r.mesh != MeshKind.Quad) return null;
        var m = r.drawnMaterial;
        if (m.transparent || RowsOf(r, m) is not { } rows) return null;
        var pose = Pose.Of(r);
        if (!pose.visible || !CoversView(pose, view)) return null;
        return new Drawn(r, pose, view.Depth(pose.origin), 0, rows);
    }

    /// <summary>
    /// The backdrop stands in for the clear: every pixel gets its colour and its depth, nearer pieces then pass. Square
    /// to the view it lies at one depth, so the depth buffer is cleared to that (whole words) and the backdrop drawn
    /// with no depth test: software GL then shades its pixels without reading or writing their depth, a good part of
    /// their cost. Turned, its own depth is written over whatever the frame held.
    /// </summary>
    private void DrawBackdrop(in Drawn sky, in ViewCamera view)
    {
        if (CoversView(sky.pose, view, out float nearest, out float farthest) && farthest - nearest <= SquareDepthSpread * nearest)
        {
            FrameClear.ClearDepthTo(view.WindowDepth(0.5f * (nearest + farthest)));
            Gl.disable(Gl.DepthTest);
            Submit(sky);
            _batch.Flush();
            Gl.enable(Gl.DepthTest);
            return;
        }
        FrameClear.OverwriteDepth(true);
        Submit(sky);
        _batch.Flush();
        FrameClear.OverwriteDepth(false);
    }

    /// <summary>How far apart, as a share of its distance, the depths of a backdrop square to the view may lie at the view's corners.</summary>
    private const float SquareDepthSpread = 1e-5f;

    /// <summary>Whether the last frame began with an opaque backdrop over the whole view instead of a clear.</summary>
    internal bool backdropFirst { get; private set; }

    /// <summary>
    /// The opaque picture of one-coloured rows (the sky) whose quad covers the whole view, in <see cref="_opaque"/>, or
    /// −1. Drawn first it stands in for the clear, so software GL fills each pixel once instead of clearing it as well.
    /// </summary>
    private int Backdrop(in ViewCamera view)
    {
        for (int i = 0; i < _opaque.Count; i++)
        {
            var d = _opaque[i];
            if (d.rows != null && CoversView(d.pose, view)) return i;
        }
        return -1;
    }

    /// <summary>Whether the rays through the view's four corners all meet the quad, inside its edges and within the view's depth.</summary>
    internal static bool CoversView(in Pose quad, in ViewCamera view) => CoversView(quad, view, out _, out _);

    /// <summary>The same, with the nearest and farthest depth at which the corner rays meet the quad.</summary>
    internal static bool CoversView(in Pose quad, in ViewCamera view, out float nearest, out float farthest)
    {
        nearest = float.PositiveInfinity;
        farthest = float.NegativeInfinity;
        var normal = Vector3.Cross(quad.ax, quad.ay);
        float tanY = view.tanHalfY, tanX = tanY * view.aspect;
        for (int corner = 0; corner < 4; corner++)
        {
            var dir = view.forward + view.right * (corner % 2 == 0 ? -tanX : tanX) + view.up * (corner < 2 ? -tanY : tanY);
            float facing = Vector3.Dot(dir, normal);
            if (MathF.Abs(facing) < 1e-9f) return false;
            float t = Vector3.Dot(quad.origin - view.position, normal) / facing;
            // Along the view axis, dir's forward part is 1: t is the depth at which the corner ray meets the plane.
            if (t <= view.near || t >= view.far) return false;
            nearest = MathF.Min(nearest, t);
            farthest = MathF.Max(farthest, t);
            var rel = view.position + dir * t - quad.origin;
            float x = Vector3.Dot(rel, quad.ax) / quad.ax.LengthSquared(), y = Vector3.Dot(rel, quad.ay) / quad.ay.LengthSquared();
            if (MathF.Abs(x) > 0.499f || MathF.Abs(y) > 0.499f) return false;
        }
        return true;
    }

    /// <summary>This frame's renderers and effects, leaving out <paramref name="drawn"/> (the backdrop, drawn already).</summary>
    private void Collect(World world, in ViewCamera view, Renderer? drawn)
    {
        _opaque.Clear();
        _transparent.Clear();
        _projectors.Clear();
        _trailList.Clear();
        _effects.Clear();
        _labels.Clear();
        _hulls.Clear();
        var objects = world.objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var g = objects[i];
            if (!g.alive || !g.activeInHierarchy) continue;
            var comps = g.components;
            for (int k = 1; k < comps.Count; k++)
            {
                var c = comps[k];
                if (!c.enabled) continue;
                switch (c)
                {
                    case Renderer r:
                        if (r.sharedMaterials.Length == 0 || r == drawn) break;
                        var pose = Pose.Of(r);
                        if (!pose.visible) break;
                        var material = r.drawnMaterial;
                        var rows = RowsOf(r, material);
                        int key = material.texture == null || rows != null ? 0 : material.texture.GetHashCode();
                        var d = new Drawn(r, pose, view.Depth(pose.origin), key, rows);
                        (material.transparent ? _transparent : _opaque).Add(d);
                        break;
                    case Projector p: _projectors.Add(p); break;
                    case TrailRenderer t: _trailList.Add(t); break;
                    case ParticleEffect e: _effects.Add(e); break;
                    case TextMesh m: _labels.Add(m); break;
                    case Outline o: _hulls.Add(o); break;
                }
            }
        }
    }

    /// <summary>
    /// The lines of a quad's picture when it draws as coloured rows, else null: on an opaque surface only when no row
    /// is see-through, as opaque batches do not blend.
    /// </summary>
    private RowPictures.Stop[]? RowsOf(Renderer r, ChainRoll.Engine.Rendering.Material m)
        => m.texture != null && r.mesh == MeshKind.Quad && m.textureScale.y == 1f && m.GetTextureOffset(ChainRoll.Engine.Rendering.Material.MainTex).y == 0f
           && _rowPictures.Of(m.texture) is { } stops && (m.transparent || Array.TrueForAll(stops, s => s.colour.a == 255))
            ? stops
            : null;

    private void Submit(in Drawn d)
    {
        var pose = d.pose;
        var r = d.renderer;
        if (!_view.MayShow(pose.origin, pose.radius)) return;
        var m = r.drawnMaterial;
        var scale = m.textureScale;
        var offset = m.GetTextureOffset(ChainRoll.Engine.Rendering.Material.MainTex);
        var surface = new SurfaceShade(m, pose, _haze);
        if (d.rows != null)
        {
            SubmitRows(pose, surface, d.rows);
            return;
        }
        float largest = 0.5f * MathF.Sqrt(MathF.Max(pose.ax.LengthSquared(), MathF.Max(pose.ay.LengthSquared(), pose.az.LengthSquared())));
        var texture = m.texture != null ? _textures.Get(m.texture) : _textures.white;
        if (m.transparent && m.texture != null && r.mesh == MeshKind.Quad && scale.y == 1f && offset.y == 0f
            && _textures.ShownRows(texture, out int firstRow, out int lastRow))
        {
            SubmitShownRows(pose, surface, texture, scale.x, offset.x, firstRow, lastRow);
            return;
        }
        var shape = ShapeMesh.For(r.mesh, largest * _view.PixelsPerUnit(d.depth));
        int n = shape.vertexCount;
        var idx = shape.indices;
        int first = _batch.Use(texture, n, idx.Length);
        drawnRenderers++;
        var pos = shape.positions;
        var nrm = shape.normals;
        var uvs = shape.uvs;
        for (int i = 0; i < n; i++)
        {
            var p = pose.Point(pos[i]);
            var uv = uvs[i];
            // Picture rows run top to bottom; texture v runs up the surface.
            _batch.Vertex(p, new Vector2(uv.X * scale.x + offset.x, 1f - (uv.Y * scale.y + offset.y)), surface.At(p, nrm[i]));
        }
        for (int i = 0; i < idx.Length; i++) _batch.Index(first + idx[i]);
    }

    /// <summary>
    /// A quad showing a picture of one-coloured rows, drawn untextured as strips between the picture's lines (see
    /// <see cref="RowPictures"/>), as the picture lies on the quad.
    /// </summary>
    private void SubmitRows(in Pose pose, in SurfaceShade surface, RowPictures.Stop[] stops)
    {
        int lines = stops.Length;
        int first = _batch.UseWhite(lines * 2, (lines - 1) * 6);
        drawnRenderers++;
        var normal = -Vector3.UnitZ;
        Vector3 bottomLeft = pose.Point(new(-0.5f, -0.5f, 0f)), topLeft = pose.Point(new(-0.5f, 0.5f, 0f));
        Vector3 bottomRight = pose.Point(new(0.5f, -0.5f, 0f)), topRight = pose.Point(new(0.5f, 0.5f, 0f));
        Color cbl = surface.At(bottomLeft, normal), ctl = surface.At(topLeft, normal);
        Color cbr = surface.At(bottomRight, normal), ctr = surface.At(topRight, normal);
        foreach (var stop in stops)
        {
            float up = 1f - stop.down;
            _batch.Vertex(Vector3.Lerp(bottomLeft, topLeft, up), Vector2.Zero, Times(Lerp(cbl, ctl, up), stop.colour));
            _batch.Vertex(Vector3.Lerp(bottomRight, topRight, up), Vector2.Zero, Times(Lerp(cbr, ctr, up), stop.colour));
        }
        // Each strip wound as the quad's own two triangles, so it faces the same way.
        for (int line = 0; line < lines - 1; line++)
        {
            int top = first + line * 2, bottom = top + 2;
            _batch.Index(bottom); _batch.Index(top); _batch.Index(top + 1);
            _batch.Index(bottom); _batch.Index(top + 1); _batch.Index(bottom + 1);
        }
    }

    /// <summary>
    /// A see-through quad cut down to the rows of its picture that show anything: the clear rows above and below would
    /// blend nothing into the frame, yet software GL would read and write every pixel they cover. Filtering reaches half
    /// a row beyond the shown ones; a picture that shows at its top or bottom edge is not cut there, as it wraps round.
    /// </summary>
    private void SubmitShownRows(in Pose pose, in SurfaceShade surface, GpuTexture texture, float scaleU, float offsetU, int firstRow, int lastRow)
    {
        int h = Math.Max(1, texture.height);
        float top = MathF.Max(0f, (firstRow - 0.5f) / h), bottom = MathF.Min(1f, (lastRow + 1.5f) / h);
        int first = _batch.Use(texture, 4, 6);
        drawnRenderers++;
        var normal = -Vector3.UnitZ;
        // Down the picture is down the quad: texture v 0 at the quad's top edge (local y 0.5).
        Vector3 bl = pose.Point(new(-0.5f, 0.5f - bottom, 0f)), tl = pose.Point(new(-0.5f, 0.5f - top, 0f));
        Vector3 tr = pose.Point(new(0.5f, 0.5f - top, 0f)), br = pose.Point(new(0.5f, 0.5f - bottom, 0f));
        float u0 = offsetU, u1 = scaleU + offsetU;
        _batch.Vertex(bl, new Vector2(u0, bottom), surface.At(bl, normal));
        _batch.Vertex(tl, new Vector2(u0, top), surface.At(tl, normal));
        _batch.Vertex(tr, new Vector2(u1, top), surface.At(tr, normal));
        _batch.Vertex(br, new Vector2(u1, bottom), surface.At(br, normal));
        _batch.Index(first); _batch.Index(first + 1); _batch.Index(first + 2);
        _batch.Index(first); _batch.Index(first + 2); _batch.Index(first + 3);
    }

    private static Color Lerp(Color a, Color b, float t)
        => new((byte)(a.r + (b.r - a.r) * t + 0.5f), (byte)(a.g + (b.g - a.g) * t + 0.5f), (byte)(a.b + (b.b - a.b) * t + 0.5f), (byte)(a.a + (b.a - a.a) * t + 0.5f));

    /// <summary>A vertex colour times a texel, as the GPU would blend them.</summary>
    private static Color Times(Color a, Color b)
        => new((byte)((a.r * b.r + 127) / 255), (byte)((a.g * b.g + 127) / 255), (byte)((a.b * b.b + 127) / 255), (byte)((a.a * b.a + 127) / 255));

    private void DrawLabel(TextMesh label, in ViewCamera view)
    {
        if (string.IsNullOrEmpty(label.text)) return;
        var t = label.transform;
        if (!view.ToScreen(Pose.V(t.position), out var at, out float ppu)) return;
        float size = label.characterSize * MathF.Abs(t.lossyScale.y) * ppu;
        if (size < 2f) return;
        var box = new Rectangle(at.X - 2000, at.Y - size * 0.5f, 4000, size);
        // Texts that would land on one drawn earlier this frame step up above it, so "+1"s taken close together stack.
        float width = size * 0.6f * label.text.Length + size * 0.4f;
        var own = new Rectangle(at.X - width * 0.5f, box.y, width, size);
        for (int tries = 0; tries < 6 && Overlaps(own); tries++)
        {
            own.y -= size * 0.85f;
            box.y -= size * 0.85f;
        }
        _labelBoxes.Add(own);
        _text!.Draw(label.text, box, size, TextAnchor.MiddleCenter, Shading.ToColor(label.color), default);
    }

    private bool Overlaps(Rectangle r)
    {
        foreach (var b in _labelBoxes)
            if (r.x < b.x + b.width && b.x < r.x + r.width && r.y < b.y + b.height * 0.8f && b.y < r.y + r.height * 0.8f) return true;
        return false;
    }

}
