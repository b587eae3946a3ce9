namespace Headlong.Engine.Rendering;

/// <summary>The enabled components of one kind, in an array with a count; removal swaps the last one in.</summary>
internal sealed class RenderRegistry<T>
    where T : class, IRenderSlot
{
    private T[] items = new T[16];

    internal int Count { get; private set; }

    /// <summary>Increases when the set changes, so caches built over it know to rebuild.</summary>
    internal int Version { get; private set; }

    internal ReadOnlySpan<T> Items => items.AsSpan(0, Count);

    internal void Add(T item)
    {
        if (item.RenderSlot >= 0)
        {
            return;
        }

        if (Count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }

        item.RenderSlot = Count;
        items[Count++] = item;
        Version++;
    }

    internal void Remove(T item)
    {
        var slot = item.RenderSlot;
        if (slot < 0)
        {
            return;
        }

        var last = items[--Count];
        items[slot] = last;
        last.RenderSlot = slot;
        items[Count] = null!;
        item.RenderSlot = -1;
        Version++;
    }
}
