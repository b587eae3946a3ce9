/*
 * Passes one trigger or collision event on to components as interface calls. SendTrigger and
 * SendCollision each serve the first collider of the pair, then the second; on either side the
 * collider's own scene object comes first, then the object of its host body. Both paths end in
 * Deliver, which checks the handler mask and walks the object's components. No state is kept
 * between calls, so what a handler sees depends on the pair or record passed in.
 */
using System.Numerics;
using Headlong.Engine.Diagnostics;
using Headlong.Engine.Objects;

namespace Headlong.Engine.Physics;

/// <summary>Handing trigger and collision calls to the components that implement them.</summary>
public sealed partial class PhysicsWorld
{
    private static void SendTrigger(HandlerMask kind, Collider trigger, Collider other)
    {
        SendTriggerTo(kind, trigger, other);
        SendTriggerTo(kind, other, trigger);
    }

    private static void SendTriggerTo(HandlerMask kind, Collider self, Collider other)
    {
        var obj = self.SceneObject;
        Deliver(obj, ref self.Handlers, kind, other, default);
        // Without the reference check, an object that carries both the collider and its body would
        // get the event twice.
        if (self.Host is { Owner: not null } host && !ReferenceEquals(host.Node.SceneObject, obj))
        {
            Deliver(host.Node.SceneObject, ref host.Handlers, kind, other, default);
        }
    }

    private static void SendCollision(HandlerMask kind, in PairRecord record, bool ended)
    {
        var point = record.Points > 0 ? record.PointSum / record.Points : Vector3.Zero;
        // Normals that cancel out sum to zero, and normalizing a zero vector would give NaN, so
        // zero is passed on instead.
        var normal = record.NormalOnB.LengthSquared() > 0f ? Vector3.Normalize(record.NormalOnB) : Vector3.Zero;
        var count = ended ? 0 : record.Points;
        // The record is written from B's side, so A gets the normal and impulse negated and B gets
        // the velocity negated. An ended pair passes on just the two colliders, with zeros
        // elsewhere.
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
        Deliver(obj, ref self.Handlers, kind, null, collision);
        if (self.Host is { Owner: not null } host && !ReferenceEquals(host.Node.SceneObject, obj))
        {
            Deliver(host.Node.SceneObject, ref host.Handlers, kind, null, collision);
        }
    }

    private static void Deliver(SceneObject obj, ref HandlerScan scan, HandlerMask kind, Collider? other, in Collision collision)
    {
        if (obj.IsDestroyed || (scan.Get() & kind) == 0)
        {
            return;
        }

        var components = obj.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            // Tested right before each call, because a handler run earlier in this loop may have
            // disabled or destroyed this component.
            if (c is Behaviour b ? !b.IsActiveAndEnabled : c.IsDestroyed)
            {
                continue;
            }

            try
            {
                // Expects a single flag: a combined mask would match no case. The trigger cases
                // rely on a non-null other, which SendTriggerTo supplies.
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
                Log.Error($"{c.GetType().Name} on '{obj.Name}' threw in {kind} handler", e);
            }
        }
    }
}
