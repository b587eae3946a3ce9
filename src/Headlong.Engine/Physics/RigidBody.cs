using System.Numerics;
using Headlong.Engine.Objects;
using Headlong.Engine.Tweening;
using Jitter2.Dynamics;

namespace Headlong.Engine.Physics;

/// <summary>Makes its object a simulated body: moved by gravity, forces, contacts and joints, or by the game.</summary>
/// <remarks>
/// <para>The body's shape comes from the colliders on its object and on descendants without a body of their
/// own. After every physics step a dynamic body writes its pose onto its node; writing the node (or an
/// ancestor) by hand teleports the body before the next step, dropping its contacts and the warm start of
/// its joints. A kinematic body follows its node when an ancestor moves it, and moves under its own
/// velocity or <see cref="MovePosition"/> otherwise.</para>
/// <para>Each step keeps the last two node poses, and a body that is not static draws its node between them (see
/// <c>RigidBody.Drawing.cs</c> and <see cref="InterpolatedPose"/>). Settings may be changed at any time; they take effect at once, or at the next step for shape and
/// centre-of-mass changes.</para>
/// </remarks>
public sealed partial class RigidBody : Behaviour, IKinematicBody
{
    /// <summary>Mass until set, in kilograms.</summary>
    public const float DefaultMass = 1f;

    /// <summary>Angular drag until set, per second.</summary>
    public const float DefaultAngularDrag = 0.05f;

    /// <summary>Cap on the spin rate until set, in radians per second.</summary>
    public const float DefaultMaxAngularVelocity = 50f;

    /// <summary>Dynamic, kinematic or static. Default <see cref="BodyType.Dynamic"/>.</summary>
    public BodyType BodyType
    {
        get;
        set
        {
            if (!Enum.IsDefined(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Unknown body type.");
            }

            field = value;
            if (Host is not null)
            {
                Host.Kind = value;
                Host.Body.MotionType = ToMotionType(value);
                Host.MovedLastStep = false;
                UpdateDrawing();
            }
        }
    } = BodyType.Dynamic;

    /// <summary>Mass in kilograms, more than 0. Default 1. The inertia keeps its shape and scales with it.</summary>
    public float Mass
    {
        get;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            if (!float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Mass must be finite.");
            }

            field = value;
            if (Host is not null)
            {
                Host.Body.SetMassInertia(Jitter2.LinearMath.JSymmetricMatrix.Multiply(Host.UnitInertia, value), value);
            }
        }
    } = DefaultMass;

    /// <summary>Linear drag per second, 0 or more: velocity is divided by (1 + drag · dt) each step. Default 0.</summary>
    public float Drag
    {
        get;
        set
        {
            CheckDrag(value);
            field = value;
            ApplyDamping();
        }
    }

    /// <summary>Angular drag per second, 0 or more, applied like <see cref="Drag"/>. Default 0.05.</summary>
    public float AngularDrag
    {
        get;
        set
        {
            CheckDrag(value);
            field = value;
            ApplyDamping();
        }
    } = DefaultAngularDrag;

    /// <summary>Whether the world's gravity pulls this body. Default true.</summary>
    public bool UseGravity
    {
        get;
        set
        {
            field = value;
            Host?.Body.AffectedByGravity = value;
        }
    } = true;

    /// <summary>World axes the body may not move along or turn about. Default none.</summary>
    public BodyFreeze Freeze
    {
        get;
        set
        {
            field = value & BodyFreeze.All;
            Host?.Body.AllowedMotion = ToAllowedMotion(field);
        }
    }

    /// <summary>Whether fast motion is swept so the body cannot pass through thin colliders. Costs extra; default false.</summary>
    /// <remarks>When two fast bodies can meet, turn it on for both.</remarks>
    public bool ContinuousCollision
    {
        get;
        set
        {
            field = value;
            Host?.Body.EnableCcd = value;
        }
    }

    /// <summary>Largest spin rate in radians per second, 0 or more; faster spin is cut back before each step. Default 50.</summary>
    public float MaxAngularVelocity
    {
        get;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            field = value;
            Host?.MaxSpin = value;
        }
    } = DefaultMaxAngularVelocity;

    /// <summary>Velocity of the centre of mass in m/s, world space. Ignored on a static body.</summary>
    public Vector3 Velocity
    {
        get => Host is null ? pendingVelocity : Host.Body.Velocity;
        set
        {
            if (BodyType == BodyType.Static)
            {
                return;
            }

            pendingVelocity = value;
            if (Host is not null)
            {
                Host.Body.Velocity = value;
            }
        }
    }

    /// <summary>Spin in radians per second about world axes through the centre of mass. Ignored on a static body.</summary>
    public Vector3 AngularVelocity
    {
        get => Host is null ? pendingAngularVelocity : Host.Body.AngularVelocity;
        set
        {
            if (BodyType == BodyType.Static)
            {
                return;
            }

            pendingAngularVelocity = value;
            if (Host is not null)
            {
                Host.Body.AngularVelocity = value;
            }
        }
    }

    /// <summary>World position of the node's origin as the simulation has it; setting it teleports the body.</summary>
    public Vector3 Position
    {
        get => Host is null ? Transform.Position : Host.EnginePose.Position;
        set
        {
            Transform.Position = value;
            Host?.World.Teleport(Host);
        }
    }

    /// <summary>World rotation as the simulation has it; setting it teleports the body.</summary>
    public Quaternion Rotation
    {
        get => Host is null ? Transform.Rotation : Host.EnginePose.Rotation;
        set
        {
            Transform.Rotation = value;
            Host?.World.Teleport(Host);
        }
    }

    /// <summary>Centre of mass in the node's local frame (metres, node rotation, world scale).</summary>
    /// <remarks>Worked out from the solid colliders until set; setting it fixes it until <see cref="ResetCenterOfMass"/>.</remarks>
    public Vector3 CenterOfMass
    {
        get => explicitCenterOfMass ?? Host?.CenterOfMass ?? Vector3.Zero;
        set
        {
            PhysicsChecks.Finite(value, nameof(value));
            explicitCenterOfMass = value;
            Host?.ShapesDirty = true;
        }
    }

    /// <summary>The centre of mass in world space.</summary>
    public Vector3 WorldCenterOfMass => Host is null ? Transform.TransformPoint(CenterOfMass) : (Vector3)Host.Body.Position;

    /// <summary>The engine body while this component is enabled, for engine constraints and servos built on it; null otherwise.</summary>
    /// <remarks>Constraints made on it directly go away with it when the component is disabled, and are not rebuilt.</remarks>
    public Jitter2.Dynamics.RigidBody? EngineBody => Host?.Body;

    /// <summary>True while the body's object has not been destroyed; a destroyed body must not be driven.</summary>
    public new bool IsAlive => !IsDestroyed && !SceneObject.IsDestroyed;

    /// <summary>True while the simulation has put the body to sleep (always true for a static or disabled body).</summary>
    public bool IsSleeping => Host is null || !Host.Body.IsActive;

    /// <summary>Goes back to working the centre of mass out from the colliders.</summary>
    public void ResetCenterOfMass()
    {
        explicitCenterOfMass = null;
        Host?.ShapesDirty = true;
    }

    /// <summary>Asks the simulation to put the body to sleep at the start of the next step.</summary>
    public void Sleep() => Host?.Body.SetActivationState(false);

    /// <summary>Asks the simulation to wake the body at the start of the next step.</summary>
    public void WakeUp() => Host?.Body.SetActivationState(true);

    /// <summary>Velocity in m/s of the body's material at a world point, spin included.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    /// <summary>The node pose drawn a fraction <paramref name="t"/> (0…1) of the way from the previous physics step to the last one.</summary>
    /// <remarks>
    /// Draw with <c>t = runtime.Clock.Interpolation</c>. A teleport resets both poses, so nothing is smeared across it;
    /// a node moved by hand since the last step is drawn where it stands, unless it is held by hand (found moved at
    /// the last two steps, as a head kept at an attach point every frame is), which is drawn moving to where it was put.
    /// </remarks>
    public BodyPose InterpolatedPose(float t) =>
        DrawnSpan(out var from, out var to) ? BodyPose.Lerp(from, to, t) : new BodyPose(Transform.Position, Transform.Rotation);

    internal static MotionType ToMotionType(BodyType type) => type switch
    {
        BodyType.Kinematic => MotionType.Kinematic,
        BodyType.Static => MotionType.Static,
        _ => MotionType.Dynamic,
    };

    internal static MotionAxes ToAllowedMotion(BodyFreeze freeze) => (MotionAxes)((int)BodyFreeze.All & ~(int)freeze);

    private static void CheckDrag(float value) => PhysicsChecks.NonNegativeFinite(value, nameof(value));
}
