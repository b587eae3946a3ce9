using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Headlong.Engine.Physics;

/// <summary>Which pairs may collide: the layer matrix and pairs ignored by hand or by joints.</summary>
public sealed partial class PhysicsWorld
{
    private readonly int[] collisionMasks = new int[LayerTable.Count];
    private readonly HashSet<PairKey> ignoredColliders = [];
    private readonly Dictionary<PairKey, int> ignoredBodies = [];
    private readonly List<Arbiter> doomedArbiters = [];
    private readonly PairFilter filter;

    internal bool HasIgnoredPairs => ignoredColliders.Count != 0 || ignoredBodies.Count != 0;

    /// <summary>Stops (or with <paramref name="ignore"/> false, restores) collisions between layers <paramref name="a"/> and <paramref name="b"/>.</summary>
    /// <remarks>All layers collide at first. Triggers follow the matrix too. Contacts already made between the layers are dropped.</remarks>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        CheckLayer(a, nameof(a));
        CheckLayer(b, nameof(b));
        if (ignore)
        {
            collisionMasks[a] &= ~(1 << b);
            collisionMasks[b] &= ~(1 << a);
            DropIgnoredContacts();
        }
        else
        {
            collisionMasks[a] |= 1 << b;
            collisionMasks[b] |= 1 << a;
        }
    }

    /// <summary>True when layers <paramref name="a"/> and <paramref name="b"/> do not collide.</summary>
    public bool GetIgnoreLayerCollision(int a, int b)
    {
        CheckLayer(a, nameof(a));
        CheckLayer(b, nameof(b));
        return !LayersCollide(a, b);
    }

    /// <summary>Stops (or restores) collisions between two colliders, whatever their layers.</summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        var key = PairKey.Ordered(EnsureId(a), EnsureId(b));
        if (ignore)
        {
            if (ignoredColliders.Add(key))
            {
                a.IgnoreCount++;
                b.IgnoreCount++;
            }

            DropIgnoredContacts();
        }
        else if (ignoredColliders.Remove(key))
        {
            a.IgnoreCount--;
            b.IgnoreCount--;
        }
    }

    internal bool LayersCollide(int a, int b) => (collisionMasks[a] & (1 << b)) != 0;

    internal bool IsIgnored(Collider a, Collider b, JBody bodyA, JBody bodyB)
    {
        // Only a pair whose both sides are in some ignored pair can be one.
        if (a.IgnoreCount != 0 && b.IgnoreCount != 0 && ignoredColliders.Contains(PairKey.Ordered(a.Id, b.Id)))
        {
            return true;
        }

        return ignoredBodies.Count != 0
            && bodyA.Tag is PhysicsBody { IgnoreCount: not 0 } hostA
            && bodyB.Tag is PhysicsBody { IgnoreCount: not 0 } hostB
            && ignoredBodies.ContainsKey(PairKey.Ordered(hostA.Id, hostB.Id));
    }

    /// <summary>Counts a joint's wish that its two bodies pass through each other; pairs are ignored while any joint wishes it.</summary>
    internal void IgnoreBodies(PhysicsBody a, PhysicsBody b)
    {
        var key = PairKey.Ordered(a.Id, b.Id);
        var count = ignoredBodies.GetValueOrDefault(key);
        if (count == 0)
        {
            a.IgnoreCount++;
            b.IgnoreCount++;
        }

        ignoredBodies[key] = count + 1;
        DropContactsBetween(a.Body, b.Body);
    }

    internal void StopIgnoringBodies(PhysicsBody a, PhysicsBody b)
    {
        var key = PairKey.Ordered(a.Id, b.Id);
        if (ignoredBodies.TryGetValue(key, out var count))
        {
            if (count <= 1)
            {
                ignoredBodies.Remove(key);
                a.IgnoreCount--;
                b.IgnoreCount--;
            }
            else
            {
                ignoredBodies[key] = count - 1;
            }
        }
    }

    private static void CheckLayer(int layer, string name)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(layer, name);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(layer, LayerTable.Count, name);
    }

    /// <summary>Drops contacts the filter would no longer allow, so a change of rules acts at once.</summary>
    private void DropIgnoredContacts()
    {
        doomedArbiters.Clear();
        foreach (var host in bodies)
        {
            foreach (var arbiter in host.Body.Contacts)
            {
                if (ReferenceEquals(arbiter.Body1, host.Body)
                    && TryPair(arbiter, out var a, out var b, out _)
                    && (!LayersCollide(a.SceneObject.Layer, b.SceneObject.Layer) || ignoredColliders.Contains(new PairKey(a.Id, b.Id))))
                {
                    doomedArbiters.Add(arbiter);
                }
            }
        }

        RemoveDoomed();
    }

    /// <summary>Removes every contact of <paramref name="body"/>; the engine only forgets their points on a move.</summary>
    private void DropContactsOf(JBody body)
    {
        if (body.Contacts.Count == 0)
        {
            return;
        }

        doomedArbiters.Clear();
        foreach (var arbiter in body.Contacts)
        {
            doomedArbiters.Add(arbiter);
        }

        RemoveDoomed();
    }

    private void DropContactsBetween(JBody a, JBody b)
    {
        doomedArbiters.Clear();
        foreach (var arbiter in a.Contacts)
        {
            if (ReferenceEquals(arbiter.Body1, b) || ReferenceEquals(arbiter.Body2, b))
            {
                doomedArbiters.Add(arbiter);
            }
        }

        RemoveDoomed();
    }

    private void RemoveDoomed()
    {
        foreach (var arbiter in doomedArbiters)
        {
            Engine.Remove(arbiter);
        }

        doomedArbiters.Clear();
    }
}
