using System.Numerics;
using Headlong.Engine.Objects;
using Jitter2;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Headlong.Engine.Physics;

/// <summary>One runtime's physics: the engine world, its bodies, colliders and joints, queries and contact events.</summary>
/// <remarks>
/// <para>Created on first use by <see cref="Of"/> as a service of the runtime, it steps once per physics step
/// from <see cref="LoopPhase.PhysicsStep"/> (after the behaviours' physics-step hooks and the physics-clock
/// tweens) with <c>Time.FixedDeltaTime</c>, read afresh every step. Settings follow the measured recipe:
/// 4 substeps, solver iterations (6, 4), stepped on the calling thread.</para>
/// <para>Each step: pending collider and body changes are applied (nodes moved by hand teleport their bodies),
/// forces and moves are turned into velocities, the engine steps, dynamic bodies write their poses back to
/// their nodes (parents before children), and events are sent on the main thread in this order: trigger
/// exits, trigger enters, trigger stays, then collision exits, enters and stays. Within each group trigger
/// pairs come in the order of their colliders (the trigger's, then the other's, earlier made first), and
/// contacts in the order of the listening bodies, each body's contacts in the order of their shapes; for
/// each pair the first side (the trigger, or the collider made first) hears first, each side on its
/// collider's object and then on its body's object if that differs. None of these orders follows the
/// engine's own pair table, whose order changes with the process's randomised hashing: the same scene
/// hears the same events in the same order, and adds up the same contact sums, in every process.
/// A handler that throws is logged and only that call ends. Triggers report one step after the overlap
/// begins, since detection uses the poses from before the step. A steady step allocates nothing in our code.</para>
/// <para>Solve mode, measured on the development machine with bare engine worlds (4 substeps, (6, 4)
/// iterations, single-threaded 0.02 s steps, all bodies kept awake, the two modes stepped in turn and the
/// medians of 15 rounds compared): 500 one-metre boxes resting on a floor, 4.82 ms a step in
/// <see cref="SolveMode.Regular"/> against 4.79 ms in <see cref="SolveMode.Deterministic"/>; the same boxes in
/// stacks of five, 7.01 ms against 6.83 ms; 50 hinge chains of ten capsules, 3.61 ms against 3.48 ms. Both
/// modes repeated bit for bit across two worlds in one process. Deterministic is used: it is no slower, and
/// it also repeats across machines for a given engine build, which replays and soak runs can lean on.</para>
/// </remarks>
public sealed partial class PhysicsWorld : IDisposable
{
    /// <summary>Order of the world's step among the physics-step systems; physics-clock tweens run before it.</summary>
    public const int SystemOrder = 1000;

    /// <summary>Substeps per physics step until set.</summary>
    public const int DefaultSubstepCount = 4;

    /// <summary>Solver iterations per substep until set.</summary>
    public const int DefaultSolverIterations = 6;

    /// <summary>Relaxation iterations per substep until set.</summary>
    public const int DefaultRelaxationIterations = 4;

    private readonly Runtime runtime;
    private readonly object systemToken;
    private readonly List<PhysicsBody> bodies = [];
    private readonly List<Joint> joints = [];
    private readonly List<Collider> scratchColliders = [];
    private int nextColliderId;
    private int nextBodyId;
    private bool orderDirty;
    private bool disposed;

    private PhysicsWorld(Runtime runtime)
    {
        this.runtime = runtime;
        Engine = new World
        {
            SubstepCount = DefaultSubstepCount,
            SolverIterations = (DefaultSolverIterations, DefaultRelaxationIterations),
            SolveMode = SolveMode.Deterministic,
        };
        Array.Fill(collisionMasks, LayerMask.All);
        filter = new PairFilter(this);
        Engine.BroadPhaseFilter = filter;
        rayPre = AcceptsProxy;
        rayPost = AcceptsRayHit;
        Engine.PostSubStep += OnPostSubStep;
        StepLength = runtime.Clock.FixedDeltaTime;
        systemToken = runtime.AddSystem(LoopPhase.PhysicsStep, SystemOrder, Step);
    }

    /// <summary>World gravity in m/s². Default (0, −9.81, 0).</summary>
    public Vector3 Gravity
    {
        get => Engine.Gravity;
        set
        {
            PhysicsChecks.Finite(value, nameof(value));
            Engine.Gravity = value;
        }
    }

    /// <summary>Bytes Jitter2 itself allocated on the loop's thread inside its step and its making of constraints, over the world's life.</summary>
    /// <remarks>
    /// The library's own bookkeeping: a body's first contact sets up its contact set, a new joint is a new constraint
    /// object. Nothing the wrapper does can avoid it, so allocation tests subtract it to see what the game and the
    /// engine allocate; everything else the world does on a steady step allocates nothing.
    /// </remarks>
    public long LibraryAllocatedBytes { get; private set; }

    /// <summary>Substeps each physics step is cut into, 1 or more. Default 4.</summary>
    public int SubstepCount
    {
        get => Engine.SubstepCount;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            Engine.SubstepCount = value;
        }
    }

    /// <summary>Solver and relaxation iterations per substep, each 1 or more. Default (6, 4).</summary>
    public (int Solver, int Relaxation) SolverIterations
    {
        get => Engine.SolverIterations;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value.Solver, 1);
            ArgumentOutOfRangeException.ThrowIfLessThan(value.Relaxation, 1);
            Engine.SolverIterations = value;
        }
    }

    /// <summary>Whether resting bodies may fall asleep (stop being simulated until something wakes them). Default true.</summary>
    public bool AllowSleeping
    {
        get => Engine.AllowDeactivation;
        set => Engine.AllowDeactivation = value;
    }

    /// <summary>Number of bodies simulated now, static colliders without a body included.</summary>
    public int BodyCount => bodies.Count;

    /// <summary>The underlying engine world, for the engine's own tools (ragdoll constraints, debug drawing).</summary>
    /// <remarks>Bodies added here directly are not synchronised with any node.</remarks>
    public World Engine { get; }

    /// <summary>True once <see cref="Dispose"/> has run; components then leave the world alone.</summary>
    internal bool IsDisposed => disposed;

    /// <summary>The step length the body settings were last worked out for, in seconds.</summary>
    internal float StepLength { get; private set; }

    /// <summary>The physics world of <paramref name="runtime"/>, created and registered on first use.</summary>
    public static PhysicsWorld Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var world = runtime.GetService<PhysicsWorld>();
        if (world is null)
        {
            world = new PhysicsWorld(runtime);
            runtime.SetService(world);
        }

        return world;
    }

    /// <summary>Applies pending collider changes and moves every body whose node was moved by hand, as a step would.</summary>
    /// <remarks>Queries apply pending collider changes by themselves but see hand-moved nodes only after this or the next step.</remarks>
    public void SyncTransforms()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        SyncAll(syncPoses: true);
    }

    /// <summary>Frees the engine world and stops stepping; bodies left in it are dropped.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        runtime.RemoveSystem(systemToken);
        if (ReferenceEquals(runtime.GetService<PhysicsWorld>(), this))
        {
            runtime.SetService<PhysicsWorld>(null);
        }

        // The engine frees its memory on dispose: nothing may keep reaching into it.
        foreach (var host in bodies)
        {
            if (ReferenceEquals(host.Node.Watcher, host))
            {
                host.Node.Watcher = null;
            }

            host.Owner?.LoseHost();
            foreach (var c in host.Colliders)
            {
                c.Host = null;
                c.Shapes.Clear();
            }
        }

        foreach (var joint in joints)
        {
            joint.LoseWorld();
        }

        bodies.Clear();
        joints.Clear();
        Engine.PostSubStep -= OnPostSubStep;
        Engine.Dispose();
    }

    internal PhysicsBody AddBody(RigidBody owner)
    {
        var host = CreateHost(owner.Transform, owner);

        // Colliders below may so far belong to a body higher up, or be static: let them find this one.
        scratchColliders.Clear();
        owner.SceneObject.GetComponentsInChildren(scratchColliders);
        foreach (var c in scratchColliders)
        {
            MarkDirty(c);
        }

        scratchColliders.Clear();
        return host;
    }

    internal void RemoveBody(PhysicsBody host)
    {
        if (disposed)
        {
            return;
        }

        foreach (var c in host.Colliders)
        {
            ForgetShapes(c);
            c.Host = null;
            MarkDirty(c);
        }

        host.Colliders.Clear();
        host.HasOffsetColliders = false;
        DestroyHost(host);
    }

    internal void OnColliderEnabled(Collider c)
    {
        c.World = this;
        EnsureId(c);
        c.IsRegistered = true;
        MarkDirty(c);
    }

    internal void OnColliderDisabled(Collider c)
    {
        c.IsRegistered = false;
        if (!disposed)
        {
            MarkDirty(c);
        }
    }

    internal void AddJoint(Joint joint) => joints.Add(joint);

    internal void RemoveJoint(Joint joint) => joints.Remove(joint);

    /// <summary>Moves <paramref name="host"/>'s engine body to its node at once, as a hand-moved node would at the next step.</summary>
    internal void Teleport(PhysicsBody host)
    {
        host.MoveEngineToNode();
        host.MovedByHand = host.HeldByHand = false;
        ResetJointWarmStarts(host.Body);
        DropContactsOf(host.Body);
    }

    internal int EnsureId(Collider c)
    {
        if (c.Id == 0)
        {
            c.Id = ++nextColliderId;
        }

        return c.Id;
    }

    private static void ResetJointWarmStarts(JBody body)
    {
        foreach (var constraint in body.Constraints)
        {
            constraint.ResetWarmStart();
        }
    }

    private PhysicsBody CreateHost(Transform node, RigidBody? owner)
    {
        var body = Engine.CreateRigidBody();
        var host = new PhysicsBody(this, body, node, owner) { Id = ++nextBodyId };

        // Place the body before any shape goes on, so the broad phase never sees shapes at the origin.
        host.MoveEngineToNode();
        if (owner is null)
        {
            body.MotionType = MotionType.Static;
        }

        var at = bodies.FindIndex(b => b.Depth > host.Depth);
        bodies.Insert(at < 0 ? bodies.Count : at, host);
        Renumber();
        node.Watcher = host;
        return host;
    }

    private void DestroyHost(PhysicsBody host)
    {
        bodies.Remove(host);
        Renumber();
        host.Order = -1;
        if (ReferenceEquals(host.Node.Watcher, host))
        {
            host.Node.Watcher = null;
        }

        if (host.Body.IsValid)
        {
            Engine.Remove(host.Body);
        }
    }
}
