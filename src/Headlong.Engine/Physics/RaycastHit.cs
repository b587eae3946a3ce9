using System.Numerics;

namespace Headlong.Engine.Physics;

/// <summary>Where a ray met a collider.</summary>
/// <param name="Collider">The collider that was hit.</param>
/// <param name="Point">World point of the hit.</param>
/// <param name="Normal">Unit surface normal at the hit, facing back along the ray.</param>
/// <param name="Distance">Distance from the ray origin to <paramref name="Point"/>, in metres.</param>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    /// <summary>The body the collider belongs to, or null for a static collider without one.</summary>
    public RigidBody? Body => Collider.AttachedRigidBody;
}
