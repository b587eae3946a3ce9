/*
 * Checks voice timing to the exact sample by rendering buffers of chosen lengths and reading the
 * source and voice count between them. Playback moves on only when Render pulls samples, so a test
 * controls time through buffer sizes. The shared clip is a constant 0.5 signal, which makes any
 * gap, overlap or gain visible in the output values.
 */
using Headlong.Engine.Audio;
using Headlong.Engine.Objects;
using Headlong.Engine.Tests.Fixtures;
using Xunit;

namespace Headlong.Engine.Tests.Audio;

/// <summary>How voices start, move, hold, loop and end as the output pulls samples.</summary>
public sealed class PlaybackTests : RuntimeFixture
{
    private const int Rate = AudioClip.DefaultSampleRate;
    private const int ClipFrames = 4410;

    private readonly AudioClip level = new("level", Signal.Constant(ClipFrames, 0.5f));
    private readonly AudioSystem audio;
    private readonly AudioSource source;

    public PlaybackTests()
    {
        audio = AudioSystem.For(Runtime);
        source = new SceneObject("speaker").AddComponent<AudioSource>();
    }

    [Theory]
    [InlineData(1f, ClipFrames)]
    [InlineData(2f, ClipFrames / 2)] // twice the rate, half the time
    [InlineData(0.5f, ClipFrames * 2)]
    public void A_one_shot_ends_and_frees_its_voice_after_its_length_over_the_pitch(float pitch, int expectedFrames)
    {
        source.Pitch = pitch;
        source.PlayOneShot(level);

        // Stops one frame short of the end, so the next buffer starts with the last audible
        // sample. Its other seven must be silent. At pitch 2 the whole sound takes 4410 / 2 = 2205
        // frames.
        audio.Render(new float[expectedFrames - 1], Rate, 1);
        Assert.True(source.IsPlaying);
        Assert.Equal(1, audio.ActiveVoiceCount);

        var last = new float[8];
        audio.Render(last, Rate, 1);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, audio.ActiveVoiceCount);
        Assert.All(last[1..], s => Assert.Equal(0f, s));
    }

    [Fact]
    public void A_clip_at_another_rate_is_resampled_to_its_own_duration()
    {
        // 2205 frames at 22050 Hz last 0.1 s, which is 4410 output frames, hence the split into
        // 4409 and 1.
        var slow = new AudioClip("slow", Signal.Constant(2205, 0.5f), 22050);
        source.PlayOneShot(slow);

        audio.Render(new float[4409], Rate, 1);
        Assert.True(source.IsPlaying);
        audio.Render(new float[1], Rate, 1);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_looping_source_wraps_and_keeps_sounding()
    {
        source.Clip = level;
        source.Loop = true;
        source.Play();

        // Three full passes and 100 frames more: the position must read 100 frames, not 13330, and
        // a gap at a wrap would show up as a sample other than 0.5.
        var output = new float[(ClipFrames * 3) + 100];
        audio.Render(output, Rate, 1);

        Assert.True(source.IsPlaying);
        Assert.All(output, s => Assert.Equal(0.5f, s));
        Assert.Equal(100f / Rate, source.Time, 1e-6f);
    }

    public enum PauseKind
    {
        Source,
        WholeOutput,
    }

    [Theory]
    [InlineData(PauseKind.Source)]
    [InlineData(PauseKind.WholeOutput)]
    public void Pausing_keeps_the_position_and_unpausing_goes_on_from_it(PauseKind kind)
    {
        source.Clip = level;
        source.Play();
        audio.Render(new float[1000], Rate, 1);

        Hold(true);
        var held = new float[2000];
        audio.Render(held, Rate, 1);
        Assert.All(held, s => Assert.Equal(0f, s));
        Assert.Equal(1000f / Rate, source.Time, 1e-6f);

        Hold(false);
        // 1000 of the 4410 frames were played before the pause, leaving 3410. This renders 3409 of
        // them, so the source ends on the single frame that follows, and any progress made while
        // held would end it early.
        audio.Render(new float[ClipFrames - 1001], Rate, 1);
        Assert.True(source.IsPlaying);
        audio.Render(new float[1], Rate, 1);
        Assert.False(source.IsPlaying);

        // Pauses through the source itself or through the whole audio system, so both ways are
        // held to the same expectations.
        void Hold(bool on)
        {
            if (kind == PauseKind.Source)
            {
                if (on)
                {
                    source.Pause();
                }
                else
                {
                    source.UnPause();
                }
            }
            else
            {
                audio.Paused = on;
            }
        }
    }

    [Fact]
    public void Play_restarts_its_own_voice_while_one_shots_overlap_and_stop_ends_them_all()
    {
        source.Clip = level;
        source.Play();
        audio.Render(new float[1000], Rate, 1);
        source.Play();
        Assert.Equal(0f, source.Time);
        source.PlayOneShot(level, 0.5f);

        var output = new float[10];
        audio.Render(output, Rate, 1);
        // Two voices and not three: the second Play took over from the first, while the one-shot
        // added its own. They sum to 0.5 + 0.5 * 0.5 = 0.75.
        Assert.Equal(2, audio.ActiveVoiceCount);
        Assert.Equal(0.5f + 0.25f, output[5], 1e-6f);

        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, audio.ActiveVoiceCount);
    }

    [Fact]
    public void Overlapping_sound_is_clipped_to_full_scale()
    {
        for (var i = 0; i < 4; i++)
        {
            source.PlayOneShot(level);
        }

        var output = new float[16];
        audio.Render(output, Rate, 2);

        // Four voices at 0.5 add up to 2, which is limited to 1 in both channels.
        Assert.All(output, s => Assert.Equal(1f, s));
    }

    [Fact]
    public void Disabling_or_destroying_a_source_frees_its_voices()
    {
        var other = new SceneObject("other").AddComponent<AudioSource>();
        source.PlayOneShot(level);
        other.PlayOneShot(level);

        source.Enabled = false;
        // Disabling frees the voice at once, whereas the destroyed source below is checked after a
        // frame.
        Assert.Equal(1, audio.ActiveVoiceCount);
        source.PlayOneShot(level); // ignored with a warning
        Assert.Equal(1, audio.ActiveVoiceCount);

        SceneObject.Destroy(other.SceneObject);
        Frames(1);
        Assert.Equal(0, audio.ActiveVoiceCount);
    }

    [Fact]
    public void A_full_pool_drops_new_sounds_until_a_voice_frees()
    {
        for (var i = 0; i < audio.VoiceCapacity + 3; i++)
        {
            source.PlayOneShot(level);
        }

        Assert.Equal(audio.VoiceCapacity, audio.ActiveVoiceCount);
        // One clip length ends all the voices together. The three extra sounds were dropped and
        // not queued, or they would start now and keep the count above zero.
        audio.Render(new float[ClipFrames], Rate, 1);
        Assert.Equal(0, audio.ActiveVoiceCount);
        source.PlayOneShot(level);
        Assert.Equal(1, audio.ActiveVoiceCount);
    }
}
