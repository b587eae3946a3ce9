using System.Numerics;

namespace Headlong.Engine.Physics;

/// <summary>One physics step: prepare, step the engine, write poses back, send events.</summary>
public sealed partial class PhysicsWorld
{
    private readonly List<PhysicsBody> nextPrepare = [];
    private readonly List<PhysicsBody> writeList = [];
    private List<PhysicsBody> awakeBefore = [];
    private List<PhysicsBody> awakeNow = [];
    private List<PhysicsBody> written = [];
    private List<PhysicsBody> writtenBefore = [];
    private long stepCount;
    private bool stepping;

    private void Step()
    {
        if (disposed)
        {
            return;
        }

        var dt = runtime.Clock.FixedDeltaTime;
        if (dt != StepLength)
        {
            StepLength = dt;
            foreach (var host in bodies)
            {
                host.Owner?.ApplyDamping(dt);
            }
        }

        stepCount++;
        SyncAll(syncPoses: true, step: true);
        PrepareBodies(dt);
        stepping = true;
        scanReady = false;
        var before = GC.GetAllocatedBytesForCurrentThread();
        try
        {
            Engine.Step(dt, multiThread: false);
        }
        finally
        {
            stepping = false;
        }

        ChargeLibrary(before);
        WriteBack();
        for (var i = 0; i < joints.Count; i++)
        {
            joints[i].AfterStep(this);
        }

        GatherContacts();
        SendEvents();
    }

    /// <summary>Adds what this thread allocated since <paramref name="before"/> to <see cref="LibraryAllocatedBytes"/>; called right after a call into the library.</summary>
    internal void ChargeLibrary(long before) => LibraryAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - before;

    /// <summary>Turns gathered forces and asked-for moves into velocities, caps spin, notes who listens for contacts.</summary>
    /// <remarks>
    /// Only bodies given a force or a move, or stopping after one, and the bodies the engine has awake are looked at;
    /// a sleeper keeps zero as its velocity before the step, set once as it falls asleep.
    /// </remarks>
    private void PrepareBodies(float dt)
    {
        RefreshLists();
        for (var i = 0; i < prepareQueue.Count; i++)
        {
            var host = prepareQueue[i];
            host.QueuedPrepare = false;
            if (host.Order >= 0)
            {
                PrepareQueued(host, dt);
            }
        }

        prepareQueue.Clear();
        for (var i = 0; i < nextPrepare.Count; i++)
        {
            QueuePrepare(nextPrepare[i]);
        }

        nextPrepare.Clear();
        var active = Engine.RigidBodies.Active;
        for (var i = 0; i < active.Length; i++)
        {
            if (active[i].Tag is not PhysicsBody { Order: >= 0 } host)
            {
                continue;
            }

            var body = host.Body;
            if (host.Kind == BodyType.Dynamic)
            {
                CapSpin(host, host.MaxSpin);
            }

            host.PreVelocity = body.Velocity;
            host.PreAngularVelocity = body.AngularVelocity;
            host.PreVelocityStep = stepCount;
            awakeNow.Add(host);
        }

        for (var i = 0; i < awakeBefore.Count; i++)
        {
            var host = awakeBefore[i];
            if (host.PreVelocityStep != stepCount)
            {
                host.PreVelocity = host.PreAngularVelocity = Vector3.Zero;
            }
        }

        awakeBefore.Clear();
        (awakeBefore, awakeNow) = (awakeNow, awakeBefore);
    }

    /// <summary>A listed body's forces and move, as the walk over every body did them.</summary>
    private void PrepareQueued(PhysicsBody host, float dt)
    {
        var kind = host.Kind;
        if (kind == BodyType.Static)
        {
            if (host.HasPendingForce || host.HasMove || host.MovedLastStep)
            {
                nextPrepare.Add(host);
            }

            return;
        }

        var body = host.Body;
        if (kind == BodyType.Dynamic && host.HasPendingForce)
        {
            ApplyPendingForces(host, host.Owner!, dt);
        }

        if (host.HasMove)
        {
            DriveToTarget(host, dt);
        }
        else if (host.MovedLastStep)
        {
            host.MovedLastStep = false;
            if (kind == BodyType.Kinematic)
            {
                body.Velocity = default;
                body.AngularVelocity = default;
            }
        }

        // A force on a kinematic body waits, as it always did, until the body is dynamic again; a move ends with a stop.
        if (host.HasPendingForce || host.MovedLastStep)
        {
            nextPrepare.Add(host);
        }
    }

    private static void ApplyPendingForces(PhysicsBody host, RigidBody owner, float dt)
    {
        var body = host.Body;
        var linear = ((host.PendingForce / owner.Mass) + host.PendingAcceleration) * dt;
        var angular = (host.AngularVelocityChange(host.PendingTorque) + host.PendingAngularAcceleration) * dt;
        if (linear != Vector3.Zero)
        {
            body.Velocity += linear;
        }

        if (angular != Vector3.Zero)
        {
            body.AngularVelocity += angular;
        }

        host.ClearPending();
    }

    private static void CapSpin(PhysicsBody host, float limit)
    {
        var body = host.Body;
        Vector3 spin = body.AngularVelocity;
        var squared = spin.LengthSquared();
        if (squared > limit * limit)
        {
            body.AngularVelocity = spin * (limit / MathF.Sqrt(squared));
        }
    }

    /// <summary>Sets the velocities that carry the body's node exactly onto the asked-for pose over one step.</summary>
    private static void DriveToTarget(PhysicsBody host, float dt)
    {
        var body = host.Body;
        Quaternion current = body.Orientation;
        var target = host.HasMoveRotation ? host.MoveRotationTarget : current;
        var targetCentre = host.MoveTarget + Vector3.Transform(host.CenterOfMass, target);
        body.Velocity = (targetCentre - (Vector3)body.Position) / dt;
        body.AngularVelocity = host.HasMoveRotation ? TurnBetween(current, target) / dt : Vector3.Zero;
        host.HasMove = false;
        host.HasMoveRotation = false;
        host.MovedLastStep = true;
    }

    /// <summary>The world rotation vector (axis times angle, radians) that turns <paramref name="from"/> into <paramref name="to"/> the short way.</summary>
    internal static Vector3 TurnBetween(Quaternion from, Quaternion to)
    {
        var delta = to * Quaternion.Conjugate(from);
        if (delta.W < 0f)
        {
            delta = -delta;
        }

        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        var sine = axis.Length();
        if (sine < 1e-9f)
        {
            return Vector3.Zero;
        }

        return axis * (2f * MathF.Atan2(sine, delta.W) / sine);
    }

    /// <summary>Writes moved bodies onto their nodes, parents first so a child's write is not undone by its parent's.</summary>
    /// <remarks>
    /// Writing a body's node carries its descendants along. A dynamic descendant then takes its own pose back
    /// (physics wins); a kinematic or static one stays where it was carried and its engine body follows at once.
    /// Only the bodies the engine has awake, and those carried by a write, are written; the rest only settle their
    /// drawn span once, at the first step they are left alone.
    /// </remarks>
    private void WriteBack()
    {
        var active = Engine.RigidBodies.Active;
        for (var i = 0; i < active.Length; i++)
        {
            if (active[i].Tag is PhysicsBody { Order: >= 0, Owner: not null } host)
            {
                host.ListedToWrite = stepCount;
                writeList.Add(host);
            }
        }

        SortByOrder(writeList);
        writingBack = true;
        var next = 0;
        while (true)
        {
            var host = NextToWrite(ref next);
            if (host is null)
            {
                break;
            }

            host.WrittenStep = stepCount;
            WriteBackOne(host);
            written.Add(host);
        }

        writingBack = false;
        writeList.Clear();

        // Bodies written last step and left alone in this one: their drawn span ends where they stand.
        for (var i = 0; i < writtenBefore.Count; i++)
        {
            var host = writtenBefore[i];
            if (host.WrittenStep != stepCount)
            {
                host.Previous = host.Current;
            }
        }

        writtenBefore.Clear();
        (writtenBefore, written) = (written, writtenBefore);
    }

    /// <summary>The next body to write: the awake one or the carried one that comes first in body order.</summary>
    private PhysicsBody? NextToWrite(ref int next)
    {
        var pick = -1;
        for (var k = 0; k < carried.Count; k++)
        {
            if (pick < 0 || carried[k].Order < carried[pick].Order)
            {
                pick = k;
            }
        }

        while (next < writeList.Count && writeList[next].WrittenStep == stepCount)
        {
            next++;
        }

        if (pick >= 0 && (next >= writeList.Count || carried[pick].Order < writeList[next].Order))
        {
            var host = carried[pick];
            carried.RemoveAt(pick);
            host.QueuedMoved = false;
            return host.Order >= 0 && host.Owner is not null && host.WrittenStep != stepCount ? host : NextToWrite(ref next);
        }

        return next < writeList.Count ? writeList[next++] : null;
    }

    /// <summary>One body's write-back, as the walk over every body did it.</summary>
    private static void WriteBackOne(PhysicsBody host)
    {
        var kind = host.Kind;
        var carried = host.Node.Version != host.SyncedVersion;
        if (kind != BodyType.Dynamic)
        {
            if (carried)
            {
                host.FollowNode();
            }
            else if (kind == BodyType.Kinematic && host.Body.IsActive)
            {
                WriteNode(host);
            }
            else
            {
                host.Previous = host.Current;
            }

            return;
        }

        if (!carried && !host.Body.IsActive)
        {
            host.Previous = host.Current;
            return;
        }

        WriteNode(host);
    }

    private static void WriteNode(PhysicsBody host)
    {
        host.MoveNodeToEngine();
        if (!host.HasOffsetColliders)
        {
            return;
        }

        var colliders = host.Colliders;
        for (var k = 0; k < colliders.Count; k++)
        {
            var node = colliders[k].Transform;
            if (!ReferenceEquals(node, host.Node))
            {
                colliders[k].FrameVersion = node.Version;
            }
        }
    }
}
