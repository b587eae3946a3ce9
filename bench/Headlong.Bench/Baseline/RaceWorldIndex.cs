using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace Headlong.Bench.Baseline;

/// <summary>Numbers an engine world's bodies and constraints in an order two builds of the same level share.</summary>
/// <remarks>
/// Bodies come in the world's own list order, constraints in the order of their bodies and then of each body's set.
/// Both follow only the sequence of creations, activations and removals, never object hashes, so the level built twice
/// from the same seed numbers its objects alike.
/// </remarks>
internal sealed class RaceWorldIndex
{
    private readonly Dictionary<Constraint, int> constraintIndex = new(ReferenceEqualityComparer.Instance);

    public RaceWorldIndex(World world)
    {
        foreach (var body in world.RigidBodies)
        {
            Bodies.Add(body);
        }

        foreach (var body in Bodies)
        {
            foreach (var constraint in body.Constraints)
            {
                TryAdd(constraint);
            }
        }
    }

    public List<RigidBody> Bodies { get; } = [];

    public List<Constraint> Constraints { get; } = [];

    /// <summary>Numbers <paramref name="constraint"/> last if it is new; false if it already had a number.</summary>
    public bool TryAdd(Constraint constraint)
    {
        if (!constraintIndex.TryAdd(constraint, Constraints.Count))
        {
            return false;
        }

        Constraints.Add(constraint);
        return true;
    }

    public int IndexOf(RigidBody body) => Bodies.IndexOf(body);
}
