using System.Numerics;
using Headlong.Engine.Maths;
using Headlong.Engine.Objects;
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
/// <see cref="IKinematicBody"/> that is no longer alive) has gone, destroyed or only marked for destroy, ends
/// silently: no callbacks, no error.
/// An exception thrown by a callback is logged and ends only that callback; one thrown by a getter, setter
/// or custom curve is logged and ends that tween.</para>
/// </remarks>
public sealed partial class TweenManager
{
    /// <summary>Tween bodies made ready before the game asks for more; past it the pool grows with one warning.</summary>
    public const int DefaultTweenCapacity = 200;

    /// <summary>Sequence bodies made ready before the game asks for more.</summary>
    public const int DefaultSequenceCapacity = 50;

    /// <summary>Order of the tween systems in their loop phases (frame start, where the frame's time is read, physics step, frame and late frame): before the physics world and other late systems.</summary>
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
        // The physics clock in full precision, in a step or between them, so a manager made mid-run starts on it exactly.
        physicsNow = clock.FixedTimeAsDouble;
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
    /// <remarks>Never shrinks the pool. Going past the capacity still works: the pool grows and logs one warning. Within it a steady frame allocates nothing.</remarks>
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
}
