/*
 * Drives audio sources in a running loop and checks the headless output's two products: its list
 * of starts and the samples it mixes. Sound time advances in one of two ways here: a test calls
 * Render itself, or the output is built with followLoop and the loop's frames move it on. Each
 * output is built before the sounds it must note are started.
 */
using Headlong.Engine.Audio;
using Headlong.Engine.Objects;
using Headlong.Engine.Tests.Fixtures;
using Xunit;

namespace Headlong.Engine.Tests.Audio;

/// <summary>What the headless output notes down, and how it keeps time with the loop.</summary>
public sealed class RecordingOutputTests : RuntimeFixture
{
    [Fact]
    public void It_lists_what_started_in_order_with_frame_volume_pitch_and_group()
    {
        using var output = new RecordingAudioOutput(Runtime);
        var mixer = output.System.Mixer;
        var music = new SceneObject("music").AddComponent<AudioSource>();
        music.OutputGroup = mixer.Music;
        music.Clip = Tone("music", 8f);
        music.Volume = 0.8f;
        var sfx = new SceneObject("sfx").AddComponent<AudioSource>();
        sfx.OutputGroup = mixer.Effects;
        sfx.Pitch = 1.5f;

        // One frame passes before the first start, so the expected frame numbers are 1, then 1 + 2
        // = 3 for both one-shots, then 4 for the restart.
        Frames(1);
        music.Play();
        Frames(2);
        sfx.PlayOneShot(Tone("ding", 0.6f), 0.5f);
        sfx.PlayOneShot(Tone("pop", 0.09f));
        Frames(1);
        music.Play(); // a restart is a new start

        // A one-shot's record carries the volume passed to PlayOneShot, 1 when left out, with the
        // pitch and group of its source. The flag is true for one-shots and false for Play.
        Assert.Equal(
            [
                new AudioPlayRecord("music", 1, 0.8f, 1f, false, "Music"),
                new AudioPlayRecord("ding", 3, 0.5f, 1.5f, true, "Effects"),
                new AudioPlayRecord("pop", 3, 1f, 1.5f, true, "Effects"),
                new AudioPlayRecord("music", 4, 0.8f, 1f, false, "Music"),
            ],
            output.Played);
    }

    [Fact]
    public void A_source_set_to_play_on_enable_starts_each_time_its_object_is_activated()
    {
        using var output = new RecordingAudioOutput(Runtime);
        var holder = new SceneObject("holder");
        // The object is switched off before the component is added, so the clip and PlayOnEnable
        // are in place by the first activation.
        holder.SetActive(false);
        var source = holder.AddComponent<AudioSource>();
        source.Clip = Tone("whoosh", 0.5f);
        source.PlayOnEnable = true;

        holder.SetActive(true);
        holder.SetActive(false);
        Assert.False(source.IsPlaying);
        holder.SetActive(true);

        Assert.Equal(["whoosh", "whoosh"], output.Played.Select(p => p.Clip));
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void It_renders_what_plays_and_stops_listening_once_disposed()
    {
        var output = new RecordingAudioOutput(Runtime, channels: 2);
        var source = new SceneObject("s").AddComponent<AudioSource>();
        // 100 samples at 0.25 fill 100 stereo frames, or 200 interleaved values. Rendering 150
        // frames gives 300 values, so the last 100 must be silence.
        source.PlayOneShot(new AudioClip("level", Signal.Constant(100, 0.25f)));

        var samples = output.Render(150);

        Assert.Equal(300, samples.Length);
        Assert.All(samples[..200], s => Assert.Equal(0.25f, s));
        Assert.All(samples[200..], s => Assert.Equal(0f, s));

        // Disposed by hand, not with a using, because the test goes on to play a click. The single
        // record left is the earlier "level", so the list stays readable after disposal.
        output.Dispose();
        source.PlayOneShot(Tone("click", 0.03f));
        Assert.Single(output.Played);
    }

    [Fact]
    public void Following_the_loop_plays_sounds_out_in_real_time_whatever_the_time_scale()
    {
        using var output = new RecordingAudioOutput(Runtime, followLoop: true);
        var source = new SceneObject("s").AddComponent<AudioSource>();
        // If sound followed scaled time, 25 frames would play only 0.125 s and the clip would
        // still be running at the end. In real time 24 frames leave 0.02 s, and the 25th uses it
        // up exactly.
        Runtime.Clock.TimeScale = 0.25f;
        source.PlayOneShot(new AudioClip("half second", Signal.Constant(AudioClip.DefaultSampleRate / 2, 0.5f)));

        Frames(24); // 0.48 s
        Assert.True(source.IsPlaying);
        Frames(1);
        Assert.False(source.IsPlaying);
    }

    // What the output notes down does not depend on what a clip sounds like, so any tone of the length will do.
    private static AudioClip Tone(string name, float seconds) => new(name, Synth.Tone(Waveform.Sine, 440f, seconds, 0.5f));
}
