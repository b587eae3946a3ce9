using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Headlong.Bench.Baseline;

/// <summary>What the game can set on one engine body between two steps.</summary>
/// <remarks>
/// Read after a step and again before the next one, so whatever differs was written by the game (a teleport, a set or
/// nudged velocity, a body switched kinematic). Equality is exact: a bit of drift is a write too.
/// </remarks>
internal readonly record struct BodyState(
    JVector Position,
    JQuaternion Orientation,
    JVector Velocity,
    JVector AngularVelocity,
    MotionType Motion,
    bool Gravity,
    float Friction,
    float Restitution,
    float LinearDamping,
    float AngularDamping,
    float Mass,
    int ShapeCount,
    bool Valid)
{
    public static BodyState Read(RigidBody body)
    {
        if (!body.IsValid)
        {
            return default;
        }

        var (linear, angular) = body.Damping;
        return new BodyState(
            body.Position,
            body.Orientation,
            body.Velocity,
            body.AngularVelocity,
            body.MotionType,
            body.AffectedByGravity,
            body.Friction,
            body.Restitution,
            linear,
            angular,
            body.Mass,
            body.Shapes.Count,
            Valid: true);
    }

    public bool SamePose(in BodyState other) => Position == other.Position && Orientation == other.Orientation;

    public bool SameMotion(in BodyState other) => Velocity == other.Velocity && AngularVelocity == other.AngularVelocity;

    public bool SameSettings(in BodyState other) =>
        Motion == other.Motion && Gravity == other.Gravity && Friction == other.Friction && Restitution == other.Restitution
        && LinearDamping == other.LinearDamping && AngularDamping == other.AngularDamping;

    /// <summary>Writes <paramref name="parts"/> of this state onto <paramref name="body"/>, the way the game wrote them.</summary>
    /// <remarks>A moved body's constraints forget their warm start, as the game's teleport makes them.</remarks>
    public void ApplyTo(RigidBody body, BodyParts parts)
    {
        if ((parts & BodyParts.Settings) != 0)
        {
            body.MotionType = Motion;
            body.AffectedByGravity = Gravity;
            body.Friction = Friction;
            body.Restitution = Restitution;
            body.Damping = (LinearDamping, AngularDamping);
        }

        if ((parts & BodyParts.Pose) != 0)
        {
            body.Orientation = Orientation;
            body.Position = Position;
            foreach (var constraint in body.Constraints)
            {
                constraint.ResetWarmStart();
            }
        }

        if ((parts & BodyParts.Motion) != 0 && Motion != MotionType.Static)
        {
            body.Velocity = Velocity;
            body.AngularVelocity = AngularVelocity;
        }
    }
}
