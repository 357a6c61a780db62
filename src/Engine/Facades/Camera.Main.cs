using ChainRoll.Engine.Core;

namespace ChainRoll.Engine.Rendering;

public sealed partial class Camera
{
    /// <summary>The current world's main camera: the first enabled camera on an active object tagged "MainCamera".</summary>
    public static Camera? main => World.RequireCurrent().cameras.main;
}
