/*
 * Lifts a resting box to a new place in three ways: through its own node, its parent's node and
 * the body itself. Each way must lose the old floor contacts as soon as transforms are synced,
 * then give one step of plain free fall.
 */
using System.Numerics;
using Headlong.Engine.Objects;
using Headlong.Engine.Tests.Physics.Events;
using Xunit;

namespace Headlong.Engine.Tests.Physics.Robustness;

/// <summary>Moving a body's node by hand moves the body cleanly: no stale contact survives to kick it.</summary>
public sealed class TeleportTests : IDisposable
{
    private readonly PhysicsScene scene = new();

    [Theory]
    [InlineData("node")]
    [InlineData("parent node")]
    [InlineData("body")]
    public void Teleporting_a_resting_box_drops_its_contacts_and_it_falls_freely_from_the_new_place(string how)
    {
        scene.Floor();
        var holder = new SceneObject("holder");
        var box = scene.Box(new Vector3(0f, 0.5f, 0f));
        box.Transform.SetParent(holder.Transform);
        box.AngularDrag = 0f;
        var journal = box.SceneObject.AddComponent<EventJournal>();
        scene.Steps(30);
        // Makes sure there is a contact to lose; otherwise the empty check below would prove
        // nothing.
        Assert.True(box.Host!.Body.Contacts.Count > 0, "the box should be touching the floor");

        var lift = new Vector3(3f, 4f, 0f);
        var target = box.Position + lift;
        switch (how)
        {
            case "node":
                box.Transform.Position += lift;
                break;
            case "parent node":
                holder.Transform.Position += lift;
                break;
            default:
                box.Position += lift;
                break;
        }

        // Applies the move without stepping, so the contacts and pose are seen before gravity
        // acts.
        scene.World.SyncTransforms();
        Assert.Empty(box.Host.Body.Contacts);
        Assert.Equal(target, box.Position, new NearVector(1e-4f));

        scene.Steps(1);
        // One step of gravity gives -0.196 m/s; a surviving contact could hold or kick the box.
        Assert.Equal(-9.81f * 0.02f, box.Velocity.Y, 0.01f);
        // The 3 m sideways move must not turn into velocity.
        Assert.Equal(0f, box.Velocity.X, 1e-4f);
        Assert.Equal("j.CollisionExit(floor)", journal.Entries[^1]);
    }

    public void Dispose() => scene.Dispose();
}
