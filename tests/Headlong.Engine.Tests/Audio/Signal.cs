/*
 * Builds constant buffers and measures power and level for the audio tests, as pure functions
 * without shared state.
 */
namespace Headlong.Engine.Tests.Audio;

/// <summary>Small measurements on sample buffers, independent of the engine's own spectrum code.</summary>
internal static class Signal
{
    /// <summary>Power of <paramref name="frequency"/> in <paramref name="samples"/> (Goertzel).</summary>
    public static double PowerAt(ReadOnlySpan<float> samples, double frequency, int sampleRate)
    {
        // The result is not divided by the buffer length, so it grows with it; compare powers only
        // between frequencies measured over the same samples.
        var coefficient = 2 * Math.Cos(2 * Math.PI * frequency / sampleRate);
        double s1 = 0, s2 = 0;
        foreach (var x in samples)
        {
            var s0 = x + (coefficient * s1) - s2;
            s2 = s1;
            s1 = s0;
        }

        return (s1 * s1) + (s2 * s2) - (coefficient * s1 * s2);
    }

    public static double Rms(ReadOnlySpan<float> samples)
    {
        double sum = 0;
        foreach (var x in samples)
        {
            sum += x * x;
        }

        // An empty buffer gives 0, where the division would give NaN.
        return samples.IsEmpty ? 0 : Math.Sqrt(sum / samples.Length);
    }

    public static float[] Constant(int count, float value)
    {
        var samples = new float[count];
        Array.Fill(samples, value);
        return samples;
    }
}
