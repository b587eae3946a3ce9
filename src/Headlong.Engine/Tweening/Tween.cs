using Headlong.Engine.Maths;
using Headlong.Engine.Routines;

namespace Headlong.Engine.Tweening;

/// <summary>Handle of one tween (or a sequence seen as a tween): options, callbacks, control and queries.</summary>
/// <remarks>
/// <para>The handle names a pooled slot and its generation. Once the tween has completed (with auto-kill),
/// been killed, or its slot has gone to another tween, the handle reads as inactive, every query returns
/// false or 0 and every call does nothing; it never touches the slot's new occupant. The default handle
/// is inactive too.</para>
/// <para>Options return the handle so they chain. Options that shape the start (<see cref="SetDelay"/>,
/// <see cref="SetRelative"/>, <see cref="From"/>) only count before the tween starts. Tweens added to a
/// <see cref="Tweening.Sequence"/> are driven by it: their own play controls do nothing.</para>
/// </remarks>
public readonly struct Tween : IEquatable<Tween>
{
    /// <summary>Fraction of a path's length a path tween looks ahead to face its direction of travel.</summary>
    public const float DefaultLookAhead = 0.01f;

    internal Tween(TweenManager manager, int slot, int generation)
    {
        Manager = manager;
        Slot = slot;
        Generation = generation;
    }

    /// <summary>True while the tween is alive: playing, paused, or finished but kept by <see cref="SetAutoKill"/>(false).</summary>
    public bool IsActive => TryGet(out _);

    /// <summary>True while the tween is alive and its time runs (a tween in a sequence: while the sequence plays).</summary>
    public bool IsPlaying => TryGet(out var s) && Manager!.IsEffectivelyPlaying(s);

    /// <summary>True when the tween has reached its end and is kept alive (auto-kill off) or is inside a sequence.</summary>
    public bool IsComplete => TryGet(out var s) && s.Complete;

    /// <summary>True while the tween plays towards its start.</summary>
    public bool IsBackwards => TryGet(out var s) && s.Backwards;

    /// <summary>Loops played to their end so far.</summary>
    public int CompletedLoops => TryGet(out var s) ? s.CompletedLoops : 0;

    /// <summary>Seconds of one loop, not counting the delay; 0 for an inactive handle.</summary>
    public float Duration => TryGet(out var s) ? s.Duration : 0f;

    /// <summary>Seconds of all loops, not counting the delay; infinity for endless loops.</summary>
    public float FullDuration => TryGet(out var s) ? (float)s.Total : 0f;

    /// <summary>Seconds waited before the tween starts.</summary>
    public float Delay => TryGet(out var s) ? s.Delay : 0f;

    /// <summary>The tween's own speed factor on top of its clock.</summary>
    public float TimeScale => TryGet(out var s) ? s.TimeScale : 0f;

    /// <summary>Number of loops; -1 is endless.</summary>
    public int Loops => TryGet(out var s) ? s.Loops : 0;

    /// <summary>The object the tween moves or was given with <see cref="SetTarget"/>, or null.</summary>
    public object? Target => TryGet(out var s) ? s.Target : null;

    /// <summary>The id given with <see cref="SetId"/>, or null.</summary>
    public object? Id => TryGet(out var s) ? s.Id : null;

    internal TweenManager? Manager { get; }

    internal int Slot { get; }

    internal int Generation { get; }

    public static bool operator ==(Tween a, Tween b) => a.Equals(b);

    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);

    /// <summary>Fraction 0…1 of the current loop played (<paramref name="includeLoops"/>: of all loops; endless loops report the current one).</summary>
    public float ElapsedPercentage(bool includeLoops = false) => TryGet(out var s) ? TweenManager.ElapsedPercentage(s, includeLoops) : 0f;

    // ---- Options ----

    /// <summary>Waits <paramref name="seconds"/> (on the tween's clock) before starting; no effect once started.</summary>
    public Tween SetDelay(float seconds)
    {
        ThrowIfNotTime(seconds);
        if (TryGet(out var s))
        {
            Manager!.SetDelay(s, seconds);
        }

        return this;
    }

    /// <summary>Uses one of the standard curves (default <see cref="Tweens.DefaultEase"/>); Back and Elastic get their default shape.</summary>
    public Tween SetEase(Ease ease)
    {
        ThrowIfNotStandard(ease);
        if (TryGet(out var s))
        {
            s.Ease = ease;
            s.Curve = null;
        }

        return this;
    }

    /// <summary>Uses a standard curve with its overshoot: how far Back curves pull past their ends (default 1.70158), or the Elastic amplitude.</summary>
    public Tween SetEase(Ease ease, float overshoot)
    {
        ThrowIfNotStandard(ease);
        ThrowIfNotFinite(overshoot);
        if (TryGet(out var s))
        {
            s.Ease = ease;
            s.Curve = null;
            s.Overshoot = overshoot;
            s.Amplitude = overshoot;
        }

        return this;
    }

    /// <summary>Uses an Elastic curve with its amplitude (≥ 1 counts; default 1) and period (fraction of a loop, default 0.3).</summary>
    public Tween SetEase(Ease ease, float amplitude, float period)
    {
        ThrowIfNotStandard(ease);
        ThrowIfNotFinite(amplitude);
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(period, 0f);
        ThrowIfNotFinite(period);
        if (TryGet(out var s))
        {
            s.Ease = ease;
            s.Curve = null;
            s.Amplitude = amplitude;
            s.Period = period;
        }

        return this;
    }

    /// <summary>Uses a designer curve as the ease: its value at the loop's time fraction 0…1 is the eased fraction.</summary>
    public Tween SetEase(Curve curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        return SetEase(curve.Evaluate);
    }

    /// <summary>Uses the caller's curve: maps the time fraction 0…1 of a loop to the eased fraction (0 is the start value, 1 the end).</summary>
    public Tween SetEase(Func<float, float> curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        if (TryGet(out var s))
        {
            s.Ease = Ease.Custom;
            s.Curve = curve;
        }

        return this;
    }

    /// <summary>Plays <paramref name="loops"/> times (-1: forever) joined as <paramref name="type"/> says.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        if (loops == 0 || loops < -1)
        {
            throw new ArgumentOutOfRangeException(nameof(loops), loops, "Loops must be at least 1, or -1 for endless.");
        }

        if (type is not (LoopType.Restart or LoopType.Yoyo or LoopType.Incremental))
        {
            throw new ArgumentOutOfRangeException(nameof(type), type, "Unknown loop type.");
        }

        if (TryGet(out var s))
        {
            s.Loops = loops;
            s.LoopType = type;
        }

        return this;
    }

    /// <summary>Moves the tween onto another clock and frame point; its position carries over. Body tweens stay on physics.</summary>
    public Tween SetUpdate(UpdateKind kind)
    {
        if (kind is not (UpdateKind.Frame or UpdateKind.Late or UpdateKind.Physics or UpdateKind.Unscaled))
        {
            throw new ArgumentOutOfRangeException(nameof(kind), kind, "Unknown update kind.");
        }

        if (TryGet(out var s))
        {
            Manager!.SetUpdate(s, kind);
        }

        return this;
    }

    /// <summary>Treats the end as an offset from the value the target has when the tween starts.</summary>
    public Tween SetRelative(bool relative = true)
    {
        if (TryGet(out var s) && !s.Started && !s.StartResolved)
        {
            s.Relative = relative;
        }

        return this;
    }

    /// <summary>Plays the other way: from the given end value (an offset from the current value with <paramref name="relative"/>) to the current value.</summary>
    /// <remarks>The target jumps to the given value now, so it does not sit at the old one during the delay.</remarks>
    /// <exception cref="InvalidOperationException">The tween has started, or is a path, delayed call or sequence.</exception>
    public Tween From(bool relative = false)
    {
        if (TryGet(out var s))
        {
            TweenManager.From(s, relative);
        }

        return this;
    }

    /// <summary>Ties the tween to <paramref name="target"/>: found by <see cref="TweenManager.Kill"/> and killed silently when the target is destroyed.</summary>
    /// <remarks>
    /// An <see cref="Objects.EngineObject"/> dies when destroyed (a component also with its object), an <see cref="IKinematicBody"/> when
    /// no longer alive; other objects only serve the lookup. It replaces the transform or body as the lookup target, but the
    /// tween still dies with the transform or body it moves.
    /// </remarks>
    public Tween SetTarget(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (TryGet(out var s))
        {
            s.Target = target;
        }

        return this;
    }

    /// <summary>With true (the default) the tween is killed when it completes; with false it stays, to be rewound, reversed or restarted.</summary>
    public Tween SetAutoKill(bool autoKill = true)
    {
        if (TryGet(out var s))
        {
            s.AutoKill = autoKill;
        }

        return this;
    }

    /// <summary>Tags the tween for <see cref="TweenManager.Kill"/> and <see cref="TweenManager.IsTweening"/> (compared with Equals).</summary>
    public Tween SetId(object? id)
    {
        if (TryGet(out var s))
        {
            s.Id = id;
        }

        return this;
    }

    /// <summary>Sets the tween's own speed factor (default 1, 0 halts it); may change while it runs without a jump.</summary>
    public Tween SetTimeScale(float scale)
    {
        ThrowIfNotTime(scale);
        if (TryGet(out var s))
        {
            Manager!.SetTimeScale(s, scale);
        }

        return this;
    }

    /// <summary>Makes a path tween face its direction of travel, aiming <paramref name="lookAhead"/> of the path's length ahead.</summary>
    /// <exception cref="InvalidOperationException">The tween is not a path tween.</exception>
    public Tween SetLookAhead(float lookAhead = DefaultLookAhead)
    {
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(lookAhead, 0f);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(lookAhead, 1f);
        if (TryGet(out var s))
        {
            if (s.Kind != TweenValueKind.Path)
            {
                throw new InvalidOperationException("Only path tweens can face along their path.");
            }

            s.OrientToPath = true;
            s.LookAhead = lookAhead;
        }

        return this;
    }

    // ---- Callbacks (each replaces the previous one; null clears) ----

    /// <summary>Called once, when the tween first leaves its delay.</summary>
    public Tween OnStart(Action? callback) => Set(callback, static (s, c) => s.OnStart = c);

    /// <summary>Called when the tween starts and each time it resumes from a pause.</summary>
    public Tween OnPlay(Action? callback) => Set(callback, static (s, c) => s.OnPlay = c);

    /// <summary>Called each time the tween writes its value.</summary>
    public Tween OnUpdate(Action? callback) => Set(callback, static (s, c) => s.OnUpdate = c);

    /// <summary>Called at the end of each loop, the last one included.</summary>
    public Tween OnStepComplete(Action? callback) => Set(callback, static (s, c) => s.OnStepComplete = c);

    /// <summary>Called when the tween reaches its end (or <see cref="Complete"/> is called).</summary>
    public Tween OnComplete(Action? callback) => Set(callback, static (s, c) => s.OnComplete = c);

    /// <summary>Called when the tween is killed, by auto-kill or by hand; not when its target is destroyed.</summary>
    public Tween OnKill(Action? callback) => Set(callback, static (s, c) => s.OnKill = c);

    /// <summary>Called by <see cref="Rewind"/>, and when playing backwards reaches the start.</summary>
    public Tween OnRewind(Action? callback) => Set(callback, static (s, c) => s.OnRewind = c);

    /// <summary>Called when the tween is paused.</summary>
    public Tween OnPause(Action? callback) => Set(callback, static (s, c) => s.OnPause = c);

    // ---- Control ----

    /// <summary>Resumes a paused tween in its current direction.</summary>
    public void Play()
    {
        if (TryGet(out var s))
        {
            Manager!.Play(s);
        }
    }

    /// <summary>Pauses the tween where it is.</summary>
    public void Pause()
    {
        if (TryGet(out var s))
        {
            Manager!.Pause(s);
        }
    }

    /// <summary>Pauses a playing tween, resumes a paused one.</summary>
    public void TogglePause()
    {
        if (TryGet(out var s))
        {
            Manager!.TogglePause(s);
        }
    }

    /// <summary>Plays towards the end from where the tween is.</summary>
    public void PlayForward()
    {
        if (TryGet(out var s))
        {
            Manager!.PlayForward(s);
        }
    }

    /// <summary>Plays towards the start from where the tween is; at the start it pauses and raises OnRewind.</summary>
    /// <remarks>Works on a completed tween kept with <see cref="SetAutoKill"/>(false).</remarks>
    public void PlayBackwards()
    {
        if (TryGet(out var s))
        {
            Manager!.PlayBackwards(s);
        }
    }

    /// <summary>Goes back to the start value and plays forwards again, after the delay with <paramref name="includeDelay"/>.</summary>
    public void Restart(bool includeDelay = true)
    {
        if (TryGet(out var s))
        {
            Manager!.Restart(s, includeDelay);
        }
    }

    /// <summary>Goes back to the start value and pauses there (before the delay with <paramref name="includeDelay"/>).</summary>
    public void Rewind(bool includeDelay = true)
    {
        if (TryGet(out var s))
        {
            Manager!.Rewind(s, includeDelay);
        }
    }

    /// <summary>Jumps to the end value and completes (OnComplete, then auto-kill); does nothing for endless loops.</summary>
    public void Complete()
    {
        if (TryGet(out var s))
        {
            Manager!.Complete(s);
        }
    }

    /// <summary>Jumps to <paramref name="time"/> seconds after the delay (across loops), then pauses unless <paramref name="andPlay"/>.</summary>
    public void Goto(float time, bool andPlay = false)
    {
        ThrowIfNotTime(time);
        if (TryGet(out var s))
        {
            Manager!.Goto(s, time, andPlay);
        }
    }

    /// <summary>Kills the tween (completing it first with <paramref name="complete"/>); false if it was no longer alive.</summary>
    public bool Kill(bool complete = false)
    {
        if (!TryGet(out var s))
        {
            return false;
        }

        Manager!.KillTween(s, complete);
        return true;
    }

    /// <summary>Something a routine can yield: it resumes at once when the tween completes, reaches its start playing backwards, or is killed.</summary>
    /// <remarks>The same object is returned for the whole life of the tween; an inactive handle gives one that is already done.</remarks>
    public IWaitable WaitForCompletion() => TryGet(out var s) ? Manager!.WaitFor(s) : TweenWait.Done;

    /// <inheritdoc/>
    public bool Equals(Tween other) => ReferenceEquals(Manager, other.Manager) && Slot == other.Slot && Generation == other.Generation;

    /// <inheritdoc/>
    public override bool Equals(object? obj) => obj is Tween other && Equals(other);

    /// <inheritdoc/>
    public override int GetHashCode() => HashCode.Combine(Manager, Slot, Generation);

    internal bool TryGet(out TweenState state)
    {
        if (Manager is not null)
        {
            return Manager.TryGet(Slot, Generation, out state);
        }

        state = null!;
        return false;
    }

    private static void ThrowIfNotTime(float value, [System.Runtime.CompilerServices.CallerArgumentExpression(nameof(value))] string? name = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(value, name);
        ThrowIfNotFinite(value, name);
    }

    private static void ThrowIfNotFinite(float value, [System.Runtime.CompilerServices.CallerArgumentExpression(nameof(value))] string? name = null)
    {
        if (!float.IsFinite(value))
        {
            throw new ArgumentOutOfRangeException(name, value, "The value must be finite.");
        }
    }

    private static void ThrowIfNotStandard(Ease ease)
    {
        if (ease == Ease.Custom)
        {
            throw new ArgumentException("A custom ease is set by giving its curve.", nameof(ease));
        }

        if ((uint)ease > (uint)Ease.Custom)
        {
            throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease.");
        }
    }

    private Tween Set(Action? callback, Action<TweenState, Action?> assign)
    {
        if (TryGet(out var s))
        {
            assign(s, callback);
        }

        return this;
    }
}
