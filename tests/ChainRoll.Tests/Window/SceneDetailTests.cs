/*
 * Checks the shortcuts that save drawing work, by calling them directly on computed values.
 * ShapeMesh.For picks a sphere mesh by its size in pixels, and SceneRenderer.CoversView tells
 * whether a quad fills the view and between which depths. RowPictures.Bands accepts sprites whose
 * rows have one colour each; Lines turns row colours into positions with colours, and Simplify
 * drops the lines that a blend between their neighbours can stand in for. The camera tests use the
 * same view: at the origin, looking down +z, 60 degrees high, 540 x 960, from 0.1 to 1000.
 */
using System.Numerics;
using ChainRoll.Window;

namespace ChainRoll.Tests.Window;

/// <summary>Drawing less for the same picture: coarser far spheres, and pictures of one-coloured rows drawn as strips.</summary>
public sealed class SceneDetailTests
{
    [Theory]
    [InlineData(0.5f)]
    [InlineData(1.8f)]
    [InlineData(3f)]
    [InlineData(5f)]
    [InlineData(7.3f)]
    public void A_small_sphere_on_screen_takes_fewer_triangles_and_its_outline_strays_under_a_quarter_pixel(float pixels)
    {
        var full = ShapeMesh.For(MeshKind.Sphere);
        var m = ShapeMesh.For(MeshKind.Sphere, pixels);
        Assert.True(m.triangleCount < full.triangleCount, $"{m.triangleCount} triangles at {pixels} px");
        // Corners stay at radius 0.5, so a coarser sphere keeps its size and only the flat faces
        // between corners cut inside it.
        Assert.All(m.positions, p => Assert.InRange(p.Length(), 0.4999f, 0.5001f));
        // The widest gap between neighbouring corners round the widest ring sets how far the outline cuts inside the circle.
        float widest = m.positions.Min(p => MathF.Abs(p.Y));
        var equator = m.positions.Where(p => MathF.Abs(MathF.Abs(p.Y) - widest) < 1e-4f && p.Y >= 0).Select(p => MathF.Atan2(p.Z, p.X)).Distinct().Order().ToArray();
        // The appended value is the gap across the join at plus and minus pi, which neighbouring
        // pairs miss. Corners at -135, -45, 45 and 135 degrees give three gaps of 90 and a last
        // one of 360 - 270 = 90.
        float gap = equator.Zip(equator.Skip(1), (a, b) => b - a).Append(MathF.Tau - (equator[^1] - equator[0])).Max();
        // A chord over an angle dips inside its circle by radius * (1 - cos(angle / 2)), with
        // pixels taken as the radius. At 3 px, eight even corners stray 3 * (1 - 0.924) = 0.23 px
        // and pass, while six stray 0.40 px and fail.
        float stray = pixels * (1f - MathF.Cos(gap / 2f));
        Assert.True(stray <= 0.25f, $"the outline strays {stray:F3} px at {pixels} px");
        for (int t = 0; t < m.indices.Length; t += 3)
        {
            Vector3 a = m.positions[m.indices[t]], b = m.positions[m.indices[t + 1]], c = m.positions[m.indices[t + 2]];
            // The cross product is the face's normal by its winding, and a + b + c points from the
            // centre through the face. A positive product means the face looks outwards; a
            // triangle without area gives 0 and fails as well.
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), a + b + c) > 0, $"triangle {t / 3} winds inwards");
        }
    }

    /// <summary>
    /// The very same mesh object must come back, and an infinite size is accepted as a request for
    /// full detail.
    /// </summary>
    [Theory]
    [InlineData(8f)]
    [InlineData(40f)]
    [InlineData(float.PositiveInfinity)]
    public void A_sphere_large_on_screen_keeps_its_full_detail(float pixels)
        => Assert.Same(ShapeMesh.For(MeshKind.Sphere), ShapeMesh.For(MeshKind.Sphere, pixels));

    [Fact]
    public void Other_kinds_keep_their_one_mesh_at_any_size()
    {
        foreach (var kind in Enum.GetValues<MeshKind>().Where(k => k != MeshKind.Sphere))
            Assert.Same(ShapeMesh.For(kind), ShapeMesh.For(kind, 0.5f));
    }

    [Theory]
    [InlineData(100f, 0f, true)]
    [InlineData(40f, 0f, false)]
    [InlineData(100f, 80f, false)]
    public void A_quad_covers_the_view_only_when_all_four_corner_rays_meet_it(float side, float shift, bool covers)
    {
        // Portrait, 60 degrees high, looking down +z from the origin: at 50 units the view is about 58 by 32 units.
        var view = new ViewCamera(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX, 60f, 0.1f, 1000f, 540, 960);
        // The view reaches about 29 units up and 16 sideways from its middle here. Side 100
        // reaches 50 and covers it; side 40 reaches 20, enough sideways but not upwards; side 100
        // shifted by 80 starts at x = 30 and misses the middle altogether.
        var quad = new Pose(new Vec3(shift, 0, 50f), Quat.identity, new Vec3(side, side, 1f));
        Assert.Equal(covers, SceneRenderer.CoversView(quad, view));
        // The rays would meet this plane only at negative distances, so even the large quad must
        // not count.
        var behind = new Pose(new Vec3(0, 0, -50f), Quat.identity, new Vec3(side, side, 1f));
        Assert.False(SceneRenderer.CoversView(behind, view));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(20f)]
    public void A_quad_square_to_the_view_meets_the_corner_rays_at_its_one_depth_and_a_turned_one_spreads(float turn)
    {
        var view = new ViewCamera(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX, 60f, 0.1f, 1000f, 540, 960);
        // The corner rays follow x = 0.325 z on either side, and the turned plane leans by tan 20
        // = 0.364, so they meet at 50 / (1 + 0.118) = 44.7 and 50 / (1 - 0.118) = 56.7. A side of
        // 400 still covers the view when turned.
        var quad = new Pose(new Vec3(0, 0, 50f), Quat.Euler(0f, turn, 0f), new Vec3(400f, 400f, 1f));
        Assert.True(SceneRenderer.CoversView(quad, view, out float nearest, out float farthest));
        if (turn == 0f)
        {
            Assert.Equal(50f, nearest, 3);
            Assert.Equal(50f, farthest, 3);
        }
        // Turned 20 degrees, the view's sides (about 16 units either way at 50) meet it some 6 units nearer and further.
        else Assert.True(nearest < 45f && farthest > 55f, $"{nearest} to {farthest}");
    }

    /// <summary>A perspective frustum puts its near plane at depth 0, its far plane at 1, and twice the near distance at about a half when far is much further.</summary>
    [Theory]
    [InlineData(0.1f, 0.0)]
    [InlineData(1000f, 1.0)]
    [InlineData(0.2f, 0.5)]
    public void The_depth_buffer_value_of_a_view_depth_follows_the_frustum(float depth, double expected)
    {
        var view = new ViewCamera(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX, 60f, 0.1f, 1000f, 540, 960);
        // The value is far / (far - near) * (1 - near / depth): at 0.2 that is 1.0001 * (1 - 0.5),
        // which rounds to 0.5.
        Assert.Equal(expected, view.WindowDepth(depth), 3);
    }

    [Fact]
    public void Only_unturned_bands_across_the_whole_picture_make_rows_of_one_colour()
    {
        // The second band overhangs both sides, from -0.1 to 1.1, which is allowed; a gap at
        // either side, as in the next two sprites, is not.
        Assert.True(RowPictures.Bands(new Sprite("bands").Add(ShapeKind.Rect, 0, 0, 1, 0.5f, Colour.white).Add(ShapeKind.Rect, -0.1f, 0.5f, 1.2f, 0.5f, Colour.black)));
        Assert.False(RowPictures.Bands(new Sprite("narrow").Add(ShapeKind.Rect, 0, 0, 0.9f, 1, Colour.white)));
        Assert.False(RowPictures.Bands(new Sprite("offset").Add(ShapeKind.Rect, 0.05f, 0, 1, 1, Colour.white)));
        Assert.False(RowPictures.Bands(new Sprite("turned").Add(ShapeKind.Rect, 0, 0, 1, 1, Colour.white, rotation: 10f)));
        Assert.False(RowPictures.Bands(new Sprite("disc").Add(ShapeKind.Circle, 0, 0, 1, 1, Colour.white)));
        Assert.False(RowPictures.Bands(new Sprite("empty")));
    }

    /// <summary>
    /// Green mirrors red, so the tests read red alone. Levels must lie in 0 to 255, since the byte
    /// casts would wrap others.
    /// </summary>
    private static Color[] Ramp(int rows, Func<int, int> level)
        => Enumerable.Range(0, rows).Select(i => new Color((byte)level(i), (byte)(255 - level(i)), (byte)0, (byte)255)).ToArray();

    [Fact]
    public void A_straight_ramp_keeps_only_the_edges_and_the_end_rows()
    {
        // Sixteen rows in steps of 17 run exactly from 0 to 255. Row i has its middle at (i + 0.5)
        // / 16, which puts the first at 0.5 / 16 and the last at 15.5 / 16.
        var lines = RowPictures.Simplify(RowPictures.Lines(Ramp(16, i => i * 17)));
        // The half rows at each edge show their row's own colour; between the end rows' middles the blend is straight.
        Assert.Equal(new[] { 0f, 0.5f / 16, 15.5f / 16, 1f }, lines.Select(l => l.down));
        Assert.Equal(new byte[] { 0, 0, 255, 255 }, lines.Select(l => l.colour.r));
    }

    [Fact]
    public void One_colour_all_down_is_one_strip()
    {
        var lines = RowPictures.Simplify(RowPictures.Lines(Ramp(64, _ => 90)));
        Assert.Equal(new[] { 0f, 1f }, lines.Select(l => l.down));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void The_strips_kept_blend_to_within_two_levels_of_every_row_and_keep_its_steps(int kind)
    {
        // A smooth curve, which needs several straight pieces; one hard step of 200 levels, which
        // must not be smeared; and a fine staircase that stays within half a level of the line i -
        // 0.5, so its steps can be blended away.
        Func<int, int> level = kind switch
        {
            0 => i => (int)(255 * MathF.Pow(i / 255f, 0.7f)),
            1 => i => i < 100 ? 20 : 220,
            _ => i => (i / 2) * 2,
        };
        var rows = Ramp(256, level);
        var all = RowPictures.Lines(rows);
        var kept = RowPictures.Simplify(all);
        Assert.True(kept.Length < all.Length, $"{kept.Length} of {all.Length} lines kept");
        foreach (var line in all)
        {
            int k = Array.FindLastIndex(kept, s => s.down <= line.down);
            var (a, b) = (kept[k], kept[Math.Min(k + 1, kept.Length - 1)]);
            // On the bottom line a and b are the same entry, and t stays 0 instead of dividing by
            // zero. Otherwise t is the share of the way down: kept reds of 20 at 0.25 and 120 at
            // 0.75 give 70 at 0.5, so a row there may have 68 to 72.
            float t = b.down > a.down ? (line.down - a.down) / (b.down - a.down) : 0f;
            float r = a.colour.r + (b.colour.r - a.colour.r) * t;
            Assert.True(MathF.Abs(r - line.colour.r) <= 2f, $"at {line.down}: {r} for {line.colour.r}");
        }
    }
}
