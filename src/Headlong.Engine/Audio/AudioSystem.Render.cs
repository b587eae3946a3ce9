namespace Headlong.Engine.Audio;

public sealed partial class AudioSystem
{
    /// <summary>Lowest output sample rate <see cref="Render"/> accepts.</summary>
    public const int MinOutputSampleRate = 8000;

    /// <summary>Highest output sample rate <see cref="Render"/> accepts.</summary>
    public const int MaxOutputSampleRate = 192000;

    /// <summary>Fewest bins <see cref="GetSpectrumData"/> fills.</summary>
    public const int MinSpectrumBins = 64;

    /// <summary>Most bins <see cref="GetSpectrumData"/> fills.</summary>
    public const int MaxSpectrumBins = 4096;

    /// <summary>Mixes every playing voice into <paramref name="output"/> and moves them on by that much time.</summary>
    /// <remarks>
    /// <paramref name="output"/> is overwritten with <c>output.Length / channels</c> frames, interleaved
    /// when <paramref name="channels"/> is 2 (sources are mono and play equally in both). Each voice is
    /// scaled by its source's volume, its one-shot scale and its group's gain, resampled by clip rate ×
    /// pitch with linear interpolation, and the sum is clipped to −1…1. A voice that reaches the end of
    /// its clip is freed within this call unless it loops. While <see cref="Paused"/> the output is silence.
    /// </remarks>
    /// <exception cref="ArgumentOutOfRangeException">Channels other than 1 or 2, a rate outside
    /// <see cref="MinOutputSampleRate"/>…<see cref="MaxOutputSampleRate"/>, or a length that is not whole frames.</exception>
    public void Render(Span<float> output, int sampleRate, int channels)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(channels, 2);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, MinOutputSampleRate);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(sampleRate, MaxOutputSampleRate);
        if (output.Length % channels != 0)
        {
            throw new ArgumentOutOfRangeException(nameof(output), output.Length, "The output must hold whole frames.");
        }

        output.Clear();
        OutputSampleRate = sampleRate;
        if (!Paused)
        {
            for (var k = activeCount - 1; k >= 0; k--)
            {
                var index = active[k];
                ref var voice = ref voices[index];
                if (!voice.Paused && MixVoice(ref voice, output, sampleRate, channels))
                {
                    Free(index);
                }
            }

            for (var i = 0; i < output.Length; i++)
            {
                output[i] = Math.Clamp(output[i], -1f, 1f);
            }
        }

        spectrum.Write(output, channels);
        RenderedFrames += output.Length / channels;
    }

    /// <summary>Fills <paramref name="bins"/> with the amplitude spectrum of the most recent output of <paramref name="channel"/>.</summary>
    /// <remarks>
    /// The spectrum is taken over the last 2 × <c>bins.Length</c> output samples, so bin k covers
    /// k × <see cref="OutputSampleRate"/> / (2 × <c>bins.Length</c>) Hz, from 0 up to just under half the
    /// rate. Values are amplitudes: a sine of amplitude A centred on a bin reads A there (with the
    /// rectangular window). Before any output has been rendered every bin is 0. Allocates nothing.
    /// </remarks>
    /// <exception cref="ArgumentOutOfRangeException">The bin count is not a power of two in
    /// <see cref="MinSpectrumBins"/>…<see cref="MaxSpectrumBins"/> (64…4096), or the channel is not 0 or 1.</exception>
    public void GetSpectrumData(Span<float> bins, int channel, FftWindow window)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(bins.Length, MinSpectrumBins, nameof(bins));
        ArgumentOutOfRangeException.ThrowIfGreaterThan(bins.Length, MaxSpectrumBins, nameof(bins));
        if (!int.IsPow2(bins.Length))
        {
            throw new ArgumentOutOfRangeException(nameof(bins), bins.Length, "The bin count must be a power of two.");
        }

        ArgumentOutOfRangeException.ThrowIfNegative(channel);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(channel, 1);
        spectrum.Read(bins, channel, window);
    }

    // Returns true when a voice that does not loop has played to its end.
    private bool MixVoice(ref Voice voice, Span<float> output, int sampleRate, int channels)
    {
        var source = voice.Source!;
        var data = voice.Clip!.Data;
        var length = data.Length;
        var loop = source.Loop && !voice.OneShot;
        var step = (double)voice.Clip.SampleRate / sampleRate * source.Pitch;
        var gain = source.Mute ? 0f : source.Volume * voice.VolumeScale * (source.OutputGroup ?? Mixer.Master).EffectiveGain;
        var position = voice.Position;
        var frames = output.Length / channels;

        for (var f = 0; f < frames; f++)
        {
            if (position >= length)
            {
                if (!loop)
                {
                    break;
                }

                position %= length;
            }

            var i = (int)position;
            var frac = (float)(position - i);
            var a = data[i];
            var b = i + 1 < length ? data[i + 1] : loop ? data[0] : 0f;
            var sample = (a + ((b - a) * frac)) * gain;
            if (channels == 1)
            {
                output[f] += sample;
            }
            else
            {
                output[2 * f] += sample;
                output[(2 * f) + 1] += sample;
            }

            position += step;
        }

        if (loop && position >= length)
        {
            position %= length;
        }

        voice.Position = position;
        return position >= length;
    }
}
