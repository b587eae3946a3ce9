/*
 * Checks that a curve laid through anchors, and the vertex path it exposes, answer queries by
 * distance and by closest point correctly. Most expected values come from two shapes that can be
 * worked out by hand: the straight LineAnchors and the arc from QuarterCircle. For a tangled
 * curve, ScanEverySegment finds the closest point by brute force instead. Further tests change an
 * existing curve through SetAnchors, CopyFrom or its properties, and check that old answers are
 * dropped, that buffers are reused without allocating and that a copy stays independent of its
 * source. The last test covers coinciding anchors, refused input and the empty path.
 */
using System.Numerics;
using CsCheck;
using Headlong.Engine.Paths;
using Headlong.Engine.Tests.Fixtures;
using Xunit;

namespace Headlong.Engine.Tests.Paths;

public sealed class SmoothPathTests
{
    /// <summary>
    /// A quarter of this circle is 10 × π / 2 ≈ 15.708 long, which is the last of the ArcDistances.
    /// A distance along it divided by the radius is the angle in radians.
    /// </summary>
    private const float Radius = 10f;

    // Anchors along +x with uneven gaps: a curve that bunched or overshot would double back and measure long.
    private static readonly Vector3[] LineAnchors =
    [
        new(0f, 1f, 0f), new(0.5f, 1f, 0f), new(4f, 1f, 0f), new(4.3f, 1f, 0f), new(9f, 1f, 0f), new(12f, 1f, 0f),
    ];

    /// <summary>
    /// The probe at 4.15 lies in the narrow gap between the anchors at 4 and 4.3. Those at -3 and
    /// 15 lie beyond the ends of the line.
    /// </summary>
    public static TheoryData<float, float> OffLinePoints => new()
    {
        // distance along the line of the probe, sideways offset
        { 0f, 0f },
        { 3.7f, 2f },
        { 4.15f, -5f },
        { 11.99f, 0.01f },
        { -3f, 1f },
        { 15f, -2f },
    };

    /// <summary>
    /// Both ends, the middle (7.854 is 45 degrees) and some points between. 0 and 15.70796 fall in
    /// the looser end zone of the direction check.
    /// </summary>
    public static TheoryData<float> ArcDistances => new() { 0f, 1.3f, 5f, 7.854f, 12.2f, 15.70796f };

    [Fact]
    public void A_line_through_collinear_anchors_is_the_line()
    {
        var path = new SmoothPath(LineAnchors, spacing: 0.25f).Path;

        Assert.Equal(12f, path.Length, 1e-3f);
        // Compared exactly: the path must start and end on the outer anchors themselves, not
        // merely near them.
        Assert.Equal(LineAnchors[0], path.FirstPoint);
        Assert.Equal(LineAnchors[^1], path.LastPoint);
        // The step is no multiple of the spacing, so the probes fall at varying places between the
        // vertices.
        for (var d = 0f; d <= 12f; d += 0.37f)
        {
            AssertNear(new Vector3(d, 1f, 0f), path.GetPointAtDistance(d, EndOfPath.Stop), 1e-3f);
            AssertNear(Vector3.UnitX, path.GetDirectionAtDistance(d, EndOfPath.Stop), 1e-4f);
        }

        // Vertices about the spacing apart, and none running backwards.
        for (var i = 1; i < path.Count; i++)
        {
            var gap = path.GetPoint(i).X - path.GetPoint(i - 1).X;
            // The lower bound rejects vertices that coincide or run backwards. The upper one lets
            // a gap exceed the spacing by 2%, up to 0.255.
            Assert.InRange(gap, 1e-4f, 0.25f * 1.02f);
        }
    }

    [Theory]
    [MemberData(nameof(OffLinePoints))]
    public void Closest_distance_on_a_line_is_the_clamped_projection(float along, float sideways)
    {
        var path = new SmoothPath(LineAnchors).Path;
        // The offset is at right angles to the line, in both y and z, so it does not move the
        // nearest point. The probe for (4.15, -5) is (4.15, -1.5, -5), and its answer stays 4.15.
        var probe = new Vector3(along, 1f + (sideways * 0.5f), sideways);

        // Beyond the ends the nearest point is the end itself: -3 gives 0 and 15 gives 12.
        var expected = Math.Clamp(along, 0f, 12f);
        Assert.Equal(expected, path.GetClosestDistanceAlongPath(probe), 1e-3f);
        AssertNear(new Vector3(expected, 1f, 0f), path.GetClosestPointOnPath(probe), 1e-3f);
    }

    [Theory]
    [MemberData(nameof(ArcDistances))]
    public void A_quarter_circle_through_many_anchors_keeps_to_the_circle(float distance)
    {
        // Seventeen anchors leave 16 gaps of 5.625 degrees, each about 0.98 units long.
        var path = QuarterCircle(17).Path;

        Assert.Equal(Radius * MathF.PI / 2f, path.Length, 2e-3f);

        // The point lies on the circle at the angle its distance names, heading along the circle (the
        // ends head along the first and last chords, half an anchor gap's turn off the circle).
        var angle = distance / Radius;
        // The arc starts on +x and turns towards +z. At distance 7.854 the angle is 45 degrees and
        // the point about (7.07, 0, 7.07).
        var onCircle = new Vector3(Radius * MathF.Cos(angle), 0f, Radius * MathF.Sin(angle));
        AssertNear(onCircle, path.GetPointAtDistance(distance, EndOfPath.Stop), 5e-3f);
        // One unit is about one anchor gap. Half a gap's turn is 2.81 degrees, or 0.049 as a
        // difference between unit vectors, which just fits the margin of 0.05.
        var atEnd = distance < 1f || distance > path.Length - 1f;
        AssertNear(new Vector3(-MathF.Sin(angle), 0f, MathF.Cos(angle)), path.GetDirectionAtDistance(distance, EndOfPath.Stop), atEnd ? 0.05f : 3e-3f);

        // A point of the path is found where it is; one just inside or outside the circle on the same ray
        // is closest to about that place (the chords' sag leaves the answer a few hundredths loose there).
        Assert.Equal(distance, path.GetClosestDistanceAlongPath(path.GetPointAtDistance(distance, EndOfPath.Stop)), 1e-3f);
        // Unit vector from the centre towards the point, so multiplying it by 9 or 11.5 gives
        // probes inside or outside the circle.
        var ray = onCircle / Radius;
        Assert.Equal(distance, path.GetClosestDistanceAlongPath(ray * 9f), 0.05f);
        // The circle lies flat in y = 0, so lifting the probe by 3 adds the same amount to its
        // squared distance from each point and leaves the nearest one unchanged.
        Assert.Equal(distance, path.GetClosestDistanceAlongPath((ray * 11.5f) + new Vector3(0f, 3f, 0f)), 0.05f);
    }

    /// <summary>
    /// The line is 12 long. Loop takes whole lengths off or adds them: 30.5 - 24 = 6.5 and -1 + 12
    /// = 11. Exactly 12 wraps to 0 under Loop but stays 12 under Stop. NaN counts as distance 0 in
    /// both modes.
    /// </summary>
    [Theory]
    [InlineData(-1f, 11f, 0f)]
    [InlineData(-12f, 0f, 0f)]
    [InlineData(13f, 1f, 12f)]
    [InlineData(12f, 0f, 12f)]
    [InlineData(30.5f, 6.5f, 12f)]
    [InlineData(5f, 5f, 5f)]
    [InlineData(float.NaN, 0f, 0f)]
    public void Loop_wraps_and_Stop_clamps_beyond_the_ends(float distance, float looped, float stopped)
    {
        var path = new SmoothPath(LineAnchors).Path;

        AssertNear(new Vector3(looped, 1f, 0f), path.GetPointAtDistance(distance, EndOfPath.Loop), 1e-3f);
        AssertNear(new Vector3(stopped, 1f, 0f), path.GetPointAtDistance(distance, EndOfPath.Stop), 1e-3f);
    }

    /// <summary>
    /// The path starts out along +z, and the normal at angle 0 points up along +y. The angle turns
    /// it about the heading, so 90 degrees takes it to -x and -90 to +x.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 0f)]
    [InlineData(90f, -1f, 0f, 0f)]
    [InlineData(180f, 0f, -1f, 0f)]
    [InlineData(-90f, 1f, 0f, 0f)]
    public void Rotation_faces_the_direction_with_the_turned_normal_as_up(float angle, float upX, float upY, float upZ)
    {
        // Heading +z first, then curving right towards +x.
        Vector3[] anchors = [new(0f, 0f, 0f), new(0f, 0f, 5f), new(3f, 0f, 9f), new(8f, 0f, 10f)];
        var curve = new SmoothPath(anchors, globalNormalsAngle: angle);
        var path = curve.Path;

        // A rotation maps the local +y axis to the path's normal and the local +z axis to its
        // direction, so transforming the unit axes shows both.
        AssertNear(new Vector3(upX, upY, upZ), Vector3.Transform(Vector3.UnitY, path.GetRotationAtDistance(0f, EndOfPath.Stop)), 1e-3f);
        for (var d = 0f; d < path.Length; d += 0.9f)
        {
            var rotation = path.GetRotationAtDistance(d, EndOfPath.Stop);
            var direction = path.GetDirectionAtDistance(d, EndOfPath.Stop);
            AssertNear(direction, Vector3.Transform(Vector3.UnitZ, rotation), 1e-3f);
            AssertNear(path.GetNormalAtDistance(d, EndOfPath.Stop), Vector3.Transform(Vector3.UnitY, rotation), 1e-3f);
            // The normal has to stay at right angles to the heading in the bends too, or the
            // rotation could not match both.
            Assert.Equal(0f, Vector3.Dot(direction, path.GetNormalAtDistance(d, EndOfPath.Stop)), 1e-3f);
        }

        // Relaying the normals afterwards gives the same as building with the angle.
        var relaid = new SmoothPath(anchors) { GlobalNormalsAngle = angle };
        AssertNear(path.GetNormalAtDistance(7f), relaid.Path.GetNormalAtDistance(7f), 1e-6f);
    }

    [Fact]
    public void Closest_distance_matches_a_scan_of_every_segment()
    {
        // A hairpin and a crossing: runs overlap, so a pruning search that skips the wrong run shows here.
        Vector3[] anchors =
        [
            new(0f, 0f, 0f), new(0f, 0f, 20f), new(6f, 0f, 26f), new(12f, 0f, 20f), new(12f, 0f, 0f), new(-4f, 0f, 10f), new(20f, 0f, 14f),
        ];
        var path = new SmoothPath(anchors, spacing: 0.15f).Path;
        // Reaches past the curve, which spans -4 to 20 in x and 0 to 26 in z, so probes also land
        // well outside it.
        var coordinate = Gen.Float[-10f, 35f];

        Gen.Select(coordinate, Gen.Float[-3f, 3f], coordinate).Sample((x, y, z) =>
        {
            var probe = new Vector3(x, y, z);
            var found = path.GetClosestPointOnPath(probe);
            var scanned = ScanEverySegment(path, probe);
            // Compares distances and not points, because a probe midway between two runs has two
            // correct nearest points.
            Assert.Equal(Vector3.Distance(probe, scanned), Vector3.Distance(probe, found), 1e-3f);
        });
    }

    public static TheoryData<string> Rebuilds => new() { "anchors", "copy", "spacing" };

    [Theory]
    [MemberData(nameof(Rebuilds))]
    public void Closest_answers_from_before_a_rebuild_in_place_are_forgotten(string rebuild)
    {
        // The path remembers its last two closest-point answers; a rebuild that kept them would put a racer on the old curve.
        var curve = QuarterCircle(12);
        // Two probes, as many as the path remembers, so both remembered answers are stale after
        // the rebuild.
        var probes = new[] { new Vector3(6f, 2f, 6f), new Vector3(1f, 0f, 9f) };
        // These queries fill the path's memory with answers for the old curve. Without them the
        // test could not catch a stale one.
        var before = Array.ConvertAll(probes, curve.Path.GetClosestDistanceAlongPath);
        var fresh = new SmoothPath(LineAnchors, spacing: 0.3f);

        switch (rebuild)
        {
            case "anchors":
                // Set first to match the spacing of the fresh curve, so that both end up with the
                // same vertices.
                curve.Spacing = 0.3f;
                curve.SetAnchors(LineAnchors);
                break;
            case "copy":
                curve.CopyFrom(fresh);
                break;
            default:
                // Only the spacing changes in this case, so the curve to compare with is a second
                // quarter circle, given the same spacing before its first query.
                fresh = QuarterCircle(12);
                fresh.Spacing = 2f;
                curve.Spacing = 2f;
                break;
        }

        for (var i = 0; i < probes.Length; i++)
        {
            // Exact equality holds because both curves come from the same anchors and spacing
            // through the same calculation.
            Assert.Equal(fresh.Path.GetClosestDistanceAlongPath(probes[i]), curve.Path.GetClosestDistanceAlongPath(probes[i]));
            Assert.Equal(fresh.Path.GetClosestPointOnPath(probes[i]), curve.Path.GetClosestPointOnPath(probes[i]));
        }

        // The rebuild moved the answers, so a remembered one would have shown.
        Assert.All(before, (d, i) => Assert.NotEqual(d, curve.Path.GetClosestDistanceAlongPath(probes[i])));
    }

    [Fact]
    public void Queries_allocate_nothing()
    {
        var path = QuarterCircle(40).Path;
        var probe = new Vector3(3f, 0.5f, 7f);
        // Collects the results so that the queries cannot be dropped as unused. The check at the
        // end reads it.
        var sink = 0f;

        var bytes = Allocations.SteadyBytes(
            () =>
            {
                var d = path.GetClosestDistanceAlongPath(probe);
                sink += path.GetPointAtDistance(d + 0.4f, EndOfPath.Stop).X;
                sink += path.GetDirectionAtDistance(d, EndOfPath.Loop).Z;
                sink += path.GetRotationAtDistance(d, EndOfPath.Stop).W;
                sink += path.GetClosestPointOnPath(probe).Y + path.Length + path.FirstPoint.X + path.LastPoint.Z;
            },
            1000);

        Assert.Equal(0, bytes);
        Assert.True(float.IsFinite(sink));
    }

    [Fact]
    public void Rebuilding_and_copying_within_the_buffers_allocate_nothing()
    {
        // Has as many anchors as LineAnchors, with the same gaps, so switching between the two
        // does not need larger buffers.
        var shifted = Array.ConvertAll(LineAnchors, p => p + new Vector3(0f, 0f, 3f));
        var curve = new SmoothPath(LineAnchors);
        var spare = new SmoothPath(shifted);
        var flip = false;

        var bytes = Allocations.SteadyBytes(
            () =>
            {
                // Alternates the anchors, so that each run rebuilds the curve with different
                // points.
                flip = !flip;
                spare.SetAnchors(flip ? LineAnchors : shifted);
                curve.CopyFrom(spare);
            },
            50);

        Assert.Equal(0, bytes);
        // Shows that the copy took place: the curve starts where the spare one was last put.
        Assert.Equal(spare.Path.FirstPoint, curve.Path.FirstPoint);
    }

    [Fact]
    public void A_copy_answers_like_its_source_and_keeps_its_own_buffers()
    {
        var source = QuarterCircle(12);
        source.GlobalNormalsAngle = 90f;
        // Starts with another shape, anchor count and spacing, so anything that CopyFrom left
        // behind would show below.
        var copy = new SmoothPath(LineAnchors, spacing: 0.1f);
        // Taken before the copy, to show that code holding on to the path keeps the same object
        // and sees the new curve through it.
        var livePath = copy.Path;

        copy.CopyFrom(source);

        Assert.Same(livePath, copy.Path);
        Assert.Equal(source.Path.Length, copy.Path.Length);
        Assert.Equal(source.AnchorCount, copy.AnchorCount);
        Assert.Equal(90f, copy.GlobalNormalsAngle);
        var probe = new Vector3(6f, 2f, 6f);
        Assert.Equal(source.Path.GetClosestDistanceAlongPath(probe), copy.Path.GetClosestDistanceAlongPath(probe));
        Assert.Equal(source.Path.GetRotationAtDistance(4f), copy.Path.GetRotationAtDistance(4f));

        // Rebuilding the source afterwards leaves the copy as it was.
        source.SetAnchors(LineAnchors);
        // The source is now the 12-unit line, so a copy that shared its buffers would no longer
        // measure 15.708.
        Assert.Equal(Radius * MathF.PI / 2f, copy.Path.Length, 2e-3f);
        // The arc ends at (0, 0, 10), and the probe lies straight beyond it on +z. The last point
        // is therefore the nearest, and its distance is the whole length.
        Assert.Equal(copy.Path.Length, copy.Path.GetClosestDistanceAlongPath(new Vector3(0f, 0f, 20f)), 1e-3f);
    }

    [Fact]
    public void Coinciding_anchors_count_once_and_bad_input_is_refused()
    {
        // Two of the five anchors repeat the one before them, which leaves 0, 4 and 9 along z.
        Vector3[] doubled = [new(0f, 0f, 0f), new(0f, 0f, 0f), new(0f, 0f, 4f), new(0f, 0f, 4f), new(0f, 0f, 9f)];
        var curve = new SmoothPath(doubled);
        Assert.Equal(3, curve.AnchorCount);
        Assert.Equal(9f, curve.Path.Length, 1e-3f);

        // Two equal anchors collapse into one, and a single point makes no curve. Passing no
        // anchors at all is allowed, as the empty path below shows.
        Assert.Throws<ArgumentException>(() => new SmoothPath([new Vector3(1f, 2f, 3f), new Vector3(1f, 2f, 3f)]));
        Assert.Throws<ArgumentException>(() => new SmoothPath([Vector3.Zero, new Vector3(float.NaN, 0f, 1f)]));
        // Spacing must be above zero and finite, and the angle must be a number. The checks apply
        // in the constructor and in the setters.
        Assert.Throws<ArgumentOutOfRangeException>(() => new SmoothPath(LineAnchors, spacing: 0f));
        Assert.Throws<ArgumentOutOfRangeException>(() => curve.Spacing = float.PositiveInfinity);
        Assert.Throws<ArgumentOutOfRangeException>(() => curve.GlobalNormalsAngle = float.NaN);

        // An empty path answers with neutral values instead of throwing: length 0, distance 0 and
        // a heading of +z.
        var empty = new SmoothPath().Path;
        Assert.Equal(0f, empty.Length);
        Assert.Equal(0f, empty.GetClosestDistanceAlongPath(Vector3.One));
        Assert.Equal(Vector3.UnitZ, empty.GetDirectionAtDistance(3f));
    }

    /// <summary>
    /// Places the anchors at equal angles from +x to +z. Dividing by anchors - 1 puts the last one
    /// exactly at 90 degrees, so at least two are needed. With 17 anchors, index 8 lies at 45
    /// degrees.
    /// </summary>
    private static SmoothPath QuarterCircle(int anchors)
    {
        var points = new Vector3[anchors];
        for (var i = 0; i < anchors; i++)
        {
            var a = MathF.PI / 2f * i / (anchors - 1);
            points[i] = new Vector3(Radius * MathF.Cos(a), 0f, Radius * MathF.Sin(a));
        }

        return new SmoothPath(points);
    }

    /// <summary>
    /// Slow but simple reference for the path's own search: it projects the probe onto each segment
    /// in turn and skips none.
    /// </summary>
    private static Vector3 ScanEverySegment(VertexPath path, Vector3 probe)
    {
        var best = path.FirstPoint;
        var points = path.Points;
        // Stops one short of the end because each segment needs its next vertex.
        for (var i = 0; i + 1 < points.Length; i++)
        {
            var ab = points[i + 1] - points[i];
            // The position along the segment from 0 to 1, clamped so the answer cannot leave it.
            // Dividing by the squared length needs neighbouring vertices to be distinct.
            var t = Math.Clamp(Vector3.Dot(probe - points[i], ab) / ab.LengthSquared(), 0f, 1f);
            var q = points[i] + (ab * t);
            // Squared distances sort like distances without needing a root. On a tie the earlier
            // point stays.
            if (Vector3.DistanceSquared(probe, q) < Vector3.DistanceSquared(probe, best))
            {
                best = q;
            }
        }

        return best;
    }

    /// <summary>
    /// Measures the straight distance between the points, not each coordinate on its own. A NaN in
    /// the actual value fails too, because comparing with NaN is false.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
