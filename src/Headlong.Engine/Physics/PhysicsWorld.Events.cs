using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Headlong.Engine.Physics;

/// <summary>Trigger and contact bookkeeping, and sending the events after a step.</summary>
public sealed partial class PhysicsWorld
{
    private static readonly Comparison<Arbiter> ByShapes = CompareShapes;

    private readonly Dictionary<ulong, Collider> shapeOwners = [];
    private readonly List<Arbiter> arbiterScratch = new(64);
    private readonly List<PhysicsBody> listened = [];
    private readonly List<ScannedContact> scanned = [];
    private bool scanReady;
    private PairTable triggers = new();
    private PairTable triggersBefore = new();
    private PairTable contacts = new();
    private PairTable contactsBefore = new();

    internal void RememberShape(RigidBodyShape shape, Collider c) => shapeOwners[shape.ShapeId] = c;

    /// <summary>
    /// The ids come from the collider's own list, so the map entries must go before that list is
    /// cleared. Afterwards TryPair fails for arbiters of these shapes and they are passed over.
    /// </summary>
    internal void ForgetShapes(Collider c)
    {
        foreach (var s in c.Shapes)
        {
            shapeOwners.Remove(s.ShapeId);
        }

        c.Shapes.Clear();
    }

    /// <summary>Called by the broad-phase filter, inside the engine step, for a trigger that overlaps a collider.</summary>
    internal void RecordTrigger(Collider trigger, Collider other) => triggers.GetOrAdd(new PairKey(trigger.Id, other.Id), trigger, other);

    private static bool ListensForCollisions(PhysicsBody host)
    {
        // Colliders on the body's own node share its object's handlers; only offset ones can add more.
        var mask = host.Handlers.Get();
        if (host.HasOffsetColliders)
        {
            var colliders = host.Colliders;
            for (var i = 0; i < colliders.Count; i++)
            {
                var c = colliders[i];
                if (!ReferenceEquals(c.Transform, host.Node))
                {
                    mask |= c.Handlers.Get();
                }
            }
        }

        return (mask & HandlerMask.Collision) != 0;
    }

    /// <summary>Adds up, after each substep, the impulses the solver gave the listened contacts.</summary>
    /// <remarks>
    /// Contacts are found once a step, before the substeps, so the list of contacts worth reading (owned by a listened
    /// body, one side awake) is made at the first substep and read again at the others. Only the world's own step is
    /// heard: a tool stepping the engine directly gets a bare step.
    /// </remarks>
    private void OnPostSubStep(TimeStep step)
    {
        _ = step;
        if (!stepping)
        {
            return;
        }

        if (!scanReady)
        {
            FindScannedContacts();
        }

        for (var i = 0; i < scanned.Count; i++)
        {
            var entry = scanned[i];
            ref var data = ref entry.Arbiter.Handle.Data;

            // Low bits: contacts valid now; high bits: contacts the solver used, which a new contact lacks in its first step.
            var used = (data.UsageMask | (data.UsageMask >> 4)) & ContactData.MaskContactAll;
            var impulse = Vector3.Zero;
            for (var k = 0; k < 4; k++)
            {
                if ((used & (1u << k)) != 0)
                {
                    ref var contact = ref ContactAt(ref data, k);
                    impulse += (Vector3)contact.Normal * contact.Impulse;
                }
            }

            ref var record = ref contacts.GetOrAdd(new PairKey(entry.A.Id, entry.B.Id), entry.A, entry.B);
            record.ImpulseOnB += entry.Flipped ? -impulse : impulse;
        }
    }

    private void FindScannedContacts()
    {
        scanReady = true;
        scanned.Clear();
        for (var i = 0; i < listened.Count; i++)
        {
            var host = listened[i];
            if (host.Body.Contacts.Count == 0)
            {
                continue;
            }

            foreach (var arbiter in ContactsInOrder(host))
            {
                if (Owns(host, arbiter) && (arbiter.Body1.IsActive || arbiter.Body2.IsActive)
                    && TryPair(arbiter, out var a, out var b, out var flipped))
                {
                    scanned.Add(new ScannedContact(arbiter, a, b, flipped));
                }
            }
        }
    }

    /// <summary>Records every touching pair of the listened bodies with its contact points.</summary>
    private void GatherContacts()
    {
        for (var i = 0; i < listened.Count; i++)
        {
            var host = listened[i];
            if (host.Body.Contacts.Count == 0)
            {
                continue;
            }

            foreach (var arbiter in ContactsInOrder(host))
            {
                if (!Owns(host, arbiter) || !TryPair(arbiter, out var a, out var b, out var flipped))
                {
                    continue;
                }

                ref var record = ref contacts.GetOrAdd(new PairKey(a.Id, b.Id), a, b);
                ref var data = ref arbiter.Handle.Data;
                var valid = data.UsageMask & ContactData.MaskContactAll;
                Vector3 origin = arbiter.Body1.Position;
                for (var k = 0; k < 4; k++)
                {
                    if ((valid & (1u << k)) != 0)
                    {
                        ref var contact = ref ContactAt(ref data, k);
                        record.PointSum += origin + (Vector3)contact.RelativePosition1;
                        record.NormalOnB += flipped ? -(Vector3)contact.Normal : (Vector3)contact.Normal;
                        record.Points++;
                    }
                }

                record.Resting = !(arbiter.Body1.IsActive || arbiter.Body2.IsActive);
            }
        }

        arbiterScratch.Clear();
        for (var i = 0; i < contacts.Count; i++)
        {
            ref var record = ref contacts[i];
            if (record.Points > 0)
            {
                var point = record.PointSum / record.Points;
                record.VelocityOfBRelativeToA = VelocityAt(record.B, point) - VelocityAt(record.A, point);
            }
        }
    }

    /// <summary>The contacts of <paramref name="host"/>'s body in the order of their shapes' ids, in a list reused by every call.</summary>
    /// <remarks>
    /// The engine keeps a body's contacts in a set filled in the order of its pair table, and that order follows the
    /// process's randomised hashing. Read in that order, the same race would add up its contact points and impulses in
    /// a different order in every process, and the sums would differ in their last bits.
    /// </remarks>
    private List<Arbiter> ContactsInOrder(PhysicsBody host)
    {
        arbiterScratch.Clear();
        foreach (var arbiter in host.Body.Contacts)
        {
            arbiterScratch.Add(arbiter);
        }

        if (arbiterScratch.Count > 1)
        {
            arbiterScratch.Sort(ByShapes);
        }

        return arbiterScratch;
    }

    private static int CompareShapes(Arbiter x, Arbiter y)
    {
        var kx = x.Handle.Data.Key;
        var ky = y.Handle.Data.Key;
        var first = kx.Key1.CompareTo(ky.Key1);
        return first != 0 ? first : kx.Key2.CompareTo(ky.Key2);
    }

    /// <summary>
    /// Linear velocity plus spin times offset, from the stored Pre values rather than the body's
    /// present ones. A spin of (0, 0, 2) at offset (1, 0, 0) adds (0, 2, 0).
    /// </summary>
    private static Vector3 VelocityAt(Collider c, Vector3 point)
    {
        if (c.Host is not { } host || host.IsStatic)
        {
            return Vector3.Zero;
        }

        return host.PreVelocity + Vector3.Cross(host.PreAngularVelocity, point - (Vector3)host.Body.Position);
    }

    private void SendEvents()
    {
        // Triggers: a pair that went unseen only because both sides fell asleep is still inside.
        for (var i = 0; i < triggersBefore.Count; i++)
        {
            ref var before = ref triggersBefore[i];
            if (triggers.Contains(new PairKey(before.A.Id, before.B.Id)))
            {
                continue;
            }

            if (BothAtRest(before.A, before.B))
            {
                triggers.KeepResting(before);
            }
            else
            {
                SendTrigger(HandlerMask.TriggerExit, before.A, before.B);
            }
        }

        // The exits went in last step's order, which was sorted; the enters and stays go in the same order.
        triggers.SortByKey();

        for (var i = 0; i < triggers.Count; i++)
        {
            ref var now = ref triggers[i];
            if (!triggersBefore.Contains(new PairKey(now.A.Id, now.B.Id)))
            {
                SendTrigger(HandlerMask.TriggerEnter, now.A, now.B);
            }
        }

        for (var i = 0; i < triggers.Count; i++)
        {
            ref var now = ref triggers[i];
            if (!now.Resting && !BothAtRest(now.A, now.B) && triggersBefore.Contains(new PairKey(now.A.Id, now.B.Id)))
            {
                SendTrigger(HandlerMask.TriggerStay, now.A, now.B);
            }
        }

        for (var i = 0; i < contactsBefore.Count; i++)
        {
            ref var before = ref contactsBefore[i];
            if (!contacts.Contains(new PairKey(before.A.Id, before.B.Id)))
            {
                SendCollision(HandlerMask.CollisionExit, in before, ended: true);
            }
        }

        for (var i = 0; i < contacts.Count; i++)
        {
            ref var now = ref contacts[i];
            if (!contactsBefore.Contains(new PairKey(now.A.Id, now.B.Id)))
            {
                SendCollision(HandlerMask.CollisionEnter, in now, ended: false);
            }
        }

        for (var i = 0; i < contacts.Count; i++)
        {
            ref var now = ref contacts[i];
            if (!now.Resting && contactsBefore.Contains(new PairKey(now.A.Id, now.B.Id)))
            {
                SendCollision(HandlerMask.CollisionStay, in now, ended: false);
            }
        }

        (triggersBefore, triggers) = (triggers, triggersBefore);
        triggers.Clear();
        (contactsBefore, contacts) = (contacts, contactsBefore);
        contacts.Clear();
    }

    private static bool BothAtRest(Collider a, Collider b) => AtRest(a) && AtRest(b);

    /// <summary>
    /// A collider that is no longer registered or has no host never counts as at rest, so its
    /// trigger pairs end with an exit. Static bodies do count, so a body asleep in a static trigger
    /// stays inside.
    /// </summary>
    private static bool AtRest(Collider c) =>
        c.IsRegistered && c.Host is { } host && (host.IsStatic || !host.Body.IsActive);

    /// <summary>Whether <paramref name="host"/> should read this arbiter: each is read once, from its first listened body.</summary>
    private static bool Owns(PhysicsBody host, Arbiter arbiter) =>
        ReferenceEquals(arbiter.Body1, host.Body) || !(arbiter.Body1.Tag is PhysicsBody { Listened: true });

    /// <summary>The collider pair of an arbiter, smaller id as <paramref name="a"/>; <paramref name="flipped"/> when that is the engine's body 2.</summary>
    private bool TryPair(Arbiter arbiter, out Collider a, out Collider b, out bool flipped)
    {
        ref var data = ref arbiter.Handle.Data;
        if (!shapeOwners.TryGetValue(data.Key.Key1, out var first) || !shapeOwners.TryGetValue(data.Key.Key2, out var second))
        {
            // Callers must test the result before using a or b, which are null here despite their
            // types.
            a = b = null!;
            flipped = false;
            return false;
        }

        // Sorting by id gives a pair the same key whichever body the engine lists first, which the
        // comparison between steps depends on. Ids 9 and 4 give a = 4, b = 9, flipped.
        flipped = first.Id > second.Id;
        (a, b) = flipped ? (second, first) : (first, second);
        return true;
    }

    /// <summary>
    /// Returns a reference into the arbiter's data, so nothing is copied. Callers pass 0 to 3; any
    /// other value would yield Contact3.
    /// </summary>
    private static ref ContactData.Contact ContactAt(ref ContactData data, int k)
    {
        switch (k)
        {
            case 0:
                return ref data.Contact0;
            case 1:
                return ref data.Contact1;
            case 2:
                return ref data.Contact2;
            default:
                return ref data.Contact3;
        }
    }
}
