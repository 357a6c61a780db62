using ChainRoll.Engine.Math;
using ChainRoll.Engine.Scene;

namespace ChainRoll.Engine.Rendering;

/// <summary>A perspective camera looking along its object's forward axis.</summary>
public sealed partial class Camera : Component
{
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.1f;
    public float farClipPlane = 1000f;
    public Colour backgroundColor = new(0.55f, 0.8f, 0.95f, 1f);
}
