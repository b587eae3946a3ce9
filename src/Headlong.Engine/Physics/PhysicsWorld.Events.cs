/*
 * Turns what the engine reports during a step into enter, stay and exit events. While the step
 * runs, RecordTrigger fills the trigger table and OnPostSubStep adds solver impulses to the
 * contact table. GatherContacts then adds points, normals and velocities, and must run before
 * SendEvents, which compares both tables with those of the step before, sends the differences and
 * swaps the tables. Contacts are read just for bodies in the listened list, and TryPair uses the
 * shape map to turn engine shape ids back into colliders.
 */
using System.Numerics;
using Headlong.Engine.Diagnostics;
using Headlong.Engine.Objects;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Headlong.Engine.Physics;

/// <summary>Trigger and contact bookkeeping, and sending the events after a step.</summary>
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Several shapes may map to one collider, so their arbiters merge into one pair record and
    /// raise one event.
    /// </summary>
    private readonly Dictionary<ulong, Collider> shapeOwners = [];
    private readonly List<PhysicsBody> listened = [];
    /// <summary>
    /// Each table has a partner holding the step before; SendEvents swaps them, so their storage is
    /// reused.
    /// </summary>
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

    /// <summary>
    /// Joins the handler masks of the body's object and of its colliders' objects, as either may
    /// receive the event. A body without an owner can still listen through its colliders.
    /// </summary>
    private static bool ListensForCollisions(PhysicsBody host)
    {
        var mask = host.Owner is { } owner ? host.Handlers.Get(owner.SceneObject) : HandlerMask.None;
        var colliders = host.Colliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            mask |= c.Handlers.Get(c.SceneObject);
        }

        return (mask & HandlerMask.Collision) != 0;
    }

    /// <summary>Adds up, after each substep, the impulses the solver gave the listened contacts.</summary>
    private void OnPostSubStep(TimeStep step)
    {
        _ = step;
        for (var i = 0; i < listened.Count; i++)
        {
            var host = listened[i];
            foreach (var arbiter in host.Body.Contacts)
            {
                // With both bodies inactive, the impulses still stored in the arbiter would be
                // added again at every substep.
                if (!Owns(host, arbiter) || !(arbiter.Body1.IsActive || arbiter.Body2.IsActive))
                {
                    continue;
                }

                ref var data = ref arbiter.Handle.Data;
                // Low bits: contacts valid now; high bits: contacts the solver used, which a new contact lacks in its first step.
                var used = (data.UsageMask | (data.UsageMask >> 4)) & ContactData.MaskContactAll;
                var impulse = Vector3.Zero;
                for (var k = 0; k < 4; k++)
                {
                    // For example, a usage mask of 0010 0001 gives 0011 once the high half is
                    // folded in, so contacts 0 and 1 are read.
                    if ((used & (1u << k)) != 0)
                    {
                        ref var contact = ref ContactAt(ref data, k);
                        // Only the push along the normal is summed; friction is not part of it.
                        impulse += (Vector3)contact.Normal * contact.Impulse;
                    }
                }

                if (TryPair(arbiter, out var a, out var b, out var flipped))
                {
                    ref var record = ref contacts.GetOrAdd(new PairKey(a.Id, b.Id), a, b);
                    // The engine's impulse acts on body 2. When flipped, B is body 1, so the sign
                    // turns. The sum runs over all substeps and all arbiters of the pair.
                    record.ImpulseOnB += flipped ? -impulse : impulse;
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
            foreach (var arbiter in host.Body.Contacts)
            {
                if (!Owns(host, arbiter) || !TryPair(arbiter, out var a, out var b, out var flipped))
                {
                    continue;
                }

                // Created before any point is counted, so a pair can have a record with Points
                // still at 0; later code must check before dividing.
                ref var record = ref contacts.GetOrAdd(new PairKey(a.Id, b.Id), a, b);
                ref var data = ref arbiter.Handle.Data;
                // Just the low bits here, unlike in OnPostSubStep: points are wanted where the
                // bodies touch now, not where the solver worked earlier.
                var valid = data.UsageMask & ContactData.MaskContactAll;
                Vector3 origin = arbiter.Body1.Position;
                for (var k = 0; k < 4; k++)
                {
                    if ((valid & (1u << k)) != 0)
                    {
                        ref var contact = ref ContactAt(ref data, k);
                        // Contact positions are offsets from body 1, so its position is added to
                        // get world space.
                        record.PointSum += origin + (Vector3)contact.RelativePosition1;
                        record.NormalOnB += flipped ? -(Vector3)contact.Normal : (Vector3)contact.Normal;
                        record.Points++;
                    }
                }

                // Keeps a sleeping pair in the table, which prevents a false exit, while marking
                // it so that no stay is sent.
                record.Resting = !(arbiter.Body1.IsActive || arbiter.Body2.IsActive);
            }
        }

        // A second pass, because the mean point is known only after all arbiters of a pair have
        // been added.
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

    /// <summary>
    /// A pair found only in the new table enters, one in both stays, one only in the old table
    /// exits. Exits go first, and that loop also carries sleeping trigger pairs over, so the later
    /// loops see a complete table.
    /// </summary>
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
            // A pair marked Resting stays silent even if a handler has just woken one of its
            // bodies.
            if (!now.Resting && !BothAtRest(now.A, now.B) && triggersBefore.Contains(new PairKey(now.A.Id, now.B.Id)))
            {
                SendTrigger(HandlerMask.TriggerStay, now.A, now.B);
            }
        }

        for (var i = 0; i < contactsBefore.Count; i++)
        {
            ref var before = ref contactsBefore[i];
            // No rest check is needed as for triggers: GatherContacts also reads the contacts of
            // sleeping bodies.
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
        // After the swap this is the older table; clearing it leaves this step's pairs in place
        // for the next comparison.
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

    private static void SendTrigger(HandlerMask kind, Collider trigger, Collider other)
    {
        SendTriggerTo(kind, trigger, other);
        SendTriggerTo(kind, other, trigger);
    }

    private static void SendTriggerTo(HandlerMask kind, Collider self, Collider other)
    {
        var obj = self.SceneObject;
        Deliver(obj, self.Handlers, kind, other, default);
        // A body without an owner has no object of its own to tell; the collider's object has
        // already been served.
        if (self.Host?.Owner is { } owner && !ReferenceEquals(owner.SceneObject, obj))
        {
            Deliver(owner.SceneObject, self.Host.Handlers, kind, other, default);
        }
    }

    private static void SendCollision(HandlerMask kind, in PairRecord record, bool ended)
    {
        // A record made by OnPostSubStep alone has an impulse but no points, hence the guard.
        // Otherwise this is the mean: points at x = 1 and x = 3 give 2.
        var point = record.Points > 0 ? record.PointSum / record.Points : Vector3.Zero;
        var normal = record.NormalOnB.LengthSquared() > 0f ? Vector3.Normalize(record.NormalOnB) : Vector3.Zero;
        var count = ended ? 0 : record.Points;
        // Both views describe the same contact from opposite sides: a normal of (0, 1, 0) for B is
        // (0, -1, 0) for A.
        var seenByA = ended
            ? new Collision(record.A, record.B, default, default, default, default, 0)
            : new Collision(record.A, record.B, point, -normal, record.VelocityOfBRelativeToA, -record.ImpulseOnB, count);
        var seenByB = ended
            ? new Collision(record.B, record.A, default, default, default, default, 0)
            : new Collision(record.B, record.A, point, normal, -record.VelocityOfBRelativeToA, record.ImpulseOnB, count);
        SendCollisionTo(kind, record.A, seenByA);
        SendCollisionTo(kind, record.B, seenByB);
    }

    private static void SendCollisionTo(HandlerMask kind, Collider self, in Collision collision)
    {
        var obj = self.SceneObject;
        Deliver(obj, self.Handlers, kind, null, collision);
        if (self.Host?.Owner is { } owner && !ReferenceEquals(owner.SceneObject, obj))
        {
            Deliver(owner.SceneObject, self.Host.Handlers, kind, null, collision);
        }
    }

    private static void Deliver(SceneObject obj, HandlerScan scan, HandlerMask kind, Collider? other, in Collision collision)
    {
        // The mask check spares walking the components of objects that have no handler of this
        // kind.
        if (obj.IsDestroyed || (scan.Get(obj) & kind) == 0)
        {
            return;
        }

        var components = obj.ComponentList;
        // Indexing with Count read on each pass holds no enumerator that a handler changing the
        // list could invalidate.
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is Behaviour b ? !b.IsActiveAndEnabled : c.IsDestroyed)
            {
                continue;
            }

            try
            {
                switch (kind)
                {
                    case HandlerMask.TriggerEnter when c is ITriggerEnterHandler h:
                        h.OnTriggerEnter(other!);
                        break;
                    case HandlerMask.TriggerStay when c is ITriggerStayHandler h:
                        h.OnTriggerStay(other!);
                        break;
                    case HandlerMask.TriggerExit when c is ITriggerExitHandler h:
                        h.OnTriggerExit(other!);
                        break;
                    case HandlerMask.CollisionEnter when c is ICollisionEnterHandler h:
                        h.OnCollisionEnter(collision);
                        break;
                    case HandlerMask.CollisionStay when c is ICollisionStayHandler h:
                        h.OnCollisionStay(collision);
                        break;
                    case HandlerMask.CollisionExit when c is ICollisionExitHandler h:
                        h.OnCollisionExit(collision);
                        break;
                }
            }
            catch (Exception e)
            {
                // Logged and not rethrown, so one failing handler does not keep the remaining
                // components, or later pairs, from their events.
                Log.Error($"{c.GetType().Name} on '{obj.Name}' threw in {kind} handler", e);
            }
        }
    }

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
