using System.Numerics;
using Jitter2.LinearMath;

namespace Headlong.Engine.Physics;

/// <summary>Forces, moves and the link to the simulation.</summary>
public sealed partial class RigidBody
{
    private Vector3 pendingVelocity;
    private Vector3 pendingAngularVelocity;
    private Vector3? explicitCenterOfMass;

    internal PhysicsBody? Host { get; private set; }

    internal Vector3? ExplicitCenterOfMass => explicitCenterOfMass;

    /// <summary>Pushes the body through its centre of mass; see <see cref="ForceMode"/> for when it acts. Only dynamic bodies respond.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        PhysicsChecks.Finite(force, nameof(force));
        var host = DynamicHost();
        if (host is null)
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Force:
                host.PendingForce += force;
                host.HasPendingForce = true;
                host.World.QueuePrepare(host);
                break;
            case ForceMode.Acceleration:
                host.PendingAcceleration += force;
                host.HasPendingForce = true;
                host.World.QueuePrepare(host);
                break;
            case ForceMode.Impulse:
                host.Body.Velocity += force / Mass;
                break;
            case ForceMode.VelocityChange:
                host.Body.Velocity += force;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(mode), mode, "Unknown force mode.");
        }
    }

    /// <summary>Turns the body about world axes through its centre of mass; only dynamic bodies respond.</summary>
    /// <remarks>In the two mass-free modes the torque is an angular acceleration or velocity change, whatever the inertia.</remarks>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        PhysicsChecks.Finite(torque, nameof(torque));
        var host = DynamicHost();
        if (host is null)
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Force:
                host.PendingTorque += torque;
                host.HasPendingForce = true;
                host.World.QueuePrepare(host);
                break;
            case ForceMode.Acceleration:
                host.PendingAngularAcceleration += torque;
                host.HasPendingForce = true;
                host.World.QueuePrepare(host);
                break;
            case ForceMode.Impulse:
                host.Body.AngularVelocity += host.AngularVelocityChange(torque);
                break;
            case ForceMode.VelocityChange:
                host.Body.AngularVelocity += torque;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(mode), mode, "Unknown force mode.");
        }
    }

    /// <summary>Pushes the body at a world point, which also turns it unless the point is the centre of mass.</summary>
    /// <remarks>In the two mass-free modes <paramref name="force"/> is scaled by the mass first, so the push along it is mass-free.</remarks>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        PhysicsChecks.Finite(position, nameof(position));
        var massFree = mode is ForceMode.Acceleration or ForceMode.VelocityChange;
        var push = massFree ? force * Mass : force;
        var linear = mode is ForceMode.Force or ForceMode.Acceleration ? ForceMode.Force : ForceMode.Impulse;
        AddForce(push, linear);
        AddTorque(Vector3.Cross(position - WorldCenterOfMass, push), linear);
    }

    /// <summary>Moves a kinematic body so its node reaches <paramref name="position"/> at the end of the next step.</summary>
    /// <remarks>
    /// The body is given the velocity that gets it there, so dynamic bodies in the way are pushed as by a
    /// moving wall; when no move is asked for in a step the body stops. On a dynamic body it sets the same
    /// velocity, which gravity and contacts then alter. A sleeping body is woken first, so the move is not lost;
    /// a static body ignores it.
    /// </remarks>
    public void MovePosition(Vector3 position)
    {
        PhysicsChecks.Finite(position, nameof(position));
        if (Host is null || BodyType == BodyType.Static)
        {
            return;
        }

        Host.HasMove = true;
        Host.World.QueuePrepare(Host);
        Host.MoveTarget = position;
        WakeForMove();
    }

    /// <summary>Turns a kinematic body so its node reaches <paramref name="rotation"/> at the end of the next step; see <see cref="MovePosition"/>.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        PhysicsChecks.Finite(rotation, nameof(rotation));
        if (Host is null || BodyType == BodyType.Static)
        {
            return;
        }

        if (!Host.HasMove)
        {
            Host.HasMove = true;
            Host.World.QueuePrepare(Host);
            Host.MoveTarget = Host.EnginePose.Position;
        }

        Host.HasMoveRotation = true;
        WakeForMove();
        Host.MoveRotationTarget = Quaternion.Normalize(rotation);
    }

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        var world = PhysicsWorld.Of(SceneObject.Runtime);
        Host = world.AddBody(this);
        var body = Host.Body;
        body.AffectedByGravity = UseGravity;
        body.AllowedMotion = ToAllowedMotion(Freeze);
        body.EnableCcd = ContinuousCollision;
        body.SetMassInertia(JSymmetricMatrix.Multiply(Host.UnitInertia, Mass), Mass);
        body.MotionType = ToMotionType(BodyType);
        Host.Kind = BodyType;
        Host.MaxSpin = MaxAngularVelocity;
        ApplyDamping();
        if (BodyType != BodyType.Static)
        {
            body.Velocity = pendingVelocity;
            body.AngularVelocity = pendingAngularVelocity;
        }

        UpdateDrawing();
    }

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        if (Host is null)
        {
            return;
        }

        pendingVelocity = Host.Body.Velocity;
        pendingAngularVelocity = Host.Body.AngularVelocity;
        var host = Host;
        Host = null;
        host.World.RemoveBody(host);
        UpdateDrawing();
    }

    /// <summary>Drops the link to a world that is going away, keeping the motion for a later world.</summary>
    internal void LoseHost()
    {
        if (Host is not null)
        {
            pendingVelocity = Host.Body.Velocity;
            pendingAngularVelocity = Host.Body.AngularVelocity;
            Host = null;
        }
    }

    /// <summary>Sets the engine's per-step damping from the per-second drags for a step of <paramref name="dt"/> seconds.</summary>
    internal void ApplyDamping(float dt)
    {
        if (Host is not null)
        {
            Host.Body.Damping = (DampingFactor(Drag, dt), DampingFactor(AngularDrag, dt));
        }
    }

    // The engine multiplies velocity by (1 - factor) once a step; this factor makes that 1 / (1 + drag · dt).
    private static float DampingFactor(float drag, float dt) => drag * dt / (1f + (drag * dt));

    private void ApplyDamping()
    {
        if (Host is not null)
        {
            ApplyDamping(Host.World.StepLength);
        }
    }

    private PhysicsBody? DynamicHost() => BodyType == BodyType.Dynamic ? Host : null;

    // A body asked to move must not sleep through the move: the engine skips inactive bodies when it integrates.
    private void WakeForMove()
    {
        if (!Host!.Body.IsActive)
        {
            Host.Body.SetActivationState(true);
        }
    }
}
