using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Headlong.Bench.Baseline;

/// <summary>What the game can set on one engine constraint between two steps: its switch and its drive.</summary>
/// <remarks>
/// The drives are the ones the game's ragdolls and joints steer: muscle servos (orientation or twist targets and
/// strengths), the hip's pull and the head's effector (linear servos), hinge motors. Limits are set when a joint is
/// built and not followed. A head holder (a ball socket) keeps its two anchors, so the replay can make it again.
/// </remarks>
internal readonly record struct ConstraintState(
    bool Valid,
    bool Enabled,
    JQuaternion Orientation,
    JVector Target,
    JVector Anchor,
    float Value,
    float Maximum,
    float Softness,
    float Bias)
{
    public static ConstraintState Read(Constraint constraint)
    {
        if (!constraint.IsValid)
        {
            return default;
        }

        var on = constraint.IsEnabled;
        return constraint switch
        {
            AngularServo s => new(true, on, s.TargetRelativeOrientation, default, default, 0f, s.MaximumTorque, s.Softness, s.Bias),
            TwistServo t => new(true, on, default, default, default, (float)t.TargetAngle.Radian, t.MaximumTorque, t.Softness, t.Bias),
            LinearServo l => new(true, on, default, l.TargetPosition, l.Anchor1, 0f, l.MaximumForce, l.Softness, l.Bias),
            AngularMotor m => new(true, on, default, default, default, m.TargetVelocity, m.MaximumTorque, 0f, 0f),
            BallSocket b => new(true, on, default, b.Anchor2, b.Anchor1, 0f, 0f, b.Softness, b.Bias),
            _ => new(true, on, default, default, default, 0f, 0f, 0f, 0f),
        };
    }

    /// <summary>Writes this drive onto <paramref name="constraint"/>, which must be of the type it was read from.</summary>
    public void ApplyTo(Constraint constraint, in ConstraintState now)
    {
        if (Enabled != now.Enabled)
        {
            constraint.IsEnabled = Enabled;
        }

        if (SameDrive(now))
        {
            return;
        }

        switch (constraint)
        {
            case AngularServo s:
                s.TargetRelativeOrientation = Orientation;
                s.MaximumTorque = Maximum;
                s.Softness = Softness;
                s.Bias = Bias;
                break;
            case TwistServo t:
                t.TargetAngle = JAngle.FromRadian(Value);
                t.MaximumTorque = Maximum;
                t.Softness = Softness;
                t.Bias = Bias;
                break;
            case LinearServo l:
                l.Anchor1 = Anchor;
                l.TargetPosition = Target;
                l.MaximumForce = Maximum;
                l.Softness = Softness;
                l.Bias = Bias;
                break;
            case AngularMotor m:
                m.TargetVelocity = Value;
                m.MaximumTorque = Maximum;
                break;
        }
    }

    private bool SameDrive(in ConstraintState other) =>
        Orientation == other.Orientation && Target == other.Target && Anchor == other.Anchor && Value == other.Value
        && Maximum == other.Maximum && Softness == other.Softness && Bias == other.Bias;
}
