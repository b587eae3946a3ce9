/*
 * Lets callers read and write a property through the base Component type while the delegates
 * passed in stay typed to the concrete component. ForFloat and ForColor each fill one getter and
 * setter pair and leave the other null, so callers must use the pair that matches the property.
 */
using Headlong.Engine.Maths;
using Headlong.Engine.Objects;

namespace Headlong.Engine.Animation;

/// <summary>A registered getter and setter pair for one named property of one component type, typed down to <see cref="Component"/>.</summary>
internal sealed class PropertyAccessor
{
    private PropertyAccessor(
        Func<Component, float>? getFloat,
        Action<Component, float>? setFloat,
        Func<Component, Color>? getColor,
        Action<Component, Color>? setColor)
    {
        GetFloat = getFloat;
        SetFloat = setFloat;
        GetColor = getColor;
        SetColor = setColor;
    }

    internal Func<Component, float>? GetFloat { get; }

    internal Action<Component, float>? SetFloat { get; }

    internal Func<Component, Color>? GetColor { get; }

    internal Action<Component, Color>? SetColor { get; }

    /// <summary>
    /// The cast runs at each call, so a component of another type throws InvalidCastException then,
    /// not when the accessor is made.
    /// </summary>
    internal static PropertyAccessor ForFloat<T>(Func<T, float> getter, Action<T, float> setter)
        where T : Component => new(c => getter((T)c), (c, v) => setter((T)c, v), null, null);

    internal static PropertyAccessor ForColor<T>(Func<T, Color> getter, Action<T, Color> setter)
        where T : Component => new(null, null, c => getter((T)c), (c, v) => setter((T)c, v));
}
