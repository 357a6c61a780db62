using ChainRoll.Engine.Math;
using ChainRoll.Engine.Scene;

namespace ChainRoll.Engine.Rendering;

/// <summary>Text placed in the 3D world, facing the camera.</summary>
public sealed class TextMesh : Component
{
    public string text = "";
    public Colour color = Colour.white;
    /// <summary>Height of a line in world units at scale 1.</summary>
    public float characterSize = 0.1f;
}
