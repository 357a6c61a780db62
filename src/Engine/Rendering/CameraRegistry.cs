namespace ChainRoll.Engine;

/// <summary>A world's cameras, found among its live objects in creation order.</summary>
public sealed class CameraRegistry
{
    public const string MainTag = "MainCamera";

    private readonly IReadOnlyList<GameObject> _objects;

    public CameraRegistry(IReadOnlyList<GameObject> objects) => _objects = objects;

    /// <summary>The first enabled camera on an active object tagged "MainCamera".</summary>
    public Camera? main
    {
        get
        {
            for (int i = 0; i < _objects.Count; i++)
            {
                var g = _objects[i];
                if (g.destroyed || g.tag != MainTag || !g.activeInHierarchy) continue;
                foreach (var c in g.componentList)
                    if (c is Camera cam && !c.destroyed && cam.enabled) return cam;
            }
            return null;
        }
    }
}
