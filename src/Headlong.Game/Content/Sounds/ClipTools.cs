using Headlong.Engine.Audio;
using static Headlong.Engine.Audio.Synth;

namespace Headlong.Game.Content.Sounds;

/// <summary>The building blocks the game's clips share: struck tones, thumps, finishing and seamless loops.</summary>
internal static class ClipTools
{
    /// <summary>Peak every effect is scaled to; the entries' volumes then set how loud each one plays.</summary>
    public const float EffectPeak = 0.8f;

    /// <summary>Peak of the sustained loops, which play for long stretches and sit under the effects.</summary>
    public const float LoopPeak = 0.7f;

    private const float EdgeSeconds = 0.004f;

    /// <summary>Starts from and ends in silence (no click at either edge) and scales to <paramref name="peak"/>.</summary>
    public static float[] Finish(float[] samples, float attack = 0.002f, float peak = EffectPeak)
    {
        FadeIn(samples, attack);
        FadeOut(samples, EdgeSeconds);
        Normalize(samples, peak);
        return samples;
    }

    /// <summary>A glassy struck tone: a sine whose octave sheen fades faster than its body.</summary>
    public static float[] Bell(float frequency, float seconds, float decay, float sheen = 1.2f)
    {
        var bell = Mix(
            Fm(frequency, frequency * 2f, sheen, seconds, indexDecay: decay * 0.5f),
            Tone(Waveform.Sine, frequency * 3f, seconds, 0.08f));
        FadeIn(bell, 0.001f);
        ApplyDecay(bell, decay);
        return bell;
    }

    /// <summary>A wooden mallet note: a knock of high partials over a rounder body.</summary>
    public static float[] Mallet(float frequency, float seconds, float decay)
    {
        var knock = Fm(frequency, frequency * 4f, 1.4f, seconds, indexDecay: 0.015f, amplitude: 0.6f);
        var body = Tone(Waveform.Sine, frequency, seconds);
        var mallet = Mix(knock, body);
        FadeIn(mallet, 0.001f);
        ApplyDecay(mallet, decay);
        return mallet;
    }

    /// <summary>A falling sine thump, the low end of footsteps and landings.</summary>
    public static float[] Thump(float from, float to, float seconds, float decay, float amplitude = 1f)
    {
        var thump = Sweep(Waveform.Sine, from, to, seconds, amplitude);
        ApplyDecay(thump, decay);
        return thump;
    }

    /// <summary>A burst of noise shaped by a low-pass and a fast decay: grit, scuffs, slaps.</summary>
    public static float[] Grit(float seconds, int seed, float cutoff, float decay, float amplitude)
    {
        var grit = Noise(NoiseColor.White, seconds, seed, amplitude);
        LowPass(grit, cutoff);
        ApplyDecay(grit, decay);
        return grit;
    }

    /// <summary>Adds <paramref name="part"/> at <paramref name="seconds"/> into <paramref name="into"/>.</summary>
    public static void Put(float[] into, float[] part, float seconds, float gain = 1f) =>
        MixInto(into, part, FrameCount(seconds), gain);

    /// <summary><paramref name="part"/> repeated <paramref name="times"/> times end to end.</summary>
    public static float[] Repeat(float[] part, int times)
    {
        var result = new float[part.Length * times];
        for (var i = 0; i < times; i++)
        {
            part.CopyTo(result, i * part.Length);
        }

        return result;
    }

    /// <summary>The last of <paramref name="periods"/> equal periods of <paramref name="repeated"/>.</summary>
    /// <remarks>
    /// A filter starts from rest, so its first period differs from the ones after it. Given a signal that
    /// repeats exactly, every period after the filter has settled is the same, and the last one then wraps
    /// onto its own start without a seam.
    /// </remarks>
    public static float[] LastPeriod(float[] repeated, int periods)
    {
        var length = repeated.Length / periods;
        return repeated.AsSpan(repeated.Length - length, length).ToArray();
    }

    /// <summary>Multiplies by a pulsing gain that runs <paramref name="cycles"/> whole cycles over the buffer: floor + (1 − floor) × (½ + ½ cos)^<paramref name="sharpness"/>.</summary>
    public static void Pulse(float[] samples, int cycles, float floor, float sharpness = 1f)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            var wave = 0.5f + (0.5f * MathF.Cos(2f * MathF.PI * cycles * i / samples.Length));
            samples[i] *= floor + ((1f - floor) * MathF.Pow(wave, sharpness));
        }
    }

    /// <summary>A clip of <paramref name="samples"/> called <paramref name="name"/> at the engine's sample rate.</summary>
    public static AudioClip ToClip(string name, float[] samples) => new(name, samples);
}
