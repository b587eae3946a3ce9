using System.Numerics;
using Jitter2;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Headlong.Engine.Physics;

/// <summary>Lets the body turn about one axis through <see cref="Joint.Anchor"/>, with optional limits, spring and motor.</summary>
/// <remarks>
/// Angles are measured from the pose at connection, positive by the right-hand rule about <see cref="Joint.Axis"/>,
/// in degrees from −180 to 180. The spring and the motor may be used together; the limits win over both.
/// </remarks>
public sealed class HingeJoint : Joint
{
    private HingeAngle? hinge;
    private AngularMotor? motor;
    private TwistServo? spring;
    private LimitBounce bounce;

    /// <summary>Whether <see cref="Limits"/> bound the angle. Default false.</summary>
    public bool UseLimits
    {
        get;
        set
        {
            field = value;
            SettingsChanged();
        }
    }

    /// <summary>The angle range when <see cref="UseLimits"/> is on. Default −45 to 45 degrees.</summary>
    public JointLimits Limits
    {
        get;
        set
        {
            value.Validate(nameof(value));
            field = value;
            SettingsChanged();
        }
    } = new(-45f, 45f);

    /// <summary>Whether <see cref="Motor"/> drives the hinge. Default false.</summary>
    public bool UseMotor
    {
        get;
        set
        {
            field = value;
            SettingsChanged();
        }
    }

    /// <summary>Target speed and torque of the motor.</summary>
    public JointMotor Motor
    {
        get;
        set
        {
            value.Validate(nameof(value));
            field = value;
            SettingsChanged();
        }
    }

    /// <summary>Whether <see cref="Spring"/> pulls the hinge toward its target. Default false.</summary>
    public bool UseSpring
    {
        get;
        set
        {
            field = value;
            SettingsChanged();
        }
    }

    /// <summary>Stiffness, damping and target angle of the spring.</summary>
    public JointSpring Spring
    {
        get;
        set
        {
            value.Validate(nameof(value));
            field = value;
            SettingsChanged();
        }
    }

    /// <summary>The hinge angle now, in degrees from the pose at connection; 0 while not connected.</summary>
    public float Angle => hinge is null ? 0f : hinge.Angle.Degree;

    /// <summary>The turning speed about the axis now, in degrees per second.</summary>
    public float Velocity => Body1 is null || Body2 is null ? 0f : LimitBounce.RelativeSpin(Body1, Body2, WorldAxis) * (180f / MathF.PI);

    private protected override void Build(World engine, Vector3 anchor, Vector3 axis)
    {
        Add<BallSocket>(engine).Initialize(anchor);
        hinge = Add<HingeAngle>(engine);
        hinge.Initialize(axis, AngularLimit.Full);
        motor = Add<AngularMotor>(engine);
        motor.Initialize(axis);
        spring = Add<TwistServo>(engine);
        spring.Initialize(axis);
    }

    private protected override void Apply(float stepLength, int substeps)
    {
        var limits = Limits;
        hinge!.Limit = UseLimits ? AngularLimit.FromDegree(limits.Min, limits.Max) : AngularLimit.Full;
        hinge.LimitSoftness = LimitSoftness;
        hinge.LimitBias = LimitBias;

        var m = Motor;
        motor!.IsEnabled = UseMotor;
        motor.TargetVelocity = m.TargetVelocity * (MathF.PI / 180f);
        motor.MaximumTorque = m.Force;

        var s = Spring;
        spring!.IsEnabled = UseSpring && (s.Spring > 0f || s.Damper > 0f);
        if (spring.IsEnabled)
        {
            var (softness, bias) = SoftSpring.Map(s.Spring, s.Damper, stepLength, substeps);
            spring.Softness = softness;
            spring.Bias = bias;
            spring.MaximumTorque = float.PositiveInfinity;
            spring.TargetAngle = JAngle.FromDegree(s.TargetPosition);
        }
    }

    private protected override void BeforeStep()
    {
        var axis = WorldAxis;
        bounce.Before(Body1!, Body2!, axis);
        if (UseMotor && Motor.FreeSpin)
        {
            // A free-spinning motor lets go once the hinge already turns faster than asked, so it never brakes.
            var target = Motor.TargetVelocity * (MathF.PI / 180f);
            var spin = LimitBounce.RelativeSpin(Body1!, Body2!, axis);
            motor!.IsEnabled = target >= 0f ? spin < target : spin > target;
        }
    }

    private protected override void AfterStep()
    {
        if (UseLimits)
        {
            bounce.After(Body1!, Body2!, WorldAxis, Angle, Limits);
        }
    }

    private protected override void OnDisconnected()
    {
        hinge = null;
        motor = null;
        spring = null;
    }
}
