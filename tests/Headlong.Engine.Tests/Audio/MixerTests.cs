/*
 * Checks mixer volumes both as numbers and as heard levels. Speaker routes a looping source with a
 * constant 0.5 signal into a group, and Heard plays that source alone and returns one rendered
 * sample, so the expected level is simply 0.5 times the gain of the groups above it. Volumes are
 * changed through exposed parameter names, between building the sources and listening.
 */
using Headlong.Engine.Audio;
using Headlong.Engine.Objects;
using Headlong.Engine.Tests.Fixtures;
using Xunit;

namespace Headlong.Engine.Tests.Audio;

/// <summary>Decibel conversions, exposed parameters, and group gain reaching what is heard.</summary>
public sealed class MixerTests : RuntimeFixture
{
    private const int Rate = AudioClip.DefaultSampleRate;

    private static readonly AudioClip Level = new("level", Signal.Constant(1000, 0.5f));

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6f, 0.501187f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(6f, 1.995262f)]
    [InlineData(-80f, 0f)]
    [InlineData(-200f, 0f)]
    public void Decibels_convert_to_linear_gain_with_minus_80_as_silence(float decibels, float linear)
    {
        Assert.Equal(linear, AudioMixer.DecibelsToLinear(decibels), 1e-5f);
        // Gain is 10^(dB / 20), so -6 gives 0.501187. At -80 and below it is exactly 0, which
        // loses the original number, so -200 comes back as -80.
        var back = decibels < AudioMixer.SilentDecibels ? AudioMixer.SilentDecibels : decibels;
        Assert.Equal(back, AudioMixer.LinearToDecibels(linear), 1e-3f);
    }

    [Theory]
    [InlineData(AudioMixer.MasterVolumeParameter, -6f, 0.5f * 0.501187f, 0.5f * 0.501187f)]
    [InlineData(AudioMixer.MusicVolumeParameter, -6f, 0.5f * 0.501187f, 0.5f)]
    [InlineData(AudioMixer.EffectsVolumeParameter, -80f, 0.5f, 0f)]
    [InlineData(AudioMixer.MusicVolumeParameter, -80f, 0f, 0.5f)]
    [InlineData(AudioMixer.MasterVolumeParameter, -80f, 0f, 0f)]
    public void An_exposed_volume_scales_its_group_and_everything_below_it(string parameter, float decibels, float music, float effects)
    {
        var audio = AudioSystem.For(Runtime);
        // One source in each group shows how far a change reaches: a master volume of -6 lowers
        // both to about 0.2506, while the same music volume leaves the effects at 0.5.
        var (song, sfx) = (Speaker(audio.Mixer.Music), Speaker(audio.Mixer.Effects));

        Assert.True(audio.Mixer.SetFloat(parameter, decibels));
        Assert.True(audio.Mixer.GetFloat(parameter, out var read));
        Assert.Equal(decibels, read);

        Assert.Equal(music, Heard(audio, song), 1e-5f);
        Assert.Equal(effects, Heard(audio, sfx), 1e-5f);
    }

    [Fact]
    public void A_muted_group_silences_its_sources_and_keeps_its_volume()
    {
        var audio = AudioSystem.For(Runtime);
        var sfx = Speaker(audio.Mixer.Effects);
        audio.Mixer.SetFloat(AudioMixer.EffectsVolumeParameter, -6f);

        audio.Mixer.Effects.Mute = true;
        Assert.Equal(0f, Heard(audio, sfx));

        // Unmuting alone must bring back the -6 dB level, with no new call to SetFloat.
        audio.Mixer.Effects.Mute = false;
        Assert.Equal(0.5f * 0.501187f, Heard(audio, sfx), 1e-5f);
    }

    [Fact]
    public void The_game_can_expose_a_volume_under_its_own_name_and_unknown_names_change_nothing()
    {
        var mixer = AudioSystem.For(Runtime).Mixer;
        // Adds a second name for the same volume, so a value set through one name can be read
        // through the other.
        mixer.ExposeVolume("musicVol", mixer.Music);

        Assert.True(mixer.SetFloat("musicVol", -12f));
        Assert.Equal(-12f, mixer.Music.VolumeDecibels);
        Assert.True(mixer.GetFloat(AudioMixer.MusicVolumeParameter, out var same));
        Assert.Equal(-12f, same);

        // Parameter names are case-sensitive, and a refused call returns false and leaves the
        // volume at -12.
        Assert.False(mixer.SetFloat("musicvol", 0f));
        Assert.False(mixer.GetFloat("nothing", out _));
        Assert.Equal(-12f, mixer.Music.VolumeDecibels);
    }

    private static AudioSource Speaker(AudioMixerGroup group)
    {
        var source = new SceneObject(group.Name).AddComponent<AudioSource>();
        source.OutputGroup = group;
        source.Clip = Level;
        source.Loop = true;
        return source;
    }

    // The level one source reaches the output at, alone.
    private static float Heard(AudioSystem audio, AudioSource source)
    {
        // Playing and stopping within the call keeps sources from adding up when a test listens to
        // two of them in turn. The signal is constant, so one sample is enough to give the level.
        source.Play();
        var output = new float[4];
        audio.Render(output, Rate, 1);
        source.Stop();
        return output[2];
    }
}
