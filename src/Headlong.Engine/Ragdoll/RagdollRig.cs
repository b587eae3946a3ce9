using System.Numerics;
using Jitter2;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;
using JHingeJoint = Jitter2.Dynamics.Constraints.HingeJoint;

namespace Headlong.Engine.Ragdoll;

/// <summary>The engine constraints of one ragdoll: limited joints with servo muscles, the controller's pull and upright keeper, the head's effector and holder.</summary>
/// <remarks>
/// Muscles are the engine's own servos, which stay stable at any strength; torques written by hand onto the
/// bodies were measured to blow up at the strengths a standing body needs. Built once, from bodies standing
/// in the rest pose (every body unrotated, so every rest relative rotation is identity).
/// </remarks>
internal sealed class RagdollRig
{
    private const int Parts = RagdollPose.PartCount;
    private const float ToRadians = MathF.PI / 180f;

    private readonly World engine;
    private readonly JBody[] bodies;
    private readonly JBody controller;
    private readonly List<Constraint> all = new(48);
    private readonly AngularServo?[] balls = new AngularServo?[Parts];
    private readonly TwistServo?[] hinges = new TwistServo?[Parts];
    private readonly float[] fullTorque = new float[Parts];
    private readonly float[] hingeMin = new float[Parts];
    private readonly float[] hingeMax = new float[Parts];
    private readonly LinearServo hipPull;
    private readonly AngularServo upright;
    private readonly LinearServo headEffector;
    private BallSocket? holder;
    private float muscleShare = -1f;

    internal RagdollRig(World engine, JBody[] bodies, JBody controller, RagdollTuning tuning)
    {
        this.engine = engine;
        this.bodies = bodies;
        this.controller = controller;
        for (var i = 1; i < Parts; i++)
        {
            var part = (RagdollPart)i;
            var parent = bodies[RagdollLayout.Parents[i]];
            var child = bodies[i];
            fullTorque[i] = RagdollLayout.Strength(part, tuning);
            if (RagdollLayout.IsHinge(part))
            {
                AddHinge(part, parent, child, tuning);
            }
            else
            {
                AddBall(part, parent, child, tuning);
            }
        }

        var hip = bodies[(int)RagdollPart.Hip];
        hipPull = Make<LinearServo>(controller, hip);
        hipPull.Initialize(hip.Position);
        upright = Make<AngularServo>(engine.NullBody, hip);
        upright.Initialize(JQuaternion.Identity);
        var head = bodies[(int)RagdollPart.Head];
        headEffector = Make<LinearServo>(engine.NullBody, head);
        headEffector.Initialize(head.Position);
        headEffector.IsEnabled = false;
    }

    /// <summary>True while every constraint is still in the world (removing a body takes its constraints with it).</summary>
    internal bool IsIntact
    {
        get
        {
            foreach (var c in all)
            {
                if (!c.IsValid)
                {
                    return false;
                }
            }

            return holder is null || holder.IsValid;
        }
    }

    internal bool IsHeld => holder is not null;

    /// <summary>Sets every muscle to <paramref name="share"/> of its full torque.</summary>
    internal void SetMuscles(float share)
    {
        if (share == muscleShare)
        {
            return;
        }

        muscleShare = share;
        for (var i = 1; i < Parts; i++)
        {
            var torque = fullTorque[i] * share;
            if (balls[i] is { } ball)
            {
                ball.MaximumTorque = torque;
            }
            else if (hinges[i] is { } hinge)
            {
                hinge.MaximumTorque = torque;
            }
        }
    }

    /// <summary>Sets the controller's pull on the hip and the upright keeper to <paramref name="share"/> of full; 0 lets go.</summary>
    internal void SetAssist(float share, RagdollTuning tuning)
    {
        var on = share > 0f;
        hipPull.IsEnabled = on;
        upright.IsEnabled = on;
        hipPull.MaximumForce = tuning.HipPullForce * share;
        upright.MaximumTorque = tuning.UprightTorque * share;
    }

    /// <summary>Aims every muscle at <paramref name="pose"/>, the hip at <paramref name="hipTarget"/> (world) and <paramref name="hipDrop"/> metres under its standing place.</summary>
    internal void Aim(RagdollPose pose, Quaternion hipTarget, float hipDrop)
    {
        for (var i = 1; i < Parts; i++)
        {
            var part = (RagdollPart)i;
            if (balls[i] is { } ball)
            {
                ball.TargetRelativeOrientation = pose[part];
            }
            else if (hinges[i] is { } hinge)
            {
                var angle = Math.Clamp(pose.HingeAngle(part), hingeMin[i], hingeMax[i]);
                hinge.TargetAngle = JAngle.FromRadian(angle);
            }
        }

        upright.TargetRelativeOrientation = Quaternion.Normalize(hipTarget);
        hipPull.TargetPosition = new JVector(0f, -hipDrop, 0f);
    }

    internal void SetHeadEffector(bool on, Vector3 target, float force)
    {
        headEffector.IsEnabled = on && force > 0f;
        if (headEffector.IsEnabled)
        {
            headEffector.Anchor1 = target;
            headEffector.MaximumForce = force;
        }
    }

    /// <summary>Holds the head's crown to <paramref name="body"/> where they are now.</summary>
    internal void Hold(JBody body)
    {
        Release();
        var head = bodies[(int)RagdollPart.Head];
        Vector3 crown = head.Position;
        crown.Y += RagdollLayout.HeadRadius;
        holder = engine.CreateConstraint<BallSocket>(body, head);
        holder.Initialize(crown);
    }

    internal void Release()
    {
        if (holder is not null && holder.IsValid)
        {
            engine.Remove(holder);
        }

        holder = null;
    }

    /// <summary>Takes every constraint out of the world.</summary>
    internal void Remove()
    {
        Release();
        foreach (var c in all)
        {
            if (c.IsValid)
            {
                engine.Remove(c);
            }
        }

        all.Clear();
    }

    private void AddBall(RagdollPart part, JBody parent, JBody child, RagdollTuning tuning)
    {
        var (swing, twist) = RagdollLayout.BallLimits(part, tuning);
        JVector axis = RagdollLayout.ConeAxis(part);
        Make<BallSocket>(parent, child).Initialize(RagdollLayout.JointAnchor(part) + Offset());
        Make<ConeLimit>(parent, child).Initialize(axis, AngularLimit.FromDegree(0f, swing));
        Make<TwistAngle>(parent, child).Initialize(axis, axis, AngularLimit.FromDegree(-twist, twist));
        var muscle = Make<AngularServo>(parent, child);
        muscle.Initialize(JQuaternion.Identity);
        balls[(int)part] = muscle;
    }

    private void AddHinge(RagdollPart part, JBody parent, JBody child, RagdollTuning tuning)
    {
        var (min, max) = RagdollLayout.HingeLimits(part, tuning);
        hingeMin[(int)part] = min * ToRadians;
        hingeMax[(int)part] = max * ToRadians;
        var joint = new JHingeJoint(engine, parent, child, RagdollLayout.JointAnchor(part) + Offset(), JVector.UnitX, AngularLimit.FromDegree(min, max), JointDrive.Servo);
        foreach (var c in joint.Constraints)
        {
            all.Add(c);
        }

        hinges[(int)part] = joint.Servo;
    }

    /// <summary>Where the rest pose's origin (the feet) is now: the hip's place less its rest height.</summary>
    private Vector3 Offset() => (Vector3)bodies[(int)RagdollPart.Hip].Position - RagdollLayout.Centre(RagdollPart.Hip);

    private T Make<T>(JBody a, JBody b)
        where T : Constraint, new()
    {
        var c = engine.CreateConstraint<T>(a, b);
        all.Add(c);
        return c;
    }
}
