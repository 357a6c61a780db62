using ChainRoll.Engine.Math;
using ChainRoll.Engine.UI;

namespace ChainRoll.Engine.Rendering;

/// <summary>How a surface looks: a main colour, named colours, an optional picture and its offset.</summary>
public sealed class Material
{
    public const string MainColor = "_Color";
    public const string TintColor = "_TintColor";
    public const string MainTex = "_MainTex";

    public string name;
    private readonly Dictionary<string, Colour> _colours = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vec2> _offsets = new(StringComparer.Ordinal);

    /// <summary>A picture wrapped over the mesh; null draws the plain colour.</summary>
    public Sprite? texture;
    public Vec2 textureScale = Vec2.one;
    /// <summary>Self-lit: drawn at full brightness, unshaded (glows, effects, backgrounds).</summary>
    public bool unlit;
    /// <summary>Blended by alpha.</summary>
    public bool transparent;
    /// <summary>Brightness added on top of the shaded colour, 0 to 1.</summary>
    public float emission;

    public Material(string name, Colour colour)
    {
        this.name = name;
        _colours[MainColor] = colour;
    }

    public Material(Material source)
    {
        name = source.name;
        foreach (var kv in source._colours) _colours[kv.Key] = kv.Value;
        foreach (var kv in source._offsets) _offsets[kv.Key] = kv.Value;
        texture = source.texture;
        textureScale = source.textureScale;
        unlit = source.unlit;
        transparent = source.transparent;
        emission = source.emission;
    }

    public Colour color
    {
        get => GetColor(MainColor);
        set => _colours[MainColor] = value;
    }

    public Colour GetColor(string property) => _colours.TryGetValue(property, out var c) ? c : Colour.white;

    public void SetColor(string property, Colour c) => _colours[property] = c;

    public Vec2 GetTextureOffset(string property) => _offsets.TryGetValue(property, out var v) ? v : Vec2.zero;

    public void SetTextureOffset(string property, Vec2 offset) => _offsets[property] = offset;

    public override string ToString() => name;
}
