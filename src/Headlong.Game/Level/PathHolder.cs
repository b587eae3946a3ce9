using System.Numerics;
using System.Runtime.InteropServices;
using Headlong.Engine.Objects;
using Headlong.Engine.Paths;

namespace Headlong.Game.Level;

/// <summary>Holds one lane curve: the smooth path through a segment's points and the sampled vertex path racers follow.</summary>
/// <remarks>Racers keep a reference to their lane's live holder; a segment swap copies the new curve into it, so the holder itself never changes.</remarks>
public sealed class PathHolder : Behaviour
{
    /// <summary>The holder's curve, empty until a segment is given. The same instance for the holder's life.</summary>
    public SmoothPath bezierPath { get; } = new();

    /// <summary>The sampled path racers query. The same instance for the holder's life: a swap rewrites it in place.</summary>
    public VertexPath path => bezierPath.Path;

    /// <summary>Builds the curve through <paramref name="points"/> (at least two distinct) with the normals turned by <paramref name="normalsAngle"/> degrees.</summary>
    public void SetPoints(List<Vector3> points, float normalsAngle)
    {
        ArgumentNullException.ThrowIfNull(points);
        bezierPath.GlobalNormalsAngle = normalsAngle;
        bezierPath.SetAnchors(CollectionsMarshal.AsSpan(points));
    }

    /// <summary>Makes this holder's curve a copy of <paramref name="other"/>'s.</summary>
    public void CopyFrom(PathHolder other)
    {
        ArgumentNullException.ThrowIfNull(other);
        bezierPath.CopyFrom(other.bezierPath);
    }
}
