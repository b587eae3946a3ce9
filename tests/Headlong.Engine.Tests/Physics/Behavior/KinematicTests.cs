/*
 * Checks kinematic bodies in two roles: a wall driven by MovePosition that shoves a dynamic box,
 * and a child body carried by its falling parent until it is detached and made dynamic. The nested
 * Mover supplies the wall's motion by asking for a new position in each physics step, so disabling
 * it is how the wall is stopped. Expected positions come from simple motion formulas at 0.02 s per
 * step.
 */
using System.Numerics;
using Headlong.Engine.Objects;
using Headlong.Engine.Physics;
using Xunit;

namespace Headlong.Engine.Tests.Physics.Behavior;

/// <summary>Kinematic bodies move exactly where they are sent, push what is in the way, and ride along with their parents.</summary>
public sealed class KinematicTests : IDisposable
{
    private readonly PhysicsScene scene = new();

    [Fact]
    public void A_wall_moved_with_MovePosition_pushes_a_box_ahead_of_it_and_stops_when_no_longer_moved()
    {
        scene.Floor();
        var box = scene.Box(new Vector3(0f, 0.5f, 0f));
        var wall = scene.Box(new Vector3(-1.5f, 0.5f, 0f), name: "wall");
        wall.BodyType = BodyType.Kinematic;
        wall.SceneObject.AddComponent<Mover>().Speed = new Vector3(2f, 0f, 0f);
        scene.Steps(75); // 1.5 s at 2 m/s: the wall ends 3 m further on

        Assert.Equal(1.5f, wall.Transform.Position.X, 1e-3f);
        Assert.Equal(2f, wall.Velocity.X, 1e-3f);
        // Touching unit boxes have centres 1 m apart, so 0.95 allows 5 cm of overlap. The wall
        // starts with a gap of 0.5 m and must close it first.
        Assert.True(box.Position.X >= wall.Position.X + 0.95f, $"box at {box.Position.X} was overrun by the wall at {wall.Position.X}");
        Assert.True(box.Velocity.X > 1.5f, $"box moves at {box.Velocity.X}, not pushed along");

        wall.GetComponent<Mover>()!.Enabled = false;
        scene.Steps(2);
        // With no new target the velocity must drop to zero rather than keep its last 2 m/s.
        Assert.Equal(Vector3.Zero, wall.Velocity);
        Assert.Equal(1.5f, wall.Transform.Position.X, 1e-3f);
    }

    [Fact]
    public void A_kinematic_child_rides_with_a_falling_parent_and_falls_itself_once_let_go_and_made_dynamic()
    {
        var parent = scene.Box(new Vector3(0f, 10f, 0f), name: "parent");
        var child = new SceneObject("child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
        child.AddComponent<BoxCollider>();
        var rider = child.AddComponent<RigidBody>();
        rider.BodyType = BodyType.Kinematic;
        scene.Steps(20);

        var expected = parent.Position + new Vector3(2f, 0f, 0f);
        Assert.True(Vector3.Distance(expected, rider.Position) < 1e-4f, $"rider at {rider.Position}, parent at {parent.Position}");
        var drawn = rider.InterpolatedPose(0.5f).Position.Y;
        // Halfway interpolation of the rider must match the midpoint of the parent's two end
        // poses, so the two are drawn without drifting apart.
        var between = (parent.InterpolatedPose(0f).Position.Y + parent.InterpolatedPose(1f).Position.Y) / 2f;
        Assert.Equal(between, drawn, 1e-4f);

        child.Transform.SetParent(null);
        rider.BodyType = BodyType.Dynamic;
        var start = rider.Position.Y;
        scene.Steps(25);

        var fall = start - rider.Position.Y;
        // Free fall from rest for 25 steps, or 0.5 s, covers about 1.23 m. Inheriting the parent's
        // speed of roughly 3.9 m/s would add nearly 2 m, far outside the tolerance.
        Assert.Equal(0.5f * 9.81f * 0.5f * 0.5f, fall, 0.1f);
        Assert.True(start - parent.Position.Y > fall + 1f, "the parent, already falling fast, kept falling on its own");
    }

    public void Dispose() => scene.Dispose();

    private sealed class Mover : Behaviour
    {
        public Vector3 Speed { get; set; }

        protected internal override void OnPhysicsStep()
        {
            var body = GetComponent<RigidBody>()!;
            // The target is relative to the current position: at 2 m/s and 0.02 s each step asks
            // for 0.04 m more.
            body.MovePosition(body.Position + (Speed * Engine.Timing.Time.DeltaTime));
        }
    }
}
