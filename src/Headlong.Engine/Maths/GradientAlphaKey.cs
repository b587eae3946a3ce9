using System.Globalization;

namespace Headlong.Engine.Maths;

/// <summary>An alpha stop of a <see cref="Gradient"/>.</summary>
/// <param name="Alpha">Alpha at this stop; 1 is opaque.</param>
/// <param name="Time">Position along the gradient, 0..1.</param>
public readonly record struct GradientAlphaKey(float Alpha, float Time)
{
    /// <summary>"AlphaKey(time: alpha)" with invariant-culture numbers, for logs.</summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"AlphaKey({Time}: {Alpha})");
}
