/*
 * Synthesises short one-shot effects as mono sample arrays at the default rate. Each public recipe
 * generates raw layers with Synth, shapes them in place, so statement order is signal order, sums
 * them and hands the result to Finish, which sets the level. No state is kept between calls: each
 * returns a new array, which SoundBank.Build wraps in a clip.
 */
using static Headlong.Engine.Audio.Synth;

namespace Headlong.Engine.Audio;

/// <summary>How each effect in <see cref="SoundBank"/> is put together.</summary>
internal static class SoundRecipes
{
    // Fixed seeds keep every build of a sound bit-for-bit the same.
    private const int StepSeed = 101;
    private const int WhooshSeed = 202;
    private const int HitSeed = 303;
    private const int ClickSeed = 404;

    /// <summary>
    /// Below DefaultPeak (0.89), so the click comes out about 3.4 dB under effects that keep the
    /// default.
    /// </summary>
    private const float ClickPeak = 0.6f;

    public static float[] Step()
    {
        const float Seconds = 0.14f;
        var thump = Sweep(Waveform.Sine, 120f, 50f, Seconds);
        ApplyDecay(thump, 0.035f);
        var grit = Noise(NoiseColor.White, Seconds, StepSeed, 0.6f);
        // Filtered before the decay: the low-pass carries energy forward, and run afterwards it
        // would smear past the fade that brings the last sample to zero.
        LowPass(grit, 900f);
        ApplyDecay(grit, 0.02f);
        return Finish(Mix(thump, grit), attack: 0.001f);
    }

    public static float[] Pop()
    {
        var pop = Sweep(Waveform.Sine, 1380f, 280f, 0.09f);
        ApplyDecay(pop, 0.025f);
        return Finish(pop, attack: 0.0015f);
    }

    public static float[] Whoosh()
    {
        var air = Noise(NoiseColor.White, 0.5f, WhooshSeed);
        // The centre climbs from 250 Hz to 2850 Hz at mid-clip, then falls back.
        BandPass(air, t => 250f + (2600f * MathF.Sin(MathF.PI * t)), q: 1.5f);
        var last = air.Length - 1;
        for (var i = 0; i < air.Length; i++)
        {
            // In float, sin(π) comes out slightly negative, and raising that to 1.5 gives NaN,
            // which Normalize would spread over the whole clip; hence the clamp. Both ends get
            // practically zero gain, so Finish needs no fade-in.
            air[i] *= MathF.Pow(MathF.Max(0f, MathF.Sin(MathF.PI * i / last)), 1.5f);
        }

        return Finish(air, attack: 0f);
    }

    public static float[] Coin()
    {
        const float Seconds = 0.6f;
        const float SecondNoteAt = 0.08f;
        var ding = Silence(Seconds);
        MixInto(ding, Bell(NoteFrequency(83), 0.1f, 0.05f)); // B5
        // Runs 0.52 s from 0.08 s, so it ends with the buffer; a longer note would lose its
        // closing fade, because MixInto drops what runs past the end.
        MixInto(ding, Bell(NoteFrequency(88), Seconds - SecondNoteAt, 0.15f), FrameCount(SecondNoteAt)); // E6
        return Finish(ding, attack: 0f);
    }

    public static float[] Fanfare()
    {
        const float NoteSeconds = 0.11f;
        const float ChordSeconds = 0.86f;
        int[] call = [72, 76, 79, 84]; // C5 E5 G5 C6
        var note = new Envelope(0.005f, 0.04f, 0.7f, 0.03f);
        var chord = new Envelope(0.01f, 0.1f, 0.6f, 0.4f);
        var fanfare = Silence((call.Length * NoteSeconds) + ChordSeconds);
        for (var i = 0; i < call.Length; i++)
        {
            MixInto(fanfare, Brass(NoteFrequency(call[i]), NoteSeconds, note, 1f), FrameCount(i * NoteSeconds));
            // The same pass stacks the held chord: all four notes start at 0.44 s, once the call
            // is over, and last to 1.3 s. Half amplitude offsets four voices sounding together.
            MixInto(fanfare, Brass(NoteFrequency(call[i]), ChordSeconds, chord, 0.5f), FrameCount(call.Length * NoteSeconds));
        }

        LowPass(fanfare, 6000f);
        return Finish(fanfare, attack: 0f);
    }

    public static float[] Hit()
    {
        const float Seconds = 0.3f;
        var thud = Sweep(Waveform.Sine, 95f, 38f, Seconds);
        ApplyDecay(thud, 0.08f);
        // 180 and 67 Hz share no simple ratio, so the sidebands sound rough rather than pitched.
        var crunch = Fm(180f, 67f, 6f, Seconds, indexDecay: 0.03f, amplitude: 0.5f);
        ApplyDecay(crunch, 0.04f);
        var slap = Noise(NoiseColor.White, Seconds, HitSeed, 0.4f);
        LowPass(slap, 1500f);
        ApplyDecay(slap, 0.015f);
        return Finish(Mix(thud, crunch, slap), attack: 0.0005f);
    }

    public static float[] Click()
    {
        const float Seconds = 0.03f;
        var tick = Sweep(Waveform.Square, 2200f, 1200f, Seconds, 0.5f);
        var snap = Noise(NoiseColor.White, Seconds, ClickSeed, 0.3f);
        HighPass(snap, 3000f);
        var click = Mix(tick, snap);
        ApplyDecay(click, 0.006f);
        return Finish(click, attack: 0.0003f, ClickPeak);
    }

    public static float[] Fail()
    {
        const float NoteSeconds = 0.18f;
        const float LastSeconds = 0.46f;
        int[] fall = [67, 66, 65]; // G4 F#4 F4, then a sagging E4
        var envelope = new Envelope(0.01f, 0.05f, 0.8f, 0.04f);
        var fail = Silence((fall.Length * NoteSeconds) + LastSeconds);
        for (var i = 0; i < fall.Length; i++)
        {
            var f = NoteFrequency(fall[i]);
            // Carrier and modulator at the same frequency put the sidebands on multiples of f, so
            // the note keeps a clear pitch.
            var horn = Fm(f, f, 1.8f, NoteSeconds, indexDecay: 0.15f);
            ApplyEnvelope(horn, envelope);
            MixInto(fail, horn, FrameCount(i * NoteSeconds));
        }

        var sag = Sweep(Waveform.Saw, NoteFrequency(64), NoteFrequency(64) * 0.88f, LastSeconds, 0.6f);
        ApplyEnvelope(sag, new Envelope(0.01f, 0.1f, 0.7f, 0.25f));
        MixInto(fail, sag, FrameCount(fall.Length * NoteSeconds));
        LowPass(fail, 3000f);
        return Finish(fail, attack: 0f);
    }

    // Three inharmonic partials with a fast decay read as struck metal.
    private static float[] Bell(float frequency, float seconds, float timeConstant)
    {
        // The top partial limits frequency, since Tone throws at half the sample rate or above;
        // for E6 (about 1319 Hz) it lies near 3969 Hz.
        var bell = Mix(
            Tone(Waveform.Sine, frequency, seconds),
            Tone(Waveform.Sine, frequency * 2f, seconds, 0.35f),
            Tone(Waveform.Sine, frequency * 3.01f, seconds, 0.15f));
        FadeIn(bell, 0.001f);
        ApplyDecay(bell, timeConstant);
        return bell;
    }

    // A square softened by a triangle: bright like a horn without the square's fizz.
    private static float[] Brass(float frequency, float seconds, Envelope envelope, float amplitude)
    {
        var horn = Mix(
            Tone(Waveform.Square, frequency, seconds, 0.6f * amplitude),
            Tone(Waveform.Triangle, frequency, seconds, 0.4f * amplitude));
        ApplyEnvelope(horn, envelope);
        return horn;
    }

    // Every effect starts from silence (a short fade-in where the raw start isn't zero) and peaks at a
    // common level, so the mixer and the sources alone set loudness.
    private static float[] Finish(float[] samples, float attack, float peak = DefaultPeak)
    {
        if (attack > 0f)
        {
            FadeIn(samples, attack);
        }

        // Comes after the fade, which can lower the peak; an all-zero buffer is left as it is.
        Normalize(samples, peak);
        return samples;
    }
}
