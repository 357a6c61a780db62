using System.Numerics;
using ChainRoll.Window;

namespace ChainRoll.Tests.Window;

/// <summary>The window's parts that need no window: shapes, pictures, sounds, UI scaling, the world matrix.</summary>
public sealed class WindowPartsTests
{
    public static TheoryData<MeshKind> Kinds()
    {
        var d = new TheoryData<MeshKind>();
        foreach (var k in Enum.GetValues<MeshKind>()) d.Add(k);
        return d;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_mesh_kind_fits_the_unit_box_and_its_triangles_face_outwards(MeshKind kind)
    {
        var m = ShapeMesh.For(kind);
        Assert.True(m.triangleCount > 0);
        Assert.Equal(m.positions.Length, m.normals.Length);
        Assert.Equal(m.positions.Length, m.uvs.Length);
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        foreach (var p in m.positions)
        {
            lo = Vector3.Min(lo, p);
            hi = Vector3.Max(hi, p);
        }
        Assert.All(new[] { lo.X, lo.Y, lo.Z }, v => Assert.True(v >= -0.5001f, $"{kind} reaches {v}"));
        Assert.All(new[] { hi.X, hi.Y, hi.Z }, v => Assert.True(v <= 0.5001f, $"{kind} reaches {v}"));
        // Centred: the bounding box is symmetric about the object's origin.
        Assert.True(Vector3.Distance((lo + hi) * 0.5f, Vector3.Zero) < 1e-3f, $"{kind} centre {(lo + hi) * 0.5f}");
        for (int t = 0; t < m.indices.Length; t += 3)
        {
            Vector3 a = m.positions[m.indices[t]], b = m.positions[m.indices[t + 1]], c = m.positions[m.indices[t + 2]];
            var n = m.normals[m.indices[t]] + m.normals[m.indices[t + 1]] + m.normals[m.indices[t + 2]];
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), n) > 0, $"{kind} triangle {t / 3} winds inwards");
        }
    }

    [Fact]
    public void The_box_and_the_sphere_have_the_sizes_of_their_names()
    {
        var box = ShapeMesh.For(MeshKind.Box);
        Assert.Equal(8, box.positions.Select(p => p).Distinct().Count());
        Assert.All(ShapeMesh.For(MeshKind.Sphere).positions, p => Assert.InRange(p.Length(), 0.4999f, 0.5001f));
        // The plane lies in x–z facing up; the quad in x–y facing the camera (−z).
        Assert.All(ShapeMesh.For(MeshKind.Plane).normals, n => Assert.Equal(Vector3.UnitY, n));
        Assert.All(ShapeMesh.For(MeshKind.Quad).normals, n => Assert.Equal(-Vector3.UnitZ, n));
    }

    [Fact]
    public void The_world_matrix_is_translate_times_rotate_times_scale()
    {
        var pose = new Pose(new Vec3(1, 2, 3), Quat.Euler(0, 90, 0), new Vec3(2, 1, 1));
        // Scale x by 2 first, then turn a quarter about y (x goes to −z in this left-handed world), then move.
        var p = pose.Point(new Vector3(0.5f, 0, 0));
        Assert.True(Vector3.Distance(p, new Vector3(1, 2, 2)) < 1e-5f, p.ToString());
        var n = pose.Normal(Vector3.UnitX);
        Assert.True(Vector3.Distance(n, new Vector3(0, 0, -1)) < 1e-5f, n.ToString());
        Assert.False(new Pose(Vec3.zero, Quat.identity, new Vec3(1, 0, 1)).visible);
    }

    [Theory]
    [InlineData(540, 960, 0.5f, 0f, 0f)]
    [InlineData(960, 960, 0.5f, 210f, 0f)]
    [InlineData(540, 1200, 0.5f, 0f, 120f)]
    public void The_ui_keeps_its_shape_with_bars_and_the_mouse_maps_back(int w, int h, float scale, float offX, float offY)
    {
        var ui = new UiScale(w, h);
        Assert.Equal(scale, ui.scale, 4);
        Assert.Equal(offX, ui.offsetX, 3);
        Assert.Equal(offY, ui.offsetY, 3);
        // The reference rectangle's bottom-left corner is at the bottom left of the letterboxed area.
        var r = ui.ToScreen(new UiRect(0, 0, 100, 200));
        Assert.Equal(new PixelRect(offX, offY + (1920 - 200) * scale, 100 * scale, 200 * scale), r);
        var back = ui.ToReference(new Vector2(r.x + r.width / 2, r.y + r.height / 2));
        Assert.Equal(50f, back.x, 3);
        Assert.Equal(100f, back.y, 3);
    }

    [Fact]
    public void A_picture_paints_its_shapes_in_place_over_its_background()
    {
        var s = new Sprite("test") { pixelWidth = 40, pixelHeight = 20, background = new Colour(0, 0, 1, 1) };
        // A red square in the bottom-left quarter, a white circle in the top-right quarter.
        s.Add(ShapeKind.Rect, 0, 0, 0.5f, 0.5f, new Colour(1, 0, 0, 1));
        s.Add(ShapeKind.Circle, 0.5f, 0.5f, 0.5f, 0.5f, Colour.white);
        var px = SpriteRaster.Paint(s);
        Assert.Equal(40 * 20 * 4, px.Length);
        byte[] At(int x, int y) => px.AsSpan((y * 40 + x) * 4, 4).ToArray();
        // Rows run top to bottom: the bottom-left quarter is rows 10..19, columns 0..19.
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, At(5, 15));
        Assert.Equal(new byte[] { 0, 0, 255, 255 }, At(5, 5));
        Assert.Equal(new byte[] { 255, 255, 255, 255 }, At(30, 5));
        // The circle's corner is outside it.
        Assert.Equal(new byte[] { 0, 0, 255, 255 }, At(39, 0));
    }

    [Fact]
    public void See_through_shapes_go_over_each_other_in_their_order()
    {
        // Wider than a row-sized buffer on the stack holds, so the other path paints too.
        var s = new Sprite("layers") { pixelWidth = 1100, pixelHeight = 6, background = Colour.white };
        s.Add(ShapeKind.Rect, 0, 0, 1, 1, new Colour(1, 0, 0, 0.5f));
        s.Add(ShapeKind.Rect, 0.5f, 0, 0.5f, 1, new Colour(0, 0, 1, 0.5f));
        var px = SpriteRaster.Paint(s);
        byte[] At(int x, int y) => px.AsSpan((y * 1100 + x) * 4, 4).ToArray();
        // Half red over white; then half blue over that on the right half only.
        Assert.Equal(new byte[] { 255, 128, 128, 255 }, At(100, 0));
        Assert.Equal(new byte[] { 255, 128, 128, 255 }, At(100, 5));
        Assert.Equal(new byte[] { 128, 64, 191, 255 }, At(1000, 0));
        Assert.Equal(new byte[] { 128, 64, 191, 255 }, At(1000, 5));
    }

    [Theory]
    [InlineData(ShapeKind.Star, 0.5f, 0.5f, true)]
    [InlineData(ShapeKind.Star, 0.5f, 0.97f, true)]
    [InlineData(ShapeKind.Star, 0.03f, 0.97f, false)]
    [InlineData(ShapeKind.Heart, 0.5f, 0.4f, true)]
    [InlineData(ShapeKind.Heart, 0.5f, 0.97f, false)]
    [InlineData(ShapeKind.Triangle, 0.5f, 0.9f, true)]
    [InlineData(ShapeKind.Triangle, 0.1f, 0.9f, false)]
    [InlineData(ShapeKind.Ring, 0.5f, 0.5f, false)]
    [InlineData(ShapeKind.Ring, 0.5f, 0.95f, true)]
    [InlineData(ShapeKind.RoundRect, 0.02f, 0.02f, false)]
    [InlineData(ShapeKind.RoundRect, 0.5f, 0.02f, true)]
    public void Shapes_cover_their_inside_and_leave_their_outside(ShapeKind kind, float u, float v, bool inside)
    {
        var shape = new SpriteShape { kind = kind, w = 1, h = 1, param = kind == ShapeKind.RoundRect ? 0.3f : 0f };
        // Unit-square place to centre-relative coordinates of a 100 × 100 picture.
        Assert.Equal(inside, SpriteRaster.Inside(shape, (u - 0.5f) * 100, (v - 0.5f) * 100, 50, 50, 100));
    }

    [Theory]
    [InlineData("pickup", 0.1f, 0.3f)]
    [InlineData("jump", 0.2f, 0.5f)]
    [InlineData("burn", 0.1f, 0.4f)]
    [InlineData("gate", 0.5f, 1.2f)]
    [InlineData("lose", 0.8f, 1.5f)]
    [InlineData("music", 6f, 10f)]
    [InlineData("no such clip", 0.01f, 0.1f)]
    public void Every_clip_is_made_in_code_audible_and_ends_in_silence(string name, float minSeconds, float maxSeconds)
    {
        var pcm = SynthClips.Make(name);
        float seconds = (float)pcm.Length / SynthClips.SampleRate;
        Assert.InRange(seconds, minSeconds, maxSeconds);
        Assert.True(pcm.Max(s => Math.Abs((int)s)) > 3000, $"{name} is too quiet");
        // No click when it stops (the music loop goes round instead, and starts where it ends).
        Assert.True(Math.Abs((int)pcm[^1]) < 1200, $"{name} ends at {pcm[^1]}");
        Assert.True(Math.Abs((int)pcm[0]) < 1200, $"{name} starts at {pcm[0]}");
    }

    [Fact]
    public void A_projector_finds_the_top_of_a_box_below_it_and_not_its_own_object()
    {
        var w = new World().MakeCurrent();
        var floor = new GameObject("Floor");
        floor.transform.position = new Vec3(0, -0.5f, 0);
        floor.transform.localScale = new Vec3(10, 1, 10);
        var r = floor.AddComponent<MeshRenderer>();
        var ball = new GameObject("Ball");
        ball.transform.position = new Vec3(1, 1, 0);
        var br = ball.AddComponent<MeshRenderer>();
        br.mesh = MeshKind.Box;
        var proj = new GameObject("Shadow");
        proj.transform.SetParent(ball.transform, false);
        proj.transform.localRotation = Quat.Euler(90, 0, 0);
        var list = new List<SceneRenderer.Drawn>
        {
            new(br, Pose.Of(ball.transform), 0),
            new(r, Pose.Of(floor.transform), 0),
        };
        Assert.True(ShadowDecals.FindSurface(proj.transform, new Vector3(1, 1, 0), -Vector3.UnitY, 5f, list, out float d, out var n));
        Assert.Equal(1f, d, 4);
        Assert.True(Vector3.Distance(n, Vector3.UnitY) < 1e-5f);
        Assert.False(ShadowDecals.FindSurface(proj.transform, new Vector3(1, 1, 0), -Vector3.UnitY, 0.5f, list, out _, out _));
        // A plane is thin: the shadow lies on it, not half a unit above.
        r.mesh = MeshKind.Plane;
        Assert.True(ShadowDecals.FindSurface(proj.transform, new Vector3(1, 1, 0), -Vector3.UnitY, 5f, list, out d, out _));
        Assert.Equal(1.5f, d, 4);
        _ = w;
    }
}
