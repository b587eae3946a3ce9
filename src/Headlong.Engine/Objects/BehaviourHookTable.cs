/*
 * Works out by reflection which per-step hooks a behaviour type overrides and caches the answer by
 * type. Behaviour.OnAttached stores the result, and Lifecycle.Register reads it to choose the walk
 * lists.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Headlong.Engine.Objects;

/// <summary>Finds once per type which per-step hooks it overrides, so inert behaviours cost nothing per frame.</summary>
internal static class BehaviourHookTable
{
    private static readonly ConcurrentDictionary<Type, BehaviourHooks> Cache = new();

    internal static BehaviourHooks Of(Type type) => Cache.GetOrAdd(type, Find);

    private static BehaviourHooks Find(Type type)
    {
        var hooks = BehaviourHooks.None;
        if (Overrides(type, nameof(Behaviour.OnPhysicsStep)))
        {
            hooks |= BehaviourHooks.PhysicsStep;
        }

        if (Overrides(type, nameof(Behaviour.OnFrame)))
        {
            hooks |= BehaviourHooks.Frame;
        }

        if (Overrides(type, nameof(Behaviour.OnLateFrame)))
        {
            hooks |= BehaviourHooks.LateFrame;
        }

        return hooks;
    }

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // An override in any class between the type and Behaviour counts, since the lookup finds
        // the most derived one; with no override the declaring type is Behaviour itself.
        return method is not null && method.DeclaringType != typeof(Behaviour);
    }
}
