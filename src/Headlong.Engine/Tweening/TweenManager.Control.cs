/*
 * Moves a tween along its timeline by rewriting an anchor pair: AnchorPos is the position held at
 * clock time AnchorTime, with negative positions inside the delay and 0 at its end. Whatever
 * alters clock, speed or direction must first store the current position as the new anchor, or the
 * tween would jump. Restart and Rewind share ToStart, and Play and Restart start the clock through
 * Resume, while Complete and Goto go through Evaluate, which can raise callbacks. Tweens owned by
 * a sequence ignore the play controls, but KillTween still destroys them.
 */
namespace Headlong.Engine.Tweening;

// Options that move a running timeline, and play, pause, jump, rewind and kill.
public sealed partial class TweenManager
{
    // ---- Options ----

    internal void SetDelay(TweenState s, float seconds)
    {
        if (s.Started)
        {
            return;
        }

        // Keeps the time already waited: with a delay of 1 and Position -0.6, a new delay of 3
        // gives -2.6, so 0.4 seconds still count.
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

        // An owned tween only records the kind; it is neither re-anchored nor moved between lists.
        if (s.Owner != TweenState.NoOwner)
        {
            s.Update = kind;
            return;
        }

        // Must be read before Update changes, because the position so far was measured on the old
        // clock.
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

        // An earlier SetRelative counts as well as the argument.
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

        // Backwards, nothing is left once a started tween stands at 0 or below; forwards, once it
        // is complete. AnchorPos can be tested directly because Pause stored the position there.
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
        // Raised after the state has changed, so a callback that calls Play really resumes the
        // tween.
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
            // The clock may have run past the end since the last evaluation; without the cap, a
            // tween of total 2 at 2.1 would spend its first 0.1 seconds going back over nothing.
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

        ToStart(s, includeDelay);
        // ToStart leaves Playing and AnchorTime alone, so a running tween only needs a new anchor
        // time and raises no OnPlay.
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

        var started = s.Started;
        ToStart(s, includeDelay);
        s.Playing = false;
        if (started)
        {
            Fire(s.OnRewind, "rewind");
        }
    }

    internal void Complete(TweenState s)
    {
        // Endless loops have no end to jump to.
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
        // A jump to the current position counts as forward.
        Evaluate(s, pos, forward: pos >= s.Position, events: true);
        // Callbacks or auto-kill during Evaluate may have ended the tween, so its state must not
        // be touched afterwards.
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

    /// <summary>Puts a tween back on its start value, facing forwards and before its delay with <paramref name="includeDelay"/>, without raising events.</summary>
    private void ToStart(TweenState s, bool includeDelay)
    {
        s.Version++;
        s.Complete = false;
        s.Rewound = false;
        s.CompletedLoops = 0;
        // A tween that never started has written nothing, so only its timeline is reset.
        if (s.Started)
        {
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

        s.Backwards = false;
        // With a delay of 0.5 the tween returns to -0.5 and waits again; without includeDelay it
        // stands at 0.
        s.AnchorPos = includeDelay ? -s.Delay : 0;
        s.Position = s.AnchorPos;
    }

    private void Resume(TweenState s)
    {
        // Anchoring at the present keeps the time spent paused from being counted as played.
        s.AnchorTime = Now(s.Update);
        s.Playing = true;
        s.Rewound = false;
        if (s.Started)
        {
            Fire(s.OnPlay, "play");
        }
    }
}
