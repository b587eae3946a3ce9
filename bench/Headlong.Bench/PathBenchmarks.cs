using System.Numerics;
using BenchmarkDotNet.Attributes;
using Headlong.Engine.Maths;
using Headlong.Engine.Paths;

namespace Headlong.Bench;

/// <summary>
/// What one physics step's closest-distance queries cost: three movers beside a winding 40-anchor path
/// (about 120 world units, vertices every 0.2), each asking where along the path it is. The baseline scans
/// every segment of the same vertices, which gives the same answers; a nearest-vertex scan is shown too.
/// </summary>
/// <remarks>
/// Measured (short job, x64): segment scan 10.8 µs, vertex scan 3.3 µs (0.31), the path's own query
/// 1.28 µs (0.12), about 0.43 µs a query; none allocates.
/// </remarks>
[MemoryDiagnoser]
public class PathBenchmarks
{
    private const int Anchors = 40;
    private const int Movers = 3;
    private const int Positions = 256;

    private readonly Vector3[] probes = new Vector3[Positions * Movers];
    private VertexPath path = null!;
    private int next;

    [GlobalSetup]
    public void Setup()
    {
        // A road that sways left and right as it runs forward, about three units between anchors.
        var random = new RandomSource(17);
        var anchors = new Vector3[Anchors];
        var heading = 0f;
        var at = Vector3.Zero;
        for (var i = 0; i < Anchors; i++)
        {
            anchors[i] = at;
            heading = Math.Clamp(heading + random.Range(-0.35f, 0.35f), -1.2f, 1.2f);
            at += 3f * new Vector3(MathF.Sin(heading), 0f, MathF.Cos(heading));
        }

        path = new SmoothPath(anchors, globalNormalsAngle: 90f).Path;

        // Movers a little off their line, spread along the path the way three lanes' racers would be.
        for (var i = 0; i < probes.Length; i++)
        {
            var d = random.Range(0f, path.Length);
            var side = Vector3.Cross(Vector3.UnitY, path.GetDirectionAtDistance(d, EndOfPath.Stop));
            probes[i] = path.GetPointAtDistance(d, EndOfPath.Stop) + (side * random.Range(-0.6f, 0.6f)) + new Vector3(0f, random.Range(0f, 1.2f), 0f);
        }
    }

    [Benchmark(Baseline = true, Description = "3 movers, scan of every segment")]
    public float SegmentScan()
    {
        var sum = 0f;
        var points = path.Points;
        for (var m = 0; m < Movers; m++)
        {
            var p = NextProbe();
            var best = float.MaxValue;
            var bestAlong = 0f;
            for (var i = 0; i + 1 < points.Length; i++)
            {
                var ab = points[i + 1] - points[i];
                var t = Math.Clamp(Vector3.Dot(p - points[i], ab) / ab.LengthSquared(), 0f, 1f);
                var squared = Vector3.DistanceSquared(p, points[i] + (ab * t));
                if (squared < best)
                {
                    best = squared;
                    bestAlong = path.GetDistance(i) + ((path.GetDistance(i + 1) - path.GetDistance(i)) * t);
                }
            }

            sum += bestAlong;
        }

        return sum;
    }

    [Benchmark(Description = "3 movers, scan for the nearest vertex")]
    public float VertexScan()
    {
        var sum = 0f;
        var points = path.Points;
        for (var m = 0; m < Movers; m++)
        {
            var p = NextProbe();
            var best = float.MaxValue;
            var bestIndex = 0;
            for (var i = 0; i < points.Length; i++)
            {
                var squared = Vector3.DistanceSquared(p, points[i]);
                if (squared < best)
                {
                    best = squared;
                    bestIndex = i;
                }
            }

            sum += path.GetDistance(bestIndex);
        }

        return sum;
    }

    [Benchmark(Description = "3 movers, GetClosestDistanceAlongPath")]
    public float ClosestDistance()
    {
        var sum = 0f;
        for (var m = 0; m < Movers; m++)
        {
            sum += path.GetClosestDistanceAlongPath(NextProbe());
        }

        return sum;
    }

    private Vector3 NextProbe()
    {
        next = next + 1 == probes.Length ? 0 : next + 1;
        return probes[next];
    }
}
