/*
 * Lets behaviours copy, destroy and find objects without holding a world: each call goes to the
 * world current on the calling thread and throws InvalidOperationException when there is none.
 */
using ChainRoll.Engine.Math;
using ChainRoll.Engine.Scene;

namespace ChainRoll.Engine.Core;

public abstract partial class Behaviour
{
    // Copies, destruction and lookups in the current world, so behaviours read like game code.
    public static T Instantiate<T>(T original) where T : class => World.RequireCurrent().InstantiateAny(original, null, null, null);
    public static GameObject Instantiate(GameObject original, Vec3 position, Quat rotation) => World.RequireCurrent().Instantiate(original, position, rotation, null);
    /// <summary>
    /// The position stays a world position even under a parent.
    /// </summary>
    public static GameObject Instantiate(GameObject original, Vec3 position, Quat rotation, Transform? parent) => World.RequireCurrent().Instantiate(original, position, rotation, parent);
    /// <summary>
    /// Null position and rotation keep the original's local placement under the parent.
    /// </summary>
    public static GameObject Instantiate(GameObject original, Transform parent) => World.RequireCurrent().Instantiate(original, null, null, parent);
    /// <summary>
    /// A null object is ignored, but a current world is still required.
    /// </summary>
    public static void Destroy(GameObject? g, float delay = 0f) => World.RequireCurrent().Destroy(g, delay);
    public static void Destroy(Component? c, float delay = 0f) => World.RequireCurrent().Destroy(c, delay);
    /// <summary>
    /// Marks the root of the object's tree, not just the object.
    /// </summary>
    public static void DontDestroyOnLoad(GameObject g) => World.RequireCurrent().DontDestroyOnLoad(g);
    public static T? FindObjectOfType<T>() where T : Behaviour => World.RequireCurrent().FindObjectOfType<T>();
}
