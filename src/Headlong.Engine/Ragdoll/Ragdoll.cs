using System.Numerics;
using Headlong.Engine.Objects;
using Headlong.Engine.Physics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Headlong.Engine.Ragdoll;

/// <summary>An active ragdoll: eleven jointed bodies whose muscles hold the pose of its animation, carried by a controller capsule.</summary>
/// <remarks>
/// <para>Made by <see cref="RagdollBuilder.Build"/>, on an object that also holds its <see cref="Locomotion"/>,
/// <see cref="Balance"/>, <see cref="RagdollAnimation"/> and <see cref="HeadEffector"/>. Each physics step, in
/// this order, before the world steps: balance, locomotion, animation, then the muscle targets.</para>
/// <para>The bodies hang under the hip's node, so moving the hip node by hand teleports the whole body; the
/// controller is moved along with it before the step.</para>
/// </remarks>
public sealed class Ragdoll : Behaviour
{
    private readonly RigidBody[] parts = new RigidBody[RagdollPose.PartCount];
    private readonly JBody[] engineParts = new JBody[RagdollPose.PartCount];
    private RigidBody? controller;
    private RagdollRig? rig;
    private PhysicsWorld? world;
    private Locomotion? locomotion;
    private Balance? balance;
    private RagdollAnimation? animation;
    private HeadEffector? headEffector;
    private RagdollMode mode;

    /// <summary>The numbers this ragdoll runs by; replacing it takes effect at the next step (masses and limits stay as built).</summary>
    public RagdollTuning Tuning
    {
        get;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            value.Validate();
            field = value;
        }
    } = RagdollTuning.Default;

    /// <summary>Alive, limp or kinematic. Default <see cref="RagdollMode.Alive"/>.</summary>
    /// <remarks>Going limp knocks the body off its feet (see <see cref="Balance.LostBalance"/>); going back to alive lets it get up.
    /// Kinematic bodies hold the animation's pose exactly around a hip that stays put until its node is moved.</remarks>
    public RagdollMode Mode
    {
        get => mode;
        set
        {
            if (!Enum.IsDefined(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Unknown ragdoll mode.");
            }

            if (value == mode)
            {
                return;
            }

            var wasKinematic = mode == RagdollMode.Kinematic;
            mode = value;
            if (wasKinematic || value == RagdollMode.Kinematic)
            {
                SetBodyType(value == RagdollMode.Kinematic ? BodyType.Kinematic : BodyType.Dynamic);
            }

            if (value != RagdollMode.Alive)
            {
                Balance.OffFeet();
            }
        }
    }

    /// <summary>The capsule that the locomotion moves and the hip is pulled to; its rotation is frozen, so it never tips over.</summary>
    public RigidBody Controller => controller ?? throw NotBuilt();

    /// <summary>The hip, root of the body.</summary>
    public RigidBody Hip => Part(RagdollPart.Hip);

    /// <summary>The head.</summary>
    public RigidBody Head => Part(RagdollPart.Head);

    /// <summary>The locomotion on this object.</summary>
    public Locomotion Locomotion => locomotion ??= GetComponent<Locomotion>() ?? throw NotBuilt();

    /// <summary>The balance on this object.</summary>
    public Balance Balance => balance ??= GetComponent<Balance>() ?? throw NotBuilt();

    /// <summary>The animation on this object.</summary>
    public RagdollAnimation Animation => animation ??= GetComponent<RagdollAnimation>() ?? throw NotBuilt();

    /// <summary>The head effector on this object.</summary>
    public HeadEffector HeadEffector => headEffector ??= GetComponent<HeadEffector>() ?? throw NotBuilt();

    /// <summary>True while the head is held to a body (see <see cref="HoldHead"/>).</summary>
    public bool IsHeadHeld => rig?.IsHeld ?? false;

    /// <summary>Tilt of the chest from upright, in degrees.</summary>
    public float ChestTilt
    {
        get
        {
            var up = Vector3.Transform(Vector3.UnitY, Part(RagdollPart.Chest).Rotation);
            return MathF.Acos(Math.Clamp(up.Y, -1f, 1f)) * (180f / MathF.PI);
        }
    }

    /// <summary>Height of the hip above the controller's centre when standing, in metres.</summary>
    internal float HipAbove => RagdollLayout.HipHeight - (Tuning.ControllerHeight * 0.5f);

    /// <summary>How far the hip was asked to sit below standing height at the last step, in metres.</summary>
    internal float HipDrop { get; private set; }

    /// <summary>The body of <paramref name="part"/>.</summary>
    public RigidBody Part(RagdollPart part)
    {
        if ((uint)part >= RagdollPose.PartCount)
        {
            throw new ArgumentOutOfRangeException(nameof(part), part, "Unknown ragdoll part.");
        }

        return parts[(int)part] ?? throw NotBuilt();
    }

    /// <summary>Holds the crown of the head to <paramref name="holder"/> where both are now, until <see cref="ReleaseHead"/>.</summary>
    /// <remarks>The holder is usually kinematic and should not collide with the head. The body goes slack to the hanging strength (see <see cref="Balance.BeginCarry"/>).</remarks>
    public void HoldHead(RigidBody holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        if (!EnsureRig() || holder.Host is not { } host)
        {
            throw new InvalidOperationException("Both the ragdoll and the holder must be enabled in a physics world.");
        }

        rig!.Hold(host.Body);
    }

    /// <summary>Lets go of the head; nothing happens if it is not held.</summary>
    public void ReleaseHead() => rig?.Release();

    /// <summary>Stands the whole body up at once in its rest pose, its feet at <paramref name="feet"/>, facing <paramref name="facing"/> degrees about up (from +z toward +x).</summary>
    /// <remarks>
    /// <para>Every body and the controller are put there at rest, however the body lay or moved before: each body takes its
    /// rest place turned to the facing, so every joint holds exactly as put and nothing springs apart at the next step.
    /// Drawing starts afresh there too (nothing is smeared across the move).</para>
    /// <para>A held head is let go and a carry ended, a push back is cut short, the locomotion faces the new way, the
    /// animation cuts to idle and the balance is normal, raising <see cref="Balance.RegainedBalance"/> when the body was
    /// off its feet. The mode is left as it is: a limp body folds up again from the standing pose.</para>
    /// </remarks>
    /// <exception cref="ArgumentOutOfRangeException">A coordinate or the facing is not finite.</exception>
    public void PlaceStanding(Vector3 feet, float facing)
    {
        if (!float.IsFinite(feet.X) || !float.IsFinite(feet.Y) || !float.IsFinite(feet.Z))
        {
            throw new ArgumentOutOfRangeException(nameof(feet), feet, "Feet must be finite.");
        }

        if (!float.IsFinite(facing))
        {
            throw new ArgumentOutOfRangeException(nameof(facing), facing, "Facing must be finite.");
        }

        var balance = Balance;
        balance.EndCarry();
        ReleaseHead();
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, facing * (MathF.PI / 180f));

        // Parents first: the bodies hang under the hip's node, so each child is put after the node that carries it.
        for (var i = 0; i < parts.Length; i++)
        {
            var body = parts[i];
            body.Transform.SetPositionAndRotation(feet + Vector3.Transform(RagdollLayout.Centre((RagdollPart)i), turn), turn);
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }

        var capsule = Controller;
        capsule.Transform.Position = feet + new Vector3(0f, Tuning.ControllerHeight * 0.5f, 0f);
        capsule.Velocity = Vector3.Zero;
        capsule.Host?.World.SyncTransforms();

        var locomotion = Locomotion;
        locomotion.Facing = facing;
        locomotion.StopPushBack();
        Animation.CutToIdle();
        if (balance.State != BalanceState.Normal)
        {
            balance.State = BalanceState.Normal;
        }
    }

    /// <summary>True when <paramref name="body"/> is one of this ragdoll's bodies or its controller.</summary>
    public bool Owns(RigidBody? body)
    {
        if (body is null)
        {
            return false;
        }

        if (ReferenceEquals(body, controller))
        {
            return true;
        }

        foreach (var p in parts)
        {
            if (ReferenceEquals(p, body))
            {
                return true;
            }
        }

        return false;
    }

    internal void Attach(RigidBody[] built, RigidBody capsule, RagdollTuning tuning)
    {
        built.AsSpan().CopyTo(parts);
        controller = capsule;
        Tuning = tuning;
    }

    /// <inheritdoc/>
    protected internal override void OnPhysicsStep()
    {
        if (!EnsureRig())
        {
            return;
        }

        var dt = SceneObject.Runtime.Clock.FixedDeltaTime;
        FollowHandMovedHip();
        var t = Tuning;
        var b = Balance;
        var loco = Locomotion;
        b.Step(this, dt);
        loco.Step(this, dt);
        var anim = Animation;
        anim.Step(this, dt);

        var crouch = loco.Request.Crouch && b.State == BalanceState.Normal;
        var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, loco.Facing * (MathF.PI / 180f));
        var leanShare = t.RunSpeed > 0f ? Math.Clamp(loco.GroundSpeed / t.RunSpeed, 0f, 1f) : 0f;
        var lean = Quaternion.CreateFromAxisAngle(Vector3.UnitX, t.RunLean * leanShare * (MathF.PI / 180f));
        var pose = anim.Pose;
        HipDrop = pose.HipDrop + (crouch ? t.CrouchDrop : 0f);
        rig!.Aim(pose, facing * lean * pose[RagdollPart.Hip], HipDrop);

        var kinematic = mode == RagdollMode.Kinematic;
        if (kinematic)
        {
            FollowPose(pose, facing * lean * pose[RagdollPart.Hip]);
        }

        rig.SetMuscles(kinematic ? 0f : mode == RagdollMode.Limp ? t.LimpStrength : b.MuscleShare);
        rig.SetAssist(mode == RagdollMode.Alive ? b.AssistShare : 0f, t);
        var effector = HeadEffector;
        rig.SetHeadEffector(effector.IsOn && !kinematic, effector.Target, effector.Weight * t.HeadEffectorForce);
    }

    /// <inheritdoc/>
    protected internal override void OnDestroy() => rig?.Remove();

    /// <summary>Moves every kinematic body to where the animation's pose puts it, built outward from the hip, which stays where it is.</summary>
    /// <remarks>Each body's rest pose is unrotated, so a body's place follows from its parent's pose, the joint between them and the pose's rotation of the body.</remarks>
    private void FollowPose(RagdollPose pose, Quaternion hipRotation)
    {
        Span<Vector3> positions = stackalloc Vector3[RagdollPose.PartCount];
        Span<Quaternion> rotations = stackalloc Quaternion[RagdollPose.PartCount];
        positions[0] = parts[0].Transform.Position; // the node, so a hip put somewhere by hand takes the body along
        rotations[0] = Quaternion.Normalize(hipRotation);
        for (var i = 1; i < RagdollPose.PartCount; i++)
        {
            var part = (RagdollPart)i;
            var parent = RagdollLayout.Parents[i];
            var local = RagdollLayout.IsHinge(part)
                ? Quaternion.CreateFromAxisAngle(Vector3.UnitX, HingeAngleWithinLimits(pose, part))
                : pose[part];
            rotations[i] = Quaternion.Normalize(rotations[parent] * local);
            var anchor = RagdollLayout.JointAnchor(part);
            var joint = positions[parent] + Vector3.Transform(anchor - RagdollLayout.Centre((RagdollPart)parent), rotations[parent]);
            positions[i] = joint + Vector3.Transform(RagdollLayout.Centre(part) - anchor, rotations[i]);
        }

        // Placed by hand, parents first: the bodies hang under the hip's node, and the world carries a kinematic
        // child along with its parent's node rather than letting it move on its own.
        for (var i = 0; i < RagdollPose.PartCount; i++)
        {
            parts[i].Transform.SetPositionAndRotation(positions[i], rotations[i]);
        }
    }

    private float HingeAngleWithinLimits(RagdollPose pose, RagdollPart part)
    {
        var (min, max) = RagdollLayout.HingeLimits(part, Tuning);
        const float ToRadians = MathF.PI / 180f;
        return Math.Clamp(pose.HingeAngle(part), min * ToRadians, max * ToRadians);
    }

    /// <summary>Moves the controller with a hip that was put somewhere by hand since the last step.</summary>
    private void FollowHandMovedHip()
    {
        var hip = parts[(int)RagdollPart.Hip];
        var moved = hip.Transform.Position - hip.Position;
        if (moved.LengthSquared() < 1e-12f)
        {
            return;
        }

        // Set from the controller's own simulated place, so a move of the whole object is not applied twice.
        var capsule = controller!;
        capsule.Transform.Position = capsule.Position + moved;
    }

    /// <summary>Makes the engine constraints once every body is in the world; after a body was taken out and put back, rebuilds them from the rest pose.</summary>
    private bool EnsureRig()
    {
        if (rig is not null && rig.IsIntact)
        {
            return true;
        }

        if (controller?.Host is not { } capsuleHost)
        {
            return false;
        }

        for (var i = 0; i < parts.Length; i++)
        {
            if (parts[i]?.Host is not { } host)
            {
                return false;
            }

            engineParts[i] = host.Body;
        }

        world = capsuleHost.World;
        if (rig is not null)
        {
            rig.Remove();
            StandAtRest();
        }

        foreach (var body in engineParts)
        {
            body.DeactivationTime = TimeSpan.MaxValue;
        }

        capsuleHost.Body.DeactivationTime = TimeSpan.MaxValue;
        rig = new RagdollRig(world.Engine, engineParts, capsuleHost.Body, Tuning);
        return true;
    }

    /// <summary>Puts every body back in the rest pose around where the hip is.</summary>
    private void StandAtRest()
    {
        var feet = parts[(int)RagdollPart.Hip].Transform.Position - RagdollLayout.Centre(RagdollPart.Hip);
        for (var i = 0; i < parts.Length; i++)
        {
            parts[i].Transform.SetPositionAndRotation(feet + RagdollLayout.Centre((RagdollPart)i), Quaternion.Identity);
            parts[i].Velocity = Vector3.Zero;
            parts[i].AngularVelocity = Vector3.Zero;
        }

        world!.SyncTransforms();
    }

    private void SetBodyType(BodyType type)
    {
        foreach (var p in parts)
        {
            p.BodyType = type;
            p.Velocity = Vector3.Zero;
            p.AngularVelocity = Vector3.Zero;
        }

        controller!.BodyType = type;
        controller.Velocity = Vector3.Zero;
    }

    private static InvalidOperationException NotBuilt() => new("The ragdoll has not been built; use RagdollBuilder.Build.");
}
