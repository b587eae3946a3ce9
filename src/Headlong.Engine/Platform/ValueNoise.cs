using Headlong.Engine.Maths;

namespace Headlong.Engine.Platform;

/// <summary>Smooth one-dimensional value noise in −1…1: random values at whole numbers, eased between.</summary>
/// <remarks>Repeats every <see cref="Period"/>; the values come from a seeded source, so equal seeds give equal noise.</remarks>
internal sealed class ValueNoise
{
    internal const int Period = 256;

    private readonly float[] lattice = new float[Period];

    internal ValueNoise(RandomSource random)
    {
        for (var i = 0; i < Period; i++)
        {
            lattice[i] = random.Range(-1f, 1f);
        }
    }

    internal float Sample(float t)
    {
        var floor = MathF.Floor(t);
        var f = t - floor;
        var i = (int)floor & (Period - 1);
        var a = lattice[i];
        var b = lattice[(i + 1) & (Period - 1)];

        // Smoothstep easing: the curve has no kinks at lattice points, so the camera does not jerk.
        var u = f * f * (3f - (2f * f));
        return a + ((b - a) * u);
    }
}
