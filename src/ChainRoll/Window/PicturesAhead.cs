using System.Collections.Concurrent;

namespace ChainRoll.Window;

/// <summary>
/// The pictures a freshly loaded scene shows, painted on other threads while the window opens (painting needs no
/// window; making the textures does). The window's texture cache takes each one the first time it is drawn; a
/// picture not painted here is painted then, as every later one is.
/// </summary>
public sealed unsafe class PicturesAhead : IDisposable
{
    private readonly ConcurrentDictionary<string, byte[]> _painted = new(StringComparer.Ordinal);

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
        _painted.TryAdd(pair.Key, Paint(pair.Value));
    }

    /// <summary>The picture painted for the content <paramref name="key"/>, handed over once.</summary>
    internal bool TryTake(string key, [System.Diagnostics.CodeAnalysis.MaybeNullWhen(false)] out byte[] image) => _painted.TryRemove(key, out image);

    /// <summary>A picture's shapes painted as RGBA rows from the top (texts are the window's, which owns the font).</summary>
    internal static byte[] Paint(Sprite sprite) => SpriteRaster.Paint(sprite);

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
                if (c is ChainRoll.Engine.UI.Image { enabled: true, sprite: { } sprite } i && i.color.a * e.alpha > 0f && i.fillAmount > 0f) yield return sprite;
        }
    }

    public void Dispose()
    {
        _painted.Clear();
    }
}
