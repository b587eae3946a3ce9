using System.Numerics;

namespace Headlong.Engine.Paths;

/// <summary>
/// An open smooth curve through anchor points, sampled into a <see cref="VertexPath"/> for distance queries.
/// </summary>
/// <remarks>
/// <para>
/// The curve is a centripetal Catmull-Rom spline written as one cubic Bezier per pair of neighbouring
/// anchors. It passes through every anchor, its tangent is continuous at them, and the centripetal
/// knots (spacing by the square root of the chord) keep it from looping or overshooting where anchors
/// bunch up: through collinear anchors it is the straight line between the ends, never doubling back.
/// The end tangents come from mirroring the second and second-to-last anchors across the ends.
/// Consecutive anchors that coincide are taken once.
/// </para>
/// <para>
/// Sampling puts vertices evenly along each Bezier, about <see cref="Spacing"/> world units apart
/// (within a percent or so), and always at every anchor, so the first and last vertices are the first and last anchors.
/// </para>
/// <para>
/// Normals: at each vertex, world up (+y) is made square to the tangent, then turned about the tangent by
/// <see cref="GlobalNormalsAngle"/> degrees, right-handed about the direction of travel. On a path heading
/// +z, 0° gives +y, 90° gives −x (the normal lies flat, to the left), 180° gives −y and −90° gives +x.
/// Where the tangent is vertical the last good up is carried over.
/// </para>
/// <para>
/// Building allocates only when the new curve needs more vertices than any earlier one held; the
/// <see cref="Path"/> instance is the same for the life of the curve.
/// </para>
/// </remarks>
public sealed class SmoothPath
{
    /// <summary>Default distance between sampled vertices, world units.</summary>
    public const float DefaultSpacing = 0.2f;

    /// <summary>Smallest spacing accepted, world units.</summary>
    public const float MinimumSpacing = 0.01f;

    // Steps of the per-Bezier arc-length table used to place vertices evenly along it.
    private const int LengthSteps = 32;

    // Anchors closer than this count as one.
    private const float SameAnchorSquared = 1e-10f;

    // Keeps centripetal knot gaps away from zero (anchors are already distinct, this guards rounding).
    private const float SmallestKnotGap = 1e-5f;

    private Vector3[] anchors = [];
    private Vector3[] controls = [];
    private int anchorCount;
    private float spacing = DefaultSpacing;
    private float normalsAngle;

    /// <summary>An empty curve: no anchors, an empty <see cref="Path"/>.</summary>
    public SmoothPath()
    {
    }

    /// <summary>A curve through <paramref name="anchors"/> (at least two distinct points).</summary>
    /// <param name="anchors">Points the curve passes through, in order.</param>
    /// <param name="globalNormalsAngle">See <see cref="GlobalNormalsAngle"/>, degrees.</param>
    /// <param name="spacing">See <see cref="Spacing"/>, world units.</param>
    public SmoothPath(ReadOnlySpan<Vector3> anchors, float globalNormalsAngle = 0f, float spacing = DefaultSpacing)
    {
        ValidateSpacing(spacing);
        ValidateAngle(globalNormalsAngle);
        this.spacing = spacing;
        normalsAngle = globalNormalsAngle;
        SetAnchors(anchors);
    }

    /// <summary>The sampled path. Always the same instance; rebuilt in place whenever the curve changes.</summary>
    public VertexPath Path { get; } = new();

    /// <summary>Number of anchors kept (coinciding neighbours counted once); 0 for an empty curve.</summary>
    public int AnchorCount => anchorCount;

    /// <summary>
    /// Turn of the normals about the tangent, degrees, right-handed about the direction of travel; 0 (the
    /// default) leaves them on world up, 90 lays them flat to the left. Setting it relays the normals only.
    /// </summary>
    public float GlobalNormalsAngle
    {
        get => normalsAngle;
        set
        {
            ValidateAngle(value);
            normalsAngle = value;
            Path.ApplyNormalsAngle(value);
        }
    }

    /// <summary>Largest distance between sampled vertices, world units (at least <see cref="MinimumSpacing"/>; default <see cref="DefaultSpacing"/>). Setting it resamples the curve.</summary>
    public float Spacing
    {
        get => spacing;
        set
        {
            ValidateSpacing(value);
            spacing = value;
            if (anchorCount > 0)
            {
                Sample();
            }
        }
    }

    /// <summary>Anchor <paramref name="index"/> (0 … <see cref="AnchorCount"/> − 1).</summary>
    public Vector3 GetAnchor(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, anchorCount);
        return anchors[index];
    }

    /// <summary>Rebuilds the curve through <paramref name="points"/>, keeping the angle and spacing.</summary>
    /// <exception cref="ArgumentException">Fewer than two distinct points, or a point that is not finite.</exception>
    public void SetAnchors(ReadOnlySpan<Vector3> points)
    {
        var distinct = 0;
        for (var i = 0; i < points.Length; i++)
        {
            var p = points[i];
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z))
            {
                throw new ArgumentException($"Anchor {i} is not a finite point.", nameof(points));
            }

            if (i == 0 || Vector3.DistanceSquared(p, points[i - 1]) > SameAnchorSquared)
            {
                distinct++;
            }
        }

        if (distinct < 2)
        {
            throw new ArgumentException("A path needs at least two distinct anchors.", nameof(points));
        }

        if (anchors.Length < distinct)
        {
            anchors = new Vector3[Math.Max(distinct, anchors.Length * 2)];
            controls = new Vector3[2 * anchors.Length];
        }

        anchorCount = 0;
        for (var i = 0; i < points.Length; i++)
        {
            if (anchorCount == 0 || Vector3.DistanceSquared(points[i], anchors[anchorCount - 1]) > SameAnchorSquared)
            {
                anchors[anchorCount++] = points[i];
            }
        }

        PlaceControls();
        Sample();
    }

    /// <summary>Makes this curve an exact copy of <paramref name="other"/>: anchors, angle, spacing and sampled path.</summary>
    public void CopyFrom(SmoothPath other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (ReferenceEquals(other, this))
        {
            return;
        }

        if (anchors.Length < other.anchorCount)
        {
            anchors = new Vector3[other.anchors.Length];
            controls = new Vector3[other.controls.Length];
        }

        Array.Copy(other.anchors, anchors, other.anchorCount);
        Array.Copy(other.controls, controls, 2 * Math.Max(0, other.anchorCount - 1));
        anchorCount = other.anchorCount;
        spacing = other.spacing;
        normalsAngle = other.normalsAngle;
        Path.CopyFrom(other.Path);
    }

    private static void ValidateSpacing(float value)
    {
        if (!float.IsFinite(value))
        {
            throw new ArgumentOutOfRangeException(nameof(value), value, "Spacing must be finite.");
        }

        ArgumentOutOfRangeException.ThrowIfLessThan(value, MinimumSpacing);
    }

    private static void ValidateAngle(float value)
    {
        if (!float.IsFinite(value))
        {
            throw new ArgumentOutOfRangeException(nameof(value), value, "The normals angle must be finite.");
        }
    }

    private static Vector3 Point(Vector3 a, Vector3 b, Vector3 c, Vector3 d, float t)
    {
        var u = 1f - t;
        return (u * u * u * a) + (3f * u * u * t * b) + (3f * u * t * t * c) + (t * t * t * d);
    }

    private static Vector3 Derivative(Vector3 a, Vector3 b, Vector3 c, Vector3 d, float t)
    {
        var u = 1f - t;
        return (3f * u * u * (b - a)) + (6f * u * t * (c - b)) + (3f * t * t * (d - c));
    }

    // Catmull-Rom velocity at p1 per unit of knot, for knot gaps d01 (p0 → p1) and d12 (p1 → p2).
    private static Vector3 Tangent(Vector3 p0, Vector3 p1, Vector3 p2, float d01, float d12)
        => ((p1 - p0) / d01) - ((p2 - p0) / (d01 + d12)) + ((p2 - p1) / d12);

    private static float KnotGap(Vector3 a, Vector3 b) => MathF.Max(MathF.Sqrt(Vector3.Distance(a, b)), SmallestKnotGap);

    private void PlaceControls()
    {
        var n = anchorCount;
        for (var i = 0; i < n - 1; i++)
        {
            var p1 = anchors[i];
            var p2 = anchors[i + 1];
            var p0 = i > 0 ? anchors[i - 1] : (2f * p1) - p2;
            var p3 = i + 2 < n ? anchors[i + 2] : (2f * p2) - p1;
            var d01 = KnotGap(p0, p1);
            var d12 = KnotGap(p1, p2);
            var d23 = KnotGap(p2, p3);

            // Both end velocities are scaled by this piece's own knot gap, the span its Bezier runs over.
            var m1 = Tangent(p0, p1, p2, d01, d12) * d12;
            var m2 = Tangent(p1, p2, p3, d12, d23) * d12;
            controls[2 * i] = p1 + (m1 / 3f);
            controls[(2 * i) + 1] = p2 - (m2 / 3f);
        }
    }

    private void Sample()
    {
        Span<float> table = stackalloc float[LengthSteps + 1];
        var path = Path;
        path.Reset(EstimateVertices());
        for (var s = 0; s < anchorCount - 1; s++)
        {
            var a = anchors[s];
            var b = controls[2 * s];
            var c = controls[(2 * s) + 1];
            var d = anchors[s + 1];

            table[0] = 0f;
            var previous = a;
            for (var k = 1; k <= LengthSteps; k++)
            {
                var p = Point(a, b, c, d, k / (float)LengthSteps);
                table[k] = table[k - 1] + Vector3.Distance(previous, p);
                previous = p;
            }

            var length = table[LengthSteps];
            var pieces = Math.Max(1, (int)MathF.Ceiling(length / spacing));
            var step = 0;
            for (var v = 0; v < pieces; v++)
            {
                // Walk the table to the arc length wanted and read the Bezier parameter off it.
                var wanted = length * v / pieces;
                while (step < LengthSteps - 1 && table[step + 1] < wanted)
                {
                    step++;
                }

                var span = table[step + 1] - table[step];
                var local = span > 0f ? (wanted - table[step]) / span : 0f;
                var t = (step + Math.Clamp(local, 0f, 1f)) / LengthSteps;
                var point = v == 0 ? a : Point(a, b, c, d, t);
                path.Add(point, Derivative(a, b, c, d, t));
            }
        }

        var n = anchorCount;
        path.Add(anchors[n - 1], Derivative(anchors[n - 2], controls[(2 * n) - 4], controls[(2 * n) - 3], anchors[n - 1], 1f));
        path.Finish(normalsAngle);
    }

    private int EstimateVertices()
    {
        var chord = 0f;
        for (var i = 1; i < anchorCount; i++)
        {
            chord += Vector3.Distance(anchors[i - 1], anchors[i]);
        }

        // Curves run a little longer than their chords; Add grows the buffers if this falls short.
        return (int)MathF.Min((chord * 1.2f / spacing) + anchorCount + 1, 1 << 20);
    }
}
