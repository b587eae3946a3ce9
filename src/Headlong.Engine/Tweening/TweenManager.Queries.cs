/*
 * Derives answers from a tween's stored state without advancing it. A nested tween does not play
 * by itself, so playing and waiting are judged differently for owned and top-level tweens. Walk
 * and SequencePass use the target check here to drop tweens before touching a dead target.
 */
using Headlong.Engine.Objects;
using Headlong.Engine.Routines;

namespace Headlong.Engine.Tweening;

// What handles and bulk calls ask about a tween: playing, progress, waits, matching and whether its target lives.
public sealed partial class TweenManager
{
    /// <summary>
    /// SequenceInsert clears Playing on a nested tween, so the outermost sequence gives the answer.
    /// </summary>
    internal bool IsEffectivelyPlaying(TweenState s)
    {
        while (s.Owner != TweenState.NoOwner)
        {
            s = slots[s.Owner];
        }

        return s.Playing;
    }

    /// <summary>
    /// Returns a fraction from 0 to 1. At position 5 with duration 2 and a Total of 8 over 4 loops,
    /// it is 0.625 with loops included and 0.5 without. Endless tweens use the current loop either
    /// way.
    /// </summary>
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

    /// <summary>
    /// A dead or recycled slot counts as done. A top-level tween paused midway does not, while a
    /// nested one is done only once complete.
    /// </summary>
    internal bool IsWaitDone(int slot, int generation)
    {
        var s = slots[slot];
        if (!s.Live || s.Generation != generation)
        {
            return true;
        }

        return s.Owner != TweenState.NoOwner ? s.Complete : !s.Playing && (s.Complete || s.Rewound);
    }

    /// <summary>
    /// Later callers share the first wait object.
    /// </summary>
    internal IWaitable WaitFor(TweenState s) => s.Wait ??= new TweenWait(this, s.Slot, s.Generation);

    private bool Matches(TweenState s, object targetOrId) =>
        ReferenceEquals(s.Target, targetOrId)
        || (s.Id is not null && s.Id.Equals(targetOrId))
        || (targetOrId is SceneObject obj && s.Target is Component c && ReferenceEquals(c.SceneObject, obj));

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
        // The mover was checked above, and a tween without a target has nothing to outlive.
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
                // Other objects have no lifetime to ask about.
                return true;
        }
    }
}
