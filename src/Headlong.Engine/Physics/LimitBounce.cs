using System.Numerics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Headlong.Engine.Physics;

/// <summary>Gives a joint limit its bounce, which the engine's limits lack: a speed into an end comes back out, scaled.</summary>
/// <remarks>
/// Before the step the relative spin about the axis is noted; if after the step the joint sits at an end it
/// was heading into, an equal and opposite angular impulse on the two bodies sets the spin to
/// −bounciness times the noted one.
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

    internal readonly void After(JBody body1, JBody body2, Vector3 axis, float angleDegrees, in JointLimits limits)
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

        var wanted = -limits.Bounciness * approach;
        var change = wanted - RelativeSpin(body1, body2, axis);
        if (atLow ? change <= 0f : change >= 0f)
        {
            return;
        }

        var response1 = Response(body1, axis);
        var response2 = Response(body2, axis);
        var stiffness = Vector3.Dot(response1 + response2, axis);
        if (stiffness <= 1e-9f)
        {
            return;
        }

        var impulse = change / stiffness;
        if (body2.MotionType == Jitter2.Dynamics.MotionType.Dynamic)
        {
            body2.AngularVelocity += response2 * impulse;
        }

        if (body1.MotionType == Jitter2.Dynamics.MotionType.Dynamic)
        {
            body1.AngularVelocity -= response1 * impulse;
        }
    }

    private static Vector3 Response(JBody body, Vector3 axis)
    {
        if (body.MotionType != Jitter2.Dynamics.MotionType.Dynamic)
        {
            return Vector3.Zero;
        }

        Jitter2.LinearMath.JVector a = axis;
        return Jitter2.LinearMath.JVector.Transform(a, body.Data.InverseInertiaWorld);
    }
}
