using Headlong.Engine.Maths;

namespace Headlong.Engine.Animation;

/// <summary>A named piece of motion of a fixed length: channels that drive properties of an object and its children over time.</summary>
/// <remarks>
/// <para>Each channel targets an object by a path relative to the animator's own object ("" is the object
/// itself, "Hips/LegL" a grandchild, as <see cref="Objects.Transform.Find"/> reads it) and one property of it.
/// A channel is keyframed (a <see cref="Curve"/> over clip seconds, or four curves or a <see cref="Maths.Gradient"/>
/// for a colour), or left to <see cref="Procedure"/>, code that writes the pose each time the clip is sampled
/// (run cycles, idle sways). Keyframed channels are sampled first, so a procedure can read and build on them.</para>
/// <para>A clip is shared data: many animators may play it at once. It keeps the curves it is given, without
/// copying. Animators resolve its channels when their controller is assigned, so finish a clip before that.</para>
/// </remarks>
public sealed class AnimationClip
{
    private readonly List<ClipChannel> channels = [];
    private AnimationEvent[] events = [];

    /// <summary>Creates an empty clip of <paramref name="length"/> seconds.</summary>
    /// <param name="name">For logs.</param>
    /// <param name="length">Seconds; positive and finite.</param>
    /// <param name="loop">Whether states playing the clip repeat it by default.</param>
    public AnimationClip(string name, float length, bool loop = false)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(length);
        if (!float.IsFinite(length))
        {
            throw new ArgumentOutOfRangeException(nameof(length), length, "A clip's length must be finite.");
        }

        Name = name;
        Length = length;
        Loop = loop;
    }

    /// <summary>The clip's name, for logs.</summary>
    public string Name { get; }

    /// <summary>Length in seconds; a looping clip repeats with this period, a one-shot holds its pose at this time.</summary>
    public float Length { get; }

    /// <summary>Whether states playing this clip loop unless they say otherwise.</summary>
    public bool Loop { get; }

    /// <summary>Number of channels; channel indices run 0…<c>ChannelCount - 1</c> in the order they were added.</summary>
    public int ChannelCount => channels.Count;

    /// <summary>The clip's events in time order.</summary>
    public ReadOnlySpan<AnimationEvent> Events => events;

    /// <summary>Code that writes the pose each time the clip is sampled: the pose of this clip's channels and the clip time (0…<see cref="Length"/>).</summary>
    /// <remarks>Runs every frame the clip plays, so it must not allocate; null for a purely keyframed clip.</remarks>
    public Action<AnimationPose, float>? Procedure { get; set; }

    /// <summary>Adds a keyframed float channel and returns its index.</summary>
    /// <exception cref="ArgumentException">The property is a colour, or the clip already drives it on that path.</exception>
    public int AddCurve(string path, AnimatedProperty property, Curve curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        RequireFloat(property);
        return Add(new ClipChannel(Checked(path, property), property) { Curve = curve });
    }

    /// <summary>Adds a colour channel keyframed by one curve per channel and returns its index.</summary>
    /// <exception cref="ArgumentException">The property is not a colour, or the clip already drives it on that path.</exception>
    public int AddColorCurves(string path, AnimatedProperty property, Curve red, Curve green, Curve blue, Curve alpha)
    {
        ArgumentNullException.ThrowIfNull(red);
        ArgumentNullException.ThrowIfNull(green);
        ArgumentNullException.ThrowIfNull(blue);
        ArgumentNullException.ThrowIfNull(alpha);
        RequireColor(property);
        return Add(new ClipChannel(Checked(path, property), property) { ColorCurves = [red, green, blue, alpha] });
    }

    /// <summary>Adds a colour channel that runs through <paramref name="gradient"/> once over the clip's length; returns its index.</summary>
    /// <exception cref="ArgumentException">The property is not a colour, or the clip already drives it on that path.</exception>
    public int AddGradient(string path, AnimatedProperty property, Gradient gradient)
    {
        ArgumentNullException.ThrowIfNull(gradient);
        RequireColor(property);
        return Add(new ClipChannel(Checked(path, property), property) { Gradient = gradient });
    }

    /// <summary>Adds a channel that <see cref="Procedure"/> writes, and returns its index for <see cref="AnimationPose"/>.</summary>
    /// <exception cref="ArgumentException">The clip already drives that property on that path.</exception>
    public int AddChannel(string path, AnimatedProperty property) => Add(new ClipChannel(Checked(path, property), property));

    /// <summary>Adds an event at <paramref name="time"/> seconds; events at the same time keep the order they were added in.</summary>
    public void AddEvent(float time, string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!(time >= 0f && time <= Length))
        {
            throw new ArgumentOutOfRangeException(nameof(time), time, "An event must lie within the clip.");
        }

        var index = events.Length;
        while (index > 0 && events[index - 1].Time > time)
        {
            index--;
        }

        AnimationEvent[] grown = [.. events[..index], new AnimationEvent(time, name), .. events[index..]];
        events = grown;
    }

    /// <summary>The clip time shown <paramref name="time"/> seconds after a state started playing it.</summary>
    internal float LocalTime(float time, bool loop) => loop ? MathX.Repeat(time, Length) : Math.Min(time, Length);

    internal ClipChannel GetChannel(int index) => channels[index];

    /// <summary>Writes every keyframed channel at <paramref name="localTime"/>; <paramref name="slots"/> maps channels to pose slots (-1: unbound).</summary>
    internal void SampleKeys(float localTime, float[] pose, int[] slots)
    {
        // Channels added after an animator bound the clip have no slot there and are left out.
        for (var i = 0; i < slots.Length; i++)
        {
            var slot = slots[i];
            if (slot >= 0)
            {
                channels[i].Sample(localTime, Length, pose, slot);
            }
        }
    }

    private static void RequireFloat(AnimatedProperty property)
    {
        if (property.Kind == AnimatedPropertyKind.Color)
        {
            throw new ArgumentException("A colour is keyed with colour curves or a gradient.", nameof(property));
        }
    }

    private static void RequireColor(AnimatedProperty property)
    {
        if (property.Kind != AnimatedPropertyKind.Color)
        {
            throw new ArgumentException("Only a colour property takes colour curves or a gradient.", nameof(property));
        }
    }

    private string Checked(string path, AnimatedProperty property)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (property.Kind > AnimatedPropertyKind.LocalScaleZ && property.Name.Length == 0)
        {
            throw new ArgumentException("A named property needs a name.", nameof(property));
        }

        foreach (var c in channels)
        {
            if (c.Property == property && string.Equals(c.Path, path, StringComparison.Ordinal))
            {
                throw new ArgumentException($"Clip '{Name}' already drives {property} on '{path}'.", nameof(property));
            }
        }

        return path;
    }

    private int Add(ClipChannel channel)
    {
        channels.Add(channel);
        return channels.Count - 1;
    }
}
