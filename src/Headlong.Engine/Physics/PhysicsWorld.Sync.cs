using System.Numerics;
using Headlong.Engine.Objects;

namespace Headlong.Engine.Physics;

/// <summary>Bringing the engine in line with the scene before a step or a query.</summary>
public sealed partial class PhysicsWorld
{
    private readonly List<Collider> dirtyColliders = [];
    /// <summary>
    /// Holds the queued colliders not yet resolved, so that MarkDirty adds a waiting collider only
    /// once.
    /// </summary>
    private readonly HashSet<Collider> dirtySet = [];

    /// <summary>Collider attachment, hand-moved nodes, shapes, then joints: each stage may dirty the next.</summary>
    /// <param name="syncPoses">Whether nodes moved by hand move their bodies.</param>
    /// <param name="step">Whether a step follows, so the hand moves count towards a hold (<see cref="PhysicsBody.HeldByHand"/>).</param>
    private void SyncAll(bool syncPoses, bool step = false)
    {
        ResolveColliders();
        if (syncPoses)
        {
            SyncPoses(step);

            // Poses can re-home colliders that were moved under another body.
            ResolveColliders();
            if (orderDirty)
            {
                SortByDepth();
            }
        }

        RebuildShapes();
        if (syncPoses)
        {
            for (var i = 0; i < joints.Count; i++)
            {
                joints[i].Sync(this);
            }
        }
    }

    /// <summary>Syncs the bodies a walk over all of them would find anything to do for, in that walk's order.</summary>
    /// <remarks>
    /// Those are the bodies whose node changed, those moved by hand at the last step (their hold ends unless moved
    /// again) and those with colliders on other nodes, whose frames are watched. Every other body would be passed over.
    /// </remarks>
    private void SyncPoses(bool step)
    {
        RefreshLists();
        if (moved.Count == 0 && handMoved.Count == 0 && offsetHosts.Count == 0)
        {
            return;
        }

        visits.Clear();
        AddVisits(moved);
        moved.Clear();
        AddVisits(handMoved);
        AddVisits(offsetHosts);
        SortByOrder(visits);
        handMoved.Clear();
        for (var i = 0; i < visits.Count; i++)
        {
            var host = visits[i];
            host.QueuedMoved = false;
            if (host.Order < 0)
            {
                continue;
            }

            SyncPose(host, step);
            if (host.MovedByHand)
            {
                handMoved.Add(host);
            }
        }

        visits.Clear();
    }

    private void AddVisits(List<PhysicsBody> list)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var host = list[i];

            // The moved flag marks a body already taken, so one on two lists is synced once.
            if (!host.QueuedMoved || ReferenceEquals(list, moved))
            {
                host.QueuedMoved = true;
                visits.Add(host);
            }
        }
    }

    private void RebuildShapes()
    {
        if (shapeQueue.Count == 0)
        {
            return;
        }

        SortByOrder(shapeQueue);
        for (var i = 0; i < shapeQueue.Count; i++)
        {
            var host = shapeQueue[i];
            host.QueuedShapes = false;
            if (host.Order >= 0 && host.ShapesDirty)
            {
                ShapeBuilder.Rebuild(this, host);
            }
        }

        shapeQueue.Clear();
    }

    private void MarkDirty(Collider c)
    {
        if (dirtySet.Add(c))
        {
            dirtyColliders.Add(c);
        }
    }

    private void ResolveColliders()
    {
        if (dirtyColliders.Count == 0)
        {
            return;
        }

        // Resolving may dirty more colliders (a static host going away); loop until none are left.
        for (var i = 0; i < dirtyColliders.Count; i++)
        {
            var c = dirtyColliders[i];
            // Leaves the set before Resolve runs, so a collider marked again meanwhile is appended
            // and visited later in this same loop.
            dirtySet.Remove(c);
            Resolve(c);
        }

        dirtyColliders.Clear();
    }

    private void Resolve(Collider c)
    {
        if (!c.IsRegistered || c.IsDestroyed)
        {
            Detach(c);
            return;
        }

        var target = BodyAbove(c.Transform);
        if (target is null)
        {
            // A collider already on its own static host keeps it and only has its shapes rebuilt.
            if (c.Host is { Owner: null } own && ReferenceEquals(own.Node, c.Transform))
            {
                own.ShapesDirty = true;
                return;
            }

            Detach(c);
            Attach(c, CreateHost(c.Transform, owner: null));
        }
        else if (!ReferenceEquals(c.Host, target))
        {
            Detach(c);
            Attach(c, target);
        }
        else
        {
            target.ShapesDirty = true;
        }
    }

    /// <summary>The host of the nearest enabled body on <paramref name="node"/> or an ancestor.</summary>
    private static PhysicsBody? BodyAbove(Transform node)
    {
        for (var t = node; t is not null; t = t.Parent)
        {
            var rb = t.SceneObject.GetComponent<RigidBody>();
            // Host is null while a body is disabled, so the search passes over it to the next body
            // up.
            if (rb?.Host is { } host)
            {
                return host;
            }
        }

        return null;
    }

    private static void Attach(Collider c, PhysicsBody host)
    {
        host.Colliders.Add(c);
        host.ShapesDirty = true;
        host.HasOffsetColliders |= !ReferenceEquals(c.Transform, host.Node);
        host.World.BodiesChanged();
        c.Host = host;
        c.FrameVersion = -1;
    }

    private void Detach(Collider c)
    {
        var host = c.Host;
        if (host is null)
        {
            return;
        }

        ForgetShapes(c);
        host.Colliders.Remove(c);
        host.ShapesDirty = true;
        host.HasOffsetColliders = false;
        foreach (var other in host.Colliders)
        {
            // A loop, not a predicate: a closure over the host would allocate each time a coin is taken.
            host.HasOffsetColliders |= !ReferenceEquals(other.Transform, host.Node);
        }

        BodiesChanged();
        c.Host = null;
        if (host.Owner is null && host.Colliders.Count == 0)
        {
            DestroyHost(host);
        }
    }

    /// <summary>Follows a node that was moved by hand or by an ancestor since the last sync.</summary>
    /// <remarks>
    /// The simulation always takes a hand move as a teleport. Drawing tells two kinds apart: a node found moved by hand
    /// at two steps running is held or driven that way (a head kept at an attach point, a body on a transform tween) and
    /// is drawn moving from where it was; any other hand move, and any synced by <see cref="SyncTransforms"/>, is a jump
    /// and drawn as one.
    /// </remarks>
    private void SyncPose(PhysicsBody host, bool step)
    {
        var node = host.Node;
        var version = node.Version;
        if (version != host.SyncedVersion)
        {
            var from = host.Current;
            var held = step && host.MovedByHand;
            var depth = PhysicsBody.DepthOf(node);
            if (depth != host.Depth)
            {
                host.Depth = depth;
                orderDirty = true;
            }

            CheckColliderFrames(host, all: true);
            var position = node.Position;
            var rotation = node.Rotation;
            if (SamePose(host.Current, position, rotation))
            {
                // Re-parented in place, or touched without moving: keep the contacts.
                host.SyncedVersion = version;
            }
            else
            {
                Teleport(host);
            }

            host.MovedByHand = step;
            host.HeldByHand = held;
            host.HeldFrom = from;
            return;
        }

        if (step)
        {
            host.MovedByHand = host.HeldByHand = false;
        }

        if (host.HasOffsetColliders)
        {
            CheckColliderFrames(host, all: false);
        }
    }

    private void CheckColliderFrames(PhysicsBody host, bool all)
    {
        var colliders = host.Colliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            var node = c.Transform;
            if (!all && ReferenceEquals(node, host.Node))
            {
                continue;
            }

            var version = node.Version;
            if (version == c.FrameVersion)
            {
                continue;
            }

            c.FrameVersion = version;
            // A child carried along by its body gets a new version but keeps its relative frame,
            // so nothing is rebuilt. Re-homing is queued, not done here, because Detach can remove
            // hosts from the list SyncAll is walking.
            if (!ReferenceEquals(node, host.Node) && !ReferenceEquals(BodyAbove(node), host))
            {
                MarkDirty(c);
            }
            else if (!ShapeBuilder.FrameOf(host, c).NearlyEquals(c.Frame))
            {
                host.ShapesDirty = true;
            }
        }
    }

    private void SortByDepth()
    {
        InsertionSort(bodies, byDepth: true);
        orderDirty = false;
        Renumber();
    }

    /// <summary>
    /// The squared limit means 1e-6 units: an offset of 2e-6 gives 4e-12 and teleports. Smaller
    /// moves leave Current untouched, so they add up until they pass the limit.
    /// </summary>
    private static bool SamePose(in BodyPose pose, Vector3 position, Quaternion rotation) =>
        Vector3.DistanceSquared(pose.Position, position) < 1e-12f && ShapeFrame.SameRotation(pose.Rotation, rotation, 1e-6f);
}
