/*
 * Builds small sound tables, hands them to SoundContent.Create and checks what the resulting
 * manager does. Entry and Level make the table rows, and Run turns an operation's name into a call
 * on the manager. The outcome is read in two ways: output.Played lists the plays recorded, and
 * MeanLevel renders the mix and averages it. Rendering also moves playback on, so a MeanLevel call
 * is a step in time as well as a measurement, and its place among the assertions matters.
 */
using Headlong.Engine;
using Headlong.Engine.Audio;
using Headlong.Engine.Diagnostics;
using Headlong.Game.Audio;
using Headlong.Game.Content.Sounds;
using Xunit;

namespace Headlong.Game.Tests.Audio;

/// <summary>The manager's lookup, playback and muting, on small hand-made sound tables whose clips hold a constant level, so the rendered mix shows exactly what is audible.</summary>
public sealed class SoundManagerTests : IDisposable
{
    /// <summary>
    /// The two levels differ, so a mean names what is audible: 0.6 is both, 0.4 the music alone,
    /// 0.2 the effect alone and 0 silence.
    /// </summary>
    private const float MusicLevel = 0.4f;
    private const float EffectLevel = 0.2f;
    private const int SampleRate = 8000;

    private readonly Runtime runtime = new();
    private readonly RecordingAudioOutput output;

    public SoundManagerTests()
    {
        runtime.MakeCurrent();
        output = new RecordingAudioOutput(runtime, SampleRate);
    }

    /// <summary>
    /// The output was built on the runtime, so it goes first.
    /// </summary>
    public void Dispose()
    {
        output.Dispose();
        runtime.Dispose();
    }

    public static TheoryData<string> PlayOperations => ["Play", "PlayWithVolume", "PlayOne"];

    [Theory]
    [MemberData(nameof(PlayOperations))]
    public void Of_two_sounds_with_one_name_only_the_first_ever_plays(string operation)
    {
        var first = Entry("hit", Level("first", EffectLevel));
        // A level unlike the first clip's, so a second sound in the mix would shift the mean even
        // if the recorded names looked right.
        var second = Entry("hit", Level("second", 0.35f));
        var manager = SoundContent.Create([first, second]);

        Run(manager, operation, "hit");
        Run(manager, operation, "hit");

        Assert.NotEmpty(output.Played);
        Assert.All(output.Played, p => Assert.Equal("first", p.Clip));
        Assert.False(second.source!.IsPlaying);
        // Two restarts leave one voice at 0.2, while two one-shots add up to 0.4.
        var voices = operation == "PlayOne" ? 2 : 1; // one-shots pile up, plays restart
        Assert.Equal(voices * EffectLevel, MeanLevel(0.1f), 3);

        manager.Stop("hit");
        Assert.False(first.source!.IsPlaying);
    }

    [Fact]
    public void Play_restarts_a_playing_sound_and_PlayOne_plays_over_it()
    {
        var hit = Entry("hit", Level("hit", EffectLevel, seconds: 1f));
        var manager = SoundContent.Create([hit]);

        manager.Play("hit");
        // Moves the source half a second into its 1 s clip. Without this the time of 0 checked
        // below would hold even if Play did not restart anything.
        MeanLevel(0.5f);
        var again = manager.Play("hit");

        Assert.Same(hit.source, again);
        Assert.Equal(1, output.System.ActiveVoiceCount);
        Assert.Equal(0f, hit.source!.Time, 3);

        manager.PlayOne("hit");

        Assert.Equal(2, output.System.ActiveVoiceCount);
        Assert.Equal(2f * EffectLevel, MeanLevel(0.1f), 3);
        // Both Play calls are recorded as ordinary plays and only the PlayOne as a one-shot.
        Assert.Equal([false, false, true], output.Played.Select(p => p.OneShot));
    }

    [Fact]
    public void Entries_get_their_own_sources_set_and_routed_from_the_table()
    {
        var music = Entry("tune", Level("tune", MusicLevel), isMusic: true);
        music.Volume = 0.3f;
        music.Loop = true;
        var effect = Entry("ding", Level("ding", EffectLevel));
        effect.Pitch = 1.5f;
        var manager = SoundContent.Create([music, effect]);

        Assert.NotSame(music.source, effect.source);
        Assert.Same(manager.SceneObject, music.source!.SceneObject);
        // Each entry departs from the defaults in different fields, so a setting that leaked from
        // one source to the other would show: the music keeps pitch 1, the effect keeps volume 1
        // and no loop.
        Assert.Equal((music.Clip, 0.3f, 1f, true, AudioMixer.MusicGroupName), (music.source.Clip, music.source.Volume, music.source.Pitch, music.source.Loop, music.source.OutputGroup!.Name));
        Assert.Equal((effect.Clip, 1f, 1.5f, false, AudioMixer.EffectsGroupName), (effect.source!.Clip, effect.source.Volume, effect.source.Pitch, effect.source.Loop, effect.source.OutputGroup!.Name));

        manager.Play("ding", 0.25f);
        manager.Play("ding");

        // The second Play names no volume and is still recorded at 0.25 rather than the entry's 1,
        // so a volume given to one call stays on the source.
        Assert.Equal([0.25f, 0.25f], output.Played.Select(p => p.Volume));
    }

    [Fact]
    public void The_music_starts_before_the_first_frame_and_the_effects_wait_to_be_played()
    {
        var music = Entry("tune", Level("tune", MusicLevel), isMusic: true);
        music.Loop = true;
        var effect = Entry("ding", Level("ding", EffectLevel));
        SoundContent.Create([music, effect]);

        runtime.Step(1f / 60f);

        Assert.True(music.source!.IsPlaying);
        Assert.False(effect.source!.IsPlaying);
        // Unlooped, the 1 s clip would fill only part of the 2.5 s and average 0.16 instead of
        // 0.4. A playing effect would raise the mean.
        Assert.Equal(MusicLevel, MeanLevel(2.5f), 3); // looped on past the end of its 1 s clip
    }

    [Fact]
    public void Pause_holds_a_sound_where_it_is_and_UnPause_goes_on_from_there()
    {
        var hit = Entry("hit", Level("hit", EffectLevel, seconds: 2f));
        var manager = SoundContent.Create([hit]);

        manager.Play("hit");
        MeanLevel(0.25f);
        manager.Pause("hit");

        Assert.False(hit.source!.IsPlaying);
        Assert.Equal(0f, MeanLevel(0.25f));

        manager.UnPause("hit");

        Assert.Equal(EffectLevel, MeanLevel(0.25f), 3);
        // Three stretches of 0.25 s were rendered, but only two count. Time running on through the
        // pause would give 0.75, and a restart on UnPause would give 0.25.
        Assert.Equal(0.5f, hit.source.Time, 2);
    }

    [Theory]
    [InlineData(0, 0, MusicLevel + EffectLevel)]
    [InlineData(1, 0, EffectLevel)]
    [InlineData(0, 1, MusicLevel)]
    [InlineData(1, 1, 0f)]
    [InlineData(2, 1, MusicLevel)] // a second toggle brings the music back to full
    public void Music_and_effects_mute_separately_through_the_exposed_volumes(int musicToggles, int sfxToggles, float expected)
    {
        var manager = SoundContent.Create([Entry("tune", Level("tune", MusicLevel), isMusic: true), Entry("ding", Level("ding", EffectLevel))]);
        // The music starts in this step, so both sounds are in the mix before anything is toggled.
        runtime.Step(1f / 60f);
        manager.Play("ding");

        for (var i = 0; i < musicToggles; i++)
        {
            manager.ToggleMuteMusic();
        }

        for (var i = 0; i < sfxToggles; i++)
        {
            manager.ToggleMuteSFX();
        }

        // Each toggle flips the state, so an even count ends switched on.
        var musicOn = musicToggles % 2 == 0;
        var sfxOn = sfxToggles % 2 == 0;
        Assert.Equal((musicOn, sfxOn), (manager.isMusicOn, manager.isSfxOn));
        // As a plain gain -80 dB is a factor of 0.0001, which turns 0.4 into 0.00004. That is zero
        // to the three places compared below.
        Assert.Equal(musicOn ? 0f : -80f, Parameter(SoundManager.MusicVolumeParameter));
        Assert.Equal(sfxOn ? 0f : -80f, Parameter(SoundManager.SfxVolumeParameter));
        Assert.Equal(expected, MeanLevel(0.1f), 3);
    }

    /// <summary>
    /// One row for each operation Run knows. The near misses show that a name is neither trimmed
    /// nor matched without regard to case.
    /// </summary>
    public static TheoryData<string, string> WrongNames => new()
    {
        { "Play", "nope" },
        { "PlayWithVolume", "nope" },
        { "PlayOne", "Hit" }, // names match exactly, case included
        { "Stop", "hit " },
        { "Pause", "" },
        { "UnPause", "nope" },
    };

    [Theory]
    [MemberData(nameof(WrongNames))]
    public void An_unknown_name_logs_an_error_and_does_nothing(string operation, string name)
    {
        var hit = Entry("hit", Level("hit", EffectLevel));
        var manager = SoundContent.Create([hit]);
        // A sound is left playing so that a wrong match would be heard: a stop or pause would
        // silence it, and a one-shot would double it. Clearing the record afterwards leaves only
        // what the unknown name causes.
        manager.Play("hit");
        output.Clear();

        using var log = Log.Capture();
        var source = Run(manager, operation, name);

        Assert.Null(source);
        Assert.Equal([new LogEntry(LogLevel.Error, "Ses adı yanlış  :  " + name)], log.Entries);
        Assert.Empty(output.Played);
        Assert.True(hit.source!.IsPlaying);
        Assert.Equal(EffectLevel, MeanLevel(0.1f), 3);
    }

    /// <summary>
    /// Only the two Play forms have a source to return. For the other operations the null comes
    /// from here, so a null result says something about the manager only for Play and
    /// PlayWithVolume. The explicit volume of 1 keeps the clip's level unchanged.
    /// </summary>
    private static AudioSource? Run(SoundManager manager, string operation, string name)
    {
        switch (operation)
        {
            case "Play":
                return manager.Play(name);
            case "PlayWithVolume":
                return manager.Play(name, 1f);
            case "PlayOne":
                manager.PlayOne(name);
                break;
            case "Stop":
                manager.Stop(name);
                break;
            case "Pause":
                manager.Pause(name);
                break;
            case "UnPause":
                manager.UnPause(name);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(operation), operation, null);
        }

        return null;
    }

    private static Sound Entry(string name, AudioClip clip, bool isMusic = false) =>
        new() { Name = name, Clip = clip, isMusic = isMusic };

    /// <summary>
    /// One second makes 8000 equal samples, so the mean of a stretch does not depend on where in
    /// the clip it begins.
    /// </summary>
    private static AudioClip Level(string name, float level, float seconds = 1f)
    {
        var samples = new float[(int)(seconds * SampleRate)];
        Array.Fill(samples, level);
        return new AudioClip(name, samples, SampleRate);
    }

    private float Parameter(string name)
    {
        // Fails when the mixer does not expose the name, so a missing parameter cannot pass for 0
        // dB.
        Assert.True(output.System.Mixer.GetFloat(name, out var decibels));
        return decibels;
    }

    // Renders the next stretch of the mix and returns its mean sample.
    private float MeanLevel(float seconds) => output.Render((int)(seconds * SampleRate)).Average();
}
