using System.Collections;
using Headlong.Engine.Routines;

namespace Headlong.Engine.Objects;

/// <summary>A component with a life: it is told when it is created, enabled, started, stepped and destroyed.</summary>
/// <remarks>
/// <para>The hooks run in this order, each from the loop's main thread:</para>
/// <list type="number">
/// <item><see cref="OnCreate"/> — once, the first time the object is active in the hierarchy (at once for
/// an object that is active when the behaviour is added; at activation for one built inactive).</item>
/// <item><see cref="OnEnable"/> — each time the behaviour becomes enabled and its object active.</item>
/// <item><see cref="OnStart"/> — once, at the frame's start point (after the <see cref="LoopPhase.FrameStart"/>
/// systems) that follows its first enable, before any per-frame or per-step hook of that behaviour. One enabled
/// by a posted callback, a frame-start system (a finished instantiate) or another behaviour's start starts in
/// that same frame; one enabled later in a frame starts in the next.</item>
/// <item><see cref="OnPhysicsStep"/> — each fixed physics step (zero or more times a frame).</item>
/// <item><see cref="OnFrame"/> — once a frame.</item>
/// <item><see cref="OnLateFrame"/> — once a frame, after every behaviour's <see cref="OnFrame"/> and the routines.</item>
/// <item><see cref="OnDisable"/> — each time it stops being enabled-and-active, and before destruction.</item>
/// <item><see cref="OnDestroy"/> — once, at the end of the frame in which it or its object was destroyed,
/// only if <see cref="OnCreate"/> ran.</item>
/// </list>
/// <para>Per-step and per-frame hooks cost nothing unless a subclass overrides them. An exception thrown
/// by a hook is logged and ends only that call.</para>
/// </remarks>
public abstract class Behaviour : Component
{
    private bool enabled = true;

    internal int PhysicsIndex = -1;
    internal int FrameIndex = -1;
    internal int LateIndex = -1;
    internal bool QueuedForStart;
    internal bool IsRunningEnabled;

    /// <summary>The lifecycle step this behaviour has reached.</summary>
    public BehaviourState State { get; internal set; }

    /// <summary>Whether the behaviour takes part in the loop while its object is active.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            SceneObject.Runtime.Lifecycle.RefreshEnabled(this);
        }
    }

    /// <summary>True when the behaviour is enabled and its object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && SceneObject.ActiveInHierarchy && !IsDestroyed;

    internal bool EnabledFlag => enabled;

    internal BehaviourHooks Hooks { get; private set; } = BehaviourHooks.None;

    /// <summary>Starts a routine owned by this behaviour; it runs at once up to its first wait.</summary>
    /// <remarks>
    /// A routine stops when it finishes, when it is stopped, or when this behaviour's object is
    /// deactivated or destroyed. Starting one on an inactive object logs a warning and returns an
    /// invalid handle, since it would never be resumed.
    /// </remarks>
    public Routine StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return SceneObject.Runtime.Routines.Start(this, routine);
    }

    /// <summary>Calls <paramref name="callback"/> with <paramref name="state"/> once, <paramref name="seconds"/> of scaled game time from now.</summary>
    /// <remarks>
    /// The same moment, and the same place among the routines, as a routine that yields <see cref="Wait.Seconds"/> and
    /// then calls; but with no iterator and no wait object it allocates nothing when <paramref name="callback"/> is a
    /// cached delegate (a static lambda taking its target from <paramref name="state"/>), so frames may use it. The
    /// handle stops it as it stops a routine, and it ends with this behaviour's object as routines do.
    /// </remarks>
    public Routine CallLater(float seconds, Action<object?> callback, object? state = null)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return SceneObject.Runtime.Routines.StartCall(this, WaitKind.ScaledSeconds, seconds, 1, callback, state);
    }

    /// <summary>Calls <paramref name="callback"/> with <paramref name="state"/> once, at the end of the frame after <paramref name="passes"/> ends of frame have gone by (the first of them this frame's, unless issued at its end).</summary>
    /// <remarks>A routine yielding <see cref="Wait.EndOfFrame"/> <paramref name="passes"/> times, then calling, without the allocation; see <see cref="CallLater"/>.</remarks>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="passes"/> is less than 1.</exception>
    public Routine CallAtEndOfFrame(int passes, Action<object?> callback, object? state = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(passes, 1);
        ArgumentNullException.ThrowIfNull(callback);
        return SceneObject.Runtime.Routines.StartCall(this, WaitKind.EndOfFrame, 0f, passes, callback, state);
    }

    /// <summary>Stops one routine of this behaviour. A stale or foreign handle is ignored.</summary>
    public void StopRoutine(Routine routine) => SceneObject.Runtime.Routines.Stop(this, routine);

    /// <summary>Stops every routine owned by this behaviour.</summary>
    public void StopAllRoutines() => SceneObject.Runtime.Routines.StopAllOf(this);

    /// <summary>Once, when the behaviour's object first becomes active.</summary>
    protected internal virtual void OnCreate()
    {
    }

    /// <summary>Each time the behaviour becomes enabled and active.</summary>
    protected internal virtual void OnEnable()
    {
    }

    /// <summary>Once, before the first per-frame or per-step call.</summary>
    protected internal virtual void OnStart()
    {
    }

    /// <summary>Each fixed physics step; <see cref="Timing.Time.DeltaTime"/> is the step length here.</summary>
    protected internal virtual void OnPhysicsStep()
    {
    }

    /// <summary>Once a frame.</summary>
    protected internal virtual void OnFrame()
    {
    }

    /// <summary>Once a frame, after all <see cref="OnFrame"/> calls and the routines.</summary>
    protected internal virtual void OnLateFrame()
    {
    }

    /// <summary>Each time the behaviour stops being enabled and active.</summary>
    protected internal virtual void OnDisable()
    {
    }

    /// <summary>Once, when the behaviour is destroyed, if it had been created.</summary>
    protected internal virtual void OnDestroy()
    {
    }

    internal override void OnAttached() => Hooks = BehaviourHookTable.Of(GetType());
}
