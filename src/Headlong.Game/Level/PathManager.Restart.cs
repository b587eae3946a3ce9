using System.Numerics;
using Headlong.Engine.Physics;
using Headlong.Game.Core;

namespace Headlong.Game.Level;

public sealed partial class PathManager
{
    /// <summary>Height the road under a lane point is looked for from, world units: well above the highest stretch the ramps climb to.</summary>
    public const float GroundProbeHeight = 20f;

    /// <summary>How far down from <see cref="GroundProbeHeight"/> the road may lie, world units: below the lowest one.</summary>
    public const float GroundProbeDepth = 40f;

    /// <summary>Road a racer put back needs ahead of it toward the lane's next point, world units, so it never stands on the very edge of the water.</summary>
    public const float RestartRoadAhead = 1f;

    /// <summary>The index of the segment of the lane whose live holder is <paramref name="path"/> (the live one, or the one being swapped in); -1 for any other holder.</summary>
    public int SegmentIndexOf(PathHolder path)
    {
        var lane = LaneOf(path);
        return lane == NotALane ? -1 : CounterOf(lane);
    }

    /// <summary>Where a racer that left the lane of <paramref name="path"/> at <paramref name="fellAt"/> is put back: the last lane point before that place with road under it.</summary>
    /// <remarks>
    /// <para>The lane's segments are searched from the newest one asked for back to the first. In each, the place is
    /// measured along the segment's points, and the points at or before it are tried from the nearest back; a point counts
    /// when road (the ground layer; triggers and water do not count) lies under it and <see cref="RestartRoadAhead"/> on
    /// toward the next point. A fall into a gap so comes back at the last point before the gap, however far past its edge
    /// the racer fell or drifted.</para>
    /// <para>False, with <paramref name="restart"/> left default, when <paramref name="path"/> is not a live holder or no point
    /// of the lane up to that place has road under it.</para>
    /// </remarks>
    public bool TryFindRestart(PathHolder path, Vector3 fellAt, out LaneRestart restart)
    {
        restart = default;
        var lane = LaneOf(path);
        if (lane == NotALane)
        {
            return false;
        }

        var segments = SegmentsOf(lane);
        var mask = GameLayers.MaskOf(GameLayers.Ground);
        for (var s = Math.Min(CounterOf(lane), segments.Count - 1); s >= 0; s--)
        {
            var points = segments[s];
            var along = Along(points, fellAt);

            // Measured at the very first point, the place may lie before this segment: the one before tells.
            if (along <= 0f && s > 0)
            {
                continue;
            }

            for (var i = (int)MathF.Floor(along); i >= 0; i--)
            {
                if (HasRoad(points, i, mask, out var surface))
                {
                    restart = new LaneRestart(surface, s);
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>Makes <paramref name="segment"/> the lane's live segment at once, in the live holder <paramref name="path"/>: its pending swap is cancelled, the other lanes are left as they are.</summary>
    /// <remarks>The lane then moves on from there as it always does: the next advance builds the segment after it.</remarks>
    /// <exception cref="ArgumentException"><paramref name="path"/> is not a lane's live holder.</exception>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="segment"/> is not one of the lane's segments.</exception>
    public void SetSegment(PathHolder path, int segment)
    {
        var lane = LaneOf(path);
        if (lane == NotALane)
        {
            throw new ArgumentException("Only a lane's live holder has segments.", nameof(path));
        }

        var segments = SegmentsOf(lane);
        ArgumentOutOfRangeException.ThrowIfNegative(segment);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(segment, segments.Count);
        ref var swap = ref SwapOf(lane);
        StopRoutine(swap);
        swap = default;
        CounterOf(lane) = segment;
        var points = segments[segment];
        path.SetPoints(points, LaneNormalsAngle);
        SetCurrent(lane, points);
    }

    // How far along the segment's points the nearest point to `at` lies, seen from above: k + t between point k and k + 1.
    private static float Along(List<Vector3> points, Vector3 at)
    {
        var best = float.PositiveInfinity;
        var along = 0f;
        var p = new Vector2(at.X, at.Z);
        for (var i = 0; i + 1 < points.Count; i++)
        {
            var a = new Vector2(points[i].X, points[i].Z);
            var ab = new Vector2(points[i + 1].X, points[i + 1].Z) - a;
            var span = ab.LengthSquared();
            var t = span > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / span, 0f, 1f) : 0f;
            var d = Vector2.DistanceSquared(a + (ab * t), p);
            if (d < best)
            {
                best = d;
                along = i + t;
            }
        }

        return along;
    }

    // Road under point i and a little on toward the next point (or on the way the lane came, at the segment's end).
    private static bool HasRoad(List<Vector3> points, int i, int mask, out Vector3 surface)
    {
        surface = default;
        var point = points[i];
        var way = i + 1 < points.Count ? points[i + 1] - point : i > 0 ? point - points[i - 1] : Vector3.Zero;
        way.Y = 0f;
        var ahead = way.LengthSquared() > 0f ? point + (Vector3.Normalize(way) * RestartRoadAhead) : point;
        if (!RoadAt(point, mask, out var height) || !RoadAt(ahead, mask, out _))
        {
            return false;
        }

        surface = new Vector3(point.X, height, point.Z);
        return true;
    }

    private static bool RoadAt(Vector3 point, int mask, out float height)
    {
        var from = new Vector3(point.X, GroundProbeHeight, point.Z);
        var found = Physics.Raycast(from, -Vector3.UnitY, out var hit, GroundProbeDepth, mask, QueryTriggers.Ignore);
        height = found ? hit.Point.Y : 0f;
        return found;
    }
}
