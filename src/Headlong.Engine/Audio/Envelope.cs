namespace Headlong.Engine.Audio;

/// <summary>An attack–decay–sustain–release gain shape laid over one note.</summary>
/// <remarks>
/// Times are seconds, <see cref="Sustain"/> a level in 0…1. The release is taken from the end of the
/// note, so a note ends at exactly zero gain whenever <see cref="Release"/> is above zero; the attack
/// and decay are taken from its start. On a note shorter than attack, decay and release together,
/// the release still wins and starts from wherever the rise had got to.
/// </remarks>
public readonly record struct Envelope
{
    /// <summary>Creates an envelope; every time must be non-negative and the sustain level in 0…1.</summary>
    public Envelope(float attack, float decay, float sustain, float release)
    {
        ThrowIfBadTime(attack, nameof(attack));
        ThrowIfBadTime(decay, nameof(decay));
        ThrowIfBadTime(release, nameof(release));
        if (!(sustain >= 0f && sustain <= 1f))
        {
            throw new ArgumentOutOfRangeException(nameof(sustain), sustain, "The sustain level must lie in 0…1.");
        }

        Attack = attack;
        Decay = decay;
        Sustain = sustain;
        Release = release;
    }

    /// <summary>Seconds to rise from silence to full gain.</summary>
    public float Attack { get; }

    /// <summary>Seconds to fall from full gain to <see cref="Sustain"/>.</summary>
    public float Decay { get; }

    /// <summary>Gain held between the decay and the release, 0…1.</summary>
    public float Sustain { get; }

    /// <summary>Seconds at the end of the note to fall to silence.</summary>
    public float Release { get; }

    /// <summary>Gain at sample <paramref name="index"/> of a note <paramref name="count"/> samples long.</summary>
    internal float GainAt(int index, int count, int sampleRate)
    {
        var releaseFrames = Math.Min(count, (int)MathF.Round(Release * sampleRate));
        var releaseStart = count - releaseFrames;
        if (index < releaseStart)
        {
            return RiseAt((float)index / sampleRate);
        }

        var from = RiseAt((float)releaseStart / sampleRate);
        var span = Math.Max(1, releaseFrames - 1);
        return from * (count - 1 - index) / span;
    }

    private float RiseAt(float t)
    {
        if (t < Attack)
        {
            return t / Attack;
        }

        t -= Attack;
        return t < Decay ? 1f - ((1f - Sustain) * t / Decay) : Sustain;
    }

    private static void ThrowIfBadTime(float seconds, string name)
    {
        if (!(seconds >= 0f) || !float.IsFinite(seconds))
        {
            throw new ArgumentOutOfRangeException(name, seconds, "Envelope times must be finite and non-negative.");
        }
    }
}
