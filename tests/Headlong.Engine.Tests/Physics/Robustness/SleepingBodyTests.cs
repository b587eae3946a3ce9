/*
 * Lets a box and a jointed pair fall asleep on a floor, then disturbs them in one of nine ways and
 * checks that the node ends where the simulation has the body. Each name in Wakers is one run of
 * the theory, which builds the scene and passes the name to Act. Act makes the change, runs the
 * steps it needs and returns the body to judge with its expected place. The names must match the
 * switch labels in Act, except the floor case, which is its default branch.
 */
using System.Numerics;
using Headlong.Engine.Objects;
using Headlong.Engine.Physics;
using Xunit;

namespace Headlong.Engine.Tests.Physics.Robustness;

/// <summary>
/// A step passes over sleeping and static bodies; whatever wakes or moves one must still reach it, and its node
/// must show where the simulation has it.
/// </summary>
public sealed class SleepingBodyTests : IDisposable
{
    private readonly PhysicsScene scene = new();

    public static TheoryData<string> Wakers => new()
    {
        "node moved by hand",
        "parent node moved by hand",
        "parent body moved by the simulation", // the sleeper keeps its own pose: physics wins over the carry
        "joint partner pushed",
        "hit by another body",
        "made kinematic and moved",
        "made static, moved by hand, made dynamic",
        "disabled, moved by hand, enabled",
        "static floor under it moved by hand",
    };

    [Theory]
    [MemberData(nameof(Wakers))]
    public void A_sleeping_body_woken_or_moved_shows_its_simulated_pose_on_its_node(string how)
    {
        var floor = scene.Floor();
        var holder = new SceneObject("holder");
        var box = scene.Box(new Vector3(0f, 0.5f, 0f));
        box.Transform.SetParent(holder.Transform);
        // A pair held together by a joint, well away from the box.
        var partner = scene.Box(new Vector3(6f, 0.5f, 0f), name: "partner");
        // Centres 1.2 m apart leave 0.2 m between the two 1 m boxes, so only the joint can pass
        // motion from one to the other.
        var pusher = scene.Box(new Vector3(7.2f, 0.5f, 0f), name: "pusher");
        pusher.SceneObject.AddComponent<FixedJoint>().ConnectedBody = partner;
        scene.Steps(150);
        // Without this check a case could pass on a body that was still awake and being updated
        // anyway.
        Assert.True(box.IsSleeping && partner.IsSleeping && pusher.IsSleeping, "the boxes should have fallen asleep");

        var (subject, expected) = Act(how, box, partner, pusher, floor, holder);

        // Five centimetres allows for settling; the next check is much tighter because node and
        // body should agree however the body came to rest.
        Assert.Equal(expected, subject.Transform.Position, new NearVector(0.05f));
        Assert.Equal(subject.Position, subject.Transform.Position, new NearVector(1e-4f));
    }

    public void Dispose() => scene.Dispose();

    /// <summary>Wakes or moves a sleeping box as <paramref name="how"/> says and steps; returns the box and where its node should be.</summary>
    private (RigidBody Subject, Vector3 Expected) Act(string how, RigidBody box, RigidBody partner, RigidBody pusher, BoxCollider floor, SceneObject holder)
    {
        switch (how)
        {
            case "node moved by hand":
                box.Transform.Position += new Vector3(0f, 3f, 0f);
                scene.Steps(1);
                // The lift puts the centre at 0.5 + 3 = 3.5, so anything lower after a single step
                // shows the box woke at once.
                Assert.True(box.Transform.Position.Y < 3.5f, "the box should fall from where it was put");
                scene.Steps(100);
                return (box, new Vector3(0f, 0.5f, 0f));
            case "parent node moved by hand":
                // The box's node is carried 2 m along z with its parent, and the body has to
                // follow it there.
                holder.Transform.Position += new Vector3(0f, 0f, 2f);
                scene.Steps(100);
                return (box, new Vector3(0f, 0.5f, 2f));
            case "parent body moved by the simulation":
                var carrier = new SceneObject("carrier").AddComponent<RigidBody>();
                carrier.BodyType = BodyType.Kinematic;
                box.Transform.SetParent(carrier.Transform);
                for (var i = 1; i <= 5; i++)
                {
                    // The target is absolute, so the carrier ends 2.5 m along x while the sleeping
                    // box is expected to stay at x = 0.
                    carrier.MovePosition(new Vector3(0.5f * i, 0f, 0f));
                    scene.Steps(1);
                }

                Assert.True(box.IsSleeping, "nothing should have woken the box");
                return (box, new Vector3(0f, 0.5f, 0f));
            case "joint partner pushed":
                // Only the pusher is touched; the partner must be woken through the joint.
                pusher.WakeUp();
                pusher.Velocity = new Vector3(0f, 4f, 0f);
                scene.Steps(10);
                Assert.True(partner.Transform.Position.Y > 0.55f, $"the partner should be lifted with the pusher, at {partner.Transform.Position}");
                scene.Steps(150);
                // Where the pair lands sideways is not predicted, so only the resting height is
                // fixed.
                return (partner, partner.Position with { Y = 0.5f });
            case "hit by another body":
                // The faces start 2.1 m apart (−2.6 to −0.5), about 0.26 s at 8 m/s, so the blow
                // lands roughly halfway through the 25 steps.
                var ball = scene.Box(new Vector3(-3f, 0.5f, 0f), size: 0.8f, mass: 20f, name: "hammer");
                ball.Velocity = new Vector3(8f, 0f, 0f);
                scene.Steps(25);
                Assert.True(box.Transform.Position.X > 0.2f, $"the box should be knocked along, at {box.Transform.Position}");
                // The expected place is read from the body itself, so the proof that it moved is
                // the assertion above.
                return (box, box.Position);
            case "made kinematic and moved":
                box.BodyType = BodyType.Kinematic;
                box.MovePosition(new Vector3(0f, 2f, 0f));
                scene.Steps(1);
                return (box, new Vector3(0f, 2f, 0f));
            case "made static, moved by hand, made dynamic":
                box.BodyType = BodyType.Static;
                scene.Steps(5);
                box.Transform.Position = new Vector3(0f, 3f, 0f);
                scene.Steps(5);
                // While static, the body must take its place from the node; otherwise it would
                // start its fall from the old spot.
                Assert.Equal(3f, box.Position.Y, 1e-4f);
                box.BodyType = BodyType.Dynamic;
                box.WakeUp();
                scene.Steps(100);
                return (box, new Vector3(0f, 0.5f, 0f));
            case "disabled, moved by hand, enabled":
                box.Enabled = false;
                scene.Steps(5);
                box.Transform.Position = new Vector3(0f, 3f, 0f);
                scene.Steps(5);
                // The ray meets the top face at 3 + 0.5 = 3.5, which shows that the collider
                // follows the node while the body is disabled.
                Assert.True(scene.World.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var hit), "the box's collider should stand where it was put");
                Assert.Equal(3.5f, hit.Point.Y, 1e-3f);
                box.Enabled = true;
                scene.Steps(100);
                return (box, new Vector3(0f, 0.5f, 0f));
            default:
                floor.Transform.Position -= new Vector3(0f, 1f, 0f);
                box.WakeUp();
                scene.Steps(100);
                // Cast at x = z = 5 to miss the boxes and hit the floor, whose top has gone from 0
                // to −1; the box then rests at −1 + 0.5 = −0.5.
                Assert.True(scene.World.Raycast(new Vector3(5f, 10f, 5f), -Vector3.UnitY, out var top), "the floor should be hit");
                Assert.Equal(-1f, top.Point.Y, 1e-3f);
                return (box, new Vector3(0f, -0.5f, 0f));
        }
    }
}
