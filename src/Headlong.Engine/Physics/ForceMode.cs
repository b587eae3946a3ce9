namespace Headlong.Engine.Physics;

/// <summary>How a force or torque handed to a <see cref="RigidBody"/> changes its motion.</summary>
/// <remarks>
/// The continuous modes are gathered until the next physics step and act over that whole step, so a
/// force added every step from a physics-step hook behaves like a steady push. The instant modes change
/// the velocity at once.
/// </remarks>
public enum ForceMode
{
    /// <summary>A force in newtons (a torque in newton-metres) acting over the next step; the change depends on mass.</summary>
    Force,

    /// <summary>An impulse in newton-seconds applied at once; velocity changes by impulse / mass.</summary>
    Impulse,

    /// <summary>An acceleration in m/s² (rad/s²) over the next step, whatever the mass.</summary>
    Acceleration,

    /// <summary>A velocity change in m/s (rad/s) applied at once, whatever the mass.</summary>
    VelocityChange,
}
