using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Headlong.Bench.Baseline;

/// <summary>The least filter a bare Jitter2 game with these layers would need: a table of which body pairs never collide.</summary>
/// <remarks>
/// The game's own filter looks up layers, triggers and ignored pairs for every pair in every step, and tests trigger
/// overlaps. Its answers are asked once, at the race start, for every pair of shapes that could meet (one side not
/// static), and kept as a body-pair table with a set of shape pairs for the few body pairs whose shapes answer
/// differently. So the bare world collides the same pairs for the price of two tag reads and a table read. A pair the
/// table never saw, a body made later, collides.
/// </remarks>
internal sealed class BarePairFilter : IBroadPhaseFilter
{
    private const byte Collide = 0;
    private const byte Skip = 1;
    private const byte ByShape = 2;

    private readonly byte[] table;
    private readonly int count;
    private readonly HashSet<(ulong, ulong)> skippedShapes = [];

    public BarePairFilter(List<RigidBody> bodies, IBroadPhaseFilter? asked)
    {
        count = bodies.Count;
        table = new byte[count * count];
        for (var i = 0; i < count; i++)
        {
            bodies[i].Tag = new BareSlot(i);
        }

        if (asked is null)
        {
            return;
        }

        for (var i = 0; i < count; i++)
        {
            for (var j = i + 1; j < count; j++)
            {
                if (bodies[i].MotionType == MotionType.Static && bodies[j].MotionType == MotionType.Static)
                {
                    continue;
                }

                var verdict = Ask(bodies[i], bodies[j], asked);
                table[(i * count) + j] = table[(j * count) + i] = verdict;
            }
        }
    }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b
            || a.RigidBody.Tag is not BareSlot slotA || b.RigidBody.Tag is not BareSlot slotB)
        {
            return true;
        }

        var verdict = table[(slotA.Index * count) + slotB.Index];
        return verdict == Collide || (verdict == ByShape && !skippedShapes.Contains(Key(a, b)));
    }

    private static (ulong, ulong) Key(RigidBodyShape a, RigidBodyShape b) =>
        a.ShapeId < b.ShapeId ? (a.ShapeId, b.ShapeId) : (b.ShapeId, a.ShapeId);

    private byte Ask(RigidBody bodyA, RigidBody bodyB, IBroadPhaseFilter asked)
    {
        var collide = 0;
        var skip = 0;
        foreach (var a in bodyA.Shapes)
        {
            foreach (var b in bodyB.Shapes)
            {
                if (asked.Filter(a, b))
                {
                    collide++;
                }
                else
                {
                    skip++;
                }
            }
        }

        if (skip == 0)
        {
            return Collide;
        }

        if (collide == 0)
        {
            return Skip;
        }

        foreach (var a in bodyA.Shapes)
        {
            foreach (var b in bodyB.Shapes)
            {
                if (!asked.Filter(a, b))
                {
                    skippedShapes.Add(Key(a, b));
                }
            }
        }

        return ByShape;
    }
}
