using System.Numerics;
using System.Runtime.InteropServices;
using Headlong.Engine.Diagnostics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Headlong.Engine.Physics;

/// <summary>A collider shaped as the convex hull of a set of points in the node's local space.</summary>
/// <remarks>Meant for small point sets (a few dozen); the points need not be on the hull.</remarks>
public sealed class ConvexMeshCollider : Collider
{
    private Vector3[] vertices = [];

    /// <summary>The hull's points as last set, in the node's local space.</summary>
    public ReadOnlySpan<Vector3> Vertices => vertices;

    /// <summary>Copies <paramref name="points"/> as the hull's points; at least four, spanning a volume.</summary>
    /// <exception cref="ArgumentException">Fewer than four points, or a point that is not finite.</exception>
    public void SetVertices(ReadOnlySpan<Vector3> points)
    {
        if (points.Length < 4)
        {
            throw new ArgumentException("A convex hull needs at least four points.", nameof(points));
        }

        foreach (var p in points)
        {
            CheckFinite(p, nameof(points));
        }

        vertices = points.ToArray();
        ShapeChanged();
    }

    internal override ColliderShape? BuildConvex(in ShapeFrame frame)
    {
        if (vertices.Length == 0)
        {
            return null;
        }

        var scaled = new Vector3[vertices.Length];
        for (var i = 0; i < scaled.Length; i++)
        {
            scaled[i] = vertices[i] * frame.Scale;
        }

        try
        {
            var hull = new PointCloudShape(MemoryMarshal.Cast<Vector3, JVector>(scaled));

            // Keep the points where they were given, whatever centre the hull works out for itself.
            hull.Shift = JVector.Zero;
            return Place(hull, frame with { Scale = Vector3.One }, Vector3.Zero, Quaternion.Identity);
        }
        catch (InvalidOperationException e)
        {
            Log.Warning($"Convex mesh on '{Name}' is flat or degenerate and is left out: {e.Message}");
            return null;
        }
    }
}
