using ChainRoll.Engine.Scene;

namespace ChainRoll.Engine.Rendering;

/// <summary>Projects its material down its forward axis onto the surfaces below: a soft shadow decal.</summary>
public sealed class Projector : Component
{
    public float nearClipPlane = 0.1f;
    public float farClipPlane = 0.5f;
    public float fieldOfView = 1f;
    public float aspectRatio = 1f;
    public float orthographicSize = 1f;
    public bool orthographic = true;
    public Material? material;
}
