/*
 * Keeps tween bodies in one slot array, with a separate stack of free slot numbers for tweens and
 * for sequences. Allocate pops a slot or adds a body, and Destroy unlists the body, raises its
 * generation and pushes the slot back. Bodies stay in the array once added, so a slot number
 * remains valid while its generation tells one use from the next.
 */
using Headlong.Engine.Diagnostics;

namespace Headlong.Engine.Tweening;

// Slots and capacity: bodies are handed out, grown past the capacity and given back here.
public sealed partial class TweenManager
{
    internal bool TryGet(int slot, int generation, out TweenState state)
    {
        // The unsigned compare also rejects negative slots. For a slot in range the state is set
        // even when the result is false.
        if ((uint)slot < (uint)slotCount)
        {
            state = slots[slot];
            return state.Live && state.Generation == generation;
        }

        state = null!;
        return false;
    }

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

            // AddBody writes at slotCount without a bounds check, so room comes first. The new
            // slot goes straight to the caller and skips the free stack.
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
        // SetCapacity passes a negative count when the pool is already larger than asked.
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
            // Doubling keeps regrowth rare: a full array of 250 becomes 500 when slot 251 is
            // needed.
            Array.Resize(ref slots, Math.Max(count, slots.Length * 2));
        }
    }

    private void Destroy(TweenState s, bool silent)
    {
        if (!s.Live)
        {
            return;
        }

        // Cleared first, so a kill made from the callbacks below returns at once. The version
        // change stops an Evaluate still running on this tween.
        s.Live = false;
        s.Version++;
        s.Playing = false;
        s.List?.Remove(s, slots);
        if (s.IsSequence)
        {
            for (var i = 0; i < s.EntryCount; i++)
            {
                var e = s.Entries[i];
                // A nested tween killed earlier has a newer generation, and its slot may now serve
                // another tween.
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
        // From here old handles fail TryGet, even after the slot is reused.
        s.Generation++;
        s.Release();
        (s.IsSequence ? freeSequences : freeTweens).Push(s.Slot);
    }

    /// <summary>
    /// Unscaled tweens share the frame list; only their clock differs, in Now.
    /// </summary>
    private TweenList ListFor(UpdateKind kind) => kind switch
    {
        UpdateKind.Late => lateList,
        UpdateKind.Physics => physicsList,
        _ => frameList,
    };
}
