/*
 * Turns each clip channel into an index in a flat pose array of floats. Resolve finds the
 * channel's target from the root, reuses the slots that target already has or takes new ones at
 * the end, and lists each new target once in Transforms or Properties. SlotCount only grows, so
 * indexes handed out earlier stay valid.
 */
using Headlong.Engine.Diagnostics;
using Headlong.Engine.Objects;

namespace Headlong.Engine.Animation;

/// <summary>Hands out pose slots while a controller is bound, one group per driven transform or property.</summary>
internal sealed class BindingLayout(Transform root)
{
    // A transform takes nine slots in the order of the kinds: position xyz, Euler xyz, scale xyz.
    private const int TransformSlots = 9;

    private readonly Dictionary<Transform, int> transformSlots = [];
    private readonly Dictionary<(Component Component, AnimatedProperty Property), int> propertySlots = [];

    internal List<TransformTarget> Transforms { get; } = [];

    internal List<PropertyTarget> Properties { get; } = [];

    internal int SlotCount { get; private set; }

    internal int Resolve(AnimationClip clip, ClipChannel channel)
    {
        var target = root.Find(channel.Path);
        if (target is null)
        {
            Log.Warning($"Animator on '{root.SceneObject.Name}': clip '{clip.Name}' drives '{channel.Path}', which is not below it; that channel is left out.");
            return -1;
        }

        var property = channel.Property;
        if (property.IsTransform)
        {
            if (!transformSlots.TryGetValue(target, out var first))
            {
                // All nine slots are reserved even if the clip drives one axis, so later channels
                // on this transform only add their offset.
                first = Take(TransformSlots);
                transformSlots[target] = first;
                Transforms.Add(new TransformTarget(target, first));
            }

            // Relies on the transform kinds being numbered from 0 in group order: with first at 9,
            // position y is slot 10.
            return first + (int)property.Kind;
        }

        if (!AnimationBindings.TryBind(target.SceneObject, property, out var component, out var accessor))
        {
            Log.Warning($"Animator on '{root.SceneObject.Name}': clip '{clip.Name}' drives {property} on '{channel.Path}', which no component there exposes; that channel is left out.");
            return -1;
        }

        // Keyed by component and property, not by clip, so channels of different clips that drive
        // the same value share its slots.
        if (!propertySlots.TryGetValue((component, property), out var slot))
        {
            slot = Take(property.Width);
            propertySlots[(component, property)] = slot;
            Properties.Add(new PropertyTarget(component, accessor, slot, property.Kind == AnimatedPropertyKind.Color));
        }

        return slot;
    }

    private int Take(int width)
    {
        // Taking 4 when SlotCount is 9 returns 9 and leaves 13.
        var first = SlotCount;
        SlotCount += width;
        return first;
    }
}
