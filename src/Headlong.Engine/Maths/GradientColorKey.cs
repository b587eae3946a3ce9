using System.Globalization;

namespace Headlong.Engine.Maths;

/// <summary>A colour stop of a <see cref="Gradient"/>. Only the RGB channels are used; alpha comes from the alpha keys.</summary>
/// <param name="Color">Colour at this stop.</param>
/// <param name="Time">Position along the gradient, 0..1.</param>
public readonly record struct GradientColorKey(Color Color, float Time)
{
    /// <summary>"ColorKey(time: colour)" with invariant-culture numbers, for logs.</summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"ColorKey({Time}: {Color})");
}
