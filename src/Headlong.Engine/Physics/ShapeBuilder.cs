using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Headlong.Engine.Physics;

/// <summary>Builds a body's engine shapes from its colliders and works out its mass properties.</summary>
/// <remarks>
/// The engine body sits at the centre of mass, so shapes are built around the node origin, the centre of
/// mass is found from the solid ones, and everything is then shifted by it. Inertia is summed here rather
/// than by the engine so that triggers and meshes add none and an explicit centre of mass is honoured.
/// </remarks>
internal static class ShapeBuilder
{
    /// <summary>Inertia for one kilogram of a body with no solid collider: a one-metre cube's.</summary>
    private const float BareInertia = 1f / 6f;

    internal static ShapeFrame FrameOf(PhysicsBody host, Collider c)
    {
        var node = c.Transform;
        if (ReferenceEquals(node, host.Node))
        {
            return new ShapeFrame(Vector3.Zero, Quaternion.Identity, node.LossyScale);
        }

        var inverse = Quaternion.Conjugate(host.Node.Rotation);
        var position = Vector3.Transform(node.Position - host.Node.Position, inverse);
        return new ShapeFrame(position, Quaternion.Normalize(inverse * node.Rotation), node.LossyScale);
    }

    internal static void Rebuild(PhysicsWorld world, PhysicsBody host)
    {
        var body = host.Body;
        var pose = host.EnginePose;
        body.ClearShapes(MassInertiaUpdateMode.Preserve);

        var massSum = 0f;
        var weighted = Vector3.Zero;
        var inertiaAtOrigin = JSymmetricMatrix.Zero;
        PhysicsMaterial? material = null;
        foreach (var c in host.Colliders)
        {
            world.ForgetShapes(c);
            c.Frame = FrameOf(host, c);
            c.FrameVersion = c.Transform.Version;
            if (!c.IsConvex || c.BuildConvex(c.Frame) is not { } shape)
            {
                continue;
            }

            c.Shapes.Add(shape);
            if (c.IsTrigger)
            {
                continue;
            }

            material ??= c.Material;
            shape.CalculateMassInertia(out var inertia, out var com, out var mass);
            massSum += mass;
            weighted += (Vector3)com * mass;
            inertiaAtOrigin = JSymmetricMatrix.Add(inertiaAtOrigin, inertia);
        }

        var owner = host.Owner;
        var centre = owner is null ? Vector3.Zero : owner.ExplicitCenterOfMass ?? (massSum > 0f ? weighted / massSum : Vector3.Zero);
        foreach (var c in host.Colliders)
        {
            if (c.IsConvex)
            {
                foreach (var s in c.Shapes)
                {
                    var placed = (ColliderShape)s;
                    placed.Translation -= centre;
                }
            }
            else
            {
                c.BuildMesh(c.Frame, centre, c.Shapes);
            }

            foreach (var s in c.Shapes)
            {
                body.AddShape(s, MassInertiaUpdateMode.Preserve);
                world.RememberShape(s, c);
            }
        }

        material ??= host.Colliders.Count > 0 ? host.Colliders[0].Material : PhysicsMaterial.Default;
        body.Friction = material.Friction;
        body.Restitution = material.Bounciness;

        if (owner is not null)
        {
            host.UnitInertia = massSum > 0f
                ? JSymmetricMatrix.Multiply(About(inertiaAtOrigin, massSum, weighted / massSum, centre), 1f / massSum)
                : JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, BareInertia);
            body.SetMassInertia(JSymmetricMatrix.Multiply(host.UnitInertia, owner.Mass), owner.Mass);
        }

        if (host.CenterOfMass != centre)
        {
            host.CenterOfMass = centre;
            host.PlaceEngine(pose.Position, pose.Rotation);
        }

        host.ShapesDirty = false;
    }

    /// <summary>Moves an inertia taken about the origin to one about <paramref name="point"/>, for a mass centred at <paramref name="centre"/>.</summary>
    private static JSymmetricMatrix About(in JSymmetricMatrix atOrigin, float mass, Vector3 centre, Vector3 point)
    {
        var atCentre = JSymmetricMatrix.Subtract(atOrigin, Offset(mass, centre));
        return JSymmetricMatrix.Add(atCentre, Offset(mass, centre - point));
    }

    /// <summary>The parallel-axis term m (|d|² I − d dᵀ).</summary>
    private static JSymmetricMatrix Offset(float mass, Vector3 d)
    {
        JVector v = d;
        var term = JSymmetricMatrix.Subtract(JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, d.LengthSquared()), JSymmetricMatrix.Outer(v));
        return JSymmetricMatrix.Multiply(term, mass);
    }
}
