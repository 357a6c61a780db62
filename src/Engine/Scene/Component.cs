using System.Diagnostics.CodeAnalysis;

namespace ChainRoll.Engine.Scene;

/// <summary>A part of a <see cref="GameObject"/>. Field values are copied when a template is instantiated.</summary>
// Copying a template reads every component type's fields, down its base types, and the world finds behaviours'
// moments and calls scheduled by name among their methods: a program compiled ahead of time keeps all of them.
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.All)]
public abstract class Component
{
    private GameObject? _gameObject;
    internal bool destroyed;
    private bool _enabled = true;

    public GameObject gameObject => _gameObject ?? NotAttached();
    public Transform transform => gameObject.transform;
    public string name { get => gameObject.name; set => gameObject.name = value; }
    public string tag => gameObject.tag;

    internal bool attached => _gameObject != null;

    // Thrown from a method of its own, so the getter above stays small enough to be inlined where it is read.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private GameObject NotAttached() => throw new InvalidOperationException($"{GetType().Name} is not attached to an object");

    internal void AttachTo(GameObject g) => _gameObject = g;

    /// <summary>Whether the component takes part; a disabled renderer draws nothing, a disabled collider collides with nothing.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            OnEnabledChanged();
        }
    }

    /// <summary>Called after <see cref="enabled"/> changes.</summary>
    protected internal virtual void OnEnabledChanged() { }

    /// <summary>Called when the component's object becomes live in a world (never for templates).</summary>
    protected internal virtual void OnLive() { }

    /// <summary>
    /// Called once when the component's scene starts, after the Start calls of the frame it went live in, while its
    /// object is active (later, once it is, if not): where a sound or effect set to play on awake begins. Waiting
    /// until then lets the scene's builder set the flag after adding the component, and lets Start set a switch such
    /// as the music's mute before the first note.
    /// </summary>
    protected internal virtual void OnSceneStart() { }

    /// <summary>Whether <see cref="OnSceneStart"/> is to be called for this component.</summary>
    internal virtual bool awaitsSceneStart => false;

    /// <summary>Called when the object's active-in-hierarchy state changes.</summary>
    protected internal virtual void OnActiveChanged(bool active) { }

    /// <summary>Called once when the component is released (destroyed or its scene unloaded).</summary>
    protected internal virtual void OnReleased() { }

    /// <summary>Called on a fresh copy made by instantiate, after its fields were copied and remapped.</summary>
    protected internal virtual void OnCloned(Component source) { }

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>() where T : class => gameObject.GetComponentInChildren<T>();
    public bool CompareTag(string t) => gameObject.tag == t;

    internal Component ShallowCopy() => (Component)MemberwiseClone();

    public override string ToString() => $"{(_gameObject?.name ?? "?")} ({GetType().Name})";
}
