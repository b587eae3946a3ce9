using System.Numerics;
using Headlong.Engine.Objects;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Headlong.Engine.Physics;

/// <summary>One engine body and the scene node it stands for, with the bookkeeping that keeps the two in step.</summary>
/// <remarks>
/// Made for every enabled <see cref="RigidBody"/>, and for every static collider that has no body above it.
/// The engine body sits at the centre of mass; the node's origin is <see cref="CenterOfMass"/> behind it.
/// </remarks>
internal sealed class PhysicsBody : ITransformWatcher
{
    internal readonly List<Collider> Colliders = new(1);
    internal readonly Transform Node;
    internal readonly RigidBody? Owner;
    internal readonly PhysicsWorld World;
    internal HandlerScan Handlers;
    internal JBody Body;

    /// <summary>Offset of the centre of mass from the node origin, in the node's rotated frame, in metres.</summary>
    internal Vector3 CenterOfMass;

    /// <summary>Inertia about the centre of mass for one kilogram, so a change of mass needs no shape rebuild.</summary>
    internal JSymmetricMatrix UnitInertia = JSymmetricMatrix.Identity;

    /// <summary>The owner's body type, mirrored here so the per-step loops need not touch the component.</summary>
    internal BodyType Kind = BodyType.Static;
    internal float MaxSpin = float.PositiveInfinity;

    /// <summary>True when some collider sits on another node than the body's, so its frame needs watching.</summary>
    internal bool HasOffsetColliders;

    internal int Id;
    internal int SyncedVersion;
    internal int Depth;
    internal bool Listened;

    /// <summary>Index in the world's depth-ordered list, −1 once out of it; the step's short lists are walked in this order.</summary>
    internal int Order = -1;

    /// <summary>On the world's list of bodies whose node changed since the last sync.</summary>
    internal bool QueuedMoved;

    /// <summary>On the world's list of bodies to look at before the next step (forces, moves, the stop after a move).</summary>
    internal bool QueuedPrepare;
    internal bool QueuedShapes;

    /// <summary>The world's step count when this body was last written back, for the pass that settles the rest.</summary>
    internal long WrittenStep = -1;

    /// <summary>The world's step count when this body was last found awake for the write-back, which then writes it anyway.</summary>
    internal long ListedToWrite = -1;

    /// <summary>The world's step count when the velocities before the step were last taken from an awake body.</summary>
    internal long PreVelocityStep = -1;

    /// <summary>Number of ignored pairs this body is in, so the pair filter looks them up only when it can matter.</summary>
    internal int IgnoreCount;
    internal BodyPose Previous;
    internal BodyPose Current;

    /// <summary>The node had been moved by hand when the last step began.</summary>
    internal bool MovedByHand;

    /// <summary>The node had been moved by hand when the last two steps began: something holds or drives it by hand, so it is drawn moving, not jumping.</summary>
    internal bool HeldByHand;

    /// <summary>Where a node held by hand stood before the last step's move, as <see cref="Current"/> had it.</summary>
    internal BodyPose HeldFrom;
    internal Vector3 PreVelocity;
    internal Vector3 PreAngularVelocity;

    internal bool HasPendingForce;
    internal Vector3 PendingForce;
    internal Vector3 PendingTorque;
    internal Vector3 PendingAcceleration;
    internal Vector3 PendingAngularAcceleration;

    internal bool HasMove;
    internal bool HasMoveRotation;
    internal bool MovedLastStep;
    internal Vector3 MoveTarget;
    internal Quaternion MoveRotationTarget;

    internal PhysicsBody(PhysicsWorld world, JBody body, Transform node, RigidBody? owner)
    {
        World = world;
        Body = body;
        Node = node;
        Owner = owner;
        body.Tag = this;
        Depth = DepthOf(node);
        Handlers = new HandlerScan(node.SceneObject);
        world.QueueShapes(this);
    }

    /// <summary>The shapes must be rebuilt from the colliders before the next step or query.</summary>
    internal bool ShapesDirty
    {
        get;
        set
        {
            field = value;
            if (value)
            {
                World.QueueShapes(this);
            }
        }
    } = true;

    /// <summary>Set while the world writes this body's own pose onto its node, which needs no sync afterwards.</summary>
    internal bool WritingNode;

    internal bool IsStatic => Kind == BodyType.Static;

    void ITransformWatcher.TransformChanged()
    {
        if (!WritingNode)
        {
            World.NodeChanged(this);
        }
    }

    /// <summary>The node pose the engine body stands for now.</summary>
    internal BodyPose EnginePose
    {
        get
        {
            Quaternion rotation = Body.Orientation;
            Vector3 position = Body.Position;
            return new BodyPose(position - Vector3.Transform(CenterOfMass, rotation), rotation);
        }
    }

    internal static int DepthOf(Transform node)
    {
        var depth = 0;
        for (var t = node.Parent; t is not null; t = t.Parent)
        {
            depth++;
        }

        return depth;
    }

    /// <summary>Puts the engine body where the node is; the engine drops cached contacts on a move.</summary>
    internal void MoveEngineToNode()
    {
        var rotation = Node.Rotation;
        var position = Node.Position;
        PlaceEngine(position, rotation);
        SyncedVersion = Node.Version;
        Previous = Current = new BodyPose(position, rotation);
    }

    /// <summary>Puts the engine body where an ancestor carried the node, keeping the previous pose for drawing.</summary>
    internal void FollowNode()
    {
        var rotation = Node.Rotation;
        var position = Node.Position;
        PlaceEngine(position, rotation);
        SyncedVersion = Node.Version;
        Previous = Current;
        Current = new BodyPose(position, rotation);
    }

    internal void PlaceEngine(Vector3 nodePosition, Quaternion rotation)
    {
        Body.Orientation = rotation;
        Body.Position = nodePosition + Vector3.Transform(CenterOfMass, rotation);
    }

    /// <summary>Writes the engine pose onto the node and remembers the node version that write produced.</summary>
    internal void MoveNodeToEngine()
    {
        var pose = EnginePose;
        WritingNode = true;
        Node.SetPositionAndRotation(pose.Position, pose.Rotation);
        WritingNode = false;
        SyncedVersion = Node.Version;
        Previous = Current;
        Current = pose;
    }

    internal void ClearPending()
    {
        HasPendingForce = false;
        PendingForce = PendingTorque = PendingAcceleration = PendingAngularAcceleration = Vector3.Zero;
    }

    internal Vector3 AngularVelocityChange(Vector3 torqueImpulse)
    {
        JVector t = torqueImpulse;
        return JVector.Transform(t, Body.Data.InverseInertiaWorld);
    }
}
