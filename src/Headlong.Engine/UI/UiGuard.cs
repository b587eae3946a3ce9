/*
 * Returns a finite float or vector unchanged, so a check can sit inside an assignment, and throws
 * on NaN or infinity.
 */
using System.Numerics;

namespace Headlong.Engine.UI;

/// <summary>Argument checks shared by the UI setters.</summary>
internal static class UiGuard
{
    /// <summary>
    /// One bad component rejects the whole vector: (1, NaN) throws.
    /// </summary>
    internal static Vector2 Finite(Vector2 value, string name) =>
        float.IsFinite(value.X) && float.IsFinite(value.Y)
            ? value
            : throw new ArgumentOutOfRangeException(name, value, "Both components must be finite.");

    internal static Vector3 Finite(Vector3 value, string name) =>
        float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z)
            ? value
            : throw new ArgumentOutOfRangeException(name, value, "Every component must be finite.");

    /// <summary>
    /// Zero, negatives and float.MaxValue pass; range limits need their own check.
    /// </summary>
    internal static float Finite(float value, string name) =>
        float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(name, value, "The value must be finite.");
}
