using System.Numerics;
using Headlong.Engine.Physics;
using Xunit;

namespace Headlong.Engine.Tests.Physics.Behavior;

/// <summary>Joint springs and drives behave like springs of the stiffness given, whatever the step length.</summary>
/// <remarks>
/// A 5 kg arm pivoting at its end one metre from its centre weighs m·g·L = 49 N·m; a 2000 N·m/rad spring holding it
/// level should give way by 49 / 2000 rad, about 1.4°. A mistaken stiffness mapping is off by a large factor.
/// </remarks>
public sealed class JointDriveTests : IDisposable
{
    private readonly PhysicsScene scene = new();

    [Theory]
    [InlineData("hinge spring", 0.02f)]
    [InlineData("hinge spring", 0.01f)]
    [InlineData("configurable rotation drive", 0.02f)]
    [InlineData("configurable rotation drive", 0.01f)]
    public void A_spring_holds_a_weighted_arm_with_the_sag_its_stiffness_predicts(string drive, float step)
    {
        scene.Runtime.Clock.FixedDeltaTime = step;
        var arm = scene.Box(new Vector3(1f, 5f, 0f), name: "arm");
        arm.Mass = 5f;
        arm.GetComponent<BoxCollider>()!.Size = new Vector3(2f, 0.2f, 0.2f);
        const float Stiffness = 2000f;
        if (drive == "hinge spring")
        {
            var hinge = arm.SceneObject.AddComponent<HingeJoint>();
            hinge.Anchor = new Vector3(-1f, 0f, 0f);
            hinge.Axis = Vector3.UnitZ;
            hinge.UseSpring = true;
            hinge.Spring = new JointSpring(Stiffness, 200f);
        }
        else
        {
            var joint = arm.SceneObject.AddComponent<ConfigurableJoint>();
            joint.Anchor = new Vector3(-1f, 0f, 0f);
            joint.XMotion = joint.YMotion = joint.ZMotion = JointAxisMotion.Locked;
            joint.RotationDrive = new RotationDrive(Stiffness, 200f);
        }

        scene.Steps(150);

        var along = arm.Transform.Right;
        var sag = -MathF.Asin(along.Y) * 180f / MathF.PI;
        var predicted = 5f * 9.81f * 1f / Stiffness * 180f / MathF.PI;
        Assert.Equal(predicted, sag, 0.35f);
    }

    public void Dispose() => scene.Dispose();
}
