namespace Headlong.Engine.Physics;

/// <summary>A spring and damper that turn a joint toward a target rotation, with a torque cap.</summary>
/// <param name="Spring">Stiffness in newton-metres per radian, 0 or more; 0 with a zero damper turns the drive off.</param>
/// <param name="Damper">Damping in newton-metre-seconds per radian, 0 or more.</param>
/// <param name="MaximumForce">Largest torque applied, in newton-metres; infinity for no cap.</param>
public readonly record struct RotationDrive(float Spring, float Damper, float MaximumForce = float.PositiveInfinity)
{
    internal bool IsActive => Spring > 0f || Damper > 0f;

    internal void Validate(string name)
    {
        if (!(Spring >= 0f) || !(Damper >= 0f) || !float.IsFinite(Spring) || !float.IsFinite(Damper) || !(MaximumForce >= 0f))
        {
            throw new ArgumentOutOfRangeException(name, this, "Spring, damper and maximum force must be 0 or more.");
        }
    }
}
