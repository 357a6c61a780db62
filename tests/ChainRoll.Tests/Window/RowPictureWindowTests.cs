using ChainRoll.Window;

namespace ChainRoll.Tests.Window;

/// <summary>A picture of one-coloured rows drawn as strips shows in the real window as its texture would.</summary>
[Collection(WindowCollection.Name)]
public sealed class RowPictureWindowTests
{
    /// <summary>Red at the top, a hard step to green a third of the way down, then an even blend to blue at the bottom.</summary>
    private static Colour Row(int i, int rows)
    {
        float v = (i + 0.5f) / rows;
        if (v < 1f / 3f) return new Colour(0.9f, 0.1f, 0.1f);
        float t = (v - 1f / 3f) * 1.5f;
        return new Colour(0.1f, 0.9f * (1f - t) + 0.1f * t, 0.1f * (1f - t) + 0.9f * t);
    }

    [DisplayFact]
    public void A_backdrop_of_bands_shows_its_rows_top_to_bottom_blended_as_a_filtered_texture_would()
    {
        const int rows = 32, width = 540, height = 960;
        var world = new World().MakeCurrent();
        MainCamera(Colour.black);
        var picture = new Sprite("bands") { pixelWidth = 4, pixelHeight = rows };
        // Bands listed bottom up, as pictures place their shapes.
        for (int i = 0; i < rows; i++) picture.Add(ShapeKind.Rect, 0f, 1f - (i + 1f) / rows, 1f, 1f / rows, Row(i, rows));
        // Exactly the view's height at its distance, and wider than the view: its top edge is the window's top.
        Quad("Backdrop", 50f, ViewHeightAt(50f), new Material("sky", Colour.white) { unlit = true, texture = picture });
        Assert.True(RowPictures.Bands(picture));

        using var host = DesktopHost.TryOpen(width, height, out var error, vsync: false, sound: false);
        Assert.True(host != null, error);
        host!.Attach(world);
        world.Step(2);
        var px = host.LastFrameRgba(out int w, out int h)!;
        int worst = 0, worstY = -1;
        for (int y = 2; y < h - 2; y++)
        {
            // Where a filtered texture samples this pixel row: between the two picture rows round it, clamped at the edges.
            float at = (y + 0.5f) / h * rows - 0.5f;
            int lo = Math.Clamp((int)MathF.Floor(at), 0, rows - 1), hi = Math.Min(lo + 1, rows - 1);
            float t = Math.Clamp(at - lo, 0f, 1f);
            Colour a = Row(lo, rows), b = Row(hi, rows);
            int k = (y * w + w / 2) * 4;
            int off = Math.Max(Math.Abs(px[k] - Level(a.r + (b.r - a.r) * t)), Math.Max(Math.Abs(px[k + 1] - Level(a.g + (b.g - a.g) * t)), Math.Abs(px[k + 2] - Level(a.b + (b.b - a.b) * t))));
            if (off > worst) (worst, worstY) = (off, y);
        }
        Assert.True(worst <= 4, $"row {worstY} of the window is {worst} levels off the picture");
    }

    [DisplayTheory]
    [InlineData(0f, 1f)]
    [InlineData(0.2f, 0.6f)]
    public void A_see_through_picture_clear_above_and_below_a_band_shows_the_band_in_place_and_leaves_the_rest(float left, float wide)
    {
        const int rows = 32, width = 540, height = 960;
        var world = new World().MakeCurrent();
        MainCamera(new Colour(0f, 0f, 1f));
        // Rows 6 to 13 from the top are red; the rest of the picture is clear.
        var picture = new Sprite("band") { pixelWidth = 8, pixelHeight = rows, background = Colour.clear };
        // Across the whole width it is a picture of one-coloured rows; narrower, it is cut to its shown rows.
        picture.Add(ShapeKind.Rect, left, 1f - 14f / rows, wide, 8f / rows, new Colour(1f, 0f, 0f));
        Assert.Equal(left == 0f && wide == 1f, RowPictures.Bands(picture));
        Quad("Band", 50f, ViewHeightAt(50f), new Material("band", Colour.white) { unlit = true, transparent = true, texture = picture });

        using var host = DesktopHost.TryOpen(width, height, out var error, vsync: false, sound: false);
        Assert.True(host != null, error);
        host!.Attach(world);
        world.Step(2);
        var px = host.LastFrameRgba(out int w, out int h)!;
        for (int y = 0; y < h; y++)
        {
            float row = (y + 0.5f) / h * rows;
            int k = (y * w + w / 2) * 4;
            if (row > 6.6f && row < 13.4f) Assert.True(px[k] > 240 && px[k + 2] < 15, $"pixel row {y} (picture row {row:F1}) should be red: {px[k]},{px[k + 1]},{px[k + 2]}");
            // Filtering fades the band's edges over the half rows round them: cutting the quad there would lose the fade.
            else if ((row > 5.7f && row < 6.3f) || (row > 13.7f && row < 14.3f)) Assert.True(px[k] > 4 && px[k + 2] < 252, $"pixel row {y} (picture row {row:F1}) should be partly red: {px[k]},{px[k + 1]},{px[k + 2]}");
            else if (row < 5.4f || row > 14.6f) Assert.True(px[k] == 0 && px[k + 2] == 255, $"pixel row {y} (picture row {row:F1}) should show the sky: {px[k]},{px[k + 1]},{px[k + 2]}");
        }
    }

    /// <summary>Square to the view (its depth cleared to the backdrop's, no depth test) or turned (its own depth written).</summary>
    [DisplayTheory]
    [InlineData(0f)]
    [InlineData(12f)]
    public void A_backdrop_over_the_whole_view_stands_in_for_the_clear_and_still_hides_what_is_behind_it(float turn)
    {
        var world = new World().MakeCurrent();
        var r = SkyOverTheView(out _);
        r.transform.rotation = Quat.Euler(0f, turn, 0f);
        Block(new Vec3(-3f, 0, 20f), new Colour(0f, 1f, 0f));
        // Behind the backdrop, in the middle of the view: the backdrop must hide it, as it did when drawn after it;
        // a thin one only a little behind it too, and one as little in front of it shows.
        Block(new Vec3(3f, 0, 90f), new Colour(1f, 0f, 0f), 40f);
        Block(new Vec3(3f, 8f, 60.6f), new Colour(1f, 0f, 0f), 1f);
        Block(new Vec3(-3f, 8f, 59.4f), new Colour(1f, 1f, 0f), 1f);

        using var host = DesktopHost.TryOpen(540, 960, out var error, vsync: false, sound: false);
        Assert.True(host != null, error);
        host!.Attach(world);
        world.Step(2);
        Assert.True(host.lastFrameOnBackdrop, "the backdrop covers the view, so it is drawn instead of a clear");
        var px = host.LastFrameRgba(out int w, out int h)!;
        int green = 0, red = 0, clear = 0, yellow = 0;
        for (int i = 0; i < w * h; i++)
        {
            byte pr = px[i * 4], pg = px[i * 4 + 1], pb = px[i * 4 + 2];
            if (pg > 150 && pr < 80 && pb < 80) green++;
            if (pr > 150 && pg < 80 && pb < 80) red++;
            if (pr > 200 && pg < 60 && pb > 200) clear++;
            if (pr > 150 && pg > 150 && pb < 80) yellow++;
        }
        Assert.True(green > 1000, $"the block in front shows: {green} green pixels");
        Assert.True(yellow > 20, $"the small block just in front of the backdrop shows: {yellow} yellow pixels");
        Assert.Equal(0, red);
        Assert.Equal(0, clear);
    }

    /// <summary>The backdrop found in one frame is taken up early in the next only while it still covers the view and is still drawn.</summary>
    [DisplayTheory]
    [InlineData("disabled")]
    [InlineData("inactive")]
    [InlineData("moved")]
    [InlineData("see-through")]
    public void A_backdrop_that_stops_covering_the_view_is_no_longer_drawn_first(string change)
    {
        var world = new World().MakeCurrent();
        var r = SkyOverTheView(out var material);
        var sky = r.gameObject;

        using var host = DesktopHost.TryOpen(540, 960, out var error, vsync: false, sound: false);
        Assert.True(host != null, error);
        host!.Attach(world);
        world.Step(2);
        Assert.True(host.lastFrameOnBackdrop);
        switch (change)
        {
            case "disabled": r.enabled = false; break;
            case "inactive": sky.SetActive(false); break;
            // Off to the side: it no longer covers the whole view, though part of it shows.
            case "moved": sky.transform.position = new Vec3(230f, 0, 60f); break;
            default: material.transparent = true; material.color = new Colour(1f, 1f, 1f, 0.5f); break;
        }
        world.Step();
        Assert.False(host.lastFrameOnBackdrop, $"a backdrop {change} is not drawn in place of the clear");
        var px = host.LastFrameRgba(out int w, out int h)!;
        // The left edge of the view: the clear colour shows there once nothing opaque covers it (the sky's red is 51).
        int k = (h / 2 * w + 2) * 4;
        Assert.True(px[k] > 120 && px[k + 2] > 120, $"the clear shows at the left edge: {px[k]},{px[k + 1]},{px[k + 2]}");
    }

    /// <summary>A camera clearing to magenta and an opaque sky of sixteen blue bands filling its view at 60 units.</summary>
    private static MeshRenderer SkyOverTheView(out Material material)
    {
        MainCamera(new Colour(1f, 0f, 1f));
        var picture = new Sprite("sky") { pixelWidth = 4, pixelHeight = 16 };
        for (int i = 0; i < 16; i++) picture.Add(ShapeKind.Rect, 0f, i / 16f, 1f, 1f / 16f, new Colour(0.2f, 0.3f + i * 0.04f, 0.9f));
        material = new Material("sky", Colour.white) { unlit = true, texture = picture };
        return Quad("Backdrop", 60f, 400f, material);
    }

    /// <summary>The main camera at the origin looking down +z, 60° high, clearing to <paramref name="background"/>.</summary>
    private static void MainCamera(Colour background)
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        var c = cam.AddComponent<Camera>();
        c.fieldOfView = 60f;
        c.backgroundColor = background;
    }

    /// <summary>The height the camera's view spans at <paramref name="distance"/>.</summary>
    private static float ViewHeightAt(float distance) => 2f * distance * MathF.Tan(30f * MathF.PI / 180f);

    /// <summary>A square quad <paramref name="side"/> across, facing the camera <paramref name="distance"/> ahead of it.</summary>
    private static MeshRenderer Quad(string name, float distance, float side, Material material)
    {
        var g = new GameObject(name);
        g.transform.position = new Vec3(0, 0, distance);
        g.transform.localScale = new Vec3(side, side, 1f);
        var r = g.AddComponent<MeshRenderer>();
        r.mesh = MeshKind.Quad;
        r.sharedMaterial = material;
        return r;
    }

    private static void Block(Vec3 at, Colour colour, float size = 3f)
    {
        var g = new GameObject("Block");
        g.transform.position = at;
        g.transform.localScale = new Vec3(size, size, size);
        var r = g.AddComponent<MeshRenderer>();
        r.mesh = MeshKind.Box;
        r.sharedMaterial = new Material("block", colour) { unlit = true };
    }

    private static int Level(float v) => (int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
