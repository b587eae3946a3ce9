using Headlong.Engine.Maths;
using System.Numerics;
using Headlong.Engine.Objects;

namespace Headlong.Engine.Tweening;

/// <summary>The pooled body of one tween or sequence; handles name it by slot and generation.</summary>
/// <remarks>
/// A tween's timeline position is <c>AnchorPos + (now − AnchorTime) × TimeScale</c> (negated when playing
/// backwards) on its clock, so replaying the same frames gives the same values. Position runs from
/// −<see cref="Delay"/> through 0 (the start) to <see cref="Total"/>. Pausing, time-scale changes and jumps
/// re-anchor, which keeps the position continuous.
/// </remarks>
internal sealed class TweenState(int slot, bool isSequence)
{
    internal const int NoOwner = -1;

    public readonly int Slot = slot;
    public readonly bool IsSequence = isSequence;

    // Identity; Generation only ever grows so stale handles stay stale.
    public int Generation = 1;
    public bool Live;
    public int Version;

    // Scheduling.
    public UpdateKind Update;
    public TweenList? List;
    public int ListIndex = -1;
    public int Owner = NoOwner;
    public double LastSequencePos;

    // Timeline.
    public float Duration;
    public float Delay;
    public int Loops = 1;
    public LoopType LoopType;
    public float TimeScale = 1f;
    public bool Playing;
    public bool Backwards;
    public double AnchorTime;
    public double AnchorPos;
    public double Position;
    public int CompletedLoops;
    public bool Started;
    public bool Complete;
    public bool Rewound;
    public bool AutoKill = true;

    // Easing.
    public Ease Ease;
    public Func<float, float>? Curve;
    public float Overshoot;
    public float Amplitude;
    public float Period;

    // What it moves and what it lives with.
    public object? Target;
    public IKinematicBody? Body;
    public Transform? Transform;
    public object? Id;
    public TweenChannel Channel;
    public TweenValueKind Kind;
    public int Axis = -1;
    public Delegate? Getter;
    public Delegate? Setter;
    public object? Subject;

    // Values, packed: floats in X…, vectors in XYZ(W), rotations as XYZW.
    public Vector4 Start;
    public Vector4 End;
    public Quaternion Base = Quaternion.Identity;
    public Vector3 TurnAxis = Vector3.UnitY;
    public float TurnAngle;
    public bool Relative;
    public bool StartResolved;
    public bool EndIsEuler;
    public TweenPath? Path;
    public bool OrientToPath;
    public float LookAhead;
    public Action? Callback;

    // Callbacks.
    public Action? OnStart;
    public Action? OnPlay;
    public Action? OnUpdate;
    public Action? OnStepComplete;
    public Action? OnComplete;
    public Action? OnKill;
    public Action? OnRewind;
    public Action? OnPause;
    public TweenWait? Wait;

    // Sequence timeline (sequences only).
    public SequenceEntry[] Entries = isSequence ? new SequenceEntry[8] : [];
    public int EntryCount;
    public float LastAppendTime;
    public int SequenceLoop;
    public double SequenceLastLocal = -1;

    /// <summary>Seconds of all loops, excluding the delay; infinite for endless loops.</summary>
    public double Total => Loops < 0 ? double.PositiveInfinity : (double)Duration * Loops;

    /// <summary>Clears everything a new occupant must not inherit; the generation and buffers stay.</summary>
    public void Reset()
    {
        Release();
        Version++;
        Update = UpdateKind.Frame;
        List = null;
        ListIndex = -1;
        Owner = NoOwner;
        LastSequencePos = double.NegativeInfinity;
        Duration = 0f;
        Delay = 0f;
        Loops = 1;
        LoopType = LoopType.Restart;
        TimeScale = 1f;
        Playing = false;
        Backwards = false;
        AnchorTime = 0;
        AnchorPos = 0;
        Position = 0;
        CompletedLoops = 0;
        Started = false;
        Complete = false;
        Rewound = false;
        AutoKill = true;
        Ease = Tweens.DefaultEase;
        Overshoot = Easing.BackOvershoot;
        Amplitude = Easing.ElasticAmplitude;
        Period = Easing.ElasticPeriod;
        Channel = TweenChannel.None;
        Kind = TweenValueKind.None;
        Axis = -1;
        Start = default;
        End = default;
        Base = Quaternion.Identity;
        TurnAxis = Vector3.UnitY;
        TurnAngle = 0f;
        Relative = false;
        StartResolved = false;
        EndIsEuler = false;
        OrientToPath = false;
        LookAhead = 0f;
        LastAppendTime = 0f;
        SequenceLoop = 0;
        SequenceLastLocal = -1;
    }

    /// <summary>Drops every reference the dead tween held so targets and closures can be collected.</summary>
    public void Release()
    {
        Target = null;
        Body = null;
        Transform = null;
        Id = null;
        Getter = null;
        Setter = null;
        Subject = null;
        Curve = null;
        Callback = null;
        OnStart = null;
        OnPlay = null;
        OnUpdate = null;
        OnStepComplete = null;
        OnComplete = null;
        OnKill = null;
        OnRewind = null;
        OnPause = null;
        Wait = null;
        Array.Clear(Entries, 0, EntryCount);
        EntryCount = 0;
    }
}
