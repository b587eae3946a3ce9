using System.Numerics;

namespace Headlong.Engine.Physics;

/// <summary>One physics step: prepare, step the engine, write poses back, send events.</summary>
public sealed partial class PhysicsWorld
{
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

        SyncAll(syncPoses: true, step: true);
        PrepareBodies(dt);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Engine.Step(dt, multiThread: false);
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
    /// <remarks>Runs over every body every step, so it reads the host's own mirrored fields and skips sleepers early.</remarks>
    private void PrepareBodies(float dt)
    {
        listened.Clear();
        for (var i = 0; i < bodies.Count; i++)
        {
            var host = bodies[i];
            host.Listened = ListensForCollisions(host);
            if (host.Listened)
            {
                listened.Add(host);
            }

            var kind = host.Kind;
            if (kind == BodyType.Static)
            {
                continue;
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

            if (!body.IsActive)
            {
                host.PreVelocity = host.PreAngularVelocity = Vector3.Zero;
                continue;
            }

            if (kind == BodyType.Dynamic)
            {
                CapSpin(host, host.MaxSpin);
            }

            host.PreVelocity = body.Velocity;
            host.PreAngularVelocity = body.AngularVelocity;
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
    /// </remarks>
    private void WriteBack()
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var host = bodies[i];
            if (host.Owner is null)
            {
                continue;
            }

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

                continue;
            }

            if (!carried && !host.Body.IsActive)
            {
                host.Previous = host.Current;
                continue;
            }

            WriteNode(host);
        }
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
