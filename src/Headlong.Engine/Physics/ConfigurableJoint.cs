using System.Numerics;
using Jitter2.Dynamics.Constraints;

namespace Headlong.Engine.Physics;

/// <summary>A joint with each of its three linear and three angular axes locked, limited or free, and a rotation drive.</summary>
/// <remarks>
/// <para>The joint frame is <see cref="Joint.Axis"/> (x), <see cref="SecondaryAxis"/> made square to it (y) and
/// their cross product (z), in the node's local space, fixed at connection. Angular x is the twist about the
/// main axis; angular y and z swing the main axis. Limited linear axes share <see cref="LinearLimit"/>.</para>
/// <para>Changing a limit value acts from the next step; changing which axes are locked, limited or free
/// rebuilds the joint, holding the pose of that moment.</para>
/// </remarks>
public sealed partial class ConfigurableJoint : Joint
{
    private TwistAngle? twist;
    private HingeAngle? hinge;
    private ConeLimit? cone;
    private EllipticalConeLimit? ellipse;
    private PointOnLine? line;
    private AngularServo? drive;
    private Quaternion connectedRelative = Quaternion.Identity;
    private Quaternion frame = Quaternion.Identity;
    private LimitBounce bounce;

    /// <summary>Second axis of the joint frame in the node's local space; made square to the main axis. Default local y.</summary>
    public Vector3 SecondaryAxis
    {
        get;
        set
        {
            PhysicsChecks.NonZeroDirection(value, nameof(value));
            field = value;
            ShapeOfJointChanged();
        }
    } = Vector3.UnitY;

    /// <summary>Motion along the joint's x axis. Default free.</summary>
    public JointAxisMotion XMotion { get; set => SetMotion(ref field, value); } = JointAxisMotion.Free;

    /// <summary>Motion along the joint's y axis. Default free.</summary>
    public JointAxisMotion YMotion { get; set => SetMotion(ref field, value); } = JointAxisMotion.Free;

    /// <summary>Motion along the joint's z axis. Default free.</summary>
    public JointAxisMotion ZMotion { get; set => SetMotion(ref field, value); } = JointAxisMotion.Free;

    /// <summary>Twist about the main axis. Default free.</summary>
    public JointAxisMotion AngularXMotion { get; set => SetMotion(ref field, value); } = JointAxisMotion.Free;

    /// <summary>Swing of the main axis toward the joint's z axis (turning about y). Default free.</summary>
    public JointAxisMotion AngularYMotion { get; set => SetMotion(ref field, value); } = JointAxisMotion.Free;

    /// <summary>Swing of the main axis toward the joint's y axis (turning about z). Default free.</summary>
    public JointAxisMotion AngularZMotion { get; set => SetMotion(ref field, value); } = JointAxisMotion.Free;

    /// <summary>How far the anchor may drift along each limited linear axis, either way, in metres (0 or more). Default 0.</summary>
    public float LinearLimit
    {
        get;
        set
        {
            PhysicsChecks.NonNegativeFinite(value, nameof(value));
            field = value;
            ShapeOfJointChanged();
        }
    }

    /// <summary>Twist range when <see cref="AngularXMotion"/> is limited, with bounce at its ends. Default −45 to 45 degrees.</summary>
    public JointLimits AngularXLimits
    {
        get;
        set
        {
            value.Validate(nameof(value));
            field = value;
            SettingsChanged();
        }
    } = new(-45f, 45f);

    /// <summary>Swing either way about the joint's y axis when <see cref="AngularYMotion"/> is limited, 0 to 179 degrees. Default 45.</summary>
    public float AngularYLimit
    {
        get;
        set
        {
            field = SwingLimit(value);
            SettingsChanged();
        }
    } = 45f;

    /// <summary>Swing either way about the joint's z axis when <see cref="AngularZMotion"/> is limited, 0 to 179 degrees. Default 45.</summary>
    public float AngularZLimit
    {
        get;
        set
        {
            field = SwingLimit(value);
            SettingsChanged();
        }
    } = 45f;

    /// <summary>Rotation the drive turns the body toward, relative to its pose at connection, in the joint frame. Default none.</summary>
    public Quaternion TargetRotation
    {
        get;
        set
        {
            PhysicsChecks.Finite(value, nameof(value));
            field = Quaternion.Normalize(value);
            SettingsChanged();
        }
    } = Quaternion.Identity;

    /// <summary>Spring, damper and torque cap of the drive toward <see cref="TargetRotation"/>. Default off.</summary>
    public RotationDrive RotationDrive
    {
        get;
        set
        {
            value.Validate(nameof(value));
            field = value;
            SettingsChanged();
        }
    }

    /// <summary>The twist about the main axis now, in degrees from the pose at connection.</summary>
    public float TwistAngle => twist?.Angle.Degree ?? hinge?.Angle.Degree ?? 0f;

    private protected override void Apply(float stepLength, int substeps)
    {
        var x = AngularXLimits;
        if (twist is not null)
        {
            if (AngularXMotion == JointAxisMotion.Limited)
            {
                twist.Limit = AngularLimit.FromDegree(x.Min, x.Max);
            }

            twist.Softness = LimitSoftness;
            twist.Bias = LimitBias;
        }

        if (hinge is not null)
        {
            hinge.Limit = AngularXMotion == JointAxisMotion.Limited ? AngularLimit.FromDegree(x.Min, x.Max) : AngularLimit.Full;
            hinge.LimitSoftness = LimitSoftness;
            hinge.LimitBias = LimitBias;
        }

        if (cone is not null)
        {
            cone.Limit = AngularLimit.FromDegree(0f, SwingOf(AngularYMotion, AngularYLimit));
            cone.Softness = LimitSoftness;
            cone.Bias = LimitBias;
        }

        if (ellipse is not null)
        {
            ellipse.SetLimits(
                AngularLimit.FromDegree(0f, SwingOf(AngularZMotion, AngularZLimit)),
                AngularLimit.FromDegree(0f, SwingOf(AngularYMotion, AngularYLimit)));
            ellipse.Softness = LimitSoftness;
            ellipse.Bias = LimitBias;
        }

        if (line is not null)
        {
            line.LimitSoftness = LimitSoftness;
            line.LimitBias = LimitBias;
        }

        var d = RotationDrive;
        if (drive is not null)
        {
            drive.IsEnabled = d.IsActive;
            if (d.IsActive)
            {
                var (softness, bias) = SoftSpring.Map(d.Spring, d.Damper, stepLength, substeps, SoftSpring.QuaternionError);
                drive.Softness = softness;
                drive.Bias = bias;
                drive.MaximumTorque = d.MaximumForce;

                // The target is given in the joint frame; the engine wants body 2 in body 1's frame.
                var local = frame * TargetRotation * Quaternion.Conjugate(frame);
                drive.TargetRelativeOrientation = Quaternion.Normalize(connectedRelative * local);
            }
        }
    }

    private protected override void BeforeStep()
    {
        if (AngularXMotion == JointAxisMotion.Limited)
        {
            bounce.Before(Body1!, Body2!, WorldAxis);
        }
    }

    private protected override void AfterStep()
    {
        if (AngularXMotion == JointAxisMotion.Limited)
        {
            bounce.After(Body1!, Body2!, WorldAxis, TwistAngle, AngularXLimits);
        }
    }

    private protected override void OnDisconnected()
    {
        twist = null;
        hinge = null;
        cone = null;
        ellipse = null;
        line = null;
        drive = null;
    }

    private static float SwingOf(JointAxisMotion motion, float limit) => motion switch
    {
        JointAxisMotion.Locked => 0f,
        JointAxisMotion.Limited => limit,
        _ => MaximumSwing,
    };

    private static float SwingLimit(float value)
    {
        PhysicsChecks.NonNegativeFinite(value, nameof(value));
        ArgumentOutOfRangeException.ThrowIfGreaterThan(value, MaximumSwing);
        return value;
    }

    private void SetMotion(ref JointAxisMotion slot, JointAxisMotion value)
    {
        if (!Enum.IsDefined(value))
        {
            throw new ArgumentOutOfRangeException(nameof(value), value, "Unknown axis motion.");
        }

        if (slot != value)
        {
            slot = value;
            ShapeOfJointChanged();
        }
    }
}
