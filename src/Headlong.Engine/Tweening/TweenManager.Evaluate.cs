/*
 * Turns a timeline position into a loop number and a fraction of that loop, writes the eased
 * value, then raises the events that the move passed. Walk reaches Evaluate through Advance for
 * top-level tweens, and SequencePass calls it for nested ones, so sequences recurse through
 * ApplySequence. Callbacks may kill or move the tween being evaluated, so its generation and
 * version are compared after them before its state is used again. Value errors travel up to the
 * caller, while callback errors stop in Fire.
 */
using Headlong.Engine.Diagnostics;
using Headlong.Engine.Maths;

namespace Headlong.Engine.Tweening;

// Evaluating a tween at a timeline position: its value, its loops and the events passed on the way.
public sealed partial class TweenManager
{
    /// <summary>Moves a tween to timeline position <paramref name="pos"/>, writes its value and raises the events passed on the way.</summary>
    /// <remarks>Stops at once if a callback killed, jumped or turned the tween (its version changes).</remarks>
    private void Evaluate(TweenState s, double pos, bool forward, bool events)
    {
        // Destroy raises both numbers, and the body may be reused before a callback returns.
        var gen = s.Generation;
        var ver = s.Version;
        if (pos < 0 && pos > -TimeEpsilon)
        {
            // Frame times summed in float end a hair short of the delay; that is the delay's end.
            pos = 0;
        }

        if (pos < 0)
        {
            // Still inside the delay: only the position is kept, so no value is written and no
            // event raised. With a delay of 2, position -3 is stored as -2. A started tween
            // running backwards goes on at 0 instead, so its start value is written.
            if (forward || !s.Started)
            {
                s.Position = Math.Max(pos, -s.Delay);
                return;
            }

            pos = 0;
        }

        var topLevel = s.Owner == TweenState.NoOwner;
        // Runs once per start. The start value is read only now, after the delay, and a sequence's
        // length is settled before Total is read below.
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
            // The end belongs to the last loop, not to the start of another: with 3 loops of 2
            // seconds and a Total of 6, position 6 gives loop 2, t 1 and 3 completed.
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
            // With duration 2, position 5 gives loop 2 and t 0.5. Position 3.999995 is within the
            // epsilon of a boundary, so it becomes loop 2 at t 0.
            var k = Math.Floor(pos / s.Duration);
            var within = pos - (k * s.Duration);
            if (s.Duration - within < TimeEpsilon)
            {
                k += 1;
                within = 0;
            }

            // Capped before the cast, because a double beyond the int range has no meaningful int
            // value.
            loop = k >= int.MaxValue ? int.MaxValue - 1 : (int)k;
            completed = loop;
            t = (float)(within / s.Duration);
        }

        // Kept before being overwritten: the step events and the once-only completion below
        // compare old with new.
        var previousLoops = s.CompletedLoops;
        var wasComplete = s.Complete;
        s.Position = pos;
        s.CompletedLoops = completed;
        s.Complete = atEnd;

        // Odd yoyo loops run back: loop 1 at t 0.25 is evaluated at 0.75.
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
            // One event per loop boundary passed, so a move from 1 completed loop to 4 raises
            // three.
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
            // A nested tween is driven by its sequence, so only a top-level one stops itself and
            // anchors at its end.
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

            // Needed for tweens that stay alive after completing; Destroy gives its own notice.
            NotifyWait(s);
            if (topLevel && s.AutoKill && !Changed(s, gen, ver))
            {
                Destroy(s, silent: false);
            }
        }
        else if (!forward && pos <= 0 && topLevel)
        {
            // Rewound lets IsWaitDone report a wait as over although the tween never completed.
            s.Playing = false;
            s.AnchorPos = 0;
            s.Rewound = true;
            Fire(s.OnRewind, "rewind");
            NotifyWait(s);
        }
    }

    private static float EaseOf(TweenState s, float t) => s.Ease switch
    {
        Ease.Linear => t,
        Ease.Custom => s.Curve!(t),
        _ => Easing.Evaluate(s.Ease, t, s.Overshoot, s.Amplitude, s.Period),
    };

    private static bool Changed(TweenState s, int gen, int ver) => s.Generation != gen || s.Version != ver;

    /// <summary>
    /// Logs and swallows the exception, so a failing callback does not end the tween or the walk.
    /// </summary>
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

    private void NotifyWait(TweenState s)
    {
        if (s.Wait is { } wait)
        {
            Runtime.NotifyDone(wait);
        }
    }
}
