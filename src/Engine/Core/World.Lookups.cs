/*
 * Searches the registry's lists from the start on each call, with no index or cache, so cost grows
 * with the number of objects. The Find methods skip destroyed and inactive entries, while All
 * includes inactive ones.
 */
using ChainRoll.Engine.Scene;

namespace ChainRoll.Engine.Core;

public sealed partial class World
{
    // Lookups by name and tag over live, active objects.

    public GameObject? Find(string name)
    {
        foreach (var g in _registry.objectList)
            if (g.name == name && !g.destroyed && g.activeInHierarchy) return g;
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        // The first match in list order wins when several objects share the tag.
        foreach (var g in _registry.objectList)
            if (g.tag == tag && !g.destroyed && g.activeInHierarchy) return g;
        return null;
    }

    public GameObject[] FindAllWithTag(string tag)
    {
        // No match gives an empty array, not null.
        var list = new List<GameObject>();
        foreach (var g in _registry.objectList)
            if (g.tag == tag && !g.destroyed && g.activeInHierarchy) list.Add(g);
        return list.ToArray();
    }

    public T? FindObjectOfType<T>() where T : Behaviour
    {
        // Subclasses of T match too; a disabled behaviour is passed over.
        foreach (var b in _registry.behaviours)
            if (b is T t && !b.destroyed && b.isActiveAndEnabled) return t;
        return null;
    }

    /// <summary>Every live component of a type, in creation order.</summary>
    public IEnumerable<T> All<T>() where T : Component
    {
        // Runs lazily: each destroyed flag is read when the enumeration gets there, not when All
        // is called.
        foreach (var g in _registry.objectList)
        {
            if (g.destroyed) continue;
            foreach (var c in g.componentList)
                if (c is T t && !c.destroyed) yield return t;
        }
    }
}
