/*
 * Hangs a loaded bar from several kinds of joint and checks that it settles at the limit without
 * overshooting far on the way; a separate test runs a hinge motor. Attach turns a case name into a
 * configured joint, using Locked as the starting point for the configurable ones. ArmProbe, added
 * to the arm before stepping, applies the load and records the angle and sag that the assertions
 * read afterwards.
 */
using System.Numerics;
using Headlong.Engine.Objects;
using Headlong.Engine.Physics;
using Xunit;

namespace Headlong.Engine.Tests.Physics.Behavior;

/// <summary>Joint limits hold a loaded arm where they say, for each kind of joint and each way of limiting it.</summary>
/// <remarks>
/// The arm is a 5 kg bar lying along +x whose pivot is its left end at (0, 5, 0), pulled down by gravity and an
/// extra 100 N. Left free it would swing to hang straight down; each joint must stop it at its limit.
/// </remarks>
public sealed class JointLimitTests : IDisposable
{
    private readonly PhysicsScene scene = new();

    public static TheoryData<string, float, float> Joints => new()
    {
        // joint, expected drop of the arm's angle below horizontal (degrees), expected sag of the pivot end (metres)
        { "hinge limited to -30..10", -30f, 0f },
        { "configurable twist limited to -30..10", -30f, 0f },
        { "configurable swing limited to 30", -30f, 0f },
        { "configurable sliding limited to 0.2 m", 0f, -0.2f },
        { "fixed", 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Joints))]
    public void A_loaded_arm_stops_at_the_joint_limit(string joint, float expectedAngle, float expectedSag)
    {
        var arm = scene.Box(new Vector3(1f, 5f, 0f), name: "arm");
        arm.Mass = 5f;
        arm.GetComponent<BoxCollider>()!.Size = new Vector3(2f, 0.2f, 0.2f);
        var probe = arm.SceneObject.AddComponent<ArmProbe>();
        Attach(arm.SceneObject, joint);
        scene.Steps(150);

        Assert.Equal(expectedAngle, probe.Angle, 3f);
        Assert.Equal(expectedSag, probe.Sag, 0.03f);
        // The final pose alone would miss an arm that broke through its limit and was pulled back,
        // so the lowest values seen are checked too, with a little more slack.
        Assert.True(probe.WorstAngle >= expectedAngle - 5f, $"{joint}: swung to {probe.WorstAngle}° on the way");
        Assert.True(probe.WorstSag >= expectedSag - 0.05f, $"{joint}: sagged {probe.WorstSag} m on the way");
    }

    [Fact]
    public void A_hinge_motor_spins_the_body_positively_about_the_axis_at_its_target_speed()
    {
        var wheel = scene.Box(new Vector3(0f, 5f, 0f), name: "wheel");
        wheel.UseGravity = false;
        wheel.AngularDrag = 0f;
        var hinge = wheel.SceneObject.AddComponent<HingeJoint>();
        hinge.Axis = Vector3.UnitZ;
        hinge.UseMotor = true;
        hinge.Motor = new JointMotor(90f, 50f);
        scene.Steps(50);

        Assert.Equal(90f, hinge.Velocity, 1f);
        // The motor speed and hinge.Velocity are in degrees per second but the body's angular
        // velocity is in radians, so 90 must appear as π/2. The positive sign fixes the direction
        // of spin about +z.
        Assert.Equal(MathF.PI / 2f, wheel.AngularVelocity.Z, 0.02f);
        // No anchor is set on this hinge, and the wheel must spin in place rather than orbit some
        // other point.
        Assert.Equal(Vector3.Zero, wheel.Position - new Vector3(0f, 5f, 0f), new NearVector(1e-3f));
    }

    public void Dispose() => scene.Dispose();

    private static void Attach(SceneObject arm, string joint)
    {
        var pivot = new Vector3(-1f, 0f, 0f);
        switch (joint)
        {
            case "hinge limited to -30..10":
                var hinge = arm.AddComponent<HingeJoint>();
                hinge.Anchor = pivot;
                hinge.Axis = Vector3.UnitZ;
                hinge.UseLimits = true;
                hinge.Limits = new JointLimits(-30f, 10f);
                break;
            case "configurable twist limited to -30..10":
                // The joint's axis is z, so the arm's droop in the xy plane is rotation about that
                // axis and meets the asymmetric twist limits.
                var twist = Locked(arm, pivot, Vector3.UnitZ);
                twist.AngularXMotion = JointAxisMotion.Limited;
                twist.AngularXLimits = new JointLimits(-30f, 10f);
                break;
            case "configurable swing limited to 30":
                // Here the axis runs along the arm, so the same droop tilts the axis itself and
                // counts as swing. Both swing directions get 30 degrees, so the result does not
                // depend on which of them carries the load.
                var swing = Locked(arm, pivot, Vector3.UnitX);
                swing.AngularYMotion = JointAxisMotion.Limited;
                swing.AngularZMotion = JointAxisMotion.Limited;
                swing.AngularYLimit = 30f;
                swing.AngularZLimit = 30f;
                break;
            case "configurable sliding limited to 0.2 m":
                // The joint's x direction is turned to world y, so freeing XMotion lets the pivot
                // slide vertically. The load then pulls it down the full 0.2 m while the locked
                // rotations keep the arm level.
                var slide = Locked(arm, pivot, Vector3.UnitY);
                slide.XMotion = JointAxisMotion.Limited;
                slide.LinearLimit = 0.2f;
                break;
            // Reached by "fixed", but also by a misspelt case name, which would silently get a
            // fixed joint.
            default:
                arm.AddComponent<FixedJoint>().Anchor = pivot;
                break;
        }
    }

    private static ConfigurableJoint Locked(SceneObject arm, Vector3 pivot, Vector3 axis)
    {
        var joint = arm.AddComponent<ConfigurableJoint>();
        joint.Anchor = pivot;
        joint.Axis = axis;
        // The secondary axis must not be parallel to the main one. For z the cross product with x
        // has squared length 1, so x is used; for x it is 0, so y is used instead.
        joint.SecondaryAxis = Vector3.Cross(axis, Vector3.UnitX).LengthSquared() > 0.1f ? Vector3.UnitX : Vector3.UnitY;
        joint.XMotion = joint.YMotion = joint.ZMotion = JointAxisMotion.Locked;
        // Everything starts locked, so each caller frees only the motion it tests.
        joint.AngularXMotion = joint.AngularYMotion = joint.AngularZMotion = JointAxisMotion.Locked;
        return joint;
    }

    /// <summary>Loads the arm and watches its angle below horizontal and the height of its pivot end.</summary>
    private sealed class ArmProbe : Behaviour
    {
        public float Angle { get; private set; }

        public float Sag { get; private set; }

        public float WorstAngle { get; private set; }

        public float WorstSag { get; private set; }

        protected internal override void OnPhysicsStep()
        {
            // A force in the default mode lasts a single step, so it has to be added again in each
            // one to act as a steady load.
            GetComponent<RigidBody>()!.AddForce(new Vector3(0f, -100f, 0f));
            var along = Transform.Right;
            // Dividing height by horizontal length gives the tilt whatever the arm's heading, from
            // -90 to 90 degrees. A droop of 30 degrees gives along.Y = -0.5 and an angle of -30.
            Angle = MathF.Atan2(along.Y, MathF.Sqrt((along.X * along.X) + (along.Z * along.Z))) * 180f / MathF.PI;
            // The local point (-1, 0, 0) is the pivot end, which starts at height 5, so a slide
            // down to 4.8 reads as -0.2.
            Sag = Transform.TransformPoint(new Vector3(-1f, 0f, 0f)).Y - 5f;
            // Both worst values start at 0 and only go down, so upward movement is not recorded.
            WorstAngle = MathF.Min(WorstAngle, Angle);
            WorstSag = MathF.Min(WorstSag, Sag);
        }
    }
}
