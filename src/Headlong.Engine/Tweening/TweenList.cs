namespace Headlong.Engine.Tweening;

/// <summary>The running top-level tweens of one update kind, in the order they were added.</summary>
/// <remarks>
/// Removal leaves a hole so that a walk in progress is not disturbed; holes are squeezed out when no walk
/// is running. Order matters: two tweens writing the same value, the later one wins.
/// </remarks>
internal sealed class TweenList(int capacity)
{
    private const int Hole = -1;

    private int[] items = new int[Math.Max(capacity, 4)];
    private bool holes;

    internal int Count { get; private set; }

    internal int Walking { get; set; }

    internal int this[int index] => items[index];

    internal void EnsureCapacity(int capacity)
    {
        if (items.Length < capacity)
        {
            Array.Resize(ref items, capacity);
        }
    }

    internal void Add(TweenState state, TweenState[] slots)
    {
        if (Count == items.Length)
        {
            if (holes && Walking == 0)
            {
                Compact(slots);
            }

            if (Count == items.Length)
            {
                Array.Resize(ref items, items.Length * 2);
            }
        }

        state.List = this;
        state.ListIndex = Count;
        items[Count++] = state.Slot;
    }

    internal void Remove(TweenState state, TweenState[] slots)
    {
        var index = state.ListIndex;
        if (index >= 0 && index < Count && items[index] == state.Slot)
        {
            items[index] = Hole;
            holes = true;
        }

        state.List = null;
        state.ListIndex = -1;
        if (Walking == 0)
        {
            Compact(slots);
        }
    }

    /// <summary>Squeezes out holes once the last walk has finished.</summary>
    internal void Compact(TweenState[] slots)
    {
        if (!holes || Walking != 0)
        {
            return;
        }

        var write = 0;
        for (var read = 0; read < Count; read++)
        {
            var s = items[read];
            if (s == Hole)
            {
                continue;
            }

            items[write] = s;
            slots[s].ListIndex = write;
            write++;
        }

        Count = write;
        holes = false;
    }
}
