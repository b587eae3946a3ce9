using System.Numerics;

namespace Headlong.Engine.Tweening;

/// <summary>A path through waypoints, measured once so that it can be travelled at constant speed.</summary>
/// <remarks>
/// Point 0 is where the mover stands when the tween starts; the authored waypoints follow. The buffers
/// stay with the pooled tween slot and are reused by the next path tween that fits in them.
/// </remarks>
internal sealed class TweenPath
{
    /// <summary>Arc-length samples per curved segment; enough that speed wobble is below what the eye sees.</summary>
    internal const int CurveSamplesPerSegment = 16;

    private Vector3[] points = new Vector3[8];
    private float[] lengths = new float[8];
    private float[] parameters = new float[8];
    private int pointCount;
    private int sampleCount;

    internal PathType Type { get; private set; }

    internal float Length { get; private set; }

    internal Vector3 First => points[0];

    internal Vector3 Last => points[pointCount - 1];

    /// <summary>Stores the waypoints after a free first point that <see cref="Measure"/> fills in.</summary>
    internal void SetWaypoints(ReadOnlySpan<Vector3> waypoints, PathType type)
    {
        Type = type;
        pointCount = waypoints.Length + 1;
        if (points.Length < pointCount)
        {
            points = new Vector3[pointCount];
        }

        waypoints.CopyTo(points.AsSpan(1));
        Length = 0f;
        sampleCount = 0;
    }

    /// <summary>Sets the starting point and samples the arc length of the whole path.</summary>
    internal void Measure(Vector3 start)
    {
        points[0] = start;
        var segments = pointCount - 1;
        var perSegment = Type == PathType.Linear ? 1 : CurveSamplesPerSegment;
        sampleCount = (segments * perSegment) + 1;
        if (lengths.Length < sampleCount)
        {
            lengths = new float[sampleCount];
            parameters = new float[sampleCount];
        }

        lengths[0] = 0f;
        parameters[0] = 0f;
        var previous = points[0];
        var total = 0f;
        for (var i = 1; i < sampleCount; i++)
        {
            var p = (float)i / perSegment;
            var here = AtParameter(p);
            total += Vector3.Distance(previous, here);
            lengths[i] = total;
            parameters[i] = p;
            previous = here;
        }

        Length = total;
    }

    /// <summary>The point at <paramref name="fraction"/> (clamped to 0…1) of the path's length.</summary>
    internal Vector3 PointAt(float fraction)
    {
        if (Length <= 0f || fraction <= 0f)
        {
            return points[0];
        }

        if (fraction >= 1f)
        {
            return points[pointCount - 1];
        }

        var distance = fraction * Length;

        // Last sample whose length is at most the distance.
        int lo = 0, hi = sampleCount - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (lengths[mid] <= distance)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        var span = lengths[hi] - lengths[lo];
        var along = span > 0f ? (distance - lengths[lo]) / span : 0f;
        return AtParameter(parameters[lo] + ((parameters[hi] - parameters[lo]) * along));
    }

    /// <summary>The point at a curve parameter: the integer part picks the segment, the rest runs along it.</summary>
    private Vector3 AtParameter(float p)
    {
        var segments = pointCount - 1;
        var segment = Math.Min((int)p, segments - 1);
        var t = p - segment;
        var p1 = points[segment];
        var p2 = points[segment + 1];
        if (Type == PathType.Linear)
        {
            return Vector3.Lerp(p1, p2, t);
        }

        // Phantom end points mirror the neighbours so the curve leaves and arrives along its end segments.
        var p0 = segment > 0 ? points[segment - 1] : (2f * p1) - p2;
        var p3 = segment + 2 < pointCount ? points[segment + 2] : (2f * p2) - p1;
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * ((2f * p1)
            + ((p2 - p0) * t)
            + (((2f * p0) - (5f * p1) + (4f * p2) - p3) * t2)
            + (((3f * p1) - p0 - (3f * p2) + p3) * t3));
    }
}
