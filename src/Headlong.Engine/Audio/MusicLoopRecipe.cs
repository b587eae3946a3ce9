using static Headlong.Engine.Audio.Synth;

namespace Headlong.Engine.Audio;

/// <summary>How <see cref="SoundBank.MusicLoop"/> is put together: four bars, bass, arpeggio, pad, kick and hat.</summary>
/// <remarks>
/// Every part is added with wrap-round, so notes still ringing at the end sound over the start and the
/// loop plays on without a seam. Nothing is filtered after mixing, since a filter pass would not wrap.
/// </remarks>
internal static class MusicLoopRecipe
{
    public const float BeatSeconds = 0.5f; // 120 beats a minute
    public const int Bars = 4;
    public const int BeatsPerBar = 4;
    public const float LoopSeconds = Bars * BeatsPerBar * BeatSeconds;

    private const int HatSeed = 505;

    // One chord a bar: bass root, then four arpeggio notes and a three-note pad (MIDI numbers).
    private static readonly int[] BassRoots = [36, 33, 41, 43]; // C2 A1 F2 G2
    private static readonly int[][] Arpeggios = [[72, 76, 79, 84], [69, 72, 76, 81], [65, 69, 72, 77], [67, 71, 74, 79]];
    private static readonly int[][] Pads = [[60, 64, 67], [57, 60, 64], [53, 57, 60], [55, 59, 62]];

    public static float[] Build()
    {
        var loop = Silence(LoopSeconds);
        var bass = new Envelope(0.005f, 0.05f, 0.6f, 0.04f);
        var pluck = new Envelope(0.002f, 0.06f, 0.25f, 0.02f);
        var swell = new Envelope(0.2f, 0.3f, 0.7f, 0.4f);
        var barSeconds = BeatsPerBar * BeatSeconds;
        var eighth = BeatSeconds / 2f;
        var sixteenth = BeatSeconds / 4f;
        var notes = new Dictionary<(Waveform, int, float), float[]>();

        for (var bar = 0; bar < Bars; bar++)
        {
            var barStart = bar * barSeconds;
            for (var i = 0; i < BeatsPerBar * 2; i++)
            {
                var root = BassRoots[bar] + (i % 2 == 0 ? 0 : 12);
                Add(loop, Note(notes, Waveform.Triangle, root, 0.22f, bass), barStart + (i * eighth), 0.5f);
            }

            for (var i = 0; i < BeatsPerBar * 4; i++)
            {
                var note = Arpeggios[bar][i % 4];
                Add(loop, Note(notes, Waveform.Square, note, 0.1f, pluck), barStart + (i * sixteenth), 0.12f);
            }

            // The pad outlasts its bar by its release; the tail of the last one wraps onto the first.
            foreach (var note in Pads[bar])
            {
                Add(loop, Note(notes, Waveform.Triangle, note, barSeconds + swell.Release, swell), barStart, 0.08f);
            }
        }

        var kick = Sweep(Waveform.Sine, 150f, 45f, 0.18f, 0.8f);
        ApplyDecay(kick, 0.06f);
        var hat = Noise(NoiseColor.White, 0.05f, HatSeed, 0.2f);
        HighPass(hat, 7000f);
        ApplyDecay(hat, 0.012f);
        for (var beat = 0; beat < Bars * BeatsPerBar; beat++)
        {
            Add(loop, kick, beat * BeatSeconds, 1f);
            Add(loop, hat, (beat * BeatSeconds) + eighth, 1f);
        }

        Normalize(loop);
        return loop;
    }

    private static void Add(float[] loop, float[] part, float atSeconds, float gain) =>
        MixInto(loop, part, FrameCount(atSeconds), gain, wrap: true);

    private static float[] Note(Dictionary<(Waveform, int, float), float[]> made, Waveform waveform, int note, float seconds, Envelope envelope)
    {
        if (!made.TryGetValue((waveform, note, seconds), out var samples))
        {
            samples = Tone(waveform, NoteFrequency(note), seconds);
            ApplyEnvelope(samples, envelope);
            made[(waveform, note, seconds)] = samples;
        }

        return samples;
    }
}
