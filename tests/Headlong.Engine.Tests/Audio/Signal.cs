namespace Headlong.Engine.Tests.Audio;

/// <summary>Sample buffers made by hand, so a check on the mixer does not lean on the engine's own synthesiser.</summary>
internal static class Signal
{
    public static float[] Constant(int count, float value)
    {
        var samples = new float[count];
        Array.Fill(samples, value);
        return samples;
    }
}
