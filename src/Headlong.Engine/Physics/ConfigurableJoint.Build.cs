/*
 * Turns the six axis motions into the smallest set of engine constraints found for the mix, plus a
 * servo for the rotation drive. Build first fixes the joint frame in world space, then hands its
 * axes to BuildLinear and BuildAngular, which add constraints for the axes that are not free.
 * Constraints that need later tuning go into fields, and Apply reads those to refresh limits,
 * softness and drive, skipping the null ones.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Dynamics.Constraints;

namespace Headlong.Engine.Physics;

/// <summary>Choosing engine constraints for a mix of locked, limited and free axes.</summary>
public sealed partial class ConfigurableJoint
{
    /// <summary>Widest swing the engine's cone limits take, in degrees; a free swing axis is given this.</summary>
    public const float MaximumSwing = 179f;

    private protected override void Build(World engine, Vector3 anchor, Vector3 axis)
    {
        var rotation = Transform.Rotation;
        // Kept in a field because Apply needs the same frame to convert TargetRotation.
        frame = FrameOf(Axis, SecondaryAxis);
        // The right-hand factor acts first: joint frame to node space, then node to world.
        var worldFrame = rotation * frame;
        var x = Vector3.Transform(Vector3.UnitX, worldFrame);
        var y = Vector3.Transform(Vector3.UnitY, worldFrame);
        var z = Vector3.Transform(Vector3.UnitZ, worldFrame);
        BuildLinear(engine, anchor, x, y, z);
        BuildAngular(engine, x, y);

        Quaternion q1 = Body1!.Orientation;
        Quaternion q2 = Body2!.Orientation;
        // Body 2's orientation seen from body 1 at connection, the zero pose to which Apply adds
        // the drive target.
        connectedRelative = Quaternion.Normalize(Quaternion.Conjugate(q1) * q2);
        drive = Add<AngularServo>(engine);
        drive.Initialize(connectedRelative);
    }

    /// <summary>The rotation taking x and y onto the main and (squared) secondary axis.</summary>
    private static Quaternion FrameOf(Vector3 main, Vector3 secondary)
    {
        var x = Vector3.Normalize(main);
        var y = secondary - (Vector3.Dot(secondary, x) * x);
        // A secondary axis parallel to the main one leaves nothing to square up. With both at (0,
        // 1, 0), x.Y is 1, so unit z is used and the frame's z becomes (1, 0, 0).
        if (y.LengthSquared() < 1e-8f)
        {
            y = MathF.Abs(x.Y) < 0.9f ? Vector3.UnitY - (x.Y * x) : Vector3.UnitZ - (x.Z * x);
        }

        y = Vector3.Normalize(y);
        var z = Vector3.Cross(x, y);
        // System.Numerics multiplies row vectors, so each row is the image of one unit axis.
        var basis = new Matrix4x4(x.X, x.Y, x.Z, 0f, y.X, y.Y, y.Z, 0f, z.X, z.Y, z.Z, 0f, 0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }

    private void BuildLinear(World engine, Vector3 anchor, Vector3 x, Vector3 y, Vector3 z)
    {
        Span<JointAxisMotion> motions = [XMotion, YMotion, ZMotion];
        Span<Vector3> axes = [x, y, z];
        var locked = 0;
        var loose = -1;
        for (var i = 0; i < 3; i++)
        {
            if (motions[i] == JointAxisMotion.Locked)
            {
                locked++;
            }
            else
            {
                // Ends as the last unlocked index, which is the only one when two axes are locked.
                loose = i;
            }
        }

        if (locked == 3)
        {
            Add<BallSocket>(engine).Initialize(anchor);
            return;
        }

        if (locked == 2)
        {
            // One axis open: a line constraint holds the other two together, which is stiffer than two planes.
            line = Add<PointOnLine>(engine);
            line.Initialize(axes[loose], anchor, anchor, LimitOf(motions[loose]));
            return;
        }

        for (var i = 0; i < 3; i++)
        {
            if (motions[i] != JointAxisMotion.Free)
            {
                Add<PointOnPlane>(engine).Initialize(axes[i], anchor, anchor, LimitOf(motions[i]));
            }
        }
    }

    private void BuildAngular(World engine, Vector3 x, Vector3 y)
    {
        var twistMotion = AngularXMotion;
        var swingY = AngularYMotion;
        var swingZ = AngularZMotion;
        if (swingY == JointAxisMotion.Locked && swingZ == JointAxisMotion.Locked)
        {
            if (twistMotion == JointAxisMotion.Locked)
            {
                Add<FixedAngle>(engine).Initialize();
            }
            else
            {
                hinge = Add<HingeAngle>(engine);
                // Starts unlimited; Apply narrows the range when the twist is limited.
                hinge.Initialize(x, AngularLimit.Full);
            }

            return;
        }

        if (swingY != JointAxisMotion.Free || swingZ != JointAxisMotion.Free)
        {
            // Both-locked and both-free cases are already excluded, so this holds only for two
            // limited axes with equal limits: 30 and 30 give a cone, 30 and 45 an ellipse.
            var sameLimit = swingY == swingZ && (swingY != JointAxisMotion.Limited || AngularYLimit == AngularZLimit);
            if (sameLimit)
            {
                cone = Add<ConeLimit>(engine);
                cone.Initialize(x, AngularLimit.FromDegree(0f, SwingOf(swingY, AngularYLimit)));
            }
            else
            {
                ellipse = Add<EllipticalConeLimit>(engine);
                // The z limit comes first because turning about z tips the main axis toward y;
                // Apply's SetLimits keeps this order.
                ellipse.Initialize(
                    x,
                    y,
                    AngularLimit.FromDegree(0f, SwingOf(swingZ, AngularZLimit)),
                    AngularLimit.FromDegree(0f, SwingOf(swingY, AngularYLimit)));
            }
        }

        if (twistMotion != JointAxisMotion.Free)
        {
            twist = Add<TwistAngle>(engine);
            var limits = AngularXLimits;
            // Apply rewrites this range only for a limited twist, so a locked one stays fixed.
            twist.Initialize(x, x, twistMotion == JointAxisMotion.Locked ? AngularLimit.Fixed : AngularLimit.FromDegree(limits.Min, limits.Max));
        }
    }

    /// <summary>
    /// The range is symmetric: a LinearLimit of 0.5 allows −0.5 to 0.5 metres. Type names are
    /// written in full because the LinearLimit property hides the engine's type.
    /// </summary>
    private LinearLimit LimitOf(JointAxisMotion motion) => motion switch
    {
        JointAxisMotion.Locked => Jitter2.Dynamics.Constraints.LinearLimit.Fixed,
        JointAxisMotion.Limited => Jitter2.Dynamics.Constraints.LinearLimit.FromMinMax(-LinearLimit, LinearLimit),
        _ => Jitter2.Dynamics.Constraints.LinearLimit.Full,
    };
}
