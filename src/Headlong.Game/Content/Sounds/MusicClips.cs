using Headlong.Engine.Audio;
using static Headlong.Engine.Audio.Synth;

namespace Headlong.Game.Content.Sounds;

/// <summary>The race music: eight bars in F major at 120 beats a minute, exactly 16 s, made to loop.</summary>
/// <remarks>
/// Mallet melody, off-beat mallet chords, a plucked bass, a soft pad and light drums. Every note is
/// added with wrap-round, so tails still ringing at the end sound over the start and the loop has no
/// seam; nothing is filtered after mixing, since a filter pass would not wrap.
/// </remarks>
internal static class MusicClips
{
    public const float BeatSeconds = 0.5f;
    public const int BeatsPerBar = 4;
    public const int Bars = 8;
    public const float LoopSeconds = Bars * BeatsPerBar * BeatSeconds;

    private const int ClapSeed = 91;
    private const int ShakerSeed = 92;

    // Voices of the note cache.
    private const int Lead = 0;
    private const int Bass = 1;
    private const int Pad = 2;
    private const int Stab = 3;

    // One chord a bar, I–vi–IV–V twice (MIDI numbers).
    private static readonly int[] Roots = [41, 38, 34, 36, 41, 38, 34, 36]; // F2 D2 Bb1 C2
    private static readonly int[][] Chords = [[57, 60, 65], [57, 62, 65], [58, 62, 65], [55, 60, 64], [57, 60, 65], [57, 62, 65], [58, 62, 65], [55, 60, 64]];

    // The tune, bar by bar: (beat in the bar, note, length in beats). The second half answers the first.
    private static readonly (float Beat, int Note, float Beats)[][] Melody =
    [
        [(0f, 72, 1f), (1f, 69, 0.5f), (1.5f, 72, 0.5f), (2f, 77, 1f), (3f, 76, 0.5f), (3.5f, 74, 0.5f)],
        [(0f, 74, 1.5f), (1.5f, 72, 0.5f), (2f, 69, 1f), (3f, 65, 1f)],
        [(0f, 70, 1f), (1f, 74, 0.5f), (1.5f, 77, 0.5f), (2f, 77, 1f), (3f, 74, 1f)],
        [(0f, 76, 1f), (1f, 72, 0.5f), (1.5f, 74, 0.5f), (2f, 76, 1f), (3f, 79, 1f)],
        [(0f, 81, 1.5f), (1.5f, 79, 0.5f), (2f, 77, 1f), (3f, 72, 1f)],
        [(0f, 74, 0.5f), (0.5f, 77, 0.5f), (1f, 81, 1f), (2f, 77, 1f), (3f, 74, 1f)],
        [(0f, 70, 0.5f), (0.5f, 74, 0.5f), (1f, 77, 1f), (2f, 74, 0.5f), (2.5f, 72, 0.5f), (3f, 70, 1f)],
        [(0f, 72, 1f), (1f, 76, 1f), (2f, 76, 0.5f), (2.5f, 74, 0.5f), (3f, 72, 1f)],
    ];

    // The bass plays the root on 1 and 3, the fifth on the "and" of 2 and the octave on 4.
    private static readonly (float Beat, int Interval)[] BassPattern = [(0f, 0), (1.5f, 7), (2f, 0), (3f, 12)];

    public static float[] Music()
    {
        var loop = Silence(LoopSeconds);
        var notes = new Dictionary<(int Kind, int Note, float Seconds), float[]>();
        var barSeconds = BeatsPerBar * BeatSeconds;
        var eighth = BeatSeconds / 2f;

        var kick = Sweep(Waveform.Sine, 140f, 48f, 0.2f, 0.7f);
        ApplyDecay(kick, 0.06f);
        var clap = Noise(NoiseColor.White, 0.12f, ClapSeed, 0.5f);
        BandPass(clap, _ => 1800f, q: 0.8f);
        ApplyDecay(clap, 0.03f);
        var shaker = Noise(NoiseColor.White, 0.04f, ShakerSeed, 0.3f);
        HighPass(shaker, 6000f);
        ApplyDecay(shaker, 0.01f);

        for (var bar = 0; bar < Bars; bar++)
        {
            var start = bar * barSeconds;
            foreach (var (beat, note, beats) in Melody[bar])
            {
                Add(loop, Note(notes, Lead, note, (beats * BeatSeconds) + 0.1f), start + (beat * BeatSeconds), 0.3f);
            }

            foreach (var (beat, interval) in BassPattern)
            {
                Add(loop, Note(notes, Bass, Roots[bar] + interval, 0.4f), start + (beat * BeatSeconds), 0.45f);
            }

            foreach (var note in Chords[bar])
            {
                Add(loop, Note(notes, Pad, note, barSeconds + 0.4f), start, 0.05f);
                for (var beat = 0; beat < BeatsPerBar; beat++)
                {
                    Add(loop, Note(notes, Stab, note, 0.22f), start + (beat * BeatSeconds) + eighth, 0.09f);
                }
            }

            for (var beat = 0; beat < BeatsPerBar; beat++)
            {
                var at = start + (beat * BeatSeconds);
                Add(loop, beat % 2 == 0 ? kick : clap, at, beat % 2 == 0 ? 0.8f : 0.22f);
                Add(loop, shaker, at, 0.08f);
                Add(loop, shaker, at + eighth, 0.14f);
            }
        }

        Normalize(loop);
        return loop;
    }

    private static void Add(float[] loop, float[] part, float atSeconds, float gain) =>
        MixInto(loop, part, FrameCount(atSeconds), gain, wrap: true);

    private static float[] Note(Dictionary<(int Kind, int Note, float Seconds), float[]> made, int kind, int note, float seconds)
    {
        if (made.TryGetValue((kind, note, seconds), out var samples))
        {
            return samples;
        }

        var f = NoteFrequency(note);
        switch (kind)
        {
            case Lead:
                samples = Mix(
                    Fm(f, f * 2f, 0.9f, seconds, indexDecay: 0.1f, amplitude: 0.7f),
                    Tone(Waveform.Triangle, f, seconds, 0.3f));
                ApplyEnvelope(samples, new Envelope(0.005f, 0.12f, 0.45f, 0.08f));
                break;
            case Bass:
                samples = Mix(Tone(Waveform.Triangle, f, seconds), Tone(Waveform.Sine, f, seconds, 0.4f));
                ApplyEnvelope(samples, new Envelope(0.005f, 0.08f, 0.6f, 0.05f));
                break;
            case Pad:
                samples = Tone(Waveform.Triangle, f, seconds);
                ApplyEnvelope(samples, new Envelope(0.25f, 0.3f, 0.7f, 0.4f));
                break;
            default:
                samples = ClipTools.Mallet(f, seconds, 0.06f);
                break;
        }

        made[(kind, note, seconds)] = samples;
        return samples;
    }
}
