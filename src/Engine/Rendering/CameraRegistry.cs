using ChainRoll.Engine.Scene;

namespace ChainRoll.Engine.Rendering;

/// <summary>A world's cameras, found among its live objects in creation order.</summary>
public sealed class CameraRegistry
{
    public const string MainTag = "MainCamera";

    private readonly SceneOrderList<Camera> _cameras;

    /// <param name="cameras">Every camera of the world's live objects, in scene order.</param>
    public CameraRegistry(SceneOrderList<Camera> cameras) => _cameras = cameras;

    /// <summary>The first enabled camera on an active object tagged "MainCamera".</summary>
    public Camera? main
    {
        get
        {
            for (int i = 0; i < _cameras.count; i++)
            {
                var cam = _cameras[i];
                if (cam.destroyed || !cam.enabled) continue;
                var g = cam.gameObject;
                if (g.tag == MainTag && g.activeInHierarchy) return cam;
            }
            return null;
        }
    }
}
