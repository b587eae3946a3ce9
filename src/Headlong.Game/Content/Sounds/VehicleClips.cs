using Headlong.Engine.Audio;
using static Headlong.Engine.Audio.Synth;
using static Headlong.Game.Content.Sounds.ClipTools;

namespace Headlong.Game.Content.Sounds;

/// <summary>The pressed vehicles' running sounds, the flight and the landing after it.</summary>
/// <remarks>
/// The running sounds and the flight loop while they play. Each is built from tones that fit a whole
/// number of times into one period and from noise repeated period by period, filtered over three
/// periods, and only the last period kept, so the loop has no seam.
/// </remarks>
internal static class VehicleClips
{
    private const int Periods = 3;
    private const float EnginePeriod = 0.5f; // every frequency below is a multiple of 2 Hz
    private const float FlightPeriod = 1f;

    private const int FanSeed = 51;
    private const int VacuumSeed = 61;
    private const int FlySeed = 71;
    private const int LandSeed = 81;

    // A toy motor: a low buzz chugging eighteen times a second.
    public static float[] Car()
    {
        var seconds = EnginePeriod * Periods;
        var motor = Mix(
            Tone(Waveform.Square, 72f, seconds, 0.5f),
            Tone(Waveform.Saw, 144f, seconds, 0.2f),
            Tone(Waveform.Sine, 36f, seconds, 0.35f));
        Pulse(motor, 18 * Periods / 2, floor: 0.35f, sharpness: 2f);
        LowPass(motor, 700f);
        LowPass(motor, 900f);
        return Loop(motor);
    }

    // Air pushed through blades: a band of noise beating at the blade rate over a motor hum.
    public static float[] Fan()
    {
        var air = Repeat(Noise(NoiseColor.Pink, EnginePeriod, FanSeed), Periods);
        BandPass(air, _ => 900f, q: 1.2f);
        Normalize(air, 0.8f);
        var seconds = EnginePeriod * Periods;
        var fan = Mix(
            air,
            Tone(Waveform.Sine, 120f, seconds, 0.25f),
            Tone(Waveform.Sine, 240f, seconds, 0.1f));
        Pulse(fan, 24 * Periods / 2, floor: 0.5f);
        return Loop(fan);
    }

    // A soft whine over breathy suction, wobbling slowly.
    public static float[] Vacuum()
    {
        var suction = Repeat(Noise(NoiseColor.White, EnginePeriod, VacuumSeed), Periods);
        BandPass(suction, _ => 2000f, q: 0.9f);
        LowPass(suction, 3000f);
        Normalize(suction, 0.6f);
        var seconds = EnginePeriod * Periods;
        var vacuum = Mix(
            suction,
            Tone(Waveform.Sine, 620f, seconds, 0.3f),
            Tone(Waveform.Sine, 930f, seconds, 0.12f));
        Pulse(vacuum, 4 * Periods / 2, floor: 0.8f);
        return Loop(vacuum);
    }

    // Wind rushing past, its pitch rising and falling once a second.
    public static float[] Fly()
    {
        var wind = Repeat(Noise(NoiseColor.Pink, FlightPeriod, FlySeed), Periods);
        BandPass(wind, t => 650f + (550f * Swell(t * Periods)), q: 1.5f);
        Pulse(wind, Periods, floor: 0.6f);
        return Loop(wind);
    }

    // A soft landing: a thud, a small rubbery bonk and a scuff.
    public static float[] CollideAfterFly()
    {
        const float Seconds = 0.36f;
        var thud = Thump(160f, 50f, Seconds, 0.07f);
        var bonk = Sweep(Waveform.Triangle, 330f, 250f, Seconds, 0.4f);
        ApplyDecay(bonk, 0.05f);
        var scuff = Grit(Seconds, LandSeed, 800f, 0.02f, 0.3f);
        return Finish(Mix(thud, bonk, scuff), attack: 0.001f);
    }

    private static float Swell(float cycles)
    {
        var s = MathF.Sin(MathF.PI * (cycles - MathF.Floor(cycles)));
        return s * s;
    }

    private static float[] Loop(float[] repeated)
    {
        var loop = LastPeriod(repeated, Periods);
        Normalize(loop, LoopPeak);
        return loop;
    }
}
