using System.Numerics;
using Headlong.Engine.Objects;
using Jitter2;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Headlong.Engine.Physics;

/// <summary>Ties the <see cref="RigidBody"/> on its object to <see cref="ConnectedBody"/>, or to the world when that is null.</summary>
/// <remarks>
/// <para>The joint holds the relative pose the two bodies had when it connected: at enable, and each time the
/// connected body changes. Changing or clearing <see cref="ConnectedBody"/> is cheap and safe every frame:
/// the engine constraints are rebuilt once, before the next step, however often it changed meanwhile. A
/// connected body that is destroyed leaves the joint holding to the world; one that is merely disabled
/// leaves it slack until it returns.</para>
/// <para><see cref="Anchor"/> and <see cref="Axis"/> are in the node's local space. Limits, motors and drives
/// can be changed while running and act from the next step.</para>
/// </remarks>
public abstract class Joint : Behaviour
{
    /// <summary>Softness of joint limits until set, in the engine's units.</summary>
    /// <remarks>The engine's own default (1e-3) lets a limb held by a limit under a 150 N load sag 5° past it; this holds it to a fraction of a degree.</remarks>
    public const float DefaultLimitSoftness = 1e-5f;

    /// <summary>How hard a limit pushes a joint back inside, per step, as a share of the overshoot.</summary>
    private protected const float LimitBias = 0.2f;

    private readonly List<Constraint> parts = new(4);
    private PhysicsWorld? world;
    private PhysicsBody? builtOwn;
    private PhysicsBody? builtOther;
    private bool built;
    private bool rebuild = true;
    private bool settingsDirty = true;
    private float settingsStep;
    private int settingsSubsteps;
    private bool ignoring;

    private protected Joint()
    {
    }

    /// <summary>The body this joint ties to, or null for the world.</summary>
    public RigidBody? ConnectedBody
    {
        get;
        set => field = value;
    }

    /// <summary>The pivot in the node's local space. Default the node origin.</summary>
    public Vector3 Anchor
    {
        get;
        set
        {
            PhysicsChecks.Finite(value, nameof(value));
            field = value;
            rebuild = true;
        }
    }

    /// <summary>The main axis in the node's local space; the hinge axis of a hinge. Not zero; default local x.</summary>
    public Vector3 Axis
    {
        get;
        set
        {
            PhysicsChecks.NonZeroDirection(value, nameof(value));
            field = value;
            rebuild = true;
        }
    } = Vector3.UnitX;

    /// <summary>Whether the two joined bodies still collide with each other. Default false.</summary>
    public bool EnableCollision
    {
        get;
        set
        {
            field = value;
            rebuild = true;
        }
    }

    /// <summary>How much the limits give under load, 0 (rigid) or more; larger is softer and calmer. Default 1e-5.</summary>
    public float LimitSoftness
    {
        get;
        set
        {
            PhysicsChecks.NonNegativeFinite(value, nameof(value));
            field = value;
            settingsDirty = true;
        }
    } = DefaultLimitSoftness;

    /// <summary>True while engine constraints hold the bodies together.</summary>
    public bool IsConnected => built;

    /// <summary>The engine constraints this joint is made of while connected; for inspection and tuning only.</summary>
    public IReadOnlyList<Constraint> Constraints => parts;

    /// <summary>The world axis of <see cref="Axis"/> now.</summary>
    private protected Vector3 WorldAxis => Vector3.Normalize(Transform.TransformDirection(Axis));

    /// <summary>The engine body on each side while connected: the connected body (or the world's anchor) and this one.</summary>
    private protected JBody? Body1 { get; private set; }

    private protected JBody? Body2 { get; private set; }

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        world = PhysicsWorld.Of(SceneObject.Runtime);
        world.AddJoint(this);
        rebuild = true;
    }

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        Disconnect();
        world?.RemoveJoint(this);
    }

    /// <summary>Before a step: rebuild if either side changed, then bring settings up to date.</summary>
    internal void Sync(PhysicsWorld physics)
    {
        var own = GetComponent<RigidBody>()?.Host;
        var connected = ConnectedBody;
        var other = connected is null || connected.IsDestroyed ? null : connected.Host;
        var waiting = connected is not null && !connected.IsDestroyed && other is null;
        if (rebuild || !ReferenceEquals(own, builtOwn) || !ReferenceEquals(other, builtOther) || built == waiting || PartsLost())
        {
            Disconnect();
            rebuild = false;
            if (own is not null && !waiting && !ReferenceEquals(own, other))
            {
                Connect(physics, own, other);
            }
        }

        if (!built)
        {
            return;
        }

        if (settingsDirty || settingsStep != physics.StepLength || settingsSubsteps != physics.SubstepCount)
        {
            // Springs are tuned to the step and substep lengths, so a change of either re-tunes them.
            settingsDirty = false;
            settingsStep = physics.StepLength;
            settingsSubsteps = physics.SubstepCount;
            Apply(physics.StepLength, physics.SubstepCount);
        }

        BeforeStep();
    }

    /// <summary>After a step, for joints that act on its outcome.</summary>
    internal void AfterStep(PhysicsWorld physics)
    {
        _ = physics;
        if (built)
        {
            AfterStep();
        }
    }

    /// <summary>Forgets constraints of a world that is going away, without touching it.</summary>
    internal void LoseWorld()
    {
        world = null;
        Disconnect();
    }

    /// <summary>Makes the engine constraints between <see cref="Body1"/> and <see cref="Body2"/> for the current poses.</summary>
    private protected abstract void Build(World engine, Vector3 anchor, Vector3 axis);

    /// <summary>Pushes limits, motors and drives onto the built constraints.</summary>
    private protected abstract void Apply(float stepLength, int substeps);

    private protected virtual void BeforeStep()
    {
    }

    private protected virtual void AfterStep()
    {
    }

    private protected virtual void OnDisconnected()
    {
    }

    /// <summary>Asks for <see cref="Apply"/> before the next step.</summary>
    private protected void SettingsChanged() => settingsDirty = true;

    /// <summary>Asks for the constraints to be rebuilt before the next step.</summary>
    private protected void ShapeOfJointChanged() => rebuild = true;

    private protected T Add<T>(World engine)
        where T : Constraint, new()
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        var constraint = engine.CreateConstraint<T>(Body1!, Body2!);
        world?.ChargeLibrary(before);
        parts.Add(constraint);
        return constraint;
    }

    private void Connect(PhysicsWorld physics, PhysicsBody own, PhysicsBody? other)
    {
        var engine = physics.Engine;
        Body1 = other?.Body ?? engine.NullBody;
        Body2 = own.Body;
        Build(engine, Transform.TransformPoint(Anchor), WorldAxis);
        builtOwn = own;
        builtOther = other;
        built = true;
        settingsDirty = true;
        if (!EnableCollision && other is not null)
        {
            physics.IgnoreBodies(own, other);
            ignoring = true;
        }
    }

    private void Disconnect()
    {
        if (world is { IsDisposed: false })
        {
            foreach (var part in parts)
            {
                // Removing a body takes its constraints with it; only what is left needs removing.
                if (part.IsValid)
                {
                    world.Engine.Remove(part);
                }
            }

            if (ignoring && builtOwn is not null && builtOther is not null)
            {
                world.StopIgnoringBodies(builtOwn, builtOther);
            }
        }

        if (built)
        {
            OnDisconnected();
        }

        ignoring = false;
        parts.Clear();
        builtOwn = builtOther = null;
        Body1 = Body2 = null;
        built = false;
    }

    private bool PartsLost()
    {
        foreach (var part in parts)
        {
            if (!part.IsValid)
            {
                return true;
            }
        }

        return false;
    }
}
