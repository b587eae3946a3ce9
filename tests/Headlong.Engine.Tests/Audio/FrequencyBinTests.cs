/*
 * Plays known sounds through the audio system, then reads the spectrum back from what was
 * rendered. PlayTone renders a block before each read, because the spectrum comes from past output
 * rather than from the clip. The last test reuses the same render-then-read order as a repeated
 * frame and counts the bytes it allocates.
 */
using Headlong.Engine.Audio;
using Headlong.Engine.Objects;
using Headlong.Engine.Tests.Fixtures;
using Xunit;

namespace Headlong.Engine.Tests.Audio;

/// <summary>The spectrum of what was just played, and the cost of the steady mix.</summary>
public sealed class FrequencyBinTests : RuntimeFixture
{
    private const int Rate = AudioClip.DefaultSampleRate;

    private readonly AudioSystem audio;
    private readonly AudioSource source;

    public FrequencyBinTests()
    {
        audio = AudioSystem.For(Runtime);
        source = new SceneObject("speaker").AddComponent<AudioSource>();
    }

    [Theory]
    [InlineData(1000.0, 256, FftWindow.Rectangular, 12)] // 1000 / (44100 / 512) = 11.6
    [InlineData(1000.0, 256, FftWindow.Hann, 12)]
    [InlineData(5000.0, 1024, FftWindow.Rectangular, 232)] // 5000 / (44100 / 2048) = 232.2
    [InlineData(172.265625, 64, FftWindow.Hann, 1)] // exactly bin 1 of 128 samples
    public void A_pure_tone_peaks_in_its_bin(double hz, int binCount, FftWindow window, int expectedBin)
    {
        PlayTone((float)hz, 0.5f);

        var bins = new float[binCount];
        audio.GetSpectrumData(bins, 0, window);

        Assert.Equal(expectedBin, Array.IndexOf(bins, bins.Max()));
    }

    [Fact]
    public void A_tone_centred_on_a_bin_reads_its_amplitude_there_and_nothing_elsewhere()
    {
        // Bin 10 of a 512-sample window is about 861.3 Hz, exactly ten cycles per window, so even
        // the rectangular window leaks nothing into its neighbours.
        const int Bin = 10;
        PlayTone(Bin * Rate / 512f, 0.5f);

        var bins = new float[256];
        audio.GetSpectrumData(bins, 0, FftWindow.Rectangular);

        Assert.Equal(0.5f, bins[Bin], 2e-3f);
        for (var k = 0; k < bins.Length; k++)
        {
            if (k != Bin)
            {
                Assert.True(bins[k] < 2e-3f, $"bin {k} = {bins[k]}");
            }
        }
    }

    /// <summary>
    /// 63 and 100 are not powers of two; 8192 is one, so it must be refused for its size.
    /// </summary>
    [Theory]
    [InlineData(63)]
    [InlineData(100)]
    [InlineData(8192)]
    public void Bin_counts_must_be_powers_of_two_in_range(int binCount)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => audio.GetSpectrumData(new float[binCount], 0, FftWindow.Rectangular));
    }

    [Fact]
    public void Rendering_and_reading_a_steady_mix_allocate_nothing()
    {
        // A long looping bed, a short looping tone and a one-shot of noise that ends while the mix is measured.
        source.Clip = new AudioClip("music", Synth.Tone(Waveform.Triangle, 110f, 8f, 0.5f));
        source.Loop = true;
        source.Pitch = 1.3f;
        source.OutputGroup = audio.Mixer.Music;
        source.Play();
        var effects = new SceneObject("effects").AddComponent<AudioSource>();
        effects.Loop = true;
        effects.Clip = new AudioClip("ding", Synth.Tone(Waveform.Sine, 988f, 0.6f, 0.5f));
        effects.Play();
        effects.PlayOneShot(new AudioClip("whoosh", Synth.Noise(NoiseColor.White, 0.5f, seed: 202)), 0.7f);
        audio.Mixer.SetFloat(AudioMixer.MusicVolumeParameter, -6f);

        var output = new float[2048];
        var bins = new float[256];
        // Warms up before measuring, so first-use allocations stay out of the count. Each render
        // is 1024 stereo frames, 21.3 ms at 48 kHz, so 20 take 0.43 s and the 0.5 s noise ends a
        // few frames into the measurement.
        for (var i = 0; i < 20; i++)
        {
            audio.Render(output, 48000, 2);
            audio.GetSpectrumData(bins, 1, FftWindow.Hann);
        }

        Action frame = () =>
        {
            audio.Render(output, 48000, 2);
            audio.GetSpectrumData(bins, 1, FftWindow.Hann);
            _ = source.IsPlaying;
        };

        Assert.Equal(0, Allocations.SteadyBytes(frame, frames: 100));
        // Guards against a silent mix, which could pass the allocation check without doing the
        // work.
        Assert.True(bins.Max() > 0f);
    }

    /// <summary>
    /// Renders 8192 mono samples, about 0.19 s: more than the 2048 that 1024 bins need, and well
    /// inside the one-second clip, so the window holds nothing but tone.
    /// </summary>
    private void PlayTone(float hz, float amplitude)
    {
        source.Clip = new AudioClip("tone", Synth.Tone(Waveform.Sine, hz, 1f, amplitude));
        source.Play();
        audio.Render(new float[8192], Rate, 1);
    }
}
