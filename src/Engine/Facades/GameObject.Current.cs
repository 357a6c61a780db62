using ChainRoll.Engine.Core;

namespace ChainRoll.Engine.Scene;

public sealed partial class GameObject
{
    /// <summary>Creates a live object in the current world.</summary>
    public GameObject(string name) : this(name, World.RequireCurrent(), template: false) { }

    /// <summary>Creates an object in the current world that is never updated itself; it is copied by <see cref="World.Instantiate(GameObject)"/>.</summary>
    public static GameObject CreateTemplate(string name) => new(name, World.RequireCurrent(), template: true);

    // Lookups in the current world, the way behaviours find scene objects by fixed names and tags.
    public static GameObject? Find(string name) => World.RequireCurrent().Find(name);
    public static GameObject? FindWithTag(string tag) => World.RequireCurrent().FindWithTag(tag);
    public static GameObject[] FindGameObjectsWithTag(string tag) => World.RequireCurrent().FindAllWithTag(tag);
}
