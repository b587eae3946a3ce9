using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Headlong.Engine.Physics;

/// <summary>A convex shape offset or turned within its body's frame, tagged with its collider.</summary>
/// <remarks>Only used when needed: a shape centred on the body's centre of mass goes in bare, saving a transform per support query.</remarks>
internal sealed class ColliderShape(Collider collider, RigidBodyShape inner, in JVector translation, in JMatrix rotation)
    : TransformedShape(inner, translation, rotation), IOwnedShape
{
    public Collider Collider { get; } = collider;
}
