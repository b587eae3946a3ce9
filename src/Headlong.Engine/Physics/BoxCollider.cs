using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Headlong.Engine.Physics;

/// <summary>A box collider: <see cref="Size"/> full extents around <see cref="Center"/>, in the node's local space.</summary>
public sealed class BoxCollider : Collider
{
    /// <summary>Centre of the box in the node's local space. Default zero.</summary>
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

    /// <summary>Full extents along local x, y and z, before the node's scale; each 0 or more. Default one metre.</summary>
    public Vector3 Size
    {
        get;
        set
        {
            CheckExtent(value.X, nameof(value));
            CheckExtent(value.Y, nameof(value));
            CheckExtent(value.Z, nameof(value));
            field = value;
            ShapeChanged();
        }
    } = Vector3.One;

    internal override ColliderShape BuildConvex(in ShapeFrame frame)
    {
        var s = Size * frame.Scale;
        return Place(new BoxShape(Extent(s.X), Extent(s.Y), Extent(s.Z)), frame, Center, Quaternion.Identity);
    }
}
