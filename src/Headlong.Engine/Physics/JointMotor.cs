namespace Headlong.Engine.Physics;

/// <summary>A motor that turns a hinge at a target speed with limited torque.</summary>
/// <param name="TargetVelocity">Target turning speed in degrees per second (positive turns the body positively about the axis).</param>
/// <param name="Force">Largest torque the motor applies, in newton-metres, 0 or more.</param>
/// <param name="FreeSpin">When true the motor only speeds the hinge up and never brakes it.</param>
public readonly record struct JointMotor(float TargetVelocity, float Force, bool FreeSpin = false)
{
    internal void Validate(string name)
    {
        if (!float.IsFinite(TargetVelocity) || !(Force >= 0f))
        {
            throw new ArgumentOutOfRangeException(name, this, "The target velocity must be finite and the force 0 or more.");
        }
    }
}
