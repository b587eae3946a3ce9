/*
 * Turns a controller's states, clips, transitions and parameters into index-based arrays, then
 * moves values between those arrays and the scene. Build resolves every channel to a slot through
 * one shared layout, gives each state a mask of the slots it drives, and links transitions by
 * state and parameter index. During playback the animator calls Capture to fill Baseline when a
 * state begins, copies Baseline into the pose arrays, samples clips over the copies, and calls
 * Apply. All pose arrays and masks use the same slot numbers, and the animator decides what
 * WriteMask contains.
 */
using System.Numerics;
using Headlong.Engine.Maths;
using Headlong.Engine.Objects;

namespace Headlong.Engine.Animation;

/// <summary>A controller resolved against one animator's hierarchy: every channel's target found once, laid out as slots of flat pose arrays.</summary>
/// <remarks>Built when a controller is assigned, so a frame only walks arrays and calls the registered setters.</remarks>
internal sealed class AnimatorBinding
{
    // A transform's nine slots follow the order of the kinds: position xyz, Euler xyz, scale xyz.
    private const int EulerOffset = 3;
    private const int ScaleOffset = 6;

    private readonly TransformTarget[] transforms;
    private readonly PropertyTarget[] properties;

    private AnimatorBinding(
        StateBinding[] states,
        TransitionBinding[] anyTransitions,
        AnimatorController controller,
        TransformTarget[] transforms,
        PropertyTarget[] properties,
        int slotCount)
    {
        States = states;
        AnyTransitions = anyTransitions;
        this.transforms = transforms;
        this.properties = properties;
        // The arrays start as zeros and false, so Apply writes nothing until the animator has
        // copied a state's mask into WriteMask, and Baseline means nothing until the first
        // Capture.
        Baseline = new float[slotCount];
        FromPose = new float[slotCount];
        ToPose = new float[slotCount];
        WriteMask = new bool[slotCount];

        var parameters = controller.Parameters;
        ParameterNames = new string[parameters.Count];
        ParameterKinds = new AnimatorParameterKind[parameters.Count];
        ParameterDefaults = new float[parameters.Count];
        for (var i = 0; i < parameters.Count; i++)
        {
            ParameterNames[i] = parameters[i].Name;
            ParameterKinds[i] = parameters[i].Kind;
            ParameterDefaults[i] = parameters[i].DefaultValue;
            // A later entry with an equal hash replaces the earlier one, which is why Animator
            // compares the stored name whenever the caller gave one.
            ParameterByHash[Animator.StringToHash(parameters[i].Name)] = i;
        }

        for (var i = 0; i < states.Length; i++)
        {
            StateByHash[states[i].State.NameHash] = i;
        }

        // With -1, Rebind enters no state, and Advance returns early until a state is played.
        DefaultState = controller.DefaultState is { } name ? controller.IndexOfState(name) : -1;
    }

    internal StateBinding[] States { get; }

    internal TransitionBinding[] AnyTransitions { get; }

    internal int DefaultState { get; }

    internal Dictionary<int, int> StateByHash { get; } = [];

    internal Dictionary<int, int> ParameterByHash { get; } = [];

    internal string[] ParameterNames { get; }

    internal AnimatorParameterKind[] ParameterKinds { get; }

    /// <summary>
    /// Rebind clones this array for the live values, so setting a parameter never alters its
    /// default.
    /// </summary>
    internal float[] ParameterDefaults { get; }

    /// <summary>The driven values as they were when the current state or cross-fade began; what a clip leaves alone keeps these.</summary>
    internal float[] Baseline { get; }

    /// <summary>
    /// Refilled from Baseline on each frame of a cross-fade. After an interrupted fade no outgoing
    /// state is sampled over it, so it holds the frozen pose.
    /// </summary>
    internal float[] FromPose { get; }

    internal float[] ToPose { get; }

    /// <summary>Which slots are written this frame: the current state's, plus the outgoing side's during a cross-fade.</summary>
    internal bool[] WriteMask { get; }

    internal int SlotCount => Baseline.Length;

    internal static AnimatorBinding Build(AnimatorController controller, Transform root)
    {
        // Channels of all states are resolved before any mask is made, because each mask must span
        // the whole layout: Animator copies SlotCount entries from it into WriteMask.
        var layout = new BindingLayout(root);
        var states = new StateBinding[controller.States.Count];
        var slotLists = new int[states.Length][];
        for (var i = 0; i < states.Length; i++)
        {
            var clip = controller.States[i].Clip;
            var slots = new int[clip.ChannelCount];
            for (var c = 0; c < slots.Length; c++)
            {
                slots[c] = layout.Resolve(clip, clip.GetChannel(c));
            }

            slotLists[i] = slots;
        }

        for (var i = 0; i < states.Length; i++)
        {
            var clip = controller.States[i].Clip;
            var mask = new bool[layout.SlotCount];
            for (var c = 0; c < slotLists[i].Length; c++)
            {
                var slot = slotLists[i][c];
                // A negative slot marks a channel without a target, which gets no mask entry.
                // Otherwise Width consecutive slots are set: width 4 at slot 9 covers 9 to 12.
                if (slot >= 0)
                {
                    Array.Fill(mask, true, slot, clip.GetChannel(c).Property.Width);
                }
            }

            states[i] = new StateBinding(controller.States[i], slotLists[i], mask);
        }

        var any = new List<TransitionBinding>();
        // Both lists keep the controller's order, which matters because Animator takes the first
        // transition whose conditions hold.
        var outgoing = new List<TransitionBinding>[states.Length];
        foreach (var t in controller.Transitions)
        {
            var conditions = new ConditionBinding[t.Conditions.Count];
            for (var c = 0; c < conditions.Length; c++)
            {
                var cond = t.Conditions[c];
                conditions[c] = new ConditionBinding(controller.IndexOfParameter(cond.Parameter), cond.Mode, cond.Threshold);
            }

            var bound = new TransitionBinding(t, controller.IndexOfState(t.To), conditions);
            // Transitions without a source state are tested before a state's own, and also while a
            // cross-fade is running.
            if (t.From is null)
            {
                any.Add(bound);
            }
            else
            {
                (outgoing[controller.IndexOfState(t.From)] ??= []).Add(bound);
            }
        }

        for (var i = 0; i < states.Length; i++)
        {
            // States without outgoing transitions get an empty array, so Animator can loop over it
            // without a null check.
            states[i].Transitions = outgoing[i]?.ToArray() ?? [];
        }

        return new AnimatorBinding(states, [.. any], controller, [.. layout.Transforms], [.. layout.Properties], layout.SlotCount);
    }

    /// <summary>Reads every driven value into <see cref="Baseline"/>.</summary>
    internal void Capture()
    {
        // Reads all targets, masked or not, since the next state may drive other properties than
        // the last. Slots of destroyed targets keep their earlier values, and Apply skips those
        // targets too.
        var b = Baseline;
        foreach (var t in transforms)
        {
            if (t.Transform.IsDestroyed)
            {
                continue;
            }

            Write(b, t.Slot, t.Transform.LocalPosition);
            Write(b, t.Slot + EulerOffset, t.Transform.LocalEulerAngles);
            Write(b, t.Slot + ScaleOffset, t.Transform.LocalScale);
        }

        foreach (var p in properties)
        {
            if (p.Component.IsDestroyed)
            {
                continue;
            }

            if (p.IsColor)
            {
                var c = p.Accessor.GetColor!(p.Component);
                b[p.Slot] = c.R;
                b[p.Slot + 1] = c.G;
                b[p.Slot + 2] = c.B;
                b[p.Slot + 3] = c.A;
            }
            else
            {
                b[p.Slot] = p.Accessor.GetFloat!(p.Component);
            }
        }
    }

    /// <summary>Writes the masked slots to their targets: <paramref name="to"/> alone, or blended from <paramref name="from"/> by <paramref name="weight"/>.</summary>
    /// <remarks>Floats and colours blend linearly; a rotation blends along the shortest arc between the two Euler poses.</remarks>
    internal void Apply(float[] to, float[]? from, float weight)
    {
        var mask = WriteMask;
        foreach (var t in transforms)
        {
            if (t.Transform.IsDestroyed)
            {
                continue;
            }

            var s = t.Slot;
            // One driven axis causes the whole vector to be written. If a clip drives only Y, then
            // X and Z are written back from the pose array, where they still hold their Baseline
            // values.
            if (Any(mask, s))
            {
                t.Transform.LocalPosition = from is null ? Read(to, s) : Vector3.Lerp(Read(from, s), Read(to, s), weight);
            }

            if (Any(mask, s + EulerOffset))
            {
                // Blending quaternions rather than angles keeps the turn short: halfway from 350
                // to 10 degrees about one axis is 0, not 180.
                var rotation = EulerAngles.ToQuaternion(Read(to, s + EulerOffset));
                if (from is not null)
                {
                    rotation = Quaternion.Slerp(EulerAngles.ToQuaternion(Read(from, s + EulerOffset)), rotation, weight);
                }

                t.Transform.LocalRotation = rotation;
            }

            if (Any(mask, s + ScaleOffset))
            {
                t.Transform.LocalScale = from is null ? Read(to, s + ScaleOffset) : Vector3.Lerp(Read(from, s + ScaleOffset), Read(to, s + ScaleOffset), weight);
            }
        }

        foreach (var p in properties)
        {
            // Build sets all of a colour's slots together, so testing the first is enough.
            if (!mask[p.Slot] || p.Component.IsDestroyed)
            {
                continue;
            }

            var s = p.Slot;
            if (p.IsColor)
            {
                var c = new Color(to[s], to[s + 1], to[s + 2], to[s + 3]);
                if (from is not null)
                {
                    c = Color.LerpUnclamped(new Color(from[s], from[s + 1], from[s + 2], from[s + 3]), c, weight);
                }

                p.Accessor.SetColor!(p.Component, c);
            }
            else
            {
                // For example, from 2 to 6 at weight 0.25 gives 2 + 4 * 0.25 = 3.
                p.Accessor.SetFloat!(p.Component, from is null ? to[s] : from[s] + ((to[s] - from[s]) * weight));
            }
        }
    }

    private static bool Any(bool[] mask, int slot) => mask[slot] || mask[slot + 1] || mask[slot + 2];

    private static Vector3 Read(float[] values, int slot) => new(values[slot], values[slot + 1], values[slot + 2]);

    private static void Write(float[] values, int slot, Vector3 v)
    {
        values[slot] = v.X;
        values[slot + 1] = v.Y;
        values[slot + 2] = v.Z;
    }
}
