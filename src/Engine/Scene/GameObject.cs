namespace ChainRoll.Engine.Scene;

/// <summary>A named object of the scene graph: tag, layer, activation and its components.</summary>
public sealed partial class GameObject
{
    public string name;
    public string tag = "Untagged";
    public int layer;

    internal readonly List<Component> componentList = new();
    internal ObjectWorld? world;
    internal bool isTemplate;
    internal bool destroyed;
    internal bool destroyQueued;
    internal bool surviveLoad;
    /// <summary>When the object was made, in its world: its place in the world's object list.</summary>
    internal long sceneOrder;
    private bool _activeSelf = true;

    public Transform transform { get; }

    internal GameObject(string name, ObjectWorld world, bool template)
    {
        this.name = name;
        isTemplate = template;
        this.world = world;
        transform = new Transform();
        transform.AttachTo(this);
        componentList.Add(transform);
        // Comes last, so the world receives an object whose transform is already attached and
        // first in the component list.
        world.Register(this);
    }

    public bool activeSelf => _activeSelf;

    public bool activeInHierarchy
    {
        get
        {
            if (destroyed) return false;
            for (Transform? t = transform; t != null; t = t.parent)
                if (!t.gameObject._activeSelf) return false;
            return true;
        }
    }

    /// <summary>False once the object has been destroyed (at the end of the frame it was destroyed in).</summary>
    public bool alive => !destroyed;

    /// <summary>True from a Destroy call until the end of the frame takes the object away: still there, but on its way out.</summary>
    public bool destroyPending => destroyQueued && !destroyed;

    public bool isTemplateObject => isTemplate;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        // Taken before and after the flag changes, because only a change of the effective state is
        // reported. Under an inactive parent both are false: the flag is stored, the world hears
        // nothing, and the new value counts once the parent is active.
        bool was = activeInHierarchy;
        _activeSelf = value;
        bool now = activeInHierarchy;
        if (was != now && world != null && !isTemplate) world.OnActivationChanged(this, now);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AddComponent(c);
        return c;
    }

    public Component AddComponent(Component c)
    {
        ArgumentNullException.ThrowIfNull(c);
        if (c is Transform) throw new InvalidOperationException($"{nameof(AddComponent)}: an object has exactly one {nameof(Transform)}");
        if (c.attached) throw new InvalidOperationException($"{nameof(AddComponent)}: the component already belongs to {c.gameObject.name}");
        // Attached and listed before the world is told: SceneOrderList reads the object's
        // sceneOrder through gameObject, which throws while a component is unattached.
        c.AttachTo(this);
        componentList.Add(c);
        world?.OnComponentAdded(c);
        return c;
    }

    /// <summary>
    /// T need only be a class, so an interface works too. The earliest added match wins, and
    /// destroyed components still in the list are passed over.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in componentList)
            if (c is T t && !c.destroyed) return t;
        return null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in componentList)
            if (c is T t && !c.destroyed) list.Add(t);
        return list.ToArray();
    }

    /// <summary>
    /// Goes depth first: own components, then each child's whole subtree before the next child.
    /// Inactive objects are searched as well.
    /// </summary>
    public T? GetComponentInChildren<T>() where T : class
    {
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in transform.childList)
        {
            var found = child.gameObject.GetComponentInChildren<T>();
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>() where T : class
    {
        var list = new List<T>();
        Collect(this, list);
        return list.ToArray();

        static void Collect(GameObject g, List<T> into)
        {
            into.AddRange(g.GetComponents<T>());
            foreach (var child in g.transform.childList) Collect(child.gameObject, into);
        }
    }

    public IReadOnlyList<Component> components => componentList;

    public bool CompareTag(string t) => tag == t;

    public override string ToString() => name;
}

public static class GameObjectExtensions
{
    /// <summary>True when the reference is set and the object has not been destroyed.</summary>
    public static bool Alive(this GameObject? g) => g != null && !g.destroyed;

    /// <summary>
    /// Also false when the component itself is not marked destroyed but its object is.
    /// </summary>
    public static bool Alive(this Component? c) => c != null && !c.destroyed && c.gameObject != null && !c.gameObject.destroyed;
}
