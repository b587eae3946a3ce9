using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Headlong.Engine.Physics;

/// <summary>A capsule collider: a cylinder with round caps, <see cref="Height"/> from tip to tip along <see cref="Direction"/>.</summary>
public sealed class CapsuleCollider : Collider
{
    /// <summary>Radius until set, in metres.</summary>
    public const float DefaultRadius = 0.5f;

    /// <summary>Tip-to-tip height until set, in metres.</summary>
    public const float DefaultHeight = 2f;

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

    /// <summary>Radius before scale, 0 or more; scaled by the larger of the two scale axes across the capsule.</summary>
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

    /// <summary>Height including both caps before scale, 0 or more; a height below twice the radius makes a sphere.</summary>
    public float Height
    {
        get;
        set
        {
            CheckExtent(value, nameof(value));
            field = value;
            ShapeChanged();
        }
    } = DefaultHeight;

    /// <summary>The local axis of the capsule. Default <see cref="CapsuleDirection.Y"/>.</summary>
    public CapsuleDirection Direction
    {
        get;
        set
        {
            field = value;
            ShapeChanged();
        }
    } = CapsuleDirection.Y;

    internal override ColliderShape BuildConvex(in ShapeFrame frame)
    {
        var scale = Vector3.Abs(frame.Scale);
        var (along, across, turn) = Direction switch
        {
            CapsuleDirection.X => (scale.X, MathF.Max(scale.Y, scale.Z), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f)),
            CapsuleDirection.Z => (scale.Z, MathF.Max(scale.X, scale.Y), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f)),
            _ => (scale.Y, MathF.Max(scale.X, scale.Z), Quaternion.Identity),
        };
        var radius = Extent(Radius * across);

        // The engine's capsule length is the straight part only, along its own y axis.
        var length = MathF.Max(0f, (Height * along) - (2f * radius));
        return Place(new CapsuleShape(radius, length), frame, Center, turn);
    }
}
