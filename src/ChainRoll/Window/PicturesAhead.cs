using System.Collections.Concurrent;
using ChainRoll.Engine;
using Raylib_cs;

namespace ChainRoll.Window;

/// <summary>
/// The pictures a freshly loaded scene shows, painted on other threads while the window opens (painting needs no
/// window; making the textures does). The window's texture cache takes each one the first time it is drawn; a
/// picture not painted here is painted then, as every later one is.
/// </summary>
public sealed unsafe class PicturesAhead : IDisposable
{
    private readonly ConcurrentDictionary<string, Raylib_cs.Image> _painted = new(StringComparer.Ordinal);

    /// <summary>Pictures painted and not yet taken.</summary>
    public int count => _painted.Count;

    /// <summary>Paints the pictures that <paramref name="world"/>'s next frame shows, each content once.</summary>
    public void PaintShown(World world)
    {
        var byContent = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        foreach (var sprite in Shown(world))
            byContent.TryAdd(SpriteKey.Of(sprite), sprite);
        // Cores are left for the window's opening and the GL driver's threads; with no more than that, one thread paints.
        int spare = Environment.ProcessorCount - 2;
        if (spare <= 1)
            foreach (var pair in byContent) Keep(pair);
        else Parallel.ForEach(byContent, new ParallelOptions { MaxDegreeOfParallelism = spare }, Keep);
    }

    private void Keep(KeyValuePair<string, Sprite> pair)
    {
        var img = Paint(pair.Value);
        if (!_painted.TryAdd(pair.Key, img)) Raylib.UnloadImage(img);
    }

    /// <summary>The picture painted for the content <paramref name="key"/>, handed over once (the taker unloads it).</summary>
    internal bool TryTake(string key, out Raylib_cs.Image image) => _painted.TryRemove(key, out image);

    /// <summary>A picture's shapes painted into an image of its size (texts are the window's, which owns the font).</summary>
    internal static Raylib_cs.Image Paint(Sprite sprite)
    {
        int w = Math.Max(1, sprite.pixelWidth), h = Math.Max(1, sprite.pixelHeight);
        var img = Raylib.GenImageColor(w, h, Color.Blank);
        // Straight into the image's own memory: no managed copy of the pixels.
        SpriteRaster.Paint(sprite, new Span<byte>(img.Data, w * h * 4));
        return img;
    }

    /// <summary>
    /// The pictures of live renderers, then those of the UI's images that show (not see-through, not emptied): the
    /// pictures of panels waiting unseen are left until they are drawn.
    /// </summary>
    private static IEnumerable<Sprite> Shown(World world)
    {
        foreach (var g in world.objects)
        {
            if (!g.alive || !g.activeInHierarchy) continue;
            foreach (var c in g.components)
                if (c is Renderer r && r.enabled && r.sharedMaterials.Length > 0 && r.drawnMaterial.texture is { } picture) yield return picture;
        }
        foreach (var e in world.ui.Elements())
        {
            if (e.alpha <= 0f) continue;
            foreach (var c in e.gameObject.components)
                if (c is ChainRoll.Engine.Image { enabled: true, sprite: { } sprite } i && i.color.a * e.alpha > 0f && i.fillAmount > 0f) yield return sprite;
        }
    }

    public void Dispose()
    {
        foreach (var key in _painted.Keys)
            if (_painted.TryRemove(key, out var img)) Raylib.UnloadImage(img);
    }
}
