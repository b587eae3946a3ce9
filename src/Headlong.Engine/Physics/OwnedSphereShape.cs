using Jitter2.Collision.Shapes;

namespace Headlong.Engine.Physics;

/// <summary>A sphere shape tagged with its collider, used bare when the sphere sits centred on its body.</summary>
internal sealed class OwnedSphereShape(Collider collider, float radius) : SphereShape(radius), IOwnedShape
{
    public Collider Collider { get; } = collider;
}
