/*
 * Measures the clips that SoundBank hands out against fixed expectations. Length, range, peak and
 * edges are read straight from the samples, while pitch and noise colour go through
 * Signal.PowerAt, which compares frequencies over one window. Get returns cached clips and Build
 * makes new ones, so the repeatability test must use Build.
 */
using Headlong.Engine.Audio;
using Xunit;

namespace Headlong.Engine.Tests.Audio;

/// <summary>The ready-made clips: sizes, levels, clean endings, tuning and repeatability.</summary>
public sealed class SoundBankTests
{
    private const int Rate = AudioClip.DefaultSampleRate;

    /// <summary>
    /// Clip name and expected length in seconds; the test turns the length into a sample count by
    /// rounding seconds × Rate.
    /// </summary>
    public static TheoryData<string, float> Effects => new()
    {
        { SoundBank.Step, 0.14f },
        { SoundBank.Pop, 0.09f },
        { SoundBank.Whoosh, 0.5f },
        { SoundBank.Coin, 0.6f },
        { SoundBank.Fanfare, 1.3f },
        { SoundBank.Hit, 0.3f },
        { SoundBank.Click, 0.03f },
        { SoundBank.Fail, 1.0f },
    };

    [Theory]
    [MemberData(nameof(Effects))]
    public void An_effect_has_its_length_stays_in_range_and_fades_to_silence(string name, float seconds)
    {
        var clip = SoundBank.Get(name);
        var samples = clip.Samples;

        Assert.Equal(name, clip.Name);
        Assert.Equal(Rate, clip.SampleRate);
        Assert.Equal((int)Math.Round(seconds * Rate), clip.SampleCount);
        Assert.All(samples.ToArray(), s => Assert.True(float.IsFinite(s) && MathF.Abs(s) <= 1f));
        Assert.InRange(Synth.Peak(samples), 0.5f, 0.9f);

        // The last sample is (nearly) zero and the last 2 ms are quiet: a voice that ends here does not click.
        Assert.InRange(samples[^1], -1e-3f, 1e-3f);
        Assert.True(Signal.Rms(samples[^(Rate / 500)..]) < 0.01, "the tail should have faded out");
        // The start must be near zero as well, but with ten times the tolerance allowed for the
        // last sample.
        Assert.InRange(samples[0], -0.01f, 0.01f);
    }

    [Fact]
    public void The_music_loop_is_four_bars_at_120_bpm_and_wraps_without_a_step()
    {
        var samples = SoundBank.Get(SoundBank.MusicLoop).Samples;

        // Four bars of four beats are 16 beats, and at 120 bpm a beat lasts 0.5 s, hence 8 s.
        Assert.Equal(8 * Rate, samples.Length);
        Assert.InRange(Synth.Peak(samples), 0.5f, 0.9f);

        // The jump from the last sample back to the first should be an ordinary step of the music, not a click.
        var steps = new float[samples.Length - 1];
        for (var i = 0; i < steps.Length; i++)
        {
            steps[i] = MathF.Abs(samples[i + 1] - samples[i]);
        }

        // Sorted ascending so that the index at 99 % of the length gives the 99th percentile. The
        // seam is judged against the clip's own larger steps, not a fixed limit, so the check
        // holds whatever the loop's level.
        Array.Sort(steps);
        var typical = steps[(int)(steps.Length * 0.99)];
        Assert.True(MathF.Abs(samples[0] - samples[^1]) <= typical, $"seam step {MathF.Abs(samples[0] - samples[^1])} above p99 {typical}");
    }

    // Each window should be dominated by the note that is sounding then, among every note the clip uses.
    [Theory]
    [InlineData(SoundBank.Coin, 0.005, 0.07, 987.77)]
    [InlineData(SoundBank.Coin, 0.10, 0.30, 1318.51)]
    [InlineData(SoundBank.Fanfare, 0.02, 0.10, 523.25)]
    [InlineData(SoundBank.Fanfare, 0.13, 0.21, 659.26)]
    [InlineData(SoundBank.Fanfare, 0.24, 0.32, 783.99)]
    [InlineData(SoundBank.Fanfare, 0.35, 0.43, 1046.50)]
    public void Notes_sound_at_their_pitch_and_time(string name, double from, double to, double expectedHz)
    {
        // MaxBy returns one of these very literals, so the exact comparison below works only while
        // each expected frequency in the data rows is also listed here, digit for digit.
        double[] candidates = name == SoundBank.Coin ? [987.77, 1318.51] : [523.25, 659.26, 783.99, 1046.50];
        // Seconds become sample indices. The coin's first window, 0.005 to 0.07 s, closes before
        // its second one opens at 0.10 s, which leaves the change of note outside both.
        var window = SoundBank.Get(name).Samples[(int)(from * Rate)..(int)(to * Rate)].ToArray();

        var loudest = candidates.MaxBy(f => Signal.PowerAt(window, f, Rate));

        Assert.Equal(expectedHz, loudest);
    }

    [Fact]
    public void The_step_is_a_low_thump_not_a_hiss()
    {
        var samples = SoundBank.Get(SoundBank.Step).Samples;
        double low = 0, high = 0;
        // Both loops add up nine frequencies, 40 to 200 Hz in steps of 20 and 2000 to 8000 Hz in
        // steps of 750, so the two sums can be compared directly. Changing one range or step skews
        // the ratio.
        for (var f = 40; f <= 200; f += 20)
        {
            low += Signal.PowerAt(samples, f, Rate);
        }

        for (var f = 2000; f <= 8000; f += 750)
        {
            high += Signal.PowerAt(samples, f, Rate);
        }

        Assert.True(low > 100 * high, $"low {low} high {high}");
    }

    [Theory]
    [InlineData(SoundBank.Step)]
    [InlineData(SoundBank.Whoosh)]
    [InlineData(SoundBank.Hit)]
    public void Noisy_clips_build_the_same_every_time(string name)
    {
        // Get would return the same cached clip twice and the comparison would prove nothing; two
        // builds show that the noise comes out equal sample by sample.
        Assert.Equal(SoundBank.Build(name).Samples.ToArray(), SoundBank.Build(name).Samples.ToArray());
    }

    [Fact]
    public void The_bank_caches_and_rejects_unknown_names()
    {
        // Same checks the reference, so a second build with equal samples would fail here.
        Assert.Same(SoundBank.Get(SoundBank.Pop), SoundBank.Get(SoundBank.Pop));
        Assert.False(SoundBank.TryGet("Pop", out _)); // names are ordinal
        Assert.Throws<ArgumentException>(() => SoundBank.Get("nope"));
    }
}
