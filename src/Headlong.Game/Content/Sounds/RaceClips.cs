using Headlong.Engine.Audio;
using static Headlong.Engine.Audio.Synth;
using static Headlong.Game.Content.Sounds.ClipTools;

namespace Headlong.Game.Content.Sounds;

/// <summary>The race's own sounds: boarding and leaving a contraption, being pushed, footsteps, pick-ups and the finish.</summary>
internal static class RaceClips
{
    // Fixed seeds keep every build of a sound the same.
    private const int PlugSeed = 11;
    private const int StepSeed = 21;
    private const int BodySeed = 31;
    private const int PushSeed = 41;
    private const int SplashSeed = 51;

    // Each footstep is a soft thump, a small wooden tap and a brush of grit; varying all three keeps a run
    // of steps from sounding like one sample on repeat.
    private static readonly (float From, float To, float Tap, float Cutoff, float Seconds)[] Steps =
    [
        (150f, 62f, 420f, 1400f, 0.085f),
        (135f, 55f, 370f, 1100f, 0.095f),
        (165f, 70f, 470f, 1700f, 0.080f),
        (142f, 58f, 340f, 1250f, 0.090f),
    ];

    // The body sound is cloth and limbs catching up with the foot: a short band of noise.
    private static readonly (float Centre, float Seconds, float Thump)[] Bodies =
    [
        (1300f, 0.075f, 95f),
        (1750f, 0.065f, 110f),
        (1050f, 0.085f, 85f),
    ];

    /// <summary>Number of footstep variants, named 1 up to this.</summary>
    public static int StepCount => Steps.Length;

    /// <summary>Number of body-sound variants, named 1 up to this.</summary>
    public static int BodyCount => Bodies.Length;

    // A quick rising zip that lands on a bright ding: clicking into place.
    public static float[] PlugIn()
    {
        var plug = Silence(0.32f);
        var zip = Sweep(Waveform.Sine, 380f, 1150f, 0.12f);
        ApplyDecay(zip, 0.09f);
        Put(plug, zip, 0f);
        Put(plug, Bell(NoteFrequency(91), 0.25f, 0.06f), 0.07f, 0.6f); // G6
        var snap = Noise(NoiseColor.White, 0.012f, PlugSeed, 0.3f);
        HighPass(snap, 3000f);
        ApplyDecay(snap, 0.003f);
        Put(plug, snap, 0.07f);
        return Finish(plug);
    }

    // The zip falling away: letting go.
    public static float[] PlugOut()
    {
        const float Seconds = 0.2f;
        var drop = Mix(
            Sweep(Waveform.Sine, 1100f, 360f, Seconds),
            Sweep(Waveform.Triangle, 550f, 180f, Seconds, 0.3f));
        ApplyDecay(drop, 0.06f);
        return Finish(drop);
    }

    // A rubbery boing over a soft thud: pushed back, not hurt.
    public static float[] PushForce()
    {
        const float Seconds = 0.42f;
        var boing = Fm(150f, 11f, 6f, Seconds, indexDecay: 0.15f);
        ApplyDecay(boing, 0.13f);
        var thud = Thump(115f, 45f, Seconds, 0.05f, 0.7f);
        var puff = Grit(Seconds, PushSeed, 900f, 0.02f, 0.25f);
        return Finish(Mix(boing, thud, puff));
    }

    // A run of bells up a major chord: climbing the bonus ride.
    public static float[] LevelEnd()
    {
        int[] run = [72, 76, 79, 84, 88]; // C5 E5 G5 C6 E6
        const float Gap = 0.07f;
        var rise = Silence((run.Length * Gap) + 0.4f);
        for (var i = 0; i < run.Length; i++)
        {
            Put(rise, Bell(NoteFrequency(run[i]), 0.4f, 0.12f), i * Gap, 0.5f + (0.1f * i));
        }

        return Finish(rise, attack: 0f);
    }

    // A little jingle into a held chord with sparkle on top.
    public static float[] Win()
    {
        int[] call = [67, 71, 74]; // G4 B4 D5, then the G major chord
        int[] chord = [67, 71, 74, 79];
        const float NoteSeconds = 0.12f;
        const float ChordSeconds = 0.9f;
        var chordAt = call.Length * NoteSeconds;
        var win = Silence(chordAt + ChordSeconds);
        var note = new Envelope(0.004f, 0.05f, 0.6f, 0.03f);
        var hold = new Envelope(0.01f, 0.15f, 0.55f, 0.45f);
        for (var i = 0; i < call.Length; i++)
        {
            Put(win, Horn(NoteFrequency(call[i]), NoteSeconds, note), i * NoteSeconds);
        }

        foreach (var n in chord)
        {
            Put(win, Horn(NoteFrequency(n), ChordSeconds, hold), chordAt, 0.45f);
        }

        Put(win, Bell(NoteFrequency(91), 0.5f, 0.12f), chordAt, 0.35f); // G6
        Put(win, Bell(NoteFrequency(95), 0.45f, 0.1f), chordAt + 0.08f, 0.3f); // B6
        LowPass(win, 5000f);
        return Finish(win);
    }

    // Two quick high bells with a glint above: a gem, brighter and shorter than a coin.
    public static float[] CollectGem()
    {
        var gem = Silence(0.42f);
        Put(gem, Bell(NoteFrequency(88), 0.2f, 0.05f), 0f); // E6
        Put(gem, Bell(NoteFrequency(95), 0.34f, 0.09f), 0.06f); // B6
        Put(gem, Bell(NoteFrequency(100), 0.3f, 0.06f, sheen: 0.6f), 0.1f, 0.3f); // E7
        return Finish(gem, attack: 0f);
    }

    // A deep plop under a wash of spray sinking from a hiss to a rumble: into the water.
    public static float[] Splash()
    {
        const float Seconds = 0.6f;
        var plop = Thump(320f, 90f, 0.18f, 0.05f);
        var spray = Noise(NoiseColor.Pink, Seconds, SplashSeed);
        BandPass(spray, t => 2600f - (2000f * t), q: 0.9f);
        ApplyDecay(spray, 0.16f);
        Normalize(spray, 0.7f);
        var splash = Silence(Seconds);
        Put(splash, plop, 0f);
        Put(splash, spray, 0.015f);
        return Finish(splash, attack: 0.003f);
    }

    // A quick bubble rising into a bright ding: back on the road.
    public static float[] RespawnPop()
    {
        var pop = Silence(0.3f);
        var bubble = Sweep(Waveform.Sine, 300f, 1400f, 0.07f);
        ApplyDecay(bubble, 0.05f);
        Put(pop, bubble, 0f);
        Put(pop, Bell(NoteFrequency(84), 0.22f, 0.05f), 0.05f, 0.55f); // C6
        return Finish(pop, attack: 0.001f);
    }

    /// <summary>Footstep <paramref name="variant"/>, counted from 0.</summary>
    public static float[] Step(int variant)
    {
        var (from, to, tap, cutoff, seconds) = Steps[variant];
        var thump = Thump(from, to, seconds, 0.022f);
        var knock = Tone(Waveform.Sine, tap, seconds, 0.35f);
        ApplyDecay(knock, 0.008f);
        var grit = Grit(seconds, StepSeed + variant, cutoff, 0.01f, 0.3f);
        return Finish(Mix(thump, knock, grit), attack: 0.001f);
    }

    /// <summary>Body sound <paramref name="variant"/>, counted from 0.</summary>
    public static float[] Body(int variant)
    {
        var (centre, seconds, low) = Bodies[variant];
        var cloth = Noise(NoiseColor.White, seconds, BodySeed + variant);
        BandPass(cloth, t => centre * (1f - (0.3f * t)), q: 1.2f);
        LowPass(cloth, 2500f); // a soft brush, not a hiss
        ApplyDecay(cloth, 0.02f);
        var thud = Thump(low, low * 0.6f, seconds, 0.015f, 0.4f);
        Normalize(cloth, 1f);
        return Finish(Mix(cloth, thud), attack: 0.003f);
    }

    // A square rounded off by a triangle: a toy horn, bright without fizz.
    private static float[] Horn(float frequency, float seconds, Envelope envelope)
    {
        var horn = Mix(
            Tone(Waveform.Square, frequency, seconds, 0.35f),
            Tone(Waveform.Triangle, frequency, seconds, 0.65f));
        ApplyEnvelope(horn, envelope);
        return horn;
    }
}
