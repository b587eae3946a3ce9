/*
 * Stresses one joint on a kinematic carrier by changing its connected body every frame for 600
 * steps, once for each joint kind. Swapper drives both halves: OnPhysicsStep moves the carrier in
 * a circle, and OnFrame gives the joint its next body or none. Afterwards the test looks for log
 * entries, non-finite or excessive motion, and leftover constraints in the solver.
 */
using System.Numerics;
using Headlong.Engine.Diagnostics;
using Headlong.Engine.Objects;
using Headlong.Engine.Physics;
using Xunit;

namespace Headlong.Engine.Tests.Physics.Robustness;

/// <summary>A carrier that grabs, swaps and drops bodies every single frame stays finite, calm and leak-free.</summary>
public sealed class ConnectedBodySwapTests : IDisposable
{
    private readonly PhysicsScene scene = new();

    [Theory]
    [InlineData("fixed")]
    [InlineData("hinge")]
    [InlineData("configurable")]
    public void Changing_and_clearing_the_connected_body_every_frame_stays_finite_and_stable(string kind)
    {
        // The floor lies far below the heads, so a head that is let go has room to fall.
        scene.Floor(top: -3f);
        var heads = new RigidBody[3];
        // Heads stand at x -0.4, 0 and 0.4; at 0.3 m wide they start 0.1 m apart.
        for (var i = 0; i < heads.Length; i++)
        {
            heads[i] = scene.Box(new Vector3((i - 1f) * 0.4f, 0.6f, 0f), size: 0.3f, name: $"head{i}");
        }

        var carrier = scene.Box(new Vector3(0f, 1f, 0f), size: 0.2f, name: "carrier");
        carrier.BodyType = BodyType.Kinematic;
        Joint joint = kind switch
        {
            "fixed" => carrier.SceneObject.AddComponent<FixedJoint>(),
            "hinge" => carrier.SceneObject.AddComponent<HingeJoint>(),
            _ => carrier.SceneObject.AddComponent<ConfigurableJoint>(),
        };
        if (joint is ConfigurableJoint c)
        {
            // Position locks are set explicitly for this kind, while the fixed and hinge joints
            // are used as created.
            c.XMotion = c.YMotion = c.ZMotion = JointAxisMotion.Locked;
        }

        var swapper = carrier.SceneObject.AddComponent<Swapper>();
        // Both must be set before the first step: OnFrame dereferences Joint, and an empty Heads
        // would hand over nobody every time.
        swapper.Heads = heads;
        swapper.Joint = joint;

        using var log = Log.Capture();
        scene.Steps(600);

        // Any entry at all fails the test, a warning as much as an error.
        Assert.Empty(log.Entries);
        foreach (var body in heads.Append(carrier))
        {
            // Comes before the speed limits because NaN fails those too and would be reported as a
            // fling.
            Assert.True(float.IsFinite(body.Position.Length()) && float.IsFinite(body.Velocity.Length()), $"{body.Name} blew up");
            Assert.True(body.Velocity.Length() < 15f && body.AngularVelocity.Length() < 50f, $"{body.Name} is flung at {body.Velocity}");
        }

        // Old constraints are removed, not piled up: at most one connection's worth is left.
        Assert.True(scene.World.Engine.RawData.Constraints.Length <= joint.Constraints.Count, $"{scene.World.Engine.RawData.Constraints.Length} constraints left");
    }

    public void Dispose() => scene.Dispose();

    /// <summary>Circles the carrier over the heads and hands the joint to the next one each frame, every fourth frame to nobody.</summary>
    private sealed class Swapper : Behaviour
    {
        private int frame;

        public RigidBody[] Heads { get; set; } = [];

        public Joint? Joint { get; set; }

        protected internal override void OnPhysicsStep()
        {
            var t = Engine.Timing.Time.Now;
            // A circle of radius 0.5 m at 2 rad/s, about 1 m/s. The carrier starts at the centre,
            // so its first move is a jump of about half a metre.
            GetComponent<RigidBody>()!.MovePosition(new Vector3(MathF.Cos(t * 2f) * 0.5f, 1f, MathF.Sin(t * 2f) * 0.5f));
        }

        protected internal override void OnFrame()
        {
            // With three heads the picks run 0, 1, 2, 3, 0 and so on, where 3 is past the end and
            // means no body.
            var pick = frame++ % (Heads.Length + 1);
            Joint!.ConnectedBody = pick < Heads.Length ? Heads[pick] : null;
        }
    }
}
