/*
 * Builds a small world of scene renderers and canvas images, has the pictures painted ahead, and
 * checks which ones can be taken. Lookups go by a key made from the sprite, so an equal sprite
 * finds the same painting.
 */
using ChainRoll.Window;

namespace ChainRoll.Tests.Window;

/// <summary>The pictures painted while the window opens: those the next frame shows, painted as the window would paint them.</summary>
public sealed class PicturesAheadTests
{
    private static Sprite Picture(string name, Colour c)
    {
        var s = new Sprite(name) { pixelWidth = 16, pixelHeight = 8 };
        s.Add(ShapeKind.Circle, 0.1f, 0.1f, 0.6f, 0.8f, c);
        return s;
    }

    /// <summary>
    /// Deactivates the object only after its material is set, so a hidden one differs from a shown
    /// one in nothing but being inactive.
    /// </summary>
    private static void Renderer(string name, Sprite picture, bool active)
    {
        var g = new GameObject(name);
        g.AddComponent<MeshRenderer>().sharedMaterials = [new Material(name, Colour.white) { texture = picture }];
        g.SetActive(active);
    }

    private static void Image(Transform canvas, string name, Sprite picture, Colour tint)
    {
        var g = new GameObject(name);
        g.transform.SetParent(canvas, false);
        g.AddComponent<RectTransform>();
        var img = g.AddComponent<ChainRoll.Engine.UI.Image>();
        img.sprite = picture;
        img.color = tint;
    }

    [Fact]
    public void Only_the_pictures_the_next_frame_shows_are_painted_each_content_once_and_taken_once()
    {
        // Made current before the objects below, which are created without naming a world.
        var world = new World().MakeCurrent();
        var road = Picture("road", new Colour(1, 0, 0, 1));
        var hidden = Picture("hidden", new Colour(0, 1, 0, 1));
        var button = Picture("button", new Colour(0, 0, 1, 1));
        var clear = Picture("clear", new Colour(1, 1, 0, 1));
        Renderer("road", road, active: true);
        // A second picture with the same content: painted once.
        Renderer("road again", Picture("road", new Colour(1, 0, 0, 1)), active: true);
        Renderer("hidden", hidden, active: false);
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>();
        Image(canvas.transform, "button", button, Colour.white);
        Image(canvas.transform, "clear", clear, new Colour(1, 1, 1, 0));

        using var ahead = new PicturesAhead();
        ahead.PaintShown(world);
        // Five pictures leave two: both roads share one key, one object is inactive, and one image
        // has a tint of zero alpha.
        Assert.Equal(2, ahead.count);
        Assert.False(ahead.TryTake(SpriteKey.Of(hidden), out _));
        Assert.False(ahead.TryTake(SpriteKey.Of(clear), out _));
        foreach (var shown in new[] { road, button })
        {
            Assert.True(ahead.TryTake(SpriteKey.Of(shown), out var img));
            // Painting ahead must give the same result as painting the sprite directly.
            Assert.Equal(SpriteRaster.Paint(shown), img);
            // The first take removed the entry, so the same key now finds nothing.
            Assert.False(ahead.TryTake(SpriteKey.Of(shown), out _));
        }
        world.Dispose();
    }
}
