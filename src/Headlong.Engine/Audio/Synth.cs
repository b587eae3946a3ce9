using Headlong.Engine.Maths;

namespace Headlong.Engine.Audio;

/// <summary>Builds sound in code: oscillators, noise, envelopes, filters, and mixing of sample buffers.</summary>
/// <remarks>
/// <para>Everything works on plain mono <see cref="float"/> arrays at a given sample rate
/// (<see cref="AudioClip.DefaultSampleRate"/> unless told), so sounds are composed from pieces and then
/// wrapped in an <see cref="AudioClip"/>. Generators return new arrays; shapers change a span in place.</para>
/// <para>Output is the same for the same arguments on every machine: noise comes from a seeded
/// <see cref="RandomSource"/>. Building allocates; do it at load time, on any thread.</para>
/// </remarks>
public static partial class Synth
{
    /// <summary>Number of samples in <paramref name="seconds"/>, rounded to the nearest sample.</summary>
    public static int FrameCount(float seconds, int sampleRate = AudioClip.DefaultSampleRate)
    {
        ThrowIfBadSampleRate(sampleRate);
        if (!(seconds >= 0f) || !float.IsFinite(seconds))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A duration must be finite and non-negative.");
        }

        return (int)Math.Round((double)seconds * sampleRate);
    }

    /// <summary>Frequency in Hz of an equal-tempered note, numbered the MIDI way: 69 is A4 at 440 Hz, 60 is middle C.</summary>
    public static float NoteFrequency(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    /// <summary>A buffer of <paramref name="seconds"/> of silence.</summary>
    public static float[] Silence(float seconds, int sampleRate = AudioClip.DefaultSampleRate) =>
        new float[FrameCount(seconds, sampleRate)];

    /// <summary>A steady tone of peak <paramref name="amplitude"/>, starting at phase zero.</summary>
    public static float[] Tone(Waveform waveform, float frequency, float seconds, float amplitude = 1f, int sampleRate = AudioClip.DefaultSampleRate) =>
        Sweep(waveform, frequency, frequency, seconds, amplitude, sampleRate);

    /// <summary>A tone whose pitch glides from <paramref name="startFrequency"/> to <paramref name="endFrequency"/> (Hz), evenly in octaves.</summary>
    /// <remarks>An even glide in octaves is how a falling or rising pitch sounds natural; the last sample is at the end frequency.</remarks>
    public static float[] Sweep(
        Waveform waveform,
        float startFrequency,
        float endFrequency,
        float seconds,
        float amplitude = 1f,
        int sampleRate = AudioClip.DefaultSampleRate)
    {
        var samples = Silence(seconds, sampleRate);
        ThrowIfBadFrequency(startFrequency, sampleRate, nameof(startFrequency));
        ThrowIfBadFrequency(endFrequency, sampleRate, nameof(endFrequency));
        ThrowIfBadAmplitude(amplitude);

        var ratio = samples.Length > 1 ? Math.Pow(endFrequency / (double)startFrequency, 1.0 / (samples.Length - 1)) : 1.0;
        var frequency = (double)startFrequency;
        var phase = 0.0;
        for (var i = 0; i < samples.Length; i++)
        {
            var dt = frequency / sampleRate;
            samples[i] = amplitude * Oscillator((float)phase, (float)dt, waveform);
            phase += dt;
            phase -= Math.Floor(phase);
            frequency *= ratio;
        }

        return samples;
    }

    /// <summary>Two-operator frequency modulation: a sine carrier whose phase is pushed by a sine modulator.</summary>
    /// <remarks>
    /// <paramref name="index"/> is the modulation depth in radians (0 gives a pure sine; 1–5 is bell to brass).
    /// With <paramref name="indexDecay"/> above zero the depth falls by e every that many seconds, so the
    /// sound starts bright and mellows, as struck metal does.
    /// </remarks>
    public static float[] Fm(
        float carrierFrequency,
        float modulatorFrequency,
        float index,
        float seconds,
        float indexDecay = 0f,
        float amplitude = 1f,
        int sampleRate = AudioClip.DefaultSampleRate)
    {
        var samples = Silence(seconds, sampleRate);
        ThrowIfBadFrequency(carrierFrequency, sampleRate, nameof(carrierFrequency));
        ThrowIfBadFrequency(modulatorFrequency, sampleRate, nameof(modulatorFrequency));
        ThrowIfBadAmplitude(amplitude);
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfNegative(indexDecay);

        var carrierStep = (double)carrierFrequency / sampleRate;
        var modulatorStep = (double)modulatorFrequency / sampleRate;
        var indexFall = indexDecay > 0f ? Math.Exp(-1.0 / (indexDecay * sampleRate)) : 1.0;
        double carrier = 0, modulator = 0, depth = index;
        for (var i = 0; i < samples.Length; i++)
        {
            var push = depth * Math.Sin(2 * Math.PI * modulator);
            samples[i] = amplitude * (float)Math.Sin((2 * Math.PI * carrier) + push);
            carrier += carrierStep;
            carrier -= Math.Floor(carrier);
            modulator += modulatorStep;
            modulator -= Math.Floor(modulator);
            depth *= indexFall;
        }

        return samples;
    }

    /// <summary>Noise of peak <paramref name="amplitude"/>; the same <paramref name="seed"/> gives the same samples.</summary>
    public static float[] Noise(NoiseColor color, float seconds, int seed, float amplitude = 1f, int sampleRate = AudioClip.DefaultSampleRate)
    {
        var samples = Silence(seconds, sampleRate);
        ThrowIfBadAmplitude(amplitude);
        var random = new RandomSource(seed);
        if (color == NoiseColor.White)
        {
            for (var i = 0; i < samples.Length; i++)
            {
                samples[i] = amplitude * ((random.Value * 2f) - 1f);
            }

            return samples;
        }

        // Three leaky integrators at spread corner frequencies sum to a close-enough −3 dB/octave slope.
        float b0 = 0, b1 = 0, b2 = 0;
        for (var i = 0; i < samples.Length; i++)
        {
            var white = (random.Value * 2f) - 1f;
            b0 = (0.99765f * b0) + (white * 0.0990460f);
            b1 = (0.96300f * b1) + (white * 0.2965164f);
            b2 = (0.57000f * b2) + (white * 1.0526913f);
            samples[i] = b0 + b1 + b2 + (white * 0.1848f);
        }

        Normalize(samples, amplitude);
        return samples;
    }

    private static float Oscillator(float phase, float dt, Waveform waveform)
    {
        switch (waveform)
        {
            case Waveform.Sine:
                return MathF.Sin(2f * MathF.PI * phase);
            case Waveform.Square:
                var half = phase + 0.5f;
                half -= MathF.Floor(half);
                return (phase < 0.5f ? 1f : -1f) + PolyBlep(phase, dt) - PolyBlep(half, dt);
            case Waveform.Triangle:
                return 1f - (4f * MathF.Abs(phase - 0.5f));
            case Waveform.Saw:
                return (2f * phase) - 1f - PolyBlep(phase, dt);
            default:
                throw new ArgumentOutOfRangeException(nameof(waveform), waveform, "Unknown waveform.");
        }
    }

    // Rounds off a hard step over one sample either side, which removes most of the aliasing a naive
    // square or saw folds back into the audible range at high notes.
    private static float PolyBlep(float t, float dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - (t * t) - 1f;
        }

        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return (t * t) + t + t + 1f;
        }

        return 0f;
    }

    private static void ThrowIfBadSampleRate(int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, AudioClip.MinSampleRate);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(sampleRate, AudioClip.MaxSampleRate);
    }

    private static void ThrowIfBadFrequency(float frequency, int sampleRate, string name)
    {
        if (!(frequency > 0f) || frequency >= sampleRate * 0.5f)
        {
            throw new ArgumentOutOfRangeException(name, frequency, "A frequency must lie above 0 and below half the sample rate.");
        }
    }

    private static void ThrowIfBadAmplitude(float amplitude)
    {
        if (!(amplitude >= 0f) || !float.IsFinite(amplitude))
        {
            throw new ArgumentOutOfRangeException(nameof(amplitude), amplitude, "An amplitude must be finite and non-negative.");
        }
    }
}
