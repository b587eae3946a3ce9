namespace Headlong.Engine.Physics;

/// <summary>The pairs found in one step, in the order they were found or, once sorted, in the order of their keys, with lookup by key.</summary>
/// <remarks>Reused every step: filling, sorting and clearing it allocates nothing until it holds more than <see cref="StartCapacity"/> pairs.</remarks>
internal sealed class PairTable
{
    // Room for the pairs of a crowded race moment (three ragdolls among track pieces, contraptions and pick-ups), so
    // the tables reach their size with the world instead of growing in a race.
    private const int StartCapacity = 256;

    private static readonly Comparison<PairRecord> ByKey = CompareKeys;

    private readonly Dictionary<PairKey, int> index = new(StartCapacity);
    private PairRecord[] items = new PairRecord[StartCapacity];

    internal int Count { get; private set; }

    internal ref PairRecord this[int i] => ref items[i];

    internal bool Contains(PairKey key) => index.ContainsKey(key);

    /// <summary>The record for <paramref name="key"/>, made from <paramref name="a"/> and <paramref name="b"/> if new.</summary>
    internal ref PairRecord GetOrAdd(PairKey key, Collider a, Collider b)
    {
        if (index.TryGetValue(key, out var i))
        {
            return ref items[i];
        }

        if (Count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }

        i = Count++;
        index.Add(key, i);
        items[i] = new PairRecord { A = a, B = b };
        return ref items[i];
    }

    /// <summary>Carries a record over from another table as resting; a record's key is always (A, B).</summary>
    internal void KeepResting(in PairRecord record)
    {
        ref var kept = ref GetOrAdd(new PairKey(record.A.Id, record.B.Id), record.A, record.B);
        kept = record;
        kept.Resting = true;
    }

    /// <summary>Puts the records in the order of their keys, A's id first, then B's.</summary>
    /// <remarks>The physics engine reports overlaps in the order of its own pair table, which follows the process's
    /// randomised hashing: two runs of one game would hear the same triggers in different orders.</remarks>
    internal void SortByKey()
    {
        if (Count < 2)
        {
            return;
        }

        items.AsSpan(0, Count).Sort(ByKey);
        index.Clear();
        for (var i = 0; i < Count; i++)
        {
            index.Add(new PairKey(items[i].A.Id, items[i].B.Id), i);
        }
    }

    internal void Clear()
    {
        // Drop collider references so destroyed objects are not kept alive by the table.
        Array.Clear(items, 0, Count);
        Count = 0;
        index.Clear();
    }

    private static int CompareKeys(PairRecord x, PairRecord y)
    {
        var byA = x.A.Id.CompareTo(y.A.Id);
        return byA != 0 ? byA : x.B.Id.CompareTo(y.B.Id);
    }
}
