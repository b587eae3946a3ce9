using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Headlong.Engine.Physics;

/// <summary>Gives a joint limit its bounce, which the engine's limits lack: a speed into an end comes back out, scaled.</summary>
/// <remarks>
/// Before the step the relative spin about the axis is noted; if after the step the joint sits at an end it
/// was heading into, the two bodies are given opposite kicks about the axis through the anchor (turning each
/// about the pivot, not its own centre, so the joint's point stays put) that set the spin to −bounciness
/// times the noted one. Each side takes its share by its inertia about the pivot.
/// </remarks>
internal struct LimitBounce
{
    /// <summary>Slower approaches stop dead, so a joint resting on its limit does not buzz.</summary>
    private const float MinimumSpeed = 0.2f;

    private float approach;

    /// <summary>Relative spin of body 2 against body 1 about <paramref name="axis"/>, in radians per second.</summary>
    internal static float RelativeSpin(JBody body1, JBody body2, Vector3 axis) =>
        Vector3.Dot((Vector3)body2.AngularVelocity - (Vector3)body1.AngularVelocity, axis);

    internal void Before(JBody body1, JBody body2, Vector3 axis) => approach = RelativeSpin(body1, body2, axis);

    internal readonly void After(JBody body1, JBody body2, Vector3 axis, Vector3 anchor, float angleDegrees, in JointLimits limits)
    {
        if (limits.Bounciness <= 0f || MathF.Abs(approach) < MinimumSpeed)
        {
            return;
        }

        var atLow = approach < 0f && angleDegrees <= limits.Min + limits.ContactDistance;
        var atHigh = approach > 0f && angleDegrees >= limits.Max - limits.ContactDistance;
        if (!atLow && !atHigh)
        {
            return;
        }

        var change = (-limits.Bounciness * approach) - RelativeSpin(body1, body2, axis);
        if (atLow ? change <= 0f : change >= 0f)
        {
            return;
        }

        var give1 = InverseInertiaAbout(body1, axis, anchor);
        var give2 = InverseInertiaAbout(body2, axis, anchor);
        if (give1 + give2 <= 1e-12f)
        {
            return;
        }

        var kick = change / (give1 + give2);
        Turn(body2, axis, anchor, kick * give2);
        Turn(body1, axis, anchor, -kick * give1);
    }

    /// <summary>1 / inertia of a body turning about the axis through the anchor (its own inertia about the axis plus m·d²).</summary>
    private static float InverseInertiaAbout(JBody body, Vector3 axis, Vector3 anchor)
    {
        if (body.MotionType != MotionType.Dynamic)
        {
            return 0f;
        }

        JVector a = axis;
        var inverse = Vector3.Dot(JVector.Transform(a, body.Data.InverseInertiaWorld), axis);
        var own = inverse > 1e-12f ? 1f / inverse : 0f;
        var arm = Vector3.Cross(axis, (Vector3)body.Position - anchor);
        var total = own + (body.Mass * arm.LengthSquared());
        return total > 1e-12f ? 1f / total : 0f;
    }

    /// <summary>Adds <paramref name="spin"/> rad/s about the axis through the anchor: the centre of mass swings along with it.</summary>
    private static void Turn(JBody body, Vector3 axis, Vector3 anchor, float spin)
    {
        if (body.MotionType != MotionType.Dynamic || spin == 0f)
        {
            return;
        }

        var change = axis * spin;
        body.AngularVelocity = (Vector3)body.AngularVelocity + change;
        body.Velocity = (Vector3)body.Velocity + Vector3.Cross(change, (Vector3)body.Position - anchor);
    }
}
