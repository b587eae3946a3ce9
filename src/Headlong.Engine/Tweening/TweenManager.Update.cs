/*
 * Advances top-level tweens from clock time. Each phase walks its own list, and Advance computes a
 * position from the tween's anchor and hands it to Evaluate. The times stored at frame start and
 * in each physics step let Now give the right clock when asked from the other phase.
 */
using Headlong.Engine.Diagnostics;

namespace Headlong.Engine.Tweening;

// The per-frame and per-step advance: each loop phase walks its list and moves its tweens on their clock.
public sealed partial class TweenManager
{
    private void RunFrameStart() => frameNow = clock.TimeAsDouble;

    private void RunPhysicsStep()
    {
        // Set before the walk, and kept so that Now can return the last step's time between steps.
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
                // A negative entry holds no tween.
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
            // The count must drop even after an exception, and before Compact runs.
            list.Walking--;
            list.Compact(slots);
        }
    }

    private void Advance(TweenState s)
    {
        // Checked before Playing, so a paused tween with a dead target ends too.
        if (!IsTargetAlive(s))
        {
            Destroy(s, silent: true);
            return;
        }

        if (!s.Playing)
        {
            return;
        }

        // Anchored at position 1 and time 10 with scale 0.5, time 12 gives position 2, or 0
        // backwards.
        var elapsed = (Now(s.Update) - s.AnchorTime) * s.TimeScale;
        var pos = s.Backwards ? s.AnchorPos - elapsed : s.AnchorPos + elapsed;
        Evaluate(s, pos, forward: !s.Backwards, events: true);
    }

    private double Now(UpdateKind kind) => kind switch
    {
        UpdateKind.Unscaled => clock.UnscaledTimeAsDouble,
        UpdateKind.Physics => clock.InPhysicsStep ? clock.TimeAsDouble : physicsNow,
        _ => clock.InPhysicsStep ? frameNow : clock.TimeAsDouble,
    };

    /// <summary>
    /// Must use the same formula as Advance. The result is not clamped, so it can lie outside the
    /// timeline.
    /// </summary>
    private double CurrentPos(TweenState s)
    {
        if (!s.Playing)
        {
            return s.AnchorPos;
        }

        var elapsed = (Now(s.Update) - s.AnchorTime) * s.TimeScale;
        return s.Backwards ? s.AnchorPos - elapsed : s.AnchorPos + elapsed;
    }
}
