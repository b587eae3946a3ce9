/*
 * Builds the same busy scene in two runtimes, steps them in turn and compares the resulting bodies
 * without any tolerance. Build must stay free of random or time-based input and return bodies in a
 * fixed order, because the comparison goes by index. Push adds scripted input during the physics
 * step, so forces and kinematic moves are covered as well as free motion.
 */
using System.Numerics;
using Headlong.Engine.Objects;
using Headlong.Engine.Physics;
using Xunit;

namespace Headlong.Engine.Tests.Physics.Robustness;

/// <summary>Two runtimes fed the same scene and inputs end bit for bit in the same state.</summary>
public sealed class DeterminismTests
{
    [Fact]
    public void The_same_scene_and_inputs_give_bitwise_equal_poses_in_two_runtimes()
    {
        using var first = new PhysicsScene();
        using var second = new PhysicsScene();
        var a = Build(first);
        var b = Build(second);

        // Interleaved, so any state shared between runtimes would show up as a difference.
        for (var i = 0; i < 250; i++)
        {
            first.Steps(1);
            second.Steps(1);
        }

        Assert.Equal(a.Length, b.Length);
        for (var i = 0; i < a.Length; i++)
        {
            // Exact equality on purpose: a small tolerance would hide the first signs of drift.
            Assert.Equal(a[i].Position, b[i].Position);
            Assert.Equal(a[i].Rotation, b[i].Rotation);
            Assert.Equal(a[i].Velocity, b[i].Velocity);
        }

        // Index 0 is the sphere s0, which starts at y 9, so being under 3 shows that the scene
        // really moved.
        Assert.True(a[0].Position.Y < 3f, "the pile should have fallen");
    }

    /// <summary>A pile of boxes and spheres, a motor-driven paddle, a kinematic sweeper and a pushed body.</summary>
    private static RigidBody[] Build(PhysicsScene scene)
    {
        scene.Floor();
        var bodies = new List<RigidBody>();
        for (var i = 0; i < 24; i++)
        {
            // Layers of four, 1.1 m apart in height. Box 6 is column 2, layer 1, at x 0.5, y 2.1,
            // z 0.
            var at = new Vector3((i % 4) * 0.9f - 1.3f, 1f + (i / 4 * 1.1f), (i % 3) * 0.3f);
            var body = scene.Box(at, size: 0.8f, name: $"b{i}");
            body.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(i * 0.3f, i * 0.1f, 0f);
            // Boxes 0, 5, 10, 15 and 20 get a sphere 8 m above them. It enters the list before its
            // box, which shifts the later indexes.
            if (i % 5 == 0)
            {
                var sphere = new SceneObject($"s{i}");
                sphere.Transform.Position = at + new Vector3(0f, 8f, 0f);
                sphere.AddComponent<SphereCollider>().Radius = 0.3f;
                bodies.Add(sphere.AddComponent<RigidBody>());
            }

            bodies.Add(body);
        }

        var paddle = scene.Box(new Vector3(4f, 1f, 0f), name: "paddle");
        paddle.GetComponent<BoxCollider>()!.Size = new Vector3(3f, 0.2f, 0.5f);
        var hinge = paddle.SceneObject.AddComponent<HingeJoint>();
        hinge.Axis = Vector3.UnitZ;
        hinge.UseMotor = true;
        hinge.Motor = new JointMotor(120f, 200f);
        bodies.Add(paddle);

        var sweeper = scene.Box(new Vector3(-4f, 0.5f, 0f), name: "sweeper");
        sweeper.BodyType = BodyType.Kinematic;
        // Index 3 is box b2, since s0, b0 and b1 come before it. Changing the order above changes
        // which body is pushed.
        sweeper.SceneObject.AddComponent<Push>().Body = bodies[3];
        bodies.Add(sweeper);
        return [.. bodies];
    }

    private sealed class Push : Behaviour
    {
        public RigidBody? Body { get; set; }

        protected internal override void OnPhysicsStep()
        {
            var self = GetComponent<RigidBody>()!;
            // Moves 0.03 m per 0.02 s step, or 1.5 m/s, along +X from x -4 and so into the pile.
            self.MovePosition(self.Position + new Vector3(0.03f, 0f, 0f));
            Body!.AddForce(new Vector3(0f, 0f, 3f));
            Body.AddTorque(new Vector3(0f, 1f, 0f), ForceMode.Acceleration);
        }
    }
}
