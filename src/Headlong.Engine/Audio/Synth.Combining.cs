namespace Headlong.Engine.Audio;

public static partial class Synth
{
    /// <summary>Adds <paramref name="source"/> × <paramref name="gain"/> into <paramref name="destination"/> from sample <paramref name="offset"/>.</summary>
    /// <remarks>
    /// What runs past the end is dropped, or with <paramref name="wrap"/> carried round to the start,
    /// which is how a looping piece takes in the tails of its last notes without a click at the seam.
    /// </remarks>
    public static void MixInto(Span<float> destination, ReadOnlySpan<float> source, int offset = 0, float gain = 1f, bool wrap = false)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(offset);
        if (destination.IsEmpty)
        {
            return;
        }

        for (var i = 0; i < source.Length; i++)
        {
            var at = offset + i;
            if (at >= destination.Length)
            {
                if (!wrap)
                {
                    return;
                }

                at %= destination.Length;
            }

            destination[at] += source[i] * gain;
        }
    }

    /// <summary>The sum of <paramref name="parts"/>, all starting together; as long as the longest.</summary>
    public static float[] Mix(params ReadOnlySpan<float[]> parts)
    {
        var length = 0;
        foreach (var part in parts)
        {
            ArgumentNullException.ThrowIfNull(part, nameof(parts));
            length = Math.Max(length, part.Length);
        }

        var result = new float[length];
        foreach (var part in parts)
        {
            MixInto(result, part);
        }

        return result;
    }

    /// <summary><paramref name="parts"/> one after another.</summary>
    public static float[] Concat(params ReadOnlySpan<float[]> parts)
    {
        var length = 0;
        foreach (var part in parts)
        {
            ArgumentNullException.ThrowIfNull(part, nameof(parts));
            length += part.Length;
        }

        var result = new float[length];
        var at = 0;
        foreach (var part in parts)
        {
            part.CopyTo(result, at);
            at += part.Length;
        }

        return result;
    }
}
