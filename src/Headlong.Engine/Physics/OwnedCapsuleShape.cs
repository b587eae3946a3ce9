using Jitter2.Collision.Shapes;

namespace Headlong.Engine.Physics;

/// <summary>A capsule shape tagged with its collider, used bare when the capsule sits centred and upright on its body.</summary>
internal sealed class OwnedCapsuleShape(Collider collider, float radius, float length) : CapsuleShape(radius, length), IOwnedShape
{
    public Collider Collider { get; } = collider;
}
