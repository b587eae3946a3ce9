namespace Headlong.Engine.Audio;

public static partial class Synth
{
    /// <summary>Length of the fade that <see cref="ApplyDecay"/> ends with, in seconds.</summary>
    public const float DecayTailSeconds = 0.004f;

    /// <summary>The peak <see cref="Normalize"/> aims for by default: a little headroom under full scale.</summary>
    public const float DefaultPeak = 0.89f;

    /// <summary>Multiplies <paramref name="samples"/> by <paramref name="envelope"/> laid over their whole length.</summary>
    public static void ApplyEnvelope(Span<float> samples, Envelope envelope, int sampleRate = AudioClip.DefaultSampleRate)
    {
        ThrowIfBadSampleRate(sampleRate);
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] *= envelope.GainAt(i, samples.Length, sampleRate);
        }
    }

    /// <summary>Multiplies by a falling exponential (down by e every <paramref name="timeConstant"/> seconds), ending at silence.</summary>
    /// <remarks>An exponential never reaches zero, so the last <see cref="DecayTailSeconds"/> fade out linearly: no click at the end.</remarks>
    public static void ApplyDecay(Span<float> samples, float timeConstant, int sampleRate = AudioClip.DefaultSampleRate)
    {
        ThrowIfBadSampleRate(sampleRate);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(timeConstant);
        var fall = Math.Exp(-1.0 / (timeConstant * sampleRate));
        var gain = 1.0;
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] *= (float)gain;
            gain *= fall;
        }

        FadeOut(samples, DecayTailSeconds, sampleRate);
    }

    /// <summary>Rises linearly from silence over the first <paramref name="seconds"/> (the whole buffer if shorter).</summary>
    public static void FadeIn(Span<float> samples, float seconds, int sampleRate = AudioClip.DefaultSampleRate)
    {
        var frames = Math.Min(samples.Length, FrameCount(seconds, sampleRate));
        for (var i = 0; i < frames; i++)
        {
            samples[i] *= (float)i / frames;
        }
    }

    /// <summary>Falls linearly to silence over the last <paramref name="seconds"/>; the last sample is exactly zero.</summary>
    public static void FadeOut(Span<float> samples, float seconds, int sampleRate = AudioClip.DefaultSampleRate)
    {
        var frames = Math.Min(samples.Length, Math.Max(1, FrameCount(seconds, sampleRate)));
        var start = samples.Length - frames;
        var span = Math.Max(1, frames - 1);
        for (var i = 0; i < frames; i++)
        {
            samples[start + i] *= (float)(frames - 1 - i) / span;
        }
    }

    /// <summary>One-pole low-pass: keeps what lies under <paramref name="cutoff"/> Hz, softens what lies above (−6 dB/octave).</summary>
    public static void LowPass(Span<float> samples, float cutoff, int sampleRate = AudioClip.DefaultSampleRate)
    {
        var a = OnePoleCoefficient(cutoff, sampleRate);
        var y = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            y += a * (samples[i] - y);
            samples[i] = y;
        }
    }

    /// <summary>One-pole high-pass: the complement of <see cref="LowPass"/> at the same <paramref name="cutoff"/>.</summary>
    public static void HighPass(Span<float> samples, float cutoff, int sampleRate = AudioClip.DefaultSampleRate)
    {
        var a = OnePoleCoefficient(cutoff, sampleRate);
        var y = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            y += a * (samples[i] - y);
            samples[i] -= y;
        }
    }

    /// <summary>Resonant band-pass whose centre (Hz) follows <paramref name="centreAt"/> of the position in the buffer, 0 at the start to 1 at the end.</summary>
    /// <remarks>
    /// <paramref name="q"/> is the sharpness: 0.5 is broad, 5 is a narrow whistle. Pass a
    /// <see cref="Maths.Curve"/>'s <c>Evaluate</c> to draw the sweep. Centres are kept under a sixth of
    /// the sample rate, where this filter stays stable.
    /// </remarks>
    public static void BandPass(Span<float> samples, Func<float, float> centreAt, float q, int sampleRate = AudioClip.DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(centreAt);
        ThrowIfBadSampleRate(sampleRate);
        ArgumentOutOfRangeException.ThrowIfLessThan(q, 0.1f);
        var damping = 1f / q;
        var highest = sampleRate / 6f;
        float low = 0, band = 0;
        var last = Math.Max(1, samples.Length - 1);
        for (var i = 0; i < samples.Length; i++)
        {
            var centre = Math.Clamp(centreAt((float)i / last), 1f, highest);
            var f = 2f * MathF.Sin(MathF.PI * centre / sampleRate);
            low += f * band;
            var high = samples[i] - low - (damping * band);
            band += f * high;
            samples[i] = band;
        }
    }

    /// <summary>Multiplies every sample by <paramref name="gain"/>.</summary>
    public static void Scale(Span<float> samples, float gain)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] *= gain;
        }
    }

    /// <summary>Scales so the largest magnitude is <paramref name="peak"/>; returns the gain used (1 for silence, which is left alone).</summary>
    public static float Normalize(Span<float> samples, float peak = DefaultPeak)
    {
        ThrowIfBadAmplitude(peak);
        var current = Peak(samples);
        if (current <= 0f)
        {
            return 1f;
        }

        var gain = peak / current;
        Scale(samples, gain);
        return gain;
    }

    /// <summary>The largest magnitude in <paramref name="samples"/>; 0 for an empty span.</summary>
    public static float Peak(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var s in samples)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
        }

        return peak;
    }

    private static float OnePoleCoefficient(float cutoff, int sampleRate)
    {
        ThrowIfBadFrequency(cutoff, sampleRate, nameof(cutoff));
        return 1f - MathF.Exp(-2f * MathF.PI * cutoff / sampleRate);
    }
}
