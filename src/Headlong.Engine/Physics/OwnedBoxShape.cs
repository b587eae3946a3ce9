using Jitter2.Collision.Shapes;

namespace Headlong.Engine.Physics;

/// <summary>A box shape tagged with its collider, used bare when the box sits centred on its body.</summary>
internal sealed class OwnedBoxShape(Collider collider, float x, float y, float z) : BoxShape(x, y, z), IOwnedShape
{
    public Collider Collider { get; } = collider;
}
