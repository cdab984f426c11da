/*
 * Finds by reflection which lifecycle methods a behaviour type overrides and caches the answer per
 * type, so later calls to For skip the lookup. GameObject.AttachComponent stores the result in the
 * behaviour's Hooks.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Purrcussion.Engine.Scenes;

/// <summary>Which lifecycle methods a behaviour type overrides, found once per type.</summary>
internal sealed class BehaviourHooks
{
    private static readonly ConcurrentDictionary<Type, BehaviourHooks> Cache = new();

    private BehaviourHooks(Type type)
    {
        Start = Overrides(type, nameof(Behaviour.Start));
        Update = Overrides(type, nameof(Behaviour.Update));
        FixedUpdate = Overrides(type, nameof(Behaviour.FixedUpdate));
        LateUpdate = Overrides(type, nameof(Behaviour.LateUpdate));
        OnGui = Overrides(type, nameof(Behaviour.OnGUI));
    }

    public bool Start { get; }

    public bool Update { get; }

    public bool FixedUpdate { get; }

    public bool LateUpdate { get; }

    public bool OnGui { get; }

    public static BehaviourHooks For(Type type) => Cache.GetOrAdd(type, t => new BehaviourHooks(t));

    private static bool Overrides(Type type, string method)
    {
        var info = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // GetBaseDefinition leads back to the first virtual declaration, so a method that merely
        // hides the base one with new does not count, while an override inherited from an
        // intermediate class does.
        return info != null && info.GetBaseDefinition().DeclaringType == typeof(Behaviour) && info.DeclaringType != typeof(Behaviour);
    }
}
