using System.Collections;
using Headlong.Engine.Diagnostics;
using Headlong.Engine.Objects;
using Headlong.Engine.Timing;

namespace Headlong.Engine.Routines;

/// <summary>Runs the cooperative routines of one runtime.</summary>
/// <remarks>
/// Routines live in pooled slots; a handle names a slot and a generation. Each loop phase walks the
/// running routines in the order they were started and resumes the ones whose wait is over. A wait
/// issued during a frame never ends in that same frame (or, for physics waits, that same step).
/// Delayed calls, routines with no iterator, are in <c>.Calls</c>.
/// </remarks>
internal sealed partial class RoutineScheduler(Clock clock)
{
    private const int NoSlot = -1;

    // Frame times such as 0.02 s are not exact in binary; without this slack a 1 s wait at 50 fps
    // would end one frame late.
    private const double TimeSlack = 1e-5;

    private Slot[] slots = new Slot[64];
    private readonly Stack<int> free = new();
    private int[] order = new int[64];
    private int orderCount;
    private int used;
    private int walking;
    private bool orderHoles;
    private long endPass;

    internal int RunningCount { get; private set; }

    /// <summary>Starts a routine owned by <paramref name="owner"/> and runs it synchronously, inside this call, up to its first wait.</summary>
    /// <remarks>On an inactive owner, or one being destroyed, it logs a warning and returns an invalid handle.</remarks>
    internal Routine Start(Behaviour owner, IEnumerator routine) => Start(owner, routine, NoSlot);

    internal bool IsRunning(Routine handle)
    {
        var s = handle.Slot;
        return ReferenceEquals(handle.Scheduler, this) && s >= 0 && s < used && slots[s].Running && slots[s].Generation == handle.Generation;
    }

    internal void Stop(Behaviour owner, Routine handle)
    {
        if (IsRunning(handle) && ReferenceEquals(slots[handle.Slot].Owner, owner))
        {
            End(handle.Slot, resumeParent: false);
        }
    }

    internal void StopAllOf(Behaviour owner)
    {
        for (var i = 0; i < orderCount; i++)
        {
            var s = order[i];
            if (s != NoSlot && slots[s].Running && ReferenceEquals(slots[s].Owner, owner))
            {
                End(s, resumeParent: false);
            }
        }
    }

    /// <summary>Resumes, at once, every routine waiting on <paramref name="waitable"/>.</summary>
    internal void NotifyDone(IWaitable waitable) => Walk(Phase.Notify, waitable);

    internal void RunPhysicsStep() => Walk(Phase.PhysicsStep, null);

    internal void RunFrame() => Walk(Phase.Frame, null);

    internal void RunEndOfFrame()
    {
        endPass++;
        Walk(Phase.EndOfFrame, null);
    }

    private Routine Start(Behaviour owner, IEnumerator routine, int parent)
    {
        if (!CanStart(owner, "Routine"))
        {
            return default;
        }

        var s = Open(owner, parent);
        ref var slot = ref slots[s];
        slot.Iterator = routine;
        slot.Kind = WaitKind.None;
        var handle = new Routine(this, s, slot.Generation);
        Advance(s);
        return handle;
    }

    private static bool CanStart(Behaviour owner, string what)
    {
        if (owner.IsMarkedForDestroy || !owner.SceneObject.ActiveInHierarchy)
        {
            Log.Warning($"{what} not started: '{owner.SceneObject.Name}' is inactive or being destroyed.");
            return false;
        }

        return true;
    }

    /// <summary>A running slot for <paramref name="owner"/>, last in the walk order.</summary>
    private int Open(Behaviour owner, int parent)
    {
        var s = Allocate();
        ref var slot = ref slots[s];
        slot.Owner = owner;
        slot.Parent = parent;
        slot.Running = true;
        RunningCount++;
        AppendOrder(s);
        return s;
    }

    private bool IsFrameWaitOver(int s)
    {
        ref var slot = ref slots[s];
        if (slot.IssuedFrame >= clock.FrameCount)
        {
            return false;
        }

        switch (slot.Kind)
        {
            case WaitKind.NextFrame:
                return true;
            case WaitKind.ScaledSeconds:
                return clock.TimeAsDouble + TimeSlack >= slot.ResumeAt;
            case WaitKind.RealSeconds:
                return clock.UnscaledTimeAsDouble + TimeSlack >= slot.ResumeAt;
            case WaitKind.Condition:
                try
                {
                    return slot.Condition!() == slot.ConditionValue;
                }
                catch (Exception e)
                {
                    Log.Error($"A wait condition of a routine on '{slot.Owner?.SceneObject.Name}' threw; the routine ends", e);
                    End(s, resumeParent: true);
                    return false;
                }

            case WaitKind.OtherRoutine:
                return !IsRunning(slot.Awaited);
            case WaitKind.Child:
                return !IsRunning(slot.Awaited);
            case WaitKind.Waitable:
                return slot.Waitable!.IsDone;
            default:
                return false;
        }
    }

    private void Walk(Phase phase, IWaitable? target)
    {
        var end = orderCount;
        walking++;
        try
        {
            for (var i = 0; i < end; i++)
            {
                var s = order[i];
                if (s != NoSlot && slots[s].Running && IsReady(s, phase, target))
                {
                    Advance(s);
                }
            }
        }
        finally
        {
            walking--;
            if (walking == 0 && orderHoles)
            {
                CompactOrder();
            }
        }
    }

    private bool IsReady(int s, Phase phase, IWaitable? target)
    {
        ref var slot = ref slots[s];
        return phase switch
        {
            Phase.PhysicsStep => slot.Kind == WaitKind.PhysicsStep && clock.PhysicsStepCount > slot.IssuedStep,
            Phase.EndOfFrame => slot.Kind == WaitKind.EndOfFrame && slot.IssuedEndPass < endPass,
            Phase.Notify => slot.Kind == WaitKind.Waitable && ReferenceEquals(slot.Waitable, target),
            _ => IsFrameWaitOver(s),
        };
    }

    /// <summary>Moves a routine on to its next wait, or ends it.</summary>
    /// <remarks>A routine that throws is logged and ended; the routine waiting on it as its nested one resumes, and nothing else is touched.</remarks>
    private void Advance(int s)
    {
        while (true)
        {
            ref var slot = ref slots[s];
            if (!slot.Running)
            {
                return;
            }

            if (slot.Callback is not null)
            {
                AdvanceCall(s);
                return;
            }

            object? current;
            try
            {
                if (!slot.Iterator!.MoveNext())
                {
                    End(s, resumeParent: true);
                    return;
                }

                current = slot.Iterator.Current;
            }
            catch (Exception e)
            {
                Log.Error($"A routine on '{slot.Owner?.SceneObject.Name}' threw and was ended", e);
                End(s, resumeParent: true);
                return;
            }

            // The step may have stopped this routine (or its owner) itself.
            slot = ref slots[s];
            if (!slot.Running)
            {
                return;
            }

            if (!Suspend(s, current))
            {
                // The nested routine finished at once: carry on without waiting.
                continue;
            }

            return;
        }
    }

    /// <summary>Records what the routine waits for; false when there is nothing to wait for.</summary>
    private bool Suspend(int s, object? current)
    {
        ref var slot = ref Issue(s);
        switch (current)
        {
            case null:
                slot.Kind = WaitKind.NextFrame;
                return true;
            case WaitSeconds w:
                slot.Kind = WaitKind.ScaledSeconds;
                slot.ResumeAt = clock.TimeAsDouble + w.Seconds;
                return true;
            case WaitRealSeconds w:
                slot.Kind = WaitKind.RealSeconds;
                slot.ResumeAt = clock.UnscaledTimeAsDouble + w.Seconds;
                return true;
            case WaitCondition w:
                slot.Kind = WaitKind.Condition;
                slot.Condition = w.Condition;
                slot.ConditionValue = w.ResumeWhen;
                return true;
            case YieldInstruction y:
                slot.Kind = y.Kind;
                return true;
            case Routine r:
                if (!IsRunning(r))
                {
                    return false;
                }

                slot.Kind = WaitKind.OtherRoutine;
                slot.Awaited = r;
                return true;
            case IEnumerator nested:
                var owner = slot.Owner!;
                slot.Kind = WaitKind.Child;
                var child = Start(owner, nested, s);
                slot = ref slots[s];
                if (!slot.Running)
                {
                    return true;
                }

                if (!IsRunning(child))
                {
                    slot.Kind = WaitKind.None;
                    return false;
                }

                slot.Awaited = child;
                return true;
            case IWaitable w:
                if (w.IsDone)
                {
                    slot.Kind = WaitKind.NextFrame;
                    return true;
                }

                slot.Kind = WaitKind.Waitable;
                slot.Waitable = w;
                return true;
            default:
                slot.Kind = WaitKind.NextFrame;
                return true;
        }
    }

    /// <summary>Stamps a new wait of the routine with the moment it was issued and clears what the last one waited on.</summary>
    private ref Slot Issue(int s)
    {
        ref var slot = ref slots[s];
        slot.IssuedFrame = clock.FrameCount;
        slot.IssuedStep = clock.PhysicsStepCount;
        slot.IssuedEndPass = endPass;
        slot.Condition = null;
        slot.Waitable = null;
        return ref slot;
    }

    private void End(int s, bool resumeParent)
    {
        ref var slot = ref slots[s];
        if (!slot.Running)
        {
            return;
        }

        var parent = slot.Parent;
        var parentGeneration = parent != NoSlot ? slots[parent].Generation : 0;
        var waitedChild = slot.Kind == WaitKind.Child ? slot.Awaited : default;

        slot.Running = false;
        slot.Iterator = null;
        slot.Callback = null;
        slot.CallState = null;
        slot.Owner = null;
        slot.Condition = null;
        slot.Waitable = null;
        slot.Parent = NoSlot;
        slot.Kind = WaitKind.None;
        slot.Generation++;
        RunningCount--;
        RemoveOrder(s);
        free.Push(s);

        // A routine nested in this one ends with it.
        if (IsRunning(waitedChild))
        {
            End(waitedChild.Slot, resumeParent: false);
        }

        if (resumeParent && parent != NoSlot && slots[parent].Running && slots[parent].Generation == parentGeneration && slots[parent].Kind == WaitKind.Child)
        {
            Advance(parent);
        }
    }

    private int Allocate()
    {
        if (free.Count > 0)
        {
            return free.Pop();
        }

        if (used == slots.Length)
        {
            Array.Resize(ref slots, slots.Length * 2);
        }

        slots[used].Generation = 1;
        return used++;
    }

    private void AppendOrder(int s)
    {
        if (orderCount == order.Length)
        {
            if (orderHoles && walking == 0)
            {
                CompactOrder();
            }

            if (orderCount == order.Length)
            {
                Array.Resize(ref order, order.Length * 2);
            }
        }

        slots[s].OrderIndex = orderCount;
        order[orderCount++] = s;
    }

    private void RemoveOrder(int s)
    {
        var index = slots[s].OrderIndex;
        if (index >= 0 && index < orderCount && order[index] == s)
        {
            order[index] = NoSlot;
            orderHoles = true;
        }

        slots[s].OrderIndex = -1;
        if (walking == 0)
        {
            CompactOrder();
        }
    }

    private void CompactOrder()
    {
        var write = 0;
        for (var read = 0; read < orderCount; read++)
        {
            var s = order[read];
            if (s == NoSlot)
            {
                continue;
            }

            order[write] = s;
            slots[s].OrderIndex = write;
            write++;
        }

        orderCount = write;
        orderHoles = false;
    }

    private enum Phase
    {
        PhysicsStep,
        Frame,
        EndOfFrame,
        Notify,
    }

    private struct Slot
    {
        public IEnumerator? Iterator;
        public Action<object?>? Callback;
        public object? CallState;
        public WaitKind CallWait;
        public float CallSeconds;
        public int CallWaitsLeft;
        public Behaviour? Owner;
        public int Generation;
        public bool Running;
        public WaitKind Kind;
        public double ResumeAt;
        public Func<bool>? Condition;
        public bool ConditionValue;
        public IWaitable? Waitable;
        public Routine Awaited;
        public int Parent;
        public int OrderIndex;
        public int IssuedFrame;
        public long IssuedStep;
        public long IssuedEndPass;
    }
}
