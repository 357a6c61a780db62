namespace ChainRoll.Harness;

/// <summary>Scene objects reached by name, never by where they happen to sit among their siblings.</summary>
public static class Lookups
{
    /// <summary>The descendant at a path of names ("Bar1" or "Head/Eye"); fails naming the missing step.</summary>
    public static Transform Child(this Transform parent, string path)
    {
        var t = parent;
        foreach (var step in path.Split('/'))
            t = t.children.FirstOrDefault(c => c.gameObject.name == step)
                ?? throw new InvalidOperationException($"\"{t.gameObject.name}\" has no child named \"{step}\" (children: {string.Join(", ", t.children.Select(c => c.gameObject.name))})");
        return t;
    }

    public static Transform Child(this GameObject parent, string path) => parent.transform.Child(path);
}
