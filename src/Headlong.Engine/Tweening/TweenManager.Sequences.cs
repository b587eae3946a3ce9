/*
 * Builds a sequence as a time-sorted array of entries, each holding a callback or the slot and
 * generation of a nested tween. Insertion takes the tween off its update list and gives it an
 * owner, after which only the sequence moves it. Once playing, Evaluate calls ApplySequence with a
 * loop and a local time, and SequencePass walks the entries and calls Evaluate on the nested
 * tweens. SequenceLastLocal and LastSequencePos remember where the previous pass stopped, which
 * decides direction, due callbacks and skipped items. Building must end before the first start.
 */
using Headlong.Engine.Diagnostics;
using Headlong.Engine.Maths;

namespace Headlong.Engine.Tweening;

// Sequences: building their timeline, then bringing their items to a sequence's position.
public sealed partial class TweenManager
{
    /// <summary>
    /// Without a given time, join reuses the last insert time and append uses the current end.
    /// Appending 2 seconds and then joining 3 puts both at 0 and makes the duration 3, so the next
    /// append starts at 3. The checks, including EnsureBuilding, precede the changes, so a refused
    /// insert alters nothing.
    /// </summary>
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

        // Climbs the owners as well, since adding an outer sequence to one nested in it would
        // close a loop.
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
        // Left on its list, the tween would also be checked and walked on its own.
        t.List?.Remove(t, slots);
        t.Owner = seq.Slot;
        t.Playing = false;
        // Means not reached yet, the same value SequencePass computes for a time before the item.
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

    /// <summary>
    /// LastAppendTime is left alone, so a join after a callback still lines up with the last tween.
    /// </summary>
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
        // Prepending shifts what is already there: with 1 second, an item at 2 moves to 3.
        // Appending only lengthens the end, so the next append starts after the gap.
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

    /// <summary>
    /// Stale handles, other managers' tweens and nested tweens are ignored.
    /// </summary>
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
        // The strict comparison keeps ties in order: into times 0, 2, 2 a new 2 goes last, and a 1
        // goes to index 1.
        while (i > 0 && seq.Entries[i - 1].Time > entry.Time)
        {
            seq.Entries[i] = seq.Entries[i - 1];
            i--;
        }

        seq.Entries[i] = entry;
        seq.EntryCount++;
    }

    /// <summary>Brings a sequence's items to <paramref name="local"/> seconds into loop <paramref name="loop"/>; false if a callback ended or jumped it.</summary>
    private bool ApplySequence(TweenState seq, int loop, double local, bool events)
    {
        var gen = seq.Generation;
        var ver = seq.Version;
        if (loop != seq.SequenceLoop)
        {
            // Yoyo loops run back over the items, so they need no reset, and neither does a move
            // to an earlier loop.
            var restarts = seq.LoopType != LoopType.Yoyo && loop > seq.SequenceLoop;
            seq.SequenceLoop = loop;
            if (restarts)
            {
                // Put every item back to its start, latest first, so the earliest one's start value is what remains.
                if (!SequencePass(seq, 0, backward: true, callbacks: false, events))
                {
                    return false;
                }

                // Lies below a callback at time 0, so that callback is due again in the new loop.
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

        // Stored after the pass, because SequencePass still reads the old value to find due
        // callbacks.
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
            // Going backwards the latest item comes first, so where items share a value the
            // earliest writes last.
            var entry = seq.Entries[backward ? n - 1 - j : j];
            if (entry.Callback is not null)
            {
                var at = entry.Time - TimeEpsilon;
                // Due once, in the span after the last local time up to this one. A callback at 2
                // fires when moving from 1.9 to 2, and not again from 2 to 2.1.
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
            // For an item at 1 with delay 0.5 and Total 2, local 2 gives 0.5, local 1.2 gives
            // -0.3, and local 0.8 gives negative infinity. Local 9 is held at 2.
            np = np < -nested.Delay ? double.NegativeInfinity : Math.Min(np, nested.Total);
            // A finished item is not written again, so it cannot overwrite a later item on the
            // same value.
            if (np == nested.LastSequencePos)
            {
                continue;
            }

            var forward = np > nested.LastSequencePos;
            // Recorded before Evaluate, whose callbacks may kill this tween and let its body be
            // reused.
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

            // A nested tween's callback may have killed or moved this sequence.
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
        // Runs at the sequence's first start, when delays and loops of its tweens may have changed
        // since insertion. The duration only grows, and killed tweens are passed over.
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

    /// <summary>
    /// Eases the whole timeline, then scales to seconds: a linear 0.25 of 8 seconds is 2.
    /// </summary>
    private static double SequenceLocal(TweenState s, float legT) =>
        (s.Ease == Ease.Linear ? legT : EaseOf(s, legT)) * (double)s.Duration;
}
