using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Headlong.Engine.Physics;

/// <summary>Decides, for every nearby pair in every step, whether the engine should collide it.</summary>
/// <remarks>
/// Runs inside the engine step on the stepping thread (the world steps single-threaded, so recording here is
/// safe). Applies the layer matrix and ignored pairs, and claims every pair with a trigger: the overlap is
/// tested exactly and recorded, and the engine never makes a contact for it.
/// </remarks>
internal sealed class PairFilter(PhysicsWorld world) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        var a = IOwnedShape.OwnerOf(proxyA);
        var b = IOwnedShape.OwnerOf(proxyB);
        if (a is null || b is null)
        {
            return true;
        }

        if (!world.LayersCollide(a.SceneObject.Layer, b.SceneObject.Layer))
        {
            return false;
        }

        var shapeA = (RigidBodyShape)proxyA;
        var shapeB = (RigidBodyShape)proxyB;
        if (!a.IsTrigger && !b.IsTrigger && !IsDynamic(shapeA) && !IsDynamic(shapeB))
        {
            // The engine never collides two bodies of which neither is dynamic: no rule need be looked up.
            return true;
        }

        if (a.IsTrigger || b.IsTrigger)
        {
            if (!(a.IsTrigger && b.IsTrigger))
            {
                RecordTrigger(a, b, shapeA, shapeB);
            }

            return false;
        }

        if ((!a.CollidesWithDynamic && IsDynamic(shapeB)) || (!b.CollidesWithDynamic && IsDynamic(shapeA)))
        {
            return false;
        }

        return !world.HasIgnoredPairs || !world.IsIgnored(a, b, shapeA.RigidBody, shapeB.RigidBody);
    }

    private static bool IsDynamic(RigidBodyShape shape) => shape.RigidBody.MotionType == MotionType.Dynamic;

    private void RecordTrigger(Collider a, Collider b, RigidBodyShape shapeA, RigidBodyShape shapeB)
    {
        ref var bodyA = ref shapeA.RigidBody.Data;
        ref var bodyB = ref shapeB.RigidBody.Data;

        // Two things that cannot move never start or stop overlapping by themselves.
        if (bodyA.MotionType == MotionType.Static && bodyB.MotionType == MotionType.Static)
        {
            return;
        }

        if (NarrowPhase.Overlap(shapeA, shapeB, bodyA.Orientation, bodyB.Orientation, bodyA.Position, bodyB.Position))
        {
            if (a.IsTrigger)
            {
                world.RecordTrigger(a, b);
            }
            else
            {
                world.RecordTrigger(b, a);
            }
        }
    }
}
