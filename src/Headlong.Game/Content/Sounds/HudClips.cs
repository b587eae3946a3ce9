using Headlong.Engine.Audio;
using static Headlong.Engine.Audio.Synth;
using static Headlong.Game.Content.Sounds.ClipTools;

namespace Headlong.Game.Content.Sounds;

/// <summary>The interface's sounds: button clicks, coins counting up, the countdown and the outcome stings.</summary>
internal static class HudClips
{
    private const float ClickPeak = 0.6f;
    private const float WobbleHz = 6f;

    // A soft wooden tick; buttons are pressed a lot, so it stays small.
    public static float[] Click()
    {
        const float Seconds = 0.045f;
        var tick = Sweep(Waveform.Sine, 1600f, 900f, Seconds);
        ApplyDecay(tick, 0.01f);
        var edge = Tone(Waveform.Triangle, 2400f, Seconds, 0.2f);
        ApplyDecay(edge, 0.005f);
        return Finish(Mix(tick, edge), attack: 0.0005f, peak: ClickPeak);
    }

    // A short two-note ding; it repeats fast while a balance counts up, so it rings only briefly.
    public static float[] Coin()
    {
        var coin = Silence(0.22f);
        Put(coin, Bell(NoteFrequency(83), 0.06f, 0.025f), 0f); // B5
        Put(coin, Bell(NoteFrequency(88), 0.17f, 0.06f), 0.05f); // E6
        return Finish(coin, attack: 0f);
    }

    // Three notes sagging down with a wobble: a friendly let-down.
    public static float[] Fail()
    {
        int[] fall = [67, 65, 62]; // G4 F4 D4, then a drooping C4
        const float NoteSeconds = 0.2f;
        const float LastSeconds = 0.45f;
        var envelope = new Envelope(0.01f, 0.06f, 0.75f, 0.05f);
        var fail = Silence((fall.Length * NoteSeconds) + LastSeconds);
        for (var i = 0; i < fall.Length; i++)
        {
            Put(fail, Wah(NoteFrequency(fall[i]), NoteFrequency(fall[i]), NoteSeconds, envelope), i * NoteSeconds);
        }

        var droop = Wah(NoteFrequency(60), NoteFrequency(60) * 0.9f, LastSeconds, new Envelope(0.01f, 0.1f, 0.7f, 0.25f));
        Put(fail, droop, fall.Length * NoteSeconds);
        LowPass(fail, 2500f);
        return Finish(fail, attack: 0f);
    }

    // One beep per second of the countdown.
    public static float[] Countdown()
    {
        const float Seconds = 0.18f;
        var beep = Mix(
            Tone(Waveform.Triangle, NoteFrequency(81), Seconds), // A5
            Tone(Waveform.Sine, NoteFrequency(93), Seconds, 0.2f));
        ApplyEnvelope(beep, new Envelope(0.003f, 0.04f, 0.5f, 0.08f));
        return Finish(beep, attack: 0f);
    }

    // The start: higher and longer than the countdown beeps, with a fifth above.
    public static float[] Go()
    {
        const float Seconds = 0.5f;
        var go = Mix(
            Tone(Waveform.Triangle, NoteFrequency(86), Seconds), // D6
            Tone(Waveform.Triangle, NoteFrequency(93), Seconds, 0.5f), // A6
            Fm(NoteFrequency(86), NoteFrequency(86) * 2f, 1f, Seconds, indexDecay: 0.08f, amplitude: 0.3f));
        ApplyEnvelope(go, new Envelope(0.004f, 0.08f, 0.6f, 0.3f));
        return Finish(go, attack: 0f);
    }

    // A horn note that may droop from one pitch to another, with a slow wobble in its loudness.
    private static float[] Wah(float from, float to, float seconds, Envelope envelope)
    {
        var wah = Mix(
            Sweep(Waveform.Triangle, from, to, seconds, 0.8f),
            Sweep(Waveform.Square, from, to, seconds, 0.15f));
        Pulse(wah, Math.Max(1, (int)MathF.Round(WobbleHz * seconds)), floor: 0.7f);
        ApplyEnvelope(wah, envelope);
        return wah;
    }
}
