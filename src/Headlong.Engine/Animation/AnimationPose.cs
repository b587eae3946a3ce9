using Headlong.Engine.Maths;

namespace Headlong.Engine.Animation;

/// <summary>The pose a clip's <see cref="AnimationClip.Procedure"/> writes: one value per channel of that clip, by channel index.</summary>
/// <remarks>
/// Reading a channel gives what it holds so far in this sample: its keyframed value, or for a procedural
/// channel the value the property had when the state began. A channel whose target was not found reads 0
/// and ignores writes. Valid only during the procedure call it was passed to.
/// </remarks>
public readonly struct AnimationPose
{
    private readonly AnimationClip clip;
    private readonly float[] values;
    private readonly int[] slots;

    internal AnimationPose(AnimationClip clip, float[] values, int[] slots)
    {
        this.clip = clip;
        this.values = values;
        this.slots = slots;
    }

    /// <summary>The value of a float channel (a transform component or a named float).</summary>
    /// <exception cref="ArgumentOutOfRangeException">The clip has no such channel.</exception>
    /// <exception cref="InvalidOperationException">The channel is a colour.</exception>
    public float this[int channel]
    {
        get
        {
            var slot = Slot(channel, AnimatedPropertyKind.Float);
            return slot < 0 ? 0f : values[slot];
        }

        set
        {
            var slot = Slot(channel, AnimatedPropertyKind.Float);
            if (slot >= 0)
            {
                values[slot] = value;
            }
        }
    }

    /// <summary>True when the channel's target object and property were found.</summary>
    public bool IsBound(int channel)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(channel);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(channel, slots.Length);
        return slots[channel] >= 0;
    }

    /// <summary>The value of a colour channel.</summary>
    /// <exception cref="InvalidOperationException">The channel is not a colour.</exception>
    public Color GetColor(int channel)
    {
        var slot = Slot(channel, AnimatedPropertyKind.Color);
        return slot < 0 ? Color.Clear : new Color(values[slot], values[slot + 1], values[slot + 2], values[slot + 3]);
    }

    /// <summary>Sets a colour channel.</summary>
    /// <exception cref="InvalidOperationException">The channel is not a colour.</exception>
    public void SetColor(int channel, Color value)
    {
        var slot = Slot(channel, AnimatedPropertyKind.Color);
        if (slot >= 0)
        {
            values[slot] = value.R;
            values[slot + 1] = value.G;
            values[slot + 2] = value.B;
            values[slot + 3] = value.A;
        }
    }

    private int Slot(int channel, AnimatedPropertyKind wanted)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(channel);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(channel, slots.Length);
        var isColor = clip.GetChannel(channel).Property.Kind == AnimatedPropertyKind.Color;
        if (isColor != (wanted == AnimatedPropertyKind.Color))
        {
            throw new InvalidOperationException(isColor ? "This channel is a colour." : "This channel is not a colour.");
        }

        return slots[channel];
    }
}
