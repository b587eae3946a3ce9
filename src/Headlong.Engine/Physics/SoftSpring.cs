namespace Headlong.Engine.Physics;

/// <summary>Turns a spring stiffness and damper into the softness and bias the engine's servos take.</summary>
/// <remarks>
/// A servo solves J·v + bias·C/h + softness·P/hₛ = 0 per substep (h the step, hₛ the substep, P the impulse).
/// An implicit spring-damper over a substep gives J·v + k·C/(hₛk + c) + P/(hₛ(hₛk + c)) = 0, so
/// softness = 1/(hₛk + c) and bias = h·k/(hₛk + c). This keeps a drive's feel independent of the step length.
/// A servo whose error C grows at <c>errorPerRadian</c> of the angle needs its bias divided by that: the
/// three-axis servo measures the vector part of a quaternion, half the angle.
/// </remarks>
internal static class SoftSpring
{
    /// <summary>Error per radian of the three-axis servo, which measures half the angle.</summary>
    internal const float QuaternionError = 0.5f;

    internal static (float Softness, float Bias) Map(float stiffness, float damper, float stepLength, int substeps, float errorPerRadian = 1f)
    {
        var substep = stepLength / substeps;
        var denominator = (substep * stiffness) + damper;
        if (denominator <= 0f)
        {
            return (float.MaxValue, 0f);
        }

        return (1f / denominator, stepLength * stiffness / denominator / errorPerRadian);
    }
}
