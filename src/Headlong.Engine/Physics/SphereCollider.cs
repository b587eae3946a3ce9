using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Headlong.Engine.Physics;

/// <summary>A sphere collider of <see cref="Radius"/> around <see cref="Center"/>; the largest axis of the node's scale scales it.</summary>
public sealed class SphereCollider : Collider
{
    /// <summary>Radius of <see cref="SphereCollider"/> until set, in metres.</summary>
    public const float DefaultRadius = 0.5f;

    /// <summary>Centre in the node's local space. Default zero.</summary>
    public Vector3 Center
    {
        get;
        set
        {
            CheckFinite(value, nameof(value));
            field = value;
            ShapeChanged();
        }
    }

    /// <summary>Radius before the node's scale, 0 or more.</summary>
    public float Radius
    {
        get;
        set
        {
            CheckExtent(value, nameof(value));
            field = value;
            ShapeChanged();
        }
    } = DefaultRadius;

    internal override ColliderShape BuildConvex(in ShapeFrame frame)
    {
        var scale = Vector3.Abs(frame.Scale);
        var r = Radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        return Place(new SphereShape(Extent(r)), frame, Center, Quaternion.Identity);
    }
}
