using Headlong.Engine.Maths;
using Headlong.Engine.Routines;

namespace Headlong.Engine.Tweening;

/// <summary>Handle of a sequence: tweens, intervals and callbacks laid out on one timeline that loops, eases and is controlled as one.</summary>
/// <remarks>
/// <para>Build it in the frame it was made, before it starts playing; changing it later throws. Added tweens
/// belong to the sequence: they do not run on their own, their play controls do nothing, and killing the
/// sequence kills them. A tween whose target is destroyed is dropped and the sequence carries on.</para>
/// <para>Callbacks fire when the play head passes their time going forwards. The sequence's own ease
/// (default <see cref="Ease.Linear"/>) bends its whole timeline; <see cref="LoopType.Incremental"/> loops as
/// <see cref="LoopType.Restart"/>. A stale handle behaves as described for <see cref="Tween"/>, except that
/// a tween added to a sequence no longer alive is killed rather than left running on its own.</para>
/// </remarks>
public readonly struct Sequence : IEquatable<Sequence>
{
    private readonly Tween tween;

    internal Sequence(Tween tween) => this.tween = tween;

    /// <summary>True while the sequence is alive.</summary>
    public bool IsActive => tween.IsActive;

    /// <summary>True while the sequence is alive and its time runs.</summary>
    public bool IsPlaying => tween.IsPlaying;

    /// <summary>True when the sequence has reached its end and is kept alive.</summary>
    public bool IsComplete => tween.IsComplete;

    /// <summary>True while the sequence plays towards its start.</summary>
    public bool IsBackwards => tween.IsBackwards;

    /// <summary>Loops played to their end so far.</summary>
    public int CompletedLoops => tween.CompletedLoops;

    /// <summary>Seconds of one loop of the timeline so far (its last item's end, intervals included), not counting the delay.</summary>
    public float Duration => tween.Duration;

    /// <summary>Seconds of all loops; infinity for endless loops.</summary>
    public float FullDuration => tween.FullDuration;

    public static implicit operator Tween(Sequence sequence) => sequence.tween;

    public static bool operator ==(Sequence a, Sequence b) => a.Equals(b);

    public static bool operator !=(Sequence a, Sequence b) => !a.Equals(b);

    /// <summary>The sequence as a plain tween handle: for nesting it in another sequence or storing it with tweens.</summary>
    public Tween AsTween() => tween;

    /// <summary>Fraction 0…1 of the current loop played (<paramref name="includeLoops"/>: of all loops).</summary>
    public float ElapsedPercentage(bool includeLoops = false) => tween.ElapsedPercentage(includeLoops);

    // ---- Building ----

    /// <summary>Adds <paramref name="item"/> at the end of the timeline.</summary>
    /// <exception cref="ArgumentException">The tween is not alive, already in a sequence, has started, or loops forever.</exception>
    public Sequence Append(Tween item) => Add(item, at: null, join: false);

    /// <summary>Adds <paramref name="item"/> starting together with the tween added last.</summary>
    public Sequence Join(Tween item) => Add(item, at: null, join: true);

    /// <summary>Adds <paramref name="item"/> starting <paramref name="time"/> seconds into the timeline.</summary>
    public Sequence Insert(float time, Tween item)
    {
        ThrowIfNotTime(time);
        return Add(item, time, join: false);
    }

    /// <summary>Adds <paramref name="seconds"/> of nothing at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        ThrowIfNotTime(seconds);
        if (TryGet(out var s))
        {
            TweenManager.SequenceInterval(s, seconds, prepend: false);
        }

        return this;
    }

    /// <summary>Adds <paramref name="seconds"/> of nothing at the start, pushing everything added so far later.</summary>
    public Sequence PrependInterval(float seconds)
    {
        ThrowIfNotTime(seconds);
        if (TryGet(out var s))
        {
            TweenManager.SequenceInterval(s, seconds, prepend: true);
        }

        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the play head reaches the current end of the timeline.</summary>
    public Sequence AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (TryGet(out var s))
        {
            tween.Manager!.SequenceCallback(s, null, callback);
        }

        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the play head reaches <paramref name="time"/> seconds.</summary>
    public Sequence InsertCallback(float time, Action callback)
    {
        ThrowIfNotTime(time);
        ArgumentNullException.ThrowIfNull(callback);
        if (TryGet(out var s))
        {
            tween.Manager!.SequenceCallback(s, time, callback);
        }

        return this;
    }

    // ---- Options (as on Tween) ----

    /// <inheritdoc cref="Tween.SetDelay"/>
    public Sequence SetDelay(float seconds) => new(tween.SetDelay(seconds));

    /// <inheritdoc cref="Tween.SetEase(Ease)"/>
    public Sequence SetEase(Ease ease) => new(tween.SetEase(ease));

    /// <inheritdoc cref="Tween.SetEase(Ease, float)"/>
    public Sequence SetEase(Ease ease, float overshoot) => new(tween.SetEase(ease, overshoot));

    /// <inheritdoc cref="Tween.SetEase(Func{float, float})"/>
    public Sequence SetEase(Func<float, float> curve) => new(tween.SetEase(curve));

    /// <summary>Eases the whole sequence along a designer curve.</summary>
    public Sequence SetEase(Curve curve) => new(tween.SetEase(curve));

    /// <inheritdoc cref="Tween.SetLoops"/>
    public Sequence SetLoops(int loops, LoopType type = LoopType.Restart) => new(tween.SetLoops(loops, type));

    /// <inheritdoc cref="Tween.SetUpdate"/>
    public Sequence SetUpdate(UpdateKind kind) => new(tween.SetUpdate(kind));

    /// <inheritdoc cref="Tween.SetTarget"/>
    public Sequence SetTarget(object target) => new(tween.SetTarget(target));

    /// <inheritdoc cref="Tween.SetAutoKill"/>
    public Sequence SetAutoKill(bool autoKill = true) => new(tween.SetAutoKill(autoKill));

    /// <inheritdoc cref="Tween.SetId"/>
    public Sequence SetId(object? id) => new(tween.SetId(id));

    /// <inheritdoc cref="Tween.SetTimeScale"/>
    public Sequence SetTimeScale(float scale) => new(tween.SetTimeScale(scale));

    /// <inheritdoc cref="Tween.OnStart"/>
    public Sequence OnStart(Action? callback) => new(tween.OnStart(callback));

    /// <inheritdoc cref="Tween.OnPlay"/>
    public Sequence OnPlay(Action? callback) => new(tween.OnPlay(callback));

    /// <inheritdoc cref="Tween.OnUpdate"/>
    public Sequence OnUpdate(Action? callback) => new(tween.OnUpdate(callback));

    /// <inheritdoc cref="Tween.OnStepComplete"/>
    public Sequence OnStepComplete(Action? callback) => new(tween.OnStepComplete(callback));

    /// <inheritdoc cref="Tween.OnComplete"/>
    public Sequence OnComplete(Action? callback) => new(tween.OnComplete(callback));

    /// <inheritdoc cref="Tween.OnKill"/>
    public Sequence OnKill(Action? callback) => new(tween.OnKill(callback));

    /// <inheritdoc cref="Tween.OnRewind"/>
    public Sequence OnRewind(Action? callback) => new(tween.OnRewind(callback));

    /// <inheritdoc cref="Tween.OnPause"/>
    public Sequence OnPause(Action? callback) => new(tween.OnPause(callback));

    // ---- Control (as on Tween) ----

    /// <inheritdoc cref="Tween.Play"/>
    public void Play() => tween.Play();

    /// <inheritdoc cref="Tween.Pause"/>
    public void Pause() => tween.Pause();

    /// <inheritdoc cref="Tween.TogglePause"/>
    public void TogglePause() => tween.TogglePause();

    /// <inheritdoc cref="Tween.PlayForward"/>
    public void PlayForward() => tween.PlayForward();

    /// <inheritdoc cref="Tween.PlayBackwards"/>
    public void PlayBackwards() => tween.PlayBackwards();

    /// <inheritdoc cref="Tween.Restart"/>
    public void Restart(bool includeDelay = true) => tween.Restart(includeDelay);

    /// <inheritdoc cref="Tween.Rewind"/>
    public void Rewind(bool includeDelay = true) => tween.Rewind(includeDelay);

    /// <inheritdoc cref="Tween.Complete"/>
    public void Complete() => tween.Complete();

    /// <inheritdoc cref="Tween.Goto"/>
    public void Goto(float time, bool andPlay = false) => tween.Goto(time, andPlay);

    /// <summary>Kills the sequence and every tween in it (completing first with <paramref name="complete"/>); false if it was no longer alive.</summary>
    public bool Kill(bool complete = false) => tween.Kill(complete);

    /// <inheritdoc cref="Tween.WaitForCompletion"/>
    public IWaitable WaitForCompletion() => tween.WaitForCompletion();

    /// <inheritdoc/>
    public bool Equals(Sequence other) => tween.Equals(other.tween);

    /// <inheritdoc/>
    public override bool Equals(object? obj) => obj is Sequence other && Equals(other);

    /// <inheritdoc/>
    public override int GetHashCode() => tween.GetHashCode();

    private static void ThrowIfNotTime(float value, [System.Runtime.CompilerServices.CallerArgumentExpression(nameof(value))] string? name = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(value, name);
        if (!float.IsFinite(value))
        {
            throw new ArgumentOutOfRangeException(name, value, "The value must be finite.");
        }
    }

    private bool TryGet(out TweenState state) => tween.TryGet(out state);

    private Sequence Add(Tween item, float? at, bool join)
    {
        if (item.Manager is null)
        {
            throw new ArgumentException("The tween handle is empty.", nameof(item));
        }

        if (!TryGet(out var s))
        {
            item.Manager.KillUnowned(item);
            return this;
        }

        tween.Manager!.SequenceInsert(s, at, join, item);
        return this;
    }
}
