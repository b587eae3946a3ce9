namespace Headlong.Engine.Physics;

/// <summary>The short lists a step walks instead of every body: what moved, what waits for a rebuild or a push, who listens.</summary>
/// <remarks>
/// A race holds a few dozen moving bodies among hundreds of static or sleeping ones, and a step that touched each of
/// those several times cost more than the engine's own step of the sleepers. Each list is walked in the order of the
/// depth-sorted body list, as a walk over every body would meet them, because that order decides the order of teleports,
/// shape rebuilds and events, and so the engine's own pair order: the same race must come out bit for bit the same.
/// </remarks>
public sealed partial class PhysicsWorld
{
    private readonly List<PhysicsBody> moved = [];
    private readonly List<PhysicsBody> carried = [];
    private readonly List<PhysicsBody> shapeQueue = [];
    private readonly List<PhysicsBody> prepareQueue = [];
    private readonly List<PhysicsBody> handMoved = [];
    private readonly List<PhysicsBody> offsetHosts = [];
    private readonly List<PhysicsBody> visits = [];
    private bool listsDirty = true;
    private int componentChangesSeen = -1;
    private bool writingBack;

    /// <summary>Called by a body's node each time its version goes up.</summary>
    /// <remarks>During the write-back the only news is a body carried by an ancestor's write, which the write-back itself settles.</remarks>
    internal void NodeChanged(PhysicsBody host)
    {
        if (writingBack)
        {
            if (host.WrittenStep != stepCount && host.ListedToWrite != stepCount && !host.QueuedMoved)
            {
                host.QueuedMoved = true;
                carried.Add(host);
            }

            return;
        }

        if (!host.QueuedMoved)
        {
            host.QueuedMoved = true;
            moved.Add(host);
        }
    }

    internal void QueueShapes(PhysicsBody host)
    {
        if (!host.QueuedShapes)
        {
            host.QueuedShapes = true;
            shapeQueue.Add(host);
        }
    }

    /// <summary>Asks for <paramref name="host"/>'s forces or move to be turned into velocities before the next step.</summary>
    internal void QueuePrepare(PhysicsBody host)
    {
        if (!host.QueuedPrepare)
        {
            host.QueuedPrepare = true;
            prepareQueue.Add(host);
        }
    }

    /// <summary>Notes that the body list, a body's colliders or some object's components changed, so the derived lists are made again.</summary>
    private void BodiesChanged() => listsDirty = true;

    /// <summary>Makes the listener and offset lists again, if anything they depend on changed.</summary>
    private void RefreshLists()
    {
        var changes = runtime.ComponentChanges;
        if (!listsDirty && changes == componentChangesSeen)
        {
            return;
        }

        listsDirty = false;
        componentChangesSeen = changes;
        listened.Clear();
        offsetHosts.Clear();
        for (var i = 0; i < bodies.Count; i++)
        {
            var host = bodies[i];
            host.Listened = ListensForCollisions(host);
            if (host.Listened)
            {
                listened.Add(host);
            }

            if (host.HasOffsetColliders)
            {
                offsetHosts.Add(host);
            }
        }
    }

    /// <summary>Gives every body its place in the body list after the list changed.</summary>
    private void Renumber()
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            bodies[i].Order = i;
        }

        listsDirty = true;
    }

    /// <summary>Sorts a short list into body order; the lists are small and mostly in order already.</summary>
    private static void SortByOrder(List<PhysicsBody> list) => InsertionSort(list, byDepth: false);

    /// <summary>Insertion sort by depth or by body order: stable, and quick on the nearly sorted lists it is given.</summary>
    private static void InsertionSort(List<PhysicsBody> list, bool byDepth)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var key = byDepth ? item.Depth : item.Order;
            var j = i - 1;
            while (j >= 0 && (byDepth ? list[j].Depth : list[j].Order) > key)
            {
                list[j + 1] = list[j];
                j--;
            }

            list[j + 1] = item;
        }
    }
}
