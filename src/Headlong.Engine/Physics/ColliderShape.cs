using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Headlong.Engine.Physics;

/// <summary>A convex engine shape placed in its body's frame that knows the collider it was built for.</summary>
/// <remarks>The owner link lets filters and queries go from a broad-phase proxy to the collider with a type test, no lookup.</remarks>
internal sealed class ColliderShape(Collider collider, RigidBodyShape inner, in JVector translation, in JMatrix rotation)
    : TransformedShape(inner, translation, rotation)
{
    internal Collider Collider { get; } = collider;

    /// <summary>The collider behind a broad-phase proxy, or null for a proxy that is not one of ours.</summary>
    internal static Collider? OwnerOf(IDynamicTreeProxy proxy) => proxy switch
    {
        ColliderShape c => c.Collider,
        MeshTriangleShape m => m.Collider,
        _ => null,
    };
}
