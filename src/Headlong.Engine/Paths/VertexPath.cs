using System.Numerics;
using Headlong.Engine.Maths;

namespace Headlong.Engine.Paths;

/// <summary>
/// A smooth path sampled into a polyline of vertices, each with the curve's unit tangent and normal, and
/// the distance queries moving things ask of it every physics step.
/// </summary>
/// <remarks>
/// Distances are world units measured along the polyline from the first vertex. Positions between
/// vertices are linear blends of the two neighbours; directions and normals are blended and renormalised.
/// No query allocates. An empty path (no vertices yet) answers the origin, a forward of +z and distance 0.
/// A <see cref="SmoothPath"/> owns its vertex path and rebuilds it in place, so a reference to it stays
/// valid across rebuilds and copies.
/// </remarks>
public sealed class VertexPath
{
    // Vertices are grouped in runs of this many segments, each with a bounding sphere, so the closest-point
    // search skips whole runs that cannot beat the best segment found so far.
    internal const int ChunkSegments = 16;

    // Lets a run through when its bound ties the best distance within rounding.
    private const float PruneSlack = 1e-4f;

    private Vector3[] points = [];
    private Vector3[] tangents = [];
    private Vector3[] normals = [];
    private float[] distances = [];
    private Vector3[] chunkCentres = [];
    private float[] chunkRadii = [];
    private float[] chunkDistances = [];
    private int count;
    private int chunkCount;

    // The last two closest-point answers. A racer asks for the same point several times a step (its lane direction,
    // the snap back onto the lane and the turn along it all start from the same body), and the search is the
    // costliest query here; any change to the vertices forgets them.
    private ClosestAnswer recent;
    private ClosestAnswer older;

    internal VertexPath()
    {
    }

    /// <summary>Number of vertices; 0 until the owning curve has anchors.</summary>
    public int Count => count;

    /// <summary>Length of the polyline in world units; 0 for an empty path.</summary>
    public float Length => count == 0 ? 0f : distances[count - 1];

    /// <summary>The first vertex (the first anchor of the curve); the origin when empty.</summary>
    public Vector3 FirstPoint => count == 0 ? Vector3.Zero : points[0];

    /// <summary>The last vertex (the last anchor of the curve); the origin when empty.</summary>
    public Vector3 LastPoint => count == 0 ? Vector3.Zero : points[count - 1];

    /// <summary>The vertices in order. The span reads the path's own buffer: it is valid until the path is rebuilt.</summary>
    public ReadOnlySpan<Vector3> Points => points.AsSpan(0, count);

    /// <summary>Vertex <paramref name="index"/> (0 … <see cref="Count"/> − 1).</summary>
    public Vector3 GetPoint(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, count);
        return points[index];
    }

    /// <summary>Distance along the path of vertex <paramref name="index"/>.</summary>
    public float GetDistance(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, count);
        return distances[index];
    }

    /// <summary>The point <paramref name="distance"/> world units along the path; outside the path's range, see <see cref="EndOfPath"/>.</summary>
    public Vector3 GetPointAtDistance(float distance, EndOfPath end = EndOfPath.Loop)
    {
        if (count < 2)
        {
            return FirstPoint;
        }

        var i = SegmentAt(Resolve(distance, end), out var t);
        return Vector3.Lerp(points[i], points[i + 1], t);
    }

    /// <summary>Unit direction of travel at <paramref name="distance"/> along the path; +z for an empty path.</summary>
    public Vector3 GetDirectionAtDistance(float distance, EndOfPath end = EndOfPath.Loop)
    {
        if (count < 2)
        {
            return count == 0 ? Vector3.UnitZ : tangents[0];
        }

        var i = SegmentAt(Resolve(distance, end), out var t);
        return DirectionOn(i, t);
    }

    /// <summary>Unit normal at <paramref name="distance"/> along the path (see <see cref="SmoothPath.GlobalNormalsAngle"/>); +y for an empty path.</summary>
    public Vector3 GetNormalAtDistance(float distance, EndOfPath end = EndOfPath.Loop)
    {
        if (count < 2)
        {
            return count == 0 ? Vector3.UnitY : normals[0];
        }

        var i = SegmentAt(Resolve(distance, end), out var t);
        return NormalOn(i, t);
    }

    /// <summary>
    /// The orientation at <paramref name="distance"/> along the path: its forward (+z) is the direction of
    /// travel and its up (+y) the path's normal there.
    /// </summary>
    public Quaternion GetRotationAtDistance(float distance, EndOfPath end = EndOfPath.Loop)
    {
        if (count < 2)
        {
            return count == 0 ? Quaternion.Identity : LookRotation.From(tangents[0], normals[0]);
        }

        var i = SegmentAt(Resolve(distance, end), out var t);
        return LookRotation.From(DirectionOn(i, t), NormalOn(i, t));
    }

    /// <summary>
    /// Distance along the path of the point of the path nearest to <paramref name="position"/> (0 … Length).
    /// When several places are equally near, the one nearest the start wins.
    /// </summary>
    public float GetClosestDistanceAlongPath(Vector3 position)
    {
        if (count < 2)
        {
            return 0f;
        }

        var i = FindClosest(position, out var t);
        return distances[i] + ((distances[i + 1] - distances[i]) * t);
    }

    /// <summary>The point of the path nearest to <paramref name="position"/>.</summary>
    public Vector3 GetClosestPointOnPath(Vector3 position)
    {
        if (count < 2)
        {
            return FirstPoint;
        }

        var i = FindClosest(position, out var t);
        return Vector3.Lerp(points[i], points[i + 1], t);
    }

    /// <summary>Makes this path an exact copy of <paramref name="other"/>, reusing this path's buffers when they are large enough.</summary>
    public void CopyFrom(VertexPath other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (ReferenceEquals(other, this))
        {
            return;
        }

        Reset(other.count);
        Array.Copy(other.points, points, other.count);
        Array.Copy(other.tangents, tangents, other.count);
        Array.Copy(other.normals, normals, other.count);
        Array.Copy(other.distances, distances, other.count);
        count = other.count;
        EnsureChunks(other.chunkCount);
        Array.Copy(other.chunkCentres, chunkCentres, other.chunkCount);
        Array.Copy(other.chunkRadii, chunkRadii, other.chunkCount);
        chunkCount = other.chunkCount;
    }

    /// <summary>Empties the path, making room for <paramref name="capacity"/> vertices.</summary>
    internal void Reset(int capacity)
    {
        count = 0;
        chunkCount = 0;
        ForgetAnswers();
        if (points.Length < capacity)
        {
            var size = Math.Max(capacity, points.Length * 2);
            points = new Vector3[size];
            tangents = new Vector3[size];
            normals = new Vector3[size];
            distances = new float[size];
        }
    }

    /// <summary>Appends a vertex with the curve's tangent there (need not be unit length; a zero tangent is fixed up in <see cref="Finish"/>).</summary>
    internal void Add(Vector3 point, Vector3 tangent)
    {
        if (count == points.Length)
        {
            var size = Math.Max(16, count * 2);
            Array.Resize(ref points, size);
            Array.Resize(ref tangents, size);
            Array.Resize(ref normals, size);
            Array.Resize(ref distances, size);
        }

        points[count] = point;
        tangents[count] = tangent;
        count++;
        ForgetAnswers();
    }

    /// <summary>Measures the vertices, settles the tangents, lays the normals and bounds the runs.</summary>
    internal void Finish(float normalsAngleDegrees)
    {
        distances[0] = 0f;
        for (var i = 1; i < count; i++)
        {
            distances[i] = distances[i - 1] + Vector3.Distance(points[i - 1], points[i]);
        }

        for (var i = 0; i < count; i++)
        {
            var t = tangents[i];
            if (t.LengthSquared() < 1e-12f)
            {
                // A stalled curve (coinciding control points): the polyline's own way is the honest direction.
                t = i + 1 < count ? points[i + 1] - points[i] : i > 0 ? points[i] - points[i - 1] : Vector3.UnitZ;
            }

            tangents[i] = t.LengthSquared() < 1e-12f ? Vector3.UnitZ : Vector3.Normalize(t);
        }

        ApplyNormalsAngle(normalsAngleDegrees);
        BuildChunks();
    }

    /// <summary>Lays every vertex's normal: world up made square to the tangent, then turned about the tangent by the angle.</summary>
    internal void ApplyNormalsAngle(float degrees)
    {
        var radians = degrees * (MathF.PI / 180f);
        var previous = Vector3.UnitY;
        for (var i = 0; i < count; i++)
        {
            var t = tangents[i];
            var up = Vector3.UnitY - (Vector3.Dot(Vector3.UnitY, t) * t);
            if (up.LengthSquared() < 1e-8f)
            {
                // Heading straight up or down: carry the last good up over, or fall back to forward.
                up = previous - (Vector3.Dot(previous, t) * t);
                if (up.LengthSquared() < 1e-8f)
                {
                    up = Vector3.UnitZ - (Vector3.Dot(Vector3.UnitZ, t) * t);
                }
            }

            up = Vector3.Normalize(up);
            previous = up;
            normals[i] = radians == 0f ? up : Vector3.Normalize(Vector3.Transform(up, Quaternion.CreateFromAxisAngle(t, radians)));
        }
    }

    private void EnsureChunks(int needed)
    {
        if (chunkCentres.Length < needed)
        {
            var size = Math.Max(needed, chunkCentres.Length * 2);
            chunkCentres = new Vector3[size];
            chunkRadii = new float[size];
            chunkDistances = new float[size];
        }
    }

    private void ForgetAnswers()
    {
        recent = default;
        older = default;
    }

    private void BuildChunks()
    {
        ForgetAnswers();
        var segments = count - 1;
        chunkCount = segments <= 0 ? 0 : ((segments - 1) / ChunkSegments) + 1;
        EnsureChunks(chunkCount);
        for (var c = 0; c < chunkCount; c++)
        {
            var first = c * ChunkSegments;
            var last = Math.Min(first + ChunkSegments, count - 1);
            var min = points[first];
            var max = min;
            for (var i = first + 1; i <= last; i++)
            {
                min = Vector3.Min(min, points[i]);
                max = Vector3.Max(max, points[i]);
            }

            // Every segment of the run lies in the hull of its vertices, so a sphere round the vertices holds them all.
            var centre = (min + max) * 0.5f;
            var radiusSquared = 0f;
            for (var i = first; i <= last; i++)
            {
                radiusSquared = MathF.Max(radiusSquared, Vector3.DistanceSquared(centre, points[i]));
            }

            chunkCentres[c] = centre;
            chunkRadii[c] = MathF.Sqrt(radiusSquared);
        }
    }

    private float Resolve(float distance, EndOfPath end)
    {
        var length = distances[count - 1];
        if (length <= 0f || !float.IsFinite(distance))
        {
            return 0f;
        }

        if (end == EndOfPath.Stop)
        {
            return distance < 0f ? 0f : distance > length ? length : distance;
        }

        var wrapped = distance % length;
        return wrapped < 0f ? wrapped + length : wrapped;
    }

    // The segment (i, i + 1) holding the distance, and where on it (0 … 1).
    private int SegmentAt(float distance, out float t)
    {
        var lo = 0;
        var hi = count - 2;
        while (lo < hi)
        {
            var mid = (lo + hi + 1) >> 1;
            if (distances[mid] <= distance)
            {
                lo = mid;
            }
            else
            {
                hi = mid - 1;
            }
        }

        var span = distances[lo + 1] - distances[lo];
        t = span > 0f ? Math.Clamp((distance - distances[lo]) / span, 0f, 1f) : 0f;
        return lo;
    }

    private Vector3 DirectionOn(int i, float t)
    {
        var d = Vector3.Lerp(tangents[i], tangents[i + 1], t);
        if (d.LengthSquared() < 1e-12f)
        {
            d = points[i + 1] - points[i];
        }

        return d.LengthSquared() < 1e-12f ? tangents[i] : Vector3.Normalize(d);
    }

    private Vector3 NormalOn(int i, float t)
    {
        var n = Vector3.Lerp(normals[i], normals[i + 1], t);
        return n.LengthSquared() < 1e-12f ? normals[i] : Vector3.Normalize(n);
    }

    private int FindClosest(Vector3 p, out float bestT)
    {
        if (recent.Answers(p))
        {
            bestT = recent.T;
            return recent.Index;
        }

        if (older.Answers(p))
        {
            (recent, older) = (older, recent);
            bestT = recent.T;
            return recent.Index;
        }

        var best = Search(p, out bestT);
        older = recent;
        recent = new ClosestAnswer(p, best, bestT);
        return best;
    }

    private int Search(Vector3 p, out float bestT)
    {
        // Start with the run that is surely near (smallest far bound), then visit only runs whose near bound can still
        // win. Each centre's distance is worked out once and kept for the second pass.
        var centreDistances = chunkDistances;
        var seed = 0;
        var seedBound = float.MaxValue;
        for (var c = 0; c < chunkCount; c++)
        {
            var distance = Vector3.Distance(p, chunkCentres[c]);
            centreDistances[c] = distance;
            var far = distance + chunkRadii[c];
            if (far < seedBound)
            {
                seedBound = far;
                seed = c;
            }
        }

        var best = -1;
        bestT = 0f;
        var bestSquared = float.MaxValue;
        ScanChunk(seed, p, ref best, ref bestT, ref bestSquared);
        var bestDistance = MathF.Sqrt(bestSquared);
        for (var c = 0; c < chunkCount; c++)
        {
            if (c == seed)
            {
                continue;
            }

            var near = centreDistances[c] - chunkRadii[c];
            if (near > bestDistance + (PruneSlack * (1f + bestDistance)))
            {
                continue;
            }

            var before = bestSquared;
            ScanChunk(c, p, ref best, ref bestT, ref bestSquared);
            if (bestSquared != before)
            {
                bestDistance = MathF.Sqrt(bestSquared);
            }
        }

        return best;
    }

    private void ScanChunk(int chunk, Vector3 p, ref int best, ref float bestT, ref float bestSquared)
    {
        var first = chunk * ChunkSegments;
        var last = Math.Min(first + ChunkSegments, count - 1);
        for (var i = first; i < last; i++)
        {
            var a = points[i];
            var ab = points[i + 1] - a;
            var lengthSquared = ab.LengthSquared();
            var t = lengthSquared > 0f ? Math.Clamp(Vector3.Dot(p - a, ab) / lengthSquared, 0f, 1f) : 0f;
            var squared = Vector3.DistanceSquared(p, a + (ab * t));

            // Ties go to the place nearer the start whatever order the runs were visited in.
            if (squared < bestSquared || (squared == bestSquared && (i < best || (i == best && t < bestT))))
            {
                bestSquared = squared;
                best = i;
                bestT = t;
            }
        }
    }

    /// <summary>One closest-point search: the point asked about, bit for bit, and the segment and place on it found.</summary>
    private readonly struct ClosestAnswer(Vector3 point, int index, float t)
    {
        public readonly Vector3 Point = point;
        public readonly int Index = index;
        public readonly float T = t;

        // The segment plus one, so the default answer matches no point (nor does a failed search's −1).
        private readonly int filled = index + 1;

        // Bits, not float equality: the same bits make the same search, while 0 and −0 (or two NaNs) might not.
        public bool Answers(Vector3 p) =>
            filled > 0
            && BitConverter.SingleToInt32Bits(p.X) == BitConverter.SingleToInt32Bits(Point.X)
            && BitConverter.SingleToInt32Bits(p.Y) == BitConverter.SingleToInt32Bits(Point.Y)
            && BitConverter.SingleToInt32Bits(p.Z) == BitConverter.SingleToInt32Bits(Point.Z);
    }
}
