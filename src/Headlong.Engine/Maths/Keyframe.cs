using System.Globalization;

namespace Headlong.Engine.Maths;

/// <summary>
/// One key of a <see cref="Curve"/>. Tangents are slopes (value units per time unit); an infinite tangent
/// turns the segment it touches into a step.
/// </summary>
/// <param name="Time">Where the key sits on the curve's time axis; must be finite.</param>
/// <param name="Value">The curve's value at <paramref name="Time"/>.</param>
/// <param name="InTangent">Slope arriving at the key from the left segment.</param>
/// <param name="OutTangent">Slope leaving the key into the right segment.</param>
public readonly record struct Keyframe(float Time, float Value, float InTangent = 0f, float OutTangent = 0f)
{
    /// <summary>A key whose in and out slopes are the same, i.e. smooth through the key.</summary>
    public static Keyframe Smooth(float time, float value, float tangent) => new(time, value, tangent, tangent);

    /// <summary>"Key(time: value, in/out)" with invariant-culture numbers, for logs.</summary>
    public override string ToString()
        => string.Create(CultureInfo.InvariantCulture, $"Key({Time}: {Value}, {InTangent}/{OutTangent})");
}
