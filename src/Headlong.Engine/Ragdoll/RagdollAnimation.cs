using Headlong.Engine.Objects;

namespace Headlong.Engine.Ragdoll;

/// <summary>The pose player of a ragdoll: named procedural states, triggers, flags and a speed multiplier.</summary>
/// <remarks>
/// <para>The built-in states are chosen by the body itself: <see cref="Idle"/>, <see cref="Run"/> and
/// <see cref="Jump"/> by the locomotion; <see cref="Fall"/>, <see cref="Lie"/> and <see cref="GetUp"/> by the
/// balance; <see cref="Hang"/> while the head is held or the body carried. Any other state — <see cref="Win"/>,
/// <see cref="Lose"/>, or one added with <see cref="AddState"/> — plays once asked for with <see cref="Play"/>
/// or a trigger of the same name, and holds until another is asked for or the body loses its balance.</para>
/// <para>A trigger is seen by the next physics step and then cleared. A change of state blends over
/// <see cref="BlendTime"/>. Stepping allocates nothing.</para>
/// </remarks>
public sealed class RagdollAnimation : Component
{
    /// <summary>Standing still.</summary>
    public const string Idle = "Idle";

    /// <summary>The run cycle.</summary>
    public const string Run = "Run";

    /// <summary>In the air.</summary>
    public const string Jump = "Jump";

    /// <summary>Knocked over, falling.</summary>
    public const string Fall = "Fall";

    /// <summary>Knocked over, lying.</summary>
    public const string Lie = "Lie";

    /// <summary>Standing back up.</summary>
    public const string GetUp = "GetUp";

    /// <summary>Hung by the head.</summary>
    public const string Hang = "Hang";

    /// <summary>Celebrating.</summary>
    public const string Win = "Win";

    /// <summary>Dejected.</summary>
    public const string Lose = "Lose";

    /// <summary>Slowest speed multiplier.</summary>
    public const float MinSpeed = 0.1f;

    /// <summary>Fastest speed multiplier.</summary>
    public const float MaxSpeed = 4f;

    /// <summary>Seconds a change of state blends over.</summary>
    public const float BlendTime = 0.2f;

    /// <summary>Seconds of falling before the body counts as lying.</summary>
    public const float FallTime = 0.6f;

    /// <summary>Ground speed above which the run cycle plays, in m/s.</summary>
    public const float RunThreshold = 0.3f;

    private readonly Dictionary<string, AnimationState> states = new(StringComparer.Ordinal);
    private readonly List<string> triggers = [];
    private readonly HashSet<string> flags = new(StringComparer.Ordinal);
    private readonly RagdollPose sample = new();
    private readonly RagdollPose from = new();
    private AnimationState current;
    private float blend = BlendTime;
    private float cycle;

    /// <summary>Starts idle, with the built-in states.</summary>
    public RagdollAnimation()
    {
        Add(Idle, RagdollPoses.Idle, automatic: true);
        Add(Run, RagdollPoses.Run, automatic: true);
        Add(Jump, RagdollPoses.Jump, automatic: true);
        Add(Fall, RagdollPoses.Fall, automatic: true);
        Add(Lie, RagdollPoses.Lie, automatic: true);
        Add(GetUp, RagdollPoses.GetUp, automatic: true);
        Add(Hang, RagdollPoses.Hang, automatic: true);
        Add(Win, RagdollPoses.Win, automatic: false);
        Add(Lose, RagdollPoses.Lose, automatic: false);
        current = states[Idle];
    }

    /// <summary>Name of the playing state.</summary>
    public string State => current.Name;

    /// <summary>Seconds the playing state has run, scaled by <see cref="Speed"/>.</summary>
    public float StateTime { get; private set; }

    /// <summary>Playback speed multiplier, clamped to <see cref="MinSpeed"/> … <see cref="MaxSpeed"/>. Default 1.</summary>
    public float Speed
    {
        get;
        set
        {
            if (float.IsNaN(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Speed must be a number.");
            }

            field = Math.Clamp(value, MinSpeed, MaxSpeed);
        }
    } = 1f;

    /// <summary>True while the body is off its feet or getting up; kept by the ragdoll each step.</summary>
    public bool LostBalance { get; private set; }

    /// <summary>The pose the muscles aim for, as of the last physics step. Read only; it changes every step.</summary>
    public RagdollPose Pose { get; } = new();

    /// <summary>Adds a state that plays <paramref name="pose"/> when asked for, or replaces the pose of one with that name.</summary>
    public void AddState(string name, RagdollPoseFunction pose)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(pose);
        var automatic = states.TryGetValue(name, out var old) && old.Automatic;
        var state = new AnimationState(name, pose, automatic);
        states[name] = state;
        if (ReferenceEquals(current, old))
        {
            current = state;
        }
    }

    /// <summary>True when a state called <paramref name="name"/> exists.</summary>
    public bool HasState(string name) => name is not null && states.ContainsKey(name);

    /// <summary>Plays the state called <paramref name="name"/> from its start.</summary>
    /// <exception cref="ArgumentException">No state has that name.</exception>
    public void Play(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!states.TryGetValue(name, out var state))
        {
            throw new ArgumentException($"No animation state is called '{name}'.", nameof(name));
        }

        if (ReferenceEquals(state, current))
        {
            StateTime = 0f;
        }

        Enter(state);
    }

    /// <summary>Sets a trigger for the next physics step; one named after a state plays it.</summary>
    public void SetTrigger(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!triggers.Contains(name))
        {
            triggers.Add(name);
        }
    }

    /// <summary>Clears a trigger that has not been seen yet.</summary>
    public void ResetTrigger(string name) => triggers.Remove(name);

    /// <summary>True while a trigger waits for the next physics step.</summary>
    public bool IsTriggerSet(string name) => triggers.Contains(name);

    /// <summary>Sets or clears a named flag; flags are the game's, kept until changed.</summary>
    public void SetFlag(string name, bool value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (value)
        {
            flags.Add(name);
        }
        else
        {
            flags.Remove(name);
        }
    }

    /// <summary>The value of a named flag; false until set.</summary>
    public bool GetFlag(string name) => name is not null && flags.Contains(name);

    /// <summary>Cuts to the idle state from its start, with no blend from what played before, the muscles aiming from the rest pose.</summary>
    /// <remarks>For a body stood up by hand: a blend out of a lying or hanging pose would pull its limbs out of place again.</remarks>
    internal void CutToIdle()
    {
        triggers.Clear();
        current = states[Idle];
        StateTime = 0f;
        blend = BlendTime;
        Pose.Reset();
    }

    internal void Step(Ragdoll ragdoll, float dt)
    {
        var balance = ragdoll.Balance;
        var loco = ragdoll.Locomotion;
        LostBalance = balance.State != BalanceState.Normal;
        for (var i = 0; i < triggers.Count; i++)
        {
            if (states.TryGetValue(triggers[i], out var asked))
            {
                Enter(asked);
            }
        }

        triggers.Clear();
        Choose(ragdoll, balance, loco);

        var scaled = dt * Speed;
        var speed = loco.GroundSpeed;
        StateTime += scaled;
        cycle += scaled * (1f + (0.22f * speed));
        if (cycle > 1024f)
        {
            cycle -= 1024f;
        }

        sample.Reset();
        var input = new RagdollPoseInput(StateTime, cycle, speed, loco.Request.Crouch, balance.GetUpProgress);
        current.Pose(sample, input);
        if (blend < BlendTime)
        {
            blend += dt;
            Pose.Blend(from, sample, blend / BlendTime);
        }
        else
        {
            Pose.CopyFrom(sample);
        }
    }

    private void Choose(Ragdoll ragdoll, Balance balance, Locomotion loco)
    {
        string wanted;
        if (balance.IsCarried || ragdoll.IsHeadHeld)
        {
            wanted = Hang;
        }
        else if (balance.State == BalanceState.Unpinned)
        {
            wanted = current.Name == Lie || (current.Name == Fall && StateTime >= FallTime) ? Lie : Fall;
        }
        else if (balance.State == BalanceState.GettingUp)
        {
            wanted = GetUp;
        }
        else if (!current.Automatic)
        {
            return;
        }
        else
        {
            wanted = !loco.IsGrounded ? Jump : loco.GroundSpeed > RunThreshold ? Run : Idle;
        }

        if (!string.Equals(current.Name, wanted, StringComparison.Ordinal) && states.TryGetValue(wanted, out var state))
        {
            Enter(state);
        }
    }

    private void Enter(AnimationState state)
    {
        if (ReferenceEquals(state, current))
        {
            return;
        }

        from.CopyFrom(Pose);
        blend = 0f;
        current = state;
        StateTime = 0f;
    }

    private void Add(string name, RagdollPoseFunction pose, bool automatic) => states[name] = new AnimationState(name, pose, automatic);

    private sealed record AnimationState(string Name, RagdollPoseFunction Pose, bool Automatic);
}
