namespace Headlong.Engine.Audio;

/// <summary>A bus of an <see cref="AudioMixer"/>: the sources routed to it, and its child groups, pass through its volume and mute.</summary>
/// <remarks>Made only by <see cref="AudioMixer.AddGroup"/>; lives as long as its mixer.</remarks>
public sealed class AudioMixerGroup
{
    private float volume;

    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
    }

    /// <summary>The mixer this group belongs to.</summary>
    public AudioMixer Mixer { get; }

    /// <summary>The group's name, unique in its mixer.</summary>
    public string Name { get; }

    /// <summary>The group this one feeds, or null for the master group.</summary>
    public AudioMixerGroup? Parent { get; }

    /// <summary>Gain in decibels, 0 by default; kept within <see cref="AudioMixer.SilentDecibels"/>…<see cref="AudioMixer.MaxDecibels"/>, and the floor is silence.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The value is NaN.</exception>
    public float VolumeDecibels
    {
        get => volume;
        set
        {
            if (float.IsNaN(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A volume in decibels must be a number.");
            }

            volume = Math.Clamp(value, AudioMixer.SilentDecibels, AudioMixer.MaxDecibels);
        }
    }

    /// <summary>Silences this group and everything under it while true, keeping its volume setting.</summary>
    public bool Mute { get; set; }

    /// <summary>Linear gain through this group and all its parents; 0 when any of them is muted or at the floor.</summary>
    public float EffectiveGain
    {
        get
        {
            var gain = 1f;
            for (var g = this; g is not null; g = g.Parent)
            {
                if (g.Mute)
                {
                    return 0f;
                }

                gain *= AudioMixer.DecibelsToLinear(g.volume);
            }

            return gain;
        }
    }

    /// <inheritdoc/>
    public override string ToString() => Name;
}
