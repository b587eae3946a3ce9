namespace Headlong.Engine.Audio;

/// <summary>A named, immutable run of mono PCM samples in −1…1 at a fixed sample rate.</summary>
/// <remarks>
/// Clips are plain data: they belong to no runtime and may be shared between threads and runtimes once built.
/// Build them with <see cref="Synth"/>.
/// </remarks>
public sealed class AudioClip
{
    /// <summary>The sample rate of every clip the engine builds, in samples per second.</summary>
    public const int DefaultSampleRate = 44100;

    /// <summary>Lowest sample rate a clip may have.</summary>
    public const int MinSampleRate = 1000;

    /// <summary>Highest sample rate a clip may have.</summary>
    public const int MaxSampleRate = 192000;

    /// <summary>Creates a clip from a copy of <paramref name="samples"/>.</summary>
    /// <exception cref="ArgumentException">The name is empty or there are no samples.</exception>
    /// <exception cref="ArgumentOutOfRangeException">The sample rate is outside <see cref="MinSampleRate"/>…<see cref="MaxSampleRate"/>.</exception>
    public AudioClip(string name, ReadOnlySpan<float> samples, int sampleRate = DefaultSampleRate)
        : this(name, samples.ToArray(), sampleRate)
    {
    }

    // Takes ownership of the array: the caller must not write to it afterwards.
    internal AudioClip(string name, float[] samples, int sampleRate)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, MinSampleRate);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(sampleRate, MaxSampleRate);
        if (samples.Length == 0)
        {
            throw new ArgumentException("A clip needs at least one sample.", nameof(samples));
        }

        Name = name;
        Data = samples;
        SampleRate = sampleRate;
    }

    /// <summary>The clip's name, as recorded by outputs and compared ordinally.</summary>
    public string Name { get; }

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }

    /// <summary>Number of samples (one channel, so also frames).</summary>
    public int SampleCount => Data.Length;

    /// <summary>Duration in seconds at normal pitch.</summary>
    public float Length => (float)Data.Length / SampleRate;

    /// <summary>The samples, read-only.</summary>
    public ReadOnlySpan<float> Samples => Data;

    internal float[] Data { get; }

    /// <inheritdoc/>
    public override string ToString() => $"{Name} ({Length:0.000} s)";
}
