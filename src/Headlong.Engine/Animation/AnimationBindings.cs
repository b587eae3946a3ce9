using System.Runtime.CompilerServices;
using Headlong.Engine.Maths;
using Headlong.Engine.Objects;

namespace Headlong.Engine.Animation;

/// <summary>The registry through which components expose named float and colour properties to animators.</summary>
/// <remarks>
/// <para>A component type registers each property once, by name, with a getter and a setter; an animator
/// resolves a channel's name against the components of its target object when its controller is assigned,
/// so sampling afterwards is a plain delegate call. The usual place to register is the component's static
/// constructor; the registry runs a type's static constructor before looking the type up, so registrations
/// made there are always seen.</para>
/// <para>Registrations are process-wide and thread-safe. A property registered on a base type is found on
/// derived types; the most derived registration wins. Registering a name again for the same type replaces it.</para>
/// </remarks>
public static class AnimationBindings
{
    private static readonly Lock Gate = new();
    private static readonly Dictionary<(Type Type, string Name), PropertyAccessor> Floats = [];
    private static readonly Dictionary<(Type Type, string Name), PropertyAccessor> Colors = [];

    /// <summary>Exposes a float property of <typeparamref name="T"/> under <paramref name="name"/> (ordinal).</summary>
    public static void RegisterFloat<T>(string name, Func<T, float> getter, Action<T, float> setter)
        where T : Component
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        lock (Gate)
        {
            Floats[(typeof(T), name)] = PropertyAccessor.ForFloat(getter, setter);
        }
    }

    /// <summary>Exposes a colour property of <typeparamref name="T"/> under <paramref name="name"/> (ordinal).</summary>
    public static void RegisterColor<T>(string name, Func<T, Color> getter, Action<T, Color> setter)
        where T : Component
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        lock (Gate)
        {
            Colors[(typeof(T), name)] = PropertyAccessor.ForColor(getter, setter);
        }
    }

    /// <summary>True when a component of <paramref name="type"/> (or a base type) exposes <paramref name="property"/>.</summary>
    public static bool IsRegistered(Type type, AnimatedProperty property)
    {
        ArgumentNullException.ThrowIfNull(type);
        return !property.IsTransform && Find(type, property) is not null;
    }

    /// <summary>The first live component of <paramref name="obj"/> that exposes <paramref name="property"/>, in component order.</summary>
    internal static bool TryBind(SceneObject obj, AnimatedProperty property, out Component component, out PropertyAccessor accessor)
    {
        for (var i = 0; i < obj.ComponentCount; i++)
        {
            var candidate = obj.GetComponentAt(i);
            if (candidate.IsMarkedForDestroy)
            {
                continue;
            }

            var found = Find(candidate.GetType(), property);
            if (found is not null)
            {
                component = candidate;
                accessor = found;
                return true;
            }
        }

        component = null!;
        accessor = null!;
        return false;
    }

    private static PropertyAccessor? Find(Type type, AnimatedProperty property)
    {
        var table = property.Kind == AnimatedPropertyKind.Color ? Colors : Floats;
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            // Registration usually sits in the static constructor, which nothing may have triggered yet.
            RuntimeHelpers.RunClassConstructor(t.TypeHandle);
            lock (Gate)
            {
                if (table.TryGetValue((t, property.Name), out var accessor))
                {
                    return accessor;
                }
            }
        }

        return null;
    }
}
