/*
 * Swings a weightless arm about its left end into a 30 degree limit and checks the speed at which
 * it comes back. The same limits are given either to a hinge or to a configurable joint with one
 * free rotation, and both then share the anchor, axis and swing. Gravity and angular drag are off,
 * so the limit is what changes the arm's spin.
 */
using System.Numerics;
using Headlong.Engine.Objects;
using Headlong.Engine.Physics;
using Xunit;

namespace Headlong.Engine.Tests.Physics.Behavior;

/// <summary>A bouncy joint limit sends the joint back at the given share of the speed it arrived with.</summary>
public sealed class JointBounceTests : IDisposable
{
    private readonly PhysicsScene scene = new();

    [Theory]
    [InlineData("hinge", 0f)]
    [InlineData("hinge", 0.5f)]
    [InlineData("hinge", 1f)]
    [InlineData("configurable", 0.5f)]
    public void A_joint_swinging_into_its_limit_comes_back_at_bounciness_times_its_speed(string kind, float bounciness)
    {
        var arm = scene.Box(new Vector3(1f, 5f, 0f), name: "arm");
        arm.UseGravity = false;
        arm.AngularDrag = 0f;
        arm.GetComponent<BoxCollider>()!.Size = new Vector3(2f, 0.2f, 0.2f);
        var limits = new JointLimits(-30f, 30f, bounciness);
        Joint joint;
        if (kind == "hinge")
        {
            var hinge = arm.SceneObject.AddComponent<HingeJoint>();
            hinge.UseLimits = true;
            hinge.Limits = limits;
            joint = hinge;
        }
        else
        {
            var configurable = arm.SceneObject.AddComponent<ConfigurableJoint>();
            // With the pivot and the other two rotations locked, only rotation about the joint's
            // axis remains, which makes this joint act like the hinge.
            configurable.XMotion = configurable.YMotion = configurable.ZMotion = JointAxisMotion.Locked;
            configurable.AngularYMotion = configurable.AngularZMotion = JointAxisMotion.Locked;
            configurable.AngularXMotion = JointAxisMotion.Limited;
            configurable.AngularXLimits = limits;
            joint = configurable;
        }

        joint.Anchor = new Vector3(-1f, 0f, 0f);
        joint.Axis = Vector3.UnitZ;
        scene.Steps(1);

        // Swing up at 2 rad/s about the pivot: the far limit is reached in about a quarter of a second.
        arm.AngularVelocity = new Vector3(0f, 0f, 2f);
        // The centre is 1 m from the pivot, so 2 rad/s needs 2 m/s there. Setting the spin alone
        // would contradict the joint, which would then alter the speed under test.
        arm.Velocity = new Vector3(0f, 2f, 0f);
        scene.Steps(40);

        // The sign flips because the arm returns downwards: bounciness 0.5 gives -1 rad/s, and 0
        // leaves it stopped at the limit.
        Assert.Equal(-2f * bounciness, arm.AngularVelocity.Z, 0.35f);
        Assert.InRange(Angle(arm.SceneObject), -31f, 31f);
    }

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Takes the heading of the arm's local x axis in the xy plane, in degrees, positive when the
    /// free end is above the pivot.
    /// </summary>
    private static float Angle(SceneObject arm)
    {
        var along = arm.Transform.Right;
        return MathF.Atan2(along.Y, along.X) * 180f / MathF.PI;
    }
}
