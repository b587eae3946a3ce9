using System.Numerics;

namespace Headlong.Engine.Physics;

/// <summary>Where a collider's node sits in its body's frame: offset and turn relative to the body node, and its own world scale.</summary>
internal readonly record struct ShapeFrame(Vector3 Position, Quaternion Rotation, Vector3 Scale)
{
    /// <summary>A point of the collider's node space in the body frame, measured from <paramref name="origin"/> (the centre of mass).</summary>
    internal Vector3 Place(Vector3 local, Vector3 origin) => Position + Vector3.Transform(local * Scale, Rotation) - origin;

    internal bool NearlyEquals(in ShapeFrame other)
    {
        const float Epsilon = 1e-5f;
        return Vector3.DistanceSquared(Position, other.Position) < Epsilon * Epsilon
            && SameRotation(Rotation, other.Rotation, Epsilon)
            && Vector3.DistanceSquared(Scale, other.Scale) < Epsilon * Epsilon;
    }

    /// <summary>Whether two unit rotations differ by less than about <paramref name="epsilon"/> radians (q and −q are the same turn).</summary>
    /// <remarks>Compared by components: a dot product cannot tell turns below a milliradian apart in single precision.</remarks>
    internal static bool SameRotation(Quaternion a, Quaternion b, float epsilon)
    {
        var limit = epsilon * epsilon;
        return (a - b).LengthSquared() < limit || (a + b).LengthSquared() < limit;
    }
}
