namespace ChainRoll.Engine.Scene;

/// <summary>
/// Components of one kind in the order a walk over the world's objects and their components meets them, so a pass
/// over these alone runs in the same order as a pass over every object, at the cost of the few it holds.
/// </summary>
public sealed class SceneOrderList<T> where T : Component
{
    private readonly List<T> _items = new();
    private static readonly Predicate<T> Released = c => c.destroyed;

    public int count => _items.Count;

    public T this[int index] => _items[index];

    /// <summary>Adds a component that has just arrived on its object: after every component of objects made no later.</summary>
    internal void Add(T c)
    {
        long order = c.gameObject.sceneOrder;
        int at = _items.Count;
        // A copied tree makes its objects parent first but adds their components children first: walk back past those.
        while (at > 0 && _items[at - 1].gameObject.sceneOrder > order) at--;
        _items.Insert(at, c);
    }

    /// <summary>Drops the components that have been destroyed.</summary>
    internal void Compact() => _items.RemoveAll(Released);
}
