/*
 * Deep-copies object trees in two passes. CopyTree builds the new objects and records each
 * original with its copy in a map; once the tree is complete, Remap goes through the copied
 * components and swaps references found in that map. Parent, position and rotation follow, then
 * OnCloned, and EndBuild comes last, so Awake sees finished copies. InstantiateAny leads
 * components and objects into the same path. Field lists and list copiers are found by reflection
 * once per type and kept in static, locked caches.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using ChainRoll.Engine.Math;
using ChainRoll.Engine.Scene;

namespace ChainRoll.Engine.Core;

public sealed partial class World
{
    /// <summary>
    /// Shared by all worlds, which may step on different threads, so it is read and written only
    /// under its lock.
    /// </summary>
    private static readonly Dictionary<Type, FieldInfo[]> CopyFields = new();
    /// <summary>
    /// Spare map kept between copies to save an allocation; null while a copy is using it.
    /// </summary>
    private Dictionary<object, object>? _cloneMap;

    /// <summary>
    /// Copies <paramref name="original"/> deeply (children, components with their field values); references into
    /// the copied tree are pointed at the copies. Position and rotation are world values; with only a parent given,
    /// the copy keeps the original's local placement under that parent.
    /// </summary>
    public GameObject Instantiate(GameObject original, Vec3? position, Quat? rotation, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(original);
        // Both checks come before the map is taken and the build begun, so a refused call leaves
        // nothing to undo.
        if (original.destroyed) throw new ArgumentException($"{nameof(Instantiate)}: {original.name} has been destroyed", nameof(original));
        // One map serves every copy; a copy made from inside another (a handler that instantiates) gets its own.
        var map = _cloneMap ?? new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        // Taking the map out of the field keeps a nested copy, such as one made in OnCloned, from
        // changing it while the loops below enumerate it.
        _cloneMap = null;
        BeginBuild();
        GameObject copy;
        try
        {
            // Only the root gets the suffix; children keep their names. Copying "Ball(Clone)"
            // gives "Ball(Clone)(Clone)".
            copy = CopyTree(original, map, original.name + "(Clone)");
            // Needs the full map: a component may refer to an object that CopyTree reached after
            // it.
            foreach (var pair in map)
                if (pair.Value is Component c && c is not Transform) Remap(c, map);
            // Parent first, because SetParent with false keeps local values. If x = 5 were set
            // before joining an unrotated, unscaled parent at x = 10, the copy would end up at
            // world x = 15.
            if (parent != null) copy.transform.SetParent(parent, false);
            if (position.HasValue) copy.transform.position = position.Value;
            if (rotation.HasValue) copy.transform.rotation = rotation.Value;
            foreach (var pair in map)
                if (pair.Value is Component c && pair.Key is Component src) c.OnCloned(src);
        }
        finally
        {
            // Runs on failure too, so the build is closed and the map no longer holds on to the
            // objects. The map goes back before EndBuild, so an Awake that instantiates can reuse
            // it.
            map.Clear();
            _cloneMap = map;
            EndBuild();
        }
        return copy;
    }

    public GameObject Instantiate(GameObject original) => Instantiate(original, null, null, null);

    internal T InstantiateAny<T>(T original, Vec3? position, Quat? rotation, Transform? parent) where T : class
    {
        switch (original)
        {
            case GameObject g:
                return (T)(object)Instantiate(g, position, rotation, parent);
            // A component is not copied alone: its whole object comes along, children included.
            case Component c:
                var copy = Instantiate(c.gameObject, position, rotation, parent);
                int index = c.gameObject.componentList.IndexOf(c);
                return (T)(object)copy.componentList[index];
            default:
                throw new ArgumentException($"{nameof(Instantiate)} copies objects and components, not {typeof(T).Name}", nameof(original));
        }
    }

    /// <summary>
    /// Copies one object and, by recursion, its children. Children hand their components to
    /// OnComponentAdded before their parent does. Fields still point at the originals when this
    /// returns; Remap corrects them later.
    /// </summary>
    private GameObject CopyTree(GameObject src, Dictionary<object, object> map, string name)
    {
        var g = new GameObject(name, this, template: false)
        {
            tag = src.tag,
            layer = src.layer,
        };
        if (!src.activeSelf) g.SetActive(false);
        map[src] = g;
        map[src.transform] = g.transform;
        var t = g.transform;
        t.localPosition = src.transform.localPosition;
        t.localRotation = src.transform.localRotation;
        t.localScale = src.transform.localScale;
        foreach (var child in src.transform.childList)
        {
            var cc = CopyTree(child.gameObject, map, child.gameObject.name);
            t.AdoptCopiedChild(cc.transform);
        }
        foreach (var c in src.componentList)
        {
            // The new object already has its own Transform, mapped above and filled in by value.
            if (c is Transform || c.destroyed) continue;
            var copy = c.ShallowCopy();
            copy.destroyed = false;
            if (copy is Behaviour b)
            {
                // The original may have been running already; cleared flags let the copy go
                // through its own Awake and Start.
                b.awoken = false;
                b.started = false;
            }
            map[c] = copy;
            copy.AttachTo(g);
            g.componentList.Add(copy);
        }
        // Components go live once the whole tree exists, so Awake sees a complete copy.
        foreach (var c in g.componentList)
            if (c is not Transform) OnComponentAdded(c);
        return g;
    }

    private static void Remap(Component c, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(c.GetType()))
        {
            object? v = f.GetValue(c);
            if (v == null) continue;
            // Arrays and lists come back as new instances, so they are written back even when no
            // element changed; a reference from outside the tree comes back as is and needs no
            // write.
            object? nv = RemapValue(v, map);
            if (!ReferenceEquals(nv, v)) f.SetValue(c, nv);
        }
    }

    private static object? RemapValue(object v, Dictionary<object, object> map)
    {
        switch (v)
        {
            case GameObject or Component:
                // A field naming a child of the copied tree gets the child's copy; one naming an
                // object elsewhere keeps that object.
                return map.TryGetValue(v, out var m) ? m : v;
            case Array arr:
            {
                var copy = (Array)arr.Clone();
                var et = arr.GetType().GetElementType()!;
                // Elements of an object array are judged by their runtime value, so an array or
                // list inside it is copied too. Other arrays, such as float[], need only the
                // clone.
                if (IsSceneRef(et) || et == typeof(object))
                    for (int i = 0; i < copy.Length; i++)
                    {
                        var e = copy.GetValue(i);
                        if (e != null) copy.SetValue(RemapValue(e, map), i);
                    }
                return copy;
            }
            case IList list when IsListType(v.GetType()):
                return ListCopier(v.GetType().GetGenericArguments()[0])(list, map);
            default:
                return v;
        }
    }

    private static bool IsSceneRef(Type t) => t == typeof(GameObject) || typeof(Component).IsAssignableFrom(t);

    private static FieldInfo[] FieldsOf([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.All)] Type type)
    {
        lock (CopyFields)
        {
            if (CopyFields.TryGetValue(type, out var fs)) return fs;
            var list = new List<FieldInfo>();
            // Walks up type by type because reflection does not return a base class's private
            // fields from a derived type; DeclaredOnly keeps inherited ones from being listed
            // twice. The walk stops at the engine's base classes, leaving their own fields alone.
            for (var t = type; t != null && t != typeof(Component) && t != typeof(Behaviour); t = t.BaseType)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    // Readonly arrays and lists are still taken, or original and copy would share
                    // one container. Other readonly fields keep the value they were copied with.
                    if (f.IsInitOnly && !f.FieldType.IsArray && !IsListType(f.FieldType)) continue;
                    var ft = f.FieldType;
                    if (IsSceneRef(ft) || ft.IsArray || IsListType(ft) || ft == typeof(object)) list.Add(f);
                }
            }
            fs = list.ToArray();
            CopyFields[type] = fs;
            return fs;
        }
    }

    private static bool IsListType(Type t) => t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>);

    private static readonly Dictionary<Type, Func<IList, Dictionary<object, object>, IList>> ListCopiers = new();

    /// <summary>
    /// Copies a list of <paramref name="element"/>s for a copied component. Made from a generic method over reference
    /// types only, so a program compiled ahead of time has the code for every element type: list fields of components
    /// hold scene references or other objects, never plain values (an array holds those).
    /// </summary>
    private static Func<IList, Dictionary<object, object>, IList> ListCopier(Type element)
    {
        lock (ListCopiers)
        {
            if (ListCopiers.TryGetValue(element, out var copier)) return copier;
            if (element.IsValueType)
                throw new NotSupportedException($"{nameof(Instantiate)} copies lists of objects, not of {element.Name} values: hold those in an array");
            // The reflection cost is paid once per element type; later copies call the cached
            // delegate directly.
            copier = typeof(World).GetMethod(nameof(CopyList), BindingFlags.NonPublic | BindingFlags.Static)!
                .MakeGenericMethod(element)
                .CreateDelegate<Func<IList, Dictionary<object, object>, IList>>();
            ListCopiers[element] = copier;
            return copier;
        }
    }

    private static IList CopyList<T>(IList source, Dictionary<object, object> map) where T : class?
    {
        var list = (List<T>)source;
        var copy = new List<T>(list.Count);
        // Elements are swapped only in lists declared with a scene type; other lists share their
        // elements with the source. Nulls keep their places.
        bool refs = IsSceneRef(typeof(T));
        foreach (var e in list) copy.Add(refs && e != null ? (T)RemapValue(e, map)! : e);
        return copy;
    }
}
