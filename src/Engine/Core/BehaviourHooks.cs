/*
 * Finds by reflection which of the per-frame, physics and contact methods of Behaviour a concrete
 * type overrides, and keeps one shared answer per type. ObjectRegistry asks for it as a component
 * is added and files the behaviour into its updater lists by the flags. FrameLoop then walks those
 * lists, so an empty base method costs no call.
 */
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace ChainRoll.Engine.Core;

/// <summary>Which moments a behaviour type overrides, so the world skips the empty ones.</summary>
internal sealed class BehaviourHooks
{
    public bool update, lateUpdate, fixedUpdate, collision, trigger;

    private static readonly Dictionary<Type, BehaviourHooks> Cache = new();

    public static BehaviourHooks For([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.All)] Type t)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(t, out var h)) return h;
            h = new BehaviourHooks
            {
                update = Overrides(t, nameof(Behaviour.Update)),
                lateUpdate = Overrides(t, nameof(Behaviour.LateUpdate)),
                fixedUpdate = Overrides(t, nameof(Behaviour.FixedUpdate)),
                collision = Overrides(t, nameof(Behaviour.OnCollisionEnter)) || Overrides(t, nameof(Behaviour.OnCollisionStay)) || Overrides(t, nameof(Behaviour.OnCollisionExit)),
                trigger = Overrides(t, nameof(Behaviour.OnTriggerEnter)),
            };
            Cache[t] = h;
            return h;
        }
    }

    private static bool Overrides([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.All)] Type t, string name)
    {
        // The lookup includes inherited methods, so an override made in a class between Behaviour
        // and t counts too. A method that merely hides the base one with new is its own base
        // definition and does not.
        foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            if (m.Name == name && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour))
                return true;
        return false;
    }
}
