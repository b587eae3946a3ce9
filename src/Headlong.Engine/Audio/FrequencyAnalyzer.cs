namespace Headlong.Engine.Audio;

/// <summary>Keeps the latest output of each channel and turns a window of it into an amplitude spectrum.</summary>
/// <remarks>
/// A real transform of n samples is done as a complex one of n/2 (even samples as the real part, odd as
/// the imaginary) and then split, half the work of the plain way. Every buffer and table is made once.
/// </remarks>
internal sealed class FrequencyAnalyzer
{
    private const int MaxSamples = 2 * AudioSystem.MaxSpectrumBins;

    // cos and sin of 2πj / MaxSamples for j below MaxSamples / 2: every twiddle any size needs.
    private static readonly float[] Cos = new float[MaxSamples / 2];
    private static readonly float[] Sin = new float[MaxSamples / 2];

    private readonly float[][] history = [new float[MaxSamples], new float[MaxSamples]];
    private readonly float[] re = new float[MaxSamples / 2];
    private readonly float[] im = new float[MaxSamples / 2];
    private int write;

    static FrequencyAnalyzer()
    {
        for (var j = 0; j < Cos.Length; j++)
        {
            var angle = 2.0 * Math.PI * j / MaxSamples;
            Cos[j] = (float)Math.Cos(angle);
            Sin[j] = (float)Math.Sin(angle);
        }
    }

    /// <summary>Appends rendered frames; mono output is kept as both channels.</summary>
    public void Write(ReadOnlySpan<float> output, int channels)
    {
        var left = history[0];
        var right = history[1];
        for (var i = 0; i < output.Length; i += channels)
        {
            left[write] = output[i];
            right[write] = output[i + channels - 1];
            write = (write + 1) & (MaxSamples - 1);
        }
    }

    /// <summary>Amplitudes of the last 2 × bins.Length samples of <paramref name="channel"/>; bins.Length is a power of two.</summary>
    public void Read(Span<float> bins, int channel, FftWindow window)
    {
        var n = 2 * bins.Length;
        var m = bins.Length;
        var samples = history[channel];
        var start = write - n;
        var stride = MaxSamples / n;
        for (var k = 0; k < m; k++)
        {
            re[k] = Windowed(samples, start, 2 * k, n, stride, window);
            im[k] = Windowed(samples, start, (2 * k) + 1, n, stride, window);
        }

        Transform(m);

        // Split the half-size transform Z into the real transform X:
        // X[k] = (Z[k] + conj Z[m−k]) / 2 + e^(−2πik/n) (Z[k] − conj Z[m−k]) / 2i.
        for (var k = 0; k < m; k++)
        {
            var mk = k == 0 ? 0 : m - k;
            var evenRe = 0.5f * (re[k] + re[mk]);
            var evenIm = 0.5f * (im[k] - im[mk]);
            var oddRe = 0.5f * (im[k] + im[mk]);
            var oddIm = -0.5f * (re[k] - re[mk]);
            var c = Cos[k * stride];
            var s = Sin[k * stride];
            var xr = evenRe + (c * oddRe) + (s * oddIm);
            var xi = evenIm + (c * oddIm) - (s * oddRe);
            var magnitude = MathF.Sqrt((xr * xr) + (xi * xi));

            // One-sided amplitude: the negative frequencies fold onto the positive ones, except at 0 Hz.
            bins[k] = magnitude * (k == 0 ? 1f : 2f) / n;
        }
    }

    private static float Windowed(float[] samples, int start, int i, int n, int stride, FftWindow window)
    {
        var value = samples[(start + i) & (MaxSamples - 1)];
        if (window == FftWindow.Hann)
        {
            // Periodic Hann; cos(2πi/n) read from the half-circle table by symmetry.
            var j = i <= n / 2 ? i : n - i;
            var cos = j * stride < Cos.Length ? Cos[j * stride] : -1f;
            value *= 0.5f * (1f - cos);
        }

        return value;
    }

    // In-place iterative radix-2 complex transform of re/im[0..size).
    private void Transform(int size)
    {
        var bits = int.Log2(size);
        for (var i = 0; i < size; i++)
        {
            var j = (int)(ReverseBits((uint)i) >> (32 - bits));
            if (j > i)
            {
                (re[i], re[j]) = (re[j], re[i]);
                (im[i], im[j]) = (im[j], im[i]);
            }
        }

        for (var span = 2; span <= size; span <<= 1)
        {
            var half = span / 2;
            var stride = MaxSamples / span;
            for (var startAt = 0; startAt < size; startAt += span)
            {
                for (var k = 0; k < half; k++)
                {
                    var wr = Cos[k * stride];
                    var wi = -Sin[k * stride];
                    var a = startAt + k;
                    var b = a + half;
                    var tr = (wr * re[b]) - (wi * im[b]);
                    var ti = (wr * im[b]) + (wi * re[b]);
                    re[b] = re[a] - tr;
                    im[b] = im[a] - ti;
                    re[a] += tr;
                    im[a] += ti;
                }
            }
        }
    }

    private static uint ReverseBits(uint v)
    {
        v = ((v >> 1) & 0x55555555u) | ((v & 0x55555555u) << 1);
        v = ((v >> 2) & 0x33333333u) | ((v & 0x33333333u) << 2);
        v = ((v >> 4) & 0x0F0F0F0Fu) | ((v & 0x0F0F0F0Fu) << 4);
        v = ((v >> 8) & 0x00FF00FFu) | ((v & 0x00FF00FFu) << 8);
        return (v >> 16) | (v << 16);
    }
}
