namespace Headlong.Engine.Physics;

/// <summary>A spring that pulls a hinge toward a target angle.</summary>
/// <param name="Spring">Stiffness in newton-metres per radian, 0 or more.</param>
/// <param name="Damper">Damping in newton-metre-seconds per radian, 0 or more.</param>
/// <param name="TargetPosition">Angle the spring pulls toward, −180 to 180 degrees.</param>
public readonly record struct JointSpring(float Spring, float Damper, float TargetPosition = 0f)
{
    internal void Validate(string name)
    {
        if (!(Spring >= 0f) || !(Damper >= 0f) || !float.IsFinite(Spring) || !float.IsFinite(Damper) || !(TargetPosition >= -180f && TargetPosition <= 180f))
        {
            throw new ArgumentOutOfRangeException(name, this, "Spring and damper must be 0 or more and the target within -180 to 180 degrees.");
        }
    }
}
