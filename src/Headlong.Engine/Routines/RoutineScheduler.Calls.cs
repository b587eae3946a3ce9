using Headlong.Engine.Diagnostics;
using Headlong.Engine.Objects;

namespace Headlong.Engine.Routines;

/// <summary>Delayed calls: a slot with a callback in place of an iterator, so a one-shot "later" allocates nothing.</summary>
/// <remarks>
/// A call waits exactly as a routine yielding the same wait the same number of times would, and sits in the same walk
/// order, so swapping such a routine for a call changes no timing. It is stopped like a routine: by its handle, by
/// <see cref="StopAllOf"/> and with its owner.
/// </remarks>
internal sealed partial class RoutineScheduler
{
    /// <summary>Starts a call of <paramref name="callback"/> with <paramref name="state"/> after <paramref name="waits"/> waits of <paramref name="kind"/>.</summary>
    /// <remarks>On an inactive owner, or one being destroyed, it logs a warning and returns an invalid handle, as <see cref="Start(Behaviour, System.Collections.IEnumerator)"/> does.</remarks>
    internal Routine StartCall(Behaviour owner, WaitKind kind, float seconds, int waits, Action<object?> callback, object? state)
    {
        if (owner.IsMarkedForDestroy || !owner.SceneObject.ActiveInHierarchy)
        {
            Log.Warning($"Delayed call not started: '{owner.SceneObject.Name}' is inactive or being destroyed.");
            return default;
        }

        var s = Allocate();
        ref var slot = ref slots[s];
        slot.Iterator = null;
        slot.Callback = callback;
        slot.CallState = state;
        slot.CallWait = kind;
        slot.CallSeconds = seconds;
        slot.CallWaitsLeft = waits;
        slot.Owner = owner;
        slot.Parent = NoSlot;
        slot.Running = true;
        RunningCount++;
        AppendOrder(s);
        var handle = new Routine(this, s, slot.Generation);
        SuspendCall(s);
        return handle;
    }

    private void SuspendCall(int s)
    {
        ref var slot = ref Issue(s);
        slot.Kind = slot.CallWait;
        if (slot.CallWait == WaitKind.ScaledSeconds)
        {
            slot.ResumeAt = clock.TimeAsDouble + slot.CallSeconds;
        }
    }

    /// <summary>One of the call's waits is over: wait again, or make the call and end.</summary>
    private void AdvanceCall(int s)
    {
        ref var slot = ref slots[s];
        if (--slot.CallWaitsLeft > 0)
        {
            SuspendCall(s);
            return;
        }

        var callback = slot.Callback!;
        var state = slot.CallState;
        var generation = slot.Generation;
        var owner = slot.Owner;
        try
        {
            callback(state);
        }
        catch (Exception e)
        {
            Log.Error($"A delayed call on '{owner?.SceneObject.Name}' threw", e);
        }

        // The call may have stopped itself, and its slot may have been taken by another routine since.
        if (slots[s].Generation == generation)
        {
            End(s, resumeParent: true);
        }
    }
}
