using Headlong.Engine.Maths;

namespace Headlong.Engine.Animation;

/// <summary>One property of one object that a clip drives, and where its values come from.</summary>
/// <remarks>A channel with no curves and no gradient is written by the clip's procedure.</remarks>
internal sealed class ClipChannel(string path, AnimatedProperty property)
{
    internal string Path { get; } = path;

    internal AnimatedProperty Property { get; } = property;

    internal Curve? Curve { get; init; }

    internal Curve[]? ColorCurves { get; init; }

    internal Gradient? Gradient { get; init; }

    /// <summary>Writes the channel's value at <paramref name="localTime"/> into <paramref name="pose"/> from <paramref name="slot"/>.</summary>
    internal void Sample(float localTime, float length, float[] pose, int slot)
    {
        if (Curve is not null)
        {
            pose[slot] = Curve.Evaluate(localTime);
        }
        else if (ColorCurves is not null)
        {
            pose[slot] = ColorCurves[0].Evaluate(localTime);
            pose[slot + 1] = ColorCurves[1].Evaluate(localTime);
            pose[slot + 2] = ColorCurves[2].Evaluate(localTime);
            pose[slot + 3] = ColorCurves[3].Evaluate(localTime);
        }
        else if (Gradient is not null)
        {
            var c = Gradient.Evaluate(localTime / length);
            pose[slot] = c.R;
            pose[slot + 1] = c.G;
            pose[slot + 2] = c.B;
            pose[slot + 3] = c.A;
        }
    }
}
