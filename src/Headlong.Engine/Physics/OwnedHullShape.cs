using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Headlong.Engine.Physics;

/// <summary>A point-cloud hull tagged with its collider.</summary>
internal sealed class OwnedHullShape(Collider collider, ReadOnlySpan<JVector> points) : PointCloudShape(points), IOwnedShape
{
    public Collider Collider { get; } = collider;
}
