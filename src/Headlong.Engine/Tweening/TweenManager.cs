using Headlong.Engine.Maths;
using System.Numerics;
using Headlong.Engine.Diagnostics;
using Headlong.Engine.Objects;
using Headlong.Engine.Routines;
using Headlong.Engine.Timing;

namespace Headlong.Engine.Tweening;

/// <summary>Runs every tween and sequence of one <see cref="Engine.Runtime"/>; obtained with <see cref="Tweens.Of"/>.</summary>
/// <remarks>
/// <para>Tweens are pooled: their bodies are recycled, and a <see cref="Tween"/> handle names a slot and a
/// generation, so a handle kept after its tween ended reads as inactive and controls nothing.</para>
/// <para>Each tween is a start time and a duration on a clock (scaled, unscaled or physics), never a sum of
/// frame times, so the same frames replay to the same values. Frame and unscaled tweens are written in
/// <see cref="LoopPhase.Frame"/>, late ones in <see cref="LoopPhase.LateFrame"/>, physics ones in each
/// <see cref="LoopPhase.PhysicsStep"/> before the physics world. The steady frame allocates nothing.</para>
/// <para>A tween whose target (an <see cref="EngineObject"/>, a component of a destroyed object, or an
/// <see cref="IKinematicBody"/> that is no longer alive) has gone ends silently: no callbacks, no error.
/// An exception thrown by a callback is logged and ends only that callback; one thrown by a getter, setter
/// or custom curve is logged and ends that tween.</para>
/// </remarks>
public sealed class TweenManager
{
    /// <summary>Tween bodies made ready before the game asks for more; past it the pool grows with one warning.</summary>
    public const int DefaultTweenCapacity = 200;

    /// <summary>Sequence bodies made ready before the game asks for more.</summary>
    public const int DefaultSequenceCapacity = 50;

    /// <summary>Order of the tween systems in their loop phases: before the physics world and other late systems.</summary>
    internal const int SystemOrder = -100;

    /// <summary>Seconds within which a position counts as on a loop boundary, so float frame times land on the end.</summary>
    internal const double TimeEpsilon = 1e-5;

    private readonly Clock clock;
    private readonly Stack<int> freeTweens = new();
    private readonly Stack<int> freeSequences = new();
    private readonly TweenList frameList = new(DefaultTweenCapacity);
    private readonly TweenList lateList = new(16);
    private readonly TweenList physicsList = new(16);
    private TweenState[] slots = new TweenState[DefaultTweenCapacity + DefaultSequenceCapacity];
    private int slotCount;
    private int tweenBodies;
    private int sequenceBodies;
    private bool warnedTweens;
    private bool warnedSequences;
    private double frameNow;
    private double physicsNow;

    internal TweenManager(Runtime runtime)
    {
        Runtime = runtime;
        clock = runtime.Clock;
        frameNow = clock.TimeAsDouble;
        physicsNow = clock.InPhysicsStep ? clock.TimeAsDouble : clock.FixedTime;
        SetCapacity(DefaultTweenCapacity, DefaultSequenceCapacity);
        runtime.AddSystem(LoopPhase.FrameStart, SystemOrder, RunFrameStart);
        runtime.AddSystem(LoopPhase.PhysicsStep, SystemOrder, RunPhysicsStep);
        runtime.AddSystem(LoopPhase.Frame, SystemOrder, RunFrame);
        runtime.AddSystem(LoopPhase.LateFrame, SystemOrder, RunLateFrame);
    }

    /// <summary>The runtime whose loop drives these tweens.</summary>
    public Runtime Runtime { get; }

    /// <summary>Tween bodies the pool holds before it has to grow.</summary>
    public int TweenCapacity { get; private set; }

    /// <summary>Sequence bodies the pool holds before it has to grow.</summary>
    public int SequenceCapacity { get; private set; }

    /// <summary>Top-level tweens and sequences alive now, playing or paused.</summary>
    public int TotalActive
    {
        get
        {
            var n = 0;
            for (var i = 0; i < slotCount; i++)
            {
                if (slots[i].Live && slots[i].Owner == TweenState.NoOwner)
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <summary>Top-level tweens and sequences playing now.</summary>
    public int TotalPlaying
    {
        get
        {
            var n = 0;
            for (var i = 0; i < slotCount; i++)
            {
                var s = slots[i];
                if (s.Live && s.Owner == TweenState.NoOwner && s.Playing)
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <summary>Makes room for <paramref name="tweens"/> tweens and <paramref name="sequences"/> sequences alive at once, allocating them now.</summary>
    /// <remarks>Never shrinks the pool. Going past the capacity still works: the pool grows and logs one warning.</remarks>
    public void SetCapacity(int tweens, int sequences)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(tweens);
        ArgumentOutOfRangeException.ThrowIfNegative(sequences);
        var needed = slotCount + Math.Max(0, tweens - tweenBodies) + Math.Max(0, sequences - sequenceBodies);
        EnsureSlotArray(needed);
        freeTweens.EnsureCapacity(Math.Max(tweens, tweenBodies));
        freeSequences.EnsureCapacity(Math.Max(sequences, sequenceBodies));
        Fill(tweens - tweenBodies, sequence: false);
        Fill(sequences - sequenceBodies, sequence: true);
        TweenCapacity = Math.Max(TweenCapacity, tweenBodies);
        SequenceCapacity = Math.Max(SequenceCapacity, sequenceBodies);
        frameList.EnsureCapacity(slotCount);
    }

    /// <summary>Tweens a float from its current value (read when the delay ends) to <paramref name="end"/> over <paramref name="duration"/> seconds.</summary>
    public Tween To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Delegates(getter, setter, TweenValueKind.Float, new Vector4(end, 0f, 0f, 0f), duration);

    /// <summary>Tweens a Vector2 (a position on screen, a size).</summary>
    public Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Delegates(getter, setter, TweenValueKind.Vector2, new Vector4(end, 0f, 0f), duration);

    /// <summary>Tweens a Vector3.</summary>
    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Delegates(getter, setter, TweenValueKind.Vector3, new Vector4(end, 0f), duration);

    /// <summary>Tweens a Vector4: a colour as (r, g, b, a) or a rectangle; components blend independently.</summary>
    public Tween To(Func<Vector4> getter, Action<Vector4> setter, Vector4 end, float duration) =>
        Delegates(getter, setter, TweenValueKind.Vector4, end, duration);

    /// <summary>Tweens a rotation the shortest way.</summary>
    public Tween To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration) =>
        Delegates(getter, setter, TweenValueKind.Quaternion, new Vector4(end.X, end.Y, end.Z, end.W), duration);

    /// <summary>Calls <paramref name="callback"/> once after <paramref name="delay"/> seconds (real seconds with <paramref name="ignoreTimeScale"/>).</summary>
    /// <remarks>The returned handle can be killed to cancel the call; completing it calls at once.</remarks>
    public Tween DelayedCall(float delay, Action callback, bool ignoreTimeScale = false)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var s = Create(ignoreTimeScale ? UpdateKind.Unscaled : UpdateKind.Frame, TweenChannel.None, TweenValueKind.None, delay, sequence: false);
        s.Callback = callback;
        s.Ease = Ease.Linear;
        return Handle(s);
    }

    /// <summary>Starts an empty sequence; fill it in the same frame, before it starts playing.</summary>
    /// <remarks>A sequence's own ease is <see cref="Ease.Linear"/> unless set; its tweens keep their own.</remarks>
    public Sequence Sequence()
    {
        var s = Create(UpdateKind.Frame, TweenChannel.None, TweenValueKind.None, 0f, sequence: true);
        s.Ease = Ease.Linear;
        return new Sequence(Handle(s));
    }

    /// <summary>Kills every top-level tween and sequence (completing each first with <paramref name="complete"/>); returns how many.</summary>
    public int KillAll(bool complete = false)
    {
        var n = 0;
        for (var i = 0; i < slotCount; i++)
        {
            var s = slots[i];
            if (s.Live && s.Owner == TweenState.NoOwner)
            {
                KillTween(s, complete);
                n++;
            }
        }

        return n;
    }

    /// <summary>Kills every tween whose target or id is <paramref name="targetOrId"/>; returns how many.</summary>
    /// <remarks>
    /// A target matches by reference, an id by <see cref="object.Equals(object)"/>; a scene object also matches the
    /// tweens on its components (its transform). A matching tween inside a sequence is dropped from it.
    /// </remarks>
    public int Kill(object targetOrId, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(targetOrId);
        var n = 0;
        for (var i = 0; i < slotCount; i++)
        {
            var s = slots[i];
            if (s.Live && Matches(s, targetOrId))
            {
                KillTween(s, complete && s.Owner == TweenState.NoOwner);
                n++;
            }
        }

        return n;
    }

    /// <summary>True while a tween whose target or id is <paramref name="targetOrId"/> is alive and playing.</summary>
    public bool IsTweening(object targetOrId)
    {
        ArgumentNullException.ThrowIfNull(targetOrId);
        for (var i = 0; i < slotCount; i++)
        {
            var s = slots[i];
            if (s.Live && Matches(s, targetOrId) && IsEffectivelyPlaying(s))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Pauses every playing top-level tween and sequence; returns how many.</summary>
    public int PauseAll()
    {
        var n = 0;
        for (var i = 0; i < slotCount; i++)
        {
            var s = slots[i];
            if (s.Live && s.Owner == TweenState.NoOwner && s.Playing)
            {
                Pause(s);
                n++;
            }
        }

        return n;
    }

    /// <summary>Resumes every paused top-level tween and sequence that has not finished; returns how many.</summary>
    public int PlayAll()
    {
        var n = 0;
        for (var i = 0; i < slotCount; i++)
        {
            var s = slots[i];
            if (s.Live && s.Owner == TweenState.NoOwner && !s.Playing && Play(s))
            {
                n++;
            }
        }

        return n;
    }

    // ---- Creation (used by the handles, the facade and the extension classes) ----

    internal Tween TransformTween(Transform transform, TweenChannel channel, TweenValueKind kind, Vector4 end, float duration, int axis = -1, bool endIsEuler = false)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var s = Create(UpdateKind.Frame, channel, kind, duration, sequence: false);
        s.Transform = transform;
        s.Target = transform;
        s.End = end;
        s.Axis = axis;
        s.EndIsEuler = endIsEuler;
        return Handle(s);
    }

    internal Tween BodyTween(IKinematicBody body, TweenChannel channel, TweenValueKind kind, Vector4 end, float duration, bool endIsEuler = false)
    {
        ArgumentNullException.ThrowIfNull(body);
        var s = Create(UpdateKind.Physics, channel, kind, duration, sequence: false);
        s.Body = body;
        s.Target = body;
        s.End = end;
        s.EndIsEuler = endIsEuler;
        return Handle(s);
    }

    internal Tween PathTween(Transform? transform, IKinematicBody? body, ReadOnlySpan<Vector3> waypoints, float duration, PathType type)
    {
        if (waypoints.IsEmpty)
        {
            throw new ArgumentException("A path needs at least one waypoint.", nameof(waypoints));
        }

        if (type is not (PathType.Linear or PathType.CatmullRom))
        {
            throw new ArgumentOutOfRangeException(nameof(type), type, "Unknown path type.");
        }

        var s = Create(body is null ? UpdateKind.Frame : UpdateKind.Physics, body is null ? TweenChannel.Position : TweenChannel.BodyPosition, TweenValueKind.Path, duration, sequence: false);
        s.Transform = transform;
        s.Body = body;
        s.Target = (object?)body ?? transform;
        s.Path ??= new TweenPath();
        s.Path.SetWaypoints(waypoints, type);
        return Handle(s);
    }

    internal static Vector4 RotationEnd(Vector3 euler, RotateMode mode, out TweenValueKind kind, out bool endIsEuler)
    {
        kind = mode switch
        {
            RotateMode.Fast => TweenValueKind.Quaternion,
            RotateMode.FastBeyond360 => TweenValueKind.Euler,
            RotateMode.WorldAxisAdd => TweenValueKind.AxisAddWorld,
            RotateMode.LocalAxisAdd => TweenValueKind.AxisAddLocal,
            _ => throw new ArgumentOutOfRangeException(nameof(mode), mode, "Unknown rotate mode."),
        };
        endIsEuler = mode == RotateMode.Fast;
        return new Vector4(euler, 0f);
    }

    internal bool TryGet(int slot, int generation, out TweenState state)
    {
        if ((uint)slot < (uint)slotCount)
        {
            state = slots[slot];
            return state.Live && state.Generation == generation;
        }

        state = null!;
        return false;
    }

    // ---- Queries ----

    internal bool IsEffectivelyPlaying(TweenState s)
    {
        while (s.Owner != TweenState.NoOwner)
        {
            s = slots[s.Owner];
        }

        return s.Playing;
    }

    internal static float ElapsedPercentage(TweenState s, bool includeLoops)
    {
        if (s.Complete)
        {
            return 1f;
        }

        var pos = Math.Max(0, s.Position);
        if (includeLoops && s.Loops > 0)
        {
            var total = s.Total;
            return total <= 0 ? 1f : (float)(pos / total);
        }

        if (s.Duration <= 0f)
        {
            return 1f;
        }

        var inLoop = pos - (Math.Floor(pos / s.Duration) * s.Duration);
        return (float)(inLoop / s.Duration);
    }

    internal bool IsWaitDone(int slot, int generation)
    {
        var s = slots[slot];
        if (!s.Live || s.Generation != generation)
        {
            return true;
        }

        return s.Owner != TweenState.NoOwner ? s.Complete : !s.Playing && (s.Complete || s.Rewound);
    }

    internal IWaitable WaitFor(TweenState s) => s.Wait ??= new TweenWait(this, s.Slot, s.Generation);

    // ---- Options ----

    internal void SetDelay(TweenState s, float seconds)
    {
        if (s.Started)
        {
            return;
        }

        s.AnchorPos -= seconds - s.Delay;
        s.Position = Math.Max(s.Position - (seconds - s.Delay), -seconds);
        s.Delay = seconds;
    }

    internal void SetUpdate(TweenState s, UpdateKind kind)
    {
        // Bodies move only in physics steps.
        if (s.Body is not null || s.Update == kind)
        {
            return;
        }

        if (s.Owner != TweenState.NoOwner)
        {
            s.Update = kind;
            return;
        }

        var pos = CurrentPos(s);
        s.List?.Remove(s, slots);
        s.Update = kind;
        s.AnchorPos = pos;
        s.AnchorTime = Now(kind);
        ListFor(kind).Add(s, slots);
    }

    internal void SetTimeScale(TweenState s, float scale)
    {
        if (s.Playing)
        {
            s.AnchorPos = CurrentPos(s);
            s.AnchorTime = Now(s.Update);
        }

        s.TimeScale = scale;
    }

    internal static void From(TweenState s, bool relative)
    {
        if (s.Kind is TweenValueKind.None or TweenValueKind.Path)
        {
            throw new InvalidOperationException("Only value tweens can start from their end value.");
        }

        if (s.Started || s.StartResolved)
        {
            throw new InvalidOperationException("From must be set before the tween starts.");
        }

        TweenValues.ResolveFrom(s, relative || s.Relative);
    }

    // ---- Control ----

    /// <summary>Resumes in the current direction; false when there is nothing left to play that way.</summary>
    internal bool Play(TweenState s)
    {
        if (s.Owner != TweenState.NoOwner || s.Playing)
        {
            return false;
        }

        if (s.Backwards ? s.Started && s.AnchorPos <= 0 : s.Complete)
        {
            return false;
        }

        Resume(s);
        return true;
    }

    internal void Pause(TweenState s)
    {
        if (s.Owner != TweenState.NoOwner || !s.Playing)
        {
            return;
        }

        s.AnchorPos = CurrentPos(s);
        s.Playing = false;
        Fire(s.OnPause, "pause");
    }

    internal void TogglePause(TweenState s)
    {
        if (s.Playing)
        {
            Pause(s);
        }
        else
        {
            Play(s);
        }
    }

    internal void PlayForward(TweenState s)
    {
        if (s.Owner != TweenState.NoOwner)
        {
            return;
        }

        if (s.Backwards)
        {
            s.AnchorPos = CurrentPos(s);
            s.AnchorTime = Now(s.Update);
            s.Backwards = false;
            s.Version++;
        }

        if (!s.Playing && !s.Complete)
        {
            Resume(s);
        }
    }

    internal void PlayBackwards(TweenState s)
    {
        if (s.Owner != TweenState.NoOwner)
        {
            return;
        }

        if (!s.Backwards)
        {
            s.AnchorPos = Math.Min(CurrentPos(s), s.Total);
            s.AnchorTime = Now(s.Update);
            s.Backwards = true;
            s.Version++;
        }

        if (!s.Playing && s.Started && s.AnchorPos > 0)
        {
            Resume(s);
        }
    }

    internal void Restart(TweenState s, bool includeDelay)
    {
        if (s.Owner != TweenState.NoOwner)
        {
            return;
        }

        s.Version++;
        ApplyStart(s);
        s.Backwards = false;
        s.AnchorPos = includeDelay ? -s.Delay : 0;
        s.Position = s.AnchorPos;
        if (s.Playing)
        {
            s.AnchorTime = Now(s.Update);
        }
        else
        {
            Resume(s);
        }
    }

    internal void Rewind(TweenState s, bool includeDelay)
    {
        if (s.Owner != TweenState.NoOwner)
        {
            return;
        }

        s.Version++;
        var started = s.Started;
        ApplyStart(s);
        s.Playing = false;
        s.Backwards = false;
        s.AnchorPos = includeDelay ? -s.Delay : 0;
        s.Position = s.AnchorPos;
        if (started)
        {
            Fire(s.OnRewind, "rewind");
        }
    }

    internal void Complete(TweenState s)
    {
        if (s.Owner != TweenState.NoOwner || s.Loops < 0 || s.Complete)
        {
            return;
        }

        s.Version++;
        s.Backwards = false;
        Evaluate(s, s.Total, forward: true, events: true);
    }

    internal void Goto(TweenState s, float time, bool andPlay)
    {
        if (s.Owner != TweenState.NoOwner)
        {
            return;
        }

        s.Version++;
        var pos = Math.Min(time, s.Total);
        Evaluate(s, pos, forward: pos >= s.Position, events: true);
        if (!s.Live)
        {
            return;
        }

        s.AnchorPos = s.Position;
        s.AnchorTime = Now(s.Update);
        if (!andPlay)
        {
            s.Playing = false;
        }
        else if (!s.Playing)
        {
            Play(s);
        }
    }

    internal void KillTween(TweenState s, bool complete)
    {
        if (complete)
        {
            Complete(s);
        }

        Destroy(s, silent: false);
    }

    // ---- Sequences ----

    internal void SequenceInsert(TweenState seq, float? at, bool join, Tween tween)
    {
        if (!ReferenceEquals(tween.Manager, this) || !TryGet(tween.Slot, tween.Generation, out var t))
        {
            throw new ArgumentException("The tween is not alive in this runtime's tween manager.", nameof(tween));
        }

        if (t.Owner != TweenState.NoOwner)
        {
            throw new ArgumentException("The tween already belongs to a sequence.", nameof(tween));
        }

        if (t.Started)
        {
            throw new ArgumentException("A tween that has started running cannot be added to a sequence.", nameof(tween));
        }

        if (t.Loops < 0)
        {
            throw new ArgumentException("A tween that loops forever cannot be added to a sequence.", nameof(tween));
        }

        for (var up = seq; ; up = slots[up.Owner])
        {
            if (ReferenceEquals(up, t))
            {
                throw new ArgumentException("A sequence cannot contain itself.", nameof(tween));
            }

            if (up.Owner == TweenState.NoOwner)
            {
                break;
            }
        }

        EnsureBuilding(seq);
        var time = at ?? (join ? seq.LastAppendTime : seq.Duration);
        t.List?.Remove(t, slots);
        t.Owner = seq.Slot;
        t.Playing = false;
        t.LastSequencePos = double.NegativeInfinity;
        seq.LastAppendTime = time;
        AddEntry(seq, new SequenceEntry { Time = time, Slot = t.Slot, Generation = t.Generation });
        seq.Duration = Math.Max(seq.Duration, (float)(time + t.Delay + t.Total));

        // A sequence carrying a body has to move it in physics steps, all the way up.
        if (t.Body is not null || t.Update == UpdateKind.Physics)
        {
            for (var up = seq; ; up = slots[up.Owner])
            {
                SetUpdate(up, UpdateKind.Physics);
                if (up.Owner == TweenState.NoOwner)
                {
                    break;
                }
            }
        }
    }

    internal void SequenceCallback(TweenState seq, float? at, Action callback)
    {
        EnsureBuilding(seq);
        var time = at ?? seq.Duration;
        AddEntry(seq, new SequenceEntry { Time = time, Callback = callback });
        seq.Duration = Math.Max(seq.Duration, time);
    }

    internal static void SequenceInterval(TweenState seq, float seconds, bool prepend)
    {
        EnsureBuilding(seq);
        if (prepend)
        {
            for (var i = 0; i < seq.EntryCount; i++)
            {
                seq.Entries[i].Time += seconds;
            }

            seq.LastAppendTime += seconds;
        }

        seq.Duration += seconds;
    }

    internal void KillUnowned(Tween tween)
    {
        if (ReferenceEquals(tween.Manager, this) && TryGet(tween.Slot, tween.Generation, out var t) && t.Owner == TweenState.NoOwner)
        {
            Destroy(t, silent: true);
        }
    }

    private static void EnsureBuilding(TweenState seq)
    {
        if (seq.Started)
        {
            throw new InvalidOperationException("A sequence cannot change once it has started playing.");
        }
    }

    private static void AddEntry(TweenState seq, SequenceEntry entry)
    {
        if (seq.EntryCount == seq.Entries.Length)
        {
            Array.Resize(ref seq.Entries, seq.Entries.Length * 2);
        }

        // Kept in start order, ties in the order added: a later item on the same value wins.
        var i = seq.EntryCount;
        while (i > 0 && seq.Entries[i - 1].Time > entry.Time)
        {
            seq.Entries[i] = seq.Entries[i - 1];
            i--;
        }

        seq.Entries[i] = entry;
        seq.EntryCount++;
    }

    // ---- Loop systems ----

    private void RunFrameStart() => frameNow = clock.TimeAsDouble;

    private void RunPhysicsStep()
    {
        physicsNow = clock.TimeAsDouble;
        Walk(physicsList);
    }

    private void RunFrame() => Walk(frameList);

    private void RunLateFrame() => Walk(lateList);

    private void Walk(TweenList list)
    {
        list.Walking++;
        try
        {
            // Tweens made during the walk wait for the next one; their time starts now anyway.
            var end = list.Count;
            for (var i = 0; i < end; i++)
            {
                var slot = list[i];
                if (slot < 0)
                {
                    continue;
                }

                var s = slots[slot];
                try
                {
                    Advance(s);
                }
                catch (Exception e)
                {
                    Log.Error("A tween's value could not be read or written; the tween was killed", e);
                    Destroy(s, silent: true);
                }
            }
        }
        finally
        {
            list.Walking--;
            list.Compact(slots);
        }
    }

    private void Advance(TweenState s)
    {
        if (!IsTargetAlive(s))
        {
            Destroy(s, silent: true);
            return;
        }

        if (!s.Playing)
        {
            return;
        }

        var elapsed = (Now(s.Update) - s.AnchorTime) * s.TimeScale;
        var pos = s.Backwards ? s.AnchorPos - elapsed : s.AnchorPos + elapsed;
        Evaluate(s, pos, forward: !s.Backwards, events: true);
    }

    // ---- Evaluation ----

    /// <summary>Moves a tween to timeline position <paramref name="pos"/>, writes its value and raises the events passed on the way.</summary>
    /// <remarks>Stops at once if a callback killed, jumped or turned the tween (its version changes).</remarks>
    private void Evaluate(TweenState s, double pos, bool forward, bool events)
    {
        var gen = s.Generation;
        var ver = s.Version;
        if (pos < 0 && pos > -TimeEpsilon)
        {
            // Frame times summed in float end a hair short of the delay; that is the delay's end.
            pos = 0;
        }

        if (pos < 0)
        {
            if (forward || !s.Started)
            {
                s.Position = Math.Max(pos, -s.Delay);
                return;
            }

            pos = 0;
        }

        var topLevel = s.Owner == TweenState.NoOwner;
        if (!s.Started)
        {
            s.Started = true;
            if (s.IsSequence)
            {
                ResolveSequenceDuration(s);
            }
            else
            {
                TweenValues.CaptureStart(s);
            }

            if (events)
            {
                Fire(s.OnStart, "start");
                if (Changed(s, gen, ver))
                {
                    return;
                }

                if (topLevel)
                {
                    Fire(s.OnPlay, "play");
                    if (Changed(s, gen, ver))
                    {
                        return;
                    }
                }
            }
        }

        var total = s.Total;
        if (pos > total)
        {
            pos = total;
        }

        var atEnd = pos >= total - TimeEpsilon;
        int loop, completed;
        float t;
        if (atEnd)
        {
            pos = total;
            loop = s.Loops - 1;
            completed = s.Loops;
            t = 1f;
        }
        else if (s.Duration <= 0f)
        {
            loop = 0;
            completed = 0;
            t = 1f;
        }
        else
        {
            var k = Math.Floor(pos / s.Duration);
            var within = pos - (k * s.Duration);
            if (s.Duration - within < TimeEpsilon)
            {
                k += 1;
                within = 0;
            }

            loop = k >= int.MaxValue ? int.MaxValue - 1 : (int)k;
            completed = loop;
            t = (float)(within / s.Duration);
        }

        var previousLoops = s.CompletedLoops;
        var wasComplete = s.Complete;
        s.Position = pos;
        s.CompletedLoops = completed;
        s.Complete = atEnd;

        var reversed = s.LoopType == LoopType.Yoyo && (loop & 1) == 1;
        var legT = reversed ? 1f - t : t;
        if (s.IsSequence)
        {
            if (events && forward && loop > previousLoops && !wasComplete)
            {
                // Finish the loop that was playing, so its last items and callbacks happen, before the next begins.
                var endLeg = s.LoopType == LoopType.Yoyo && (previousLoops & 1) == 1 ? 0f : 1f;
                if (!ApplySequence(s, previousLoops, SequenceLocal(s, endLeg), events))
                {
                    return;
                }
            }

            if (!ApplySequence(s, loop, SequenceLocal(s, legT), events))
            {
                return;
            }
        }
        else if (s.Kind != TweenValueKind.None)
        {
            TweenValues.Apply(s, s.LoopType == LoopType.Incremental ? loop : 0, EaseOf(s, legT), reversed);
        }

        if (!events)
        {
            return;
        }

        Fire(s.OnUpdate, "update");
        if (Changed(s, gen, ver))
        {
            return;
        }

        if (forward)
        {
            for (var i = previousLoops; i < completed; i++)
            {
                Fire(s.OnStepComplete, "step complete");
                if (Changed(s, gen, ver))
                {
                    return;
                }
            }
        }

        if (atEnd && forward)
        {
            if (topLevel)
            {
                s.Playing = false;
                s.AnchorPos = pos;
            }

            if (wasComplete)
            {
                return;
            }

            Fire(s.Callback, "delayed call");
            if (Changed(s, gen, ver))
            {
                return;
            }

            Fire(s.OnComplete, "complete");
            if (Changed(s, gen, ver))
            {
                return;
            }

            NotifyWait(s);
            if (topLevel && s.AutoKill && !Changed(s, gen, ver))
            {
                Destroy(s, silent: false);
            }
        }
        else if (!forward && pos <= 0 && topLevel)
        {
            s.Playing = false;
            s.AnchorPos = 0;
            s.Rewound = true;
            Fire(s.OnRewind, "rewind");
            NotifyWait(s);
        }
    }

    /// <summary>Brings a sequence's items to <paramref name="local"/> seconds into loop <paramref name="loop"/>; false if a callback ended or jumped it.</summary>
    private bool ApplySequence(TweenState seq, int loop, double local, bool events)
    {
        var gen = seq.Generation;
        var ver = seq.Version;
        if (loop != seq.SequenceLoop)
        {
            var restarts = seq.LoopType != LoopType.Yoyo && loop > seq.SequenceLoop;
            seq.SequenceLoop = loop;
            if (restarts)
            {
                // Put every item back to its start, latest first, so the earliest one's start value is what remains.
                if (!SequencePass(seq, 0, backward: true, callbacks: false, events))
                {
                    return false;
                }

                seq.SequenceLastLocal = -1;
            }
        }

        var backward = local < seq.SequenceLastLocal;
        if (!SequencePass(seq, local, backward, callbacks: events && !backward, events))
        {
            return false;
        }

        if (Changed(seq, gen, ver))
        {
            return false;
        }

        seq.SequenceLastLocal = local;
        return true;
    }

    private bool SequencePass(TweenState seq, double local, bool backward, bool callbacks, bool events)
    {
        var gen = seq.Generation;
        var ver = seq.Version;
        var n = seq.EntryCount;
        for (var j = 0; j < n; j++)
        {
            var entry = seq.Entries[backward ? n - 1 - j : j];
            if (entry.Callback is not null)
            {
                var at = entry.Time - TimeEpsilon;
                if (callbacks && at > seq.SequenceLastLocal && at <= local)
                {
                    Fire(entry.Callback, "sequence");
                    if (Changed(seq, gen, ver))
                    {
                        return false;
                    }
                }

                continue;
            }

            var nested = slots[entry.Slot];
            if (!nested.Live || nested.Generation != entry.Generation)
            {
                continue;
            }

            if (!IsTargetAlive(nested))
            {
                Destroy(nested, silent: true);
                continue;
            }

            // Before its time every position is the same one, so an item not reached yet is left alone.
            var np = local - entry.Time - nested.Delay;
            np = np < -nested.Delay ? double.NegativeInfinity : Math.Min(np, nested.Total);
            if (np == nested.LastSequencePos)
            {
                continue;
            }

            var forward = np > nested.LastSequencePos;
            nested.LastSequencePos = np;
            try
            {
                Evaluate(nested, np, forward, events);
            }
            catch (Exception e)
            {
                Log.Error("A tween in a sequence could not read or write its value; it was dropped from the sequence", e);
                Destroy(nested, silent: true);
            }

            if (Changed(seq, gen, ver))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Stretches a sequence over options its tweens were given after they were added.</summary>
    private void ResolveSequenceDuration(TweenState seq)
    {
        for (var i = 0; i < seq.EntryCount; i++)
        {
            var e = seq.Entries[i];
            if (e.Callback is not null || !TryGet(e.Slot, e.Generation, out var nested))
            {
                continue;
            }

            if (nested.Loops < 0)
            {
                Log.Warning("A tween in a sequence was set to loop forever; it plays once.");
                nested.Loops = 1;
            }

            seq.Duration = Math.Max(seq.Duration, (float)(e.Time + nested.Delay + nested.Total));
        }
    }

    /// <summary>Puts a started tween back on its start value without raising events.</summary>
    private void ApplyStart(TweenState s)
    {
        s.Complete = false;
        s.Rewound = false;
        s.CompletedLoops = 0;
        if (!s.Started)
        {
            return;
        }

        s.Position = 0;
        if (s.IsSequence)
        {
            SequencePass(s, 0, backward: true, callbacks: false, events: false);
            s.SequenceLoop = 0;
            s.SequenceLastLocal = -1;
        }
        else if (s.Kind != TweenValueKind.None)
        {
            TweenValues.Apply(s, 0, EaseOf(s, 0f), reversed: false);
        }
    }

    private static double SequenceLocal(TweenState s, float legT) =>
        (s.Ease == Ease.Linear ? legT : EaseOf(s, legT)) * (double)s.Duration;

    private static float EaseOf(TweenState s, float t) => s.Ease switch
    {
        Ease.Linear => t,
        Ease.Custom => s.Curve!(t),
        _ => Easing.Evaluate(s.Ease, t, s.Overshoot, s.Amplitude, s.Period),
    };

    private static bool Changed(TweenState s, int gen, int ver) => s.Generation != gen || s.Version != ver;

    // ---- Lifetime ----

    private static bool IsTargetAlive(TweenState s)
    {
        // A component is marked along with its object, so the mover's own flags are enough.
        if (s.Transform is { } transform && (transform.IsMarkedForDestroy || transform.IsDestroyed))
        {
            return false;
        }

        if (s.Body is { } body && !body.IsAlive)
        {
            return false;
        }

        var target = s.Target;
        if (target is null || ReferenceEquals(target, s.Transform) || ReferenceEquals(target, s.Body))
        {
            return true;
        }

        switch (target)
        {
            case Component c:
                return EngineObject.IsAlive(c) && EngineObject.IsAlive(c.SceneObject);
            case EngineObject o:
                return EngineObject.IsAlive(o);
            case IKinematicBody b:
                return b.IsAlive;
            default:
                return true;
        }
    }

    private void Destroy(TweenState s, bool silent)
    {
        if (!s.Live)
        {
            return;
        }

        s.Live = false;
        s.Version++;
        s.Playing = false;
        s.List?.Remove(s, slots);
        if (s.IsSequence)
        {
            for (var i = 0; i < s.EntryCount; i++)
            {
                var e = s.Entries[i];
                if (e.Callback is null && slots[e.Slot].Generation == e.Generation)
                {
                    Destroy(slots[e.Slot], silent);
                }
            }
        }

        if (!silent)
        {
            Fire(s.OnKill, "kill");
        }

        NotifyWait(s);
        s.Generation++;
        s.Release();
        (s.IsSequence ? freeSequences : freeTweens).Push(s.Slot);
    }

    private void NotifyWait(TweenState s)
    {
        if (s.Wait is { } wait)
        {
            Runtime.NotifyDone(wait);
        }
    }

    private static void Fire(Action? callback, string what)
    {
        if (callback is null)
        {
            return;
        }

        try
        {
            callback();
        }
        catch (Exception e)
        {
            Log.Error($"A tween's {what} callback threw", e);
        }
    }

    private bool Matches(TweenState s, object targetOrId) =>
        ReferenceEquals(s.Target, targetOrId)
        || (s.Id is not null && s.Id.Equals(targetOrId))
        || (targetOrId is SceneObject obj && s.Target is Component c && ReferenceEquals(c.SceneObject, obj));

    // ---- Pool and clocks ----

    private Tween Delegates(Delegate getter, Delegate setter, TweenValueKind kind, Vector4 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var s = Create(UpdateKind.Frame, TweenChannel.Delegates, kind, duration, sequence: false);
        s.Getter = getter;
        s.Setter = setter;
        s.End = end;
        return Handle(s);
    }

    private TweenState Create(UpdateKind update, TweenChannel channel, TweenValueKind kind, float duration, bool sequence)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(duration);
        if (!float.IsFinite(duration))
        {
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A duration must be finite.");
        }

        var s = Allocate(sequence);
        s.Channel = channel;
        s.Kind = kind;
        s.Duration = duration;
        s.Update = update;
        s.Playing = true;
        s.AnchorTime = Now(update);
        ListFor(update).Add(s, slots);
        return s;
    }

    private Tween Handle(TweenState s) => new(this, s.Slot, s.Generation);

    private TweenState Allocate(bool sequence)
    {
        var free = sequence ? freeSequences : freeTweens;
        if (!free.TryPop(out var slot))
        {
            if (sequence ? !warnedSequences : !warnedTweens)
            {
                if (sequence)
                {
                    warnedSequences = true;
                }
                else
                {
                    warnedTweens = true;
                }

                var what = sequence ? "sequences" : "tweens";
                Log.Warning($"More than {(sequence ? SequenceCapacity : TweenCapacity)} {what} are alive at once; the pool grows. Raise TweenManager.SetCapacity to keep frames steady.");
            }

            EnsureSlotArray(slotCount + 1);
            slot = AddBody(sequence);
        }

        var s = slots[slot];
        s.Reset();
        s.Live = true;
        return s;
    }

    private void Fill(int count, bool sequence)
    {
        if (count <= 0)
        {
            return;
        }

        // Pushed last-first so the lowest slots are handed out first.
        var first = slotCount;
        for (var i = 0; i < count; i++)
        {
            AddBody(sequence);
        }

        var free = sequence ? freeSequences : freeTweens;
        for (var i = slotCount - 1; i >= first; i--)
        {
            free.Push(i);
        }
    }

    private int AddBody(bool sequence)
    {
        var slot = slotCount++;
        slots[slot] = new TweenState(slot, sequence);
        if (sequence)
        {
            sequenceBodies++;
        }
        else
        {
            tweenBodies++;
        }

        return slot;
    }

    private void EnsureSlotArray(int count)
    {
        if (slots.Length < count)
        {
            Array.Resize(ref slots, Math.Max(count, slots.Length * 2));
        }
    }

    private TweenList ListFor(UpdateKind kind) => kind switch
    {
        UpdateKind.Late => lateList,
        UpdateKind.Physics => physicsList,
        _ => frameList,
    };

    private double Now(UpdateKind kind) => kind switch
    {
        UpdateKind.Unscaled => clock.UnscaledTimeAsDouble,
        UpdateKind.Physics => clock.InPhysicsStep ? clock.TimeAsDouble : physicsNow,
        _ => clock.InPhysicsStep ? frameNow : clock.TimeAsDouble,
    };

    private double CurrentPos(TweenState s)
    {
        if (!s.Playing)
        {
            return s.AnchorPos;
        }

        var elapsed = (Now(s.Update) - s.AnchorTime) * s.TimeScale;
        return s.Backwards ? s.AnchorPos - elapsed : s.AnchorPos + elapsed;
    }

    private void Resume(TweenState s)
    {
        s.AnchorTime = Now(s.Update);
        s.Playing = true;
        s.Rewound = false;
        if (s.Started)
        {
            Fire(s.OnPlay, "play");
        }
    }
}
