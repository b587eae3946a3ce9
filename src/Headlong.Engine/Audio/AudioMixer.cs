namespace Headlong.Engine.Audio;

/// <summary>The groups every source plays through, and volume parameters exposed by name in decibels.</summary>
/// <remarks>
/// A new mixer has <see cref="Master"/> with <see cref="Music"/> and <see cref="Effects"/> under it,
/// their volumes exposed as <see cref="MasterVolumeParameter"/>, <see cref="MusicVolumeParameter"/> and
/// <see cref="EffectsVolumeParameter"/>. Game code may expose the same volumes under more names of its own.
/// −80 dB (<see cref="SilentDecibels"/>) and below is silence.
/// </remarks>
public sealed class AudioMixer
{
    /// <summary>The floor of every volume: this or lower is silence.</summary>
    public const float SilentDecibels = -80f;

    /// <summary>The loudest a group may be set, in decibels.</summary>
    public const float MaxDecibels = 20f;

    /// <summary>Name of the group every other group feeds.</summary>
    public const string MasterGroupName = "Master";

    /// <summary>Name of the default group for music.</summary>
    public const string MusicGroupName = "Music";

    /// <summary>Name of the default group for sound effects.</summary>
    public const string EffectsGroupName = "Effects";

    /// <summary>Exposed parameter of the master volume.</summary>
    public const string MasterVolumeParameter = "MasterVolume";

    /// <summary>Exposed parameter of the music volume.</summary>
    public const string MusicVolumeParameter = "MusicVolume";

    /// <summary>Exposed parameter of the effects volume.</summary>
    public const string EffectsVolumeParameter = "EffectsVolume";

    private readonly List<AudioMixerGroup> groups = [];
    private readonly Dictionary<string, AudioMixerGroup> exposed = new(StringComparer.Ordinal);

    /// <summary>Creates a mixer with the master, music and effects groups, all at 0 dB.</summary>
    public AudioMixer()
    {
        Master = new AudioMixerGroup(this, MasterGroupName, null);
        groups.Add(Master);
        Music = AddGroup(MusicGroupName);
        Effects = AddGroup(EffectsGroupName);
        ExposeVolume(MasterVolumeParameter, Master);
        ExposeVolume(MusicVolumeParameter, Music);
        ExposeVolume(EffectsVolumeParameter, Effects);
    }

    /// <summary>The group at the top; sources with no group of their own play through it.</summary>
    public AudioMixerGroup Master { get; }

    /// <summary>The default music group, under <see cref="Master"/>.</summary>
    public AudioMixerGroup Music { get; }

    /// <summary>The default effects group, under <see cref="Master"/>.</summary>
    public AudioMixerGroup Effects { get; }

    /// <summary>Every group, master first, in order of creation.</summary>
    public IReadOnlyList<AudioMixerGroup> Groups => groups;

    /// <summary>Linear gain of a volume in decibels: 0 dB is 1, −6 dB about 0.5, <see cref="SilentDecibels"/> or lower exactly 0.</summary>
    public static float DecibelsToLinear(float decibels) =>
        decibels <= SilentDecibels ? 0f : MathF.Pow(10f, decibels / 20f);

    /// <summary>Decibels of a linear gain, floored at <see cref="SilentDecibels"/> (0 and below read as silence).</summary>
    public static float LinearToDecibels(float linear) =>
        linear <= 0f ? SilentDecibels : MathF.Max(SilentDecibels, 20f * MathF.Log10(linear));

    /// <summary>Adds a group called <paramref name="name"/> feeding <paramref name="parent"/> (the master group when null).</summary>
    /// <exception cref="ArgumentException">The name is empty or taken, or the parent belongs to another mixer.</exception>
    public AudioMixerGroup AddGroup(string name, AudioMixerGroup? parent = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (FindGroup(name) is not null)
        {
            throw new ArgumentException($"The mixer already has a group '{name}'.", nameof(name));
        }

        parent ??= Master;
        if (parent.Mixer != this)
        {
            throw new ArgumentException("The parent group belongs to another mixer.", nameof(parent));
        }

        var group = new AudioMixerGroup(this, name, parent);
        groups.Add(group);
        return group;
    }

    /// <summary>The group called <paramref name="name"/> (ordinal), or null.</summary>
    public AudioMixerGroup? FindGroup(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        foreach (var group in groups)
        {
            if (string.Equals(group.Name, name, StringComparison.Ordinal))
            {
                return group;
            }
        }

        return null;
    }

    /// <summary>Makes <paramref name="group"/>'s volume settable and readable as <paramref name="parameter"/>; a name already exposed is moved to this group.</summary>
    public void ExposeVolume(string parameter, AudioMixerGroup group)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        ArgumentNullException.ThrowIfNull(group);
        if (group.Mixer != this)
        {
            throw new ArgumentException("The group belongs to another mixer.", nameof(group));
        }

        exposed[parameter] = group;
    }

    /// <summary>Sets the exposed volume <paramref name="name"/> in decibels (clamped, see <see cref="AudioMixerGroup.VolumeDecibels"/>); false, and nothing changes, if no such parameter is exposed.</summary>
    public bool SetFloat(string name, float decibels)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!exposed.TryGetValue(name, out var group))
        {
            return false;
        }

        group.VolumeDecibels = decibels;
        return true;
    }

    /// <summary>Reads the exposed volume <paramref name="name"/> in decibels; false, with 0, if no such parameter is exposed.</summary>
    public bool GetFloat(string name, out float decibels)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!exposed.TryGetValue(name, out var group))
        {
            decibels = 0f;
            return false;
        }

        decibels = group.VolumeDecibels;
        return true;
    }
}
