using ChainRoll.Engine.Math;
using ChainRoll.Engine.Scene;

namespace ChainRoll.Engine.Rendering;

/// <summary>
/// Draws a flat <see cref="colour"/> band of <see cref="width"/> world units round the silhouette of every renderer of
/// its object and of its children, so the object stands out from whatever lies behind it.
/// </summary>
public sealed class Outline : Component
{
    public Colour colour = Colour.black;
    public float width = 0.02f;
}
