using System.Globalization;
using System.Numerics;
using Headlong.Engine.Objects;
using Headlong.Game.Content.Levels;
using Headlong.Game.Content.Levels.Pieces;
using Headlong.Game.Core;
using Headlong.Game.Level;
using Headlong.Game.Tests.Contraptions;
using Headlong.Game.Tests.Fixtures;
using Xunit;

namespace Headlong.Game.Tests.Racers;

/// <summary>
/// A real racer holding the press runs its lane into the wheel gap, is carried over the water and lands on the road
/// beyond, a straight or a turn; its lane comes in segments through the race path, laid as the level assembly lays them.
/// </summary>
/// <remarks>
/// While it is carried the racer's controller capsule hangs free under the wheel and drops into the gap. The lane must
/// follow the racer, not the capsule: run on ahead by the capsule, it threw the landed racer metres sideways off the road.
/// </remarks>
public sealed class CarriedLandingTests
{
    private const float StartZ = -9f;
    private const float DelayStep = 0.35f;
    private const int Starts = 6;

    // The snap puts a body back a little every step; a move this big in one step is a throw.
    private const float MostSidewaysStep = 0.5f;

    [Theory]
    [InlineData(PieceKeys.Straight)]
    [InlineData(PieceKeys.CurveRight)]
    [InlineData(PieceKeys.CurveLeft)]
    [InlineData(PieceKeys.BendRight)]
    public void A_racer_carried_over_the_gap_lands_on_its_lane_and_runs_on_along_it(string landing)
    {
        for (var i = 0; i < Starts; i++)
        {
            if (Run(landing, i * DelayStep) is { } report)
            {
                TestContext.Current.TestOutputHelper?.WriteLine(report.Note);
                Assert.True(report.WorstStep < MostSidewaysStep, $"thrown {report.WorstStep:0.00} m in one step after landing: {report.Note}");
                Assert.True(report.WorstOff < 0.3f, $"ended {report.WorstOff:0.00} m off its lane: {report.Note}");
                Assert.False(report.InWater, report.Note);
                return;
            }
        }

        Assert.Fail($"no start from {StartZ} within {Starts} tries was carried over the gap");
    }

    // One run: a straight, the wheel gap, the landing piece and a straight; null when the racer was not carried across.
    private static Landing? Run(string landingKey, float pressDelay)
    {
        using var scene = new ContraptionScene(floor: false);
        var prefabs = TrackPieceSet.Of(scene.Runtime);
        var keys = new[] { PieceKeys.Straight, PieceKeys.WheelGap, landingKey, PieceKeys.StraightLong };
        var pieces = new List<SceneObject>();
        var anchor = new Vector3(0f, 0f, -StraightPieces.Length);
        var heading = Quaternion.Identity;
        foreach (var key in keys)
        {
            var piece = SceneObject.Instantiate(prefabs[key], null, anchor, heading);
            pieces.Add(piece);
            var exit = piece.Transform.GetChild(0);
            (anchor, heading) = (exit.Position, exit.Rotation);
        }

        scene.Frames(1);
        scene.Level.OnPlatformsInitiated?.Invoke();

        var manager = RacePathContent.Build();
        var lane = RightLane(pieces, Lanes.Spacing);
        manager.StartPath(lane, Copy(lane), Copy(lane));
        var laneX = lane[0][0].X;

        var racer = scene.AddRacer(isBot: false, feet: new Vector3(laneX, 0f, StartZ), gameController: true);
        racer.charPath = manager._rightPath;
        GameManager.CanPlay = true;
        racer.charControlTiming!.canPlay = true;
        scene.Seconds(pressDelay);
        scene.Touch.Press(0, scene.Touch.WindowSize * new Vector2(0.5f, 0.7f));

        var carried = false;
        var hip = racer.hipRb!;
        for (var t = 0f; t < 10f && !(carried && !racer.isInVehicle); t += ContraptionScene.Frame)
        {
            scene.Frames(1);
            carried |= racer.isInVehicle;
            if (racer.IsInWater)
            {
                return null;
            }
        }

        if (!carried)
        {
            return null;
        }

        // From the release on: back on its feet and away down the far road.
        var worstStep = 0f;
        var worstOff = 0f;
        var last = hip.Position;
        var stoodAt = float.NaN;
        for (var t = 0f; t < 8f && !racer.IsInWater; t += ContraptionScene.Frame)
        {
            scene.Frames(1);
            var at = hip.Position;
            worstStep = MathF.Max(worstStep, new Vector2(at.X - last.X, at.Z - last.Z).Length());
            last = at;
            if (racer.isOnFoot && float.IsNaN(stoodAt))
            {
                stoodAt = t;
            }

            if (!float.IsNaN(stoodAt) && t > stoodAt + 1f)
            {
                // Measured against the whole lane, not its live segment, so a lane run on ahead shows too.
                worstOff = MathF.Max(worstOff, OffLane(lane, at));
            }
        }

        var note = string.Create(CultureInfo.InvariantCulture, $"{landingKey}, press after {pressDelay:0.00} s: hip {hip.Position}, segment {manager.RightCount} of {lane.Count}, stood after {stoodAt:0.00} s");
        return new Landing(worstStep, float.IsNaN(stoodAt) ? float.PositiveInfinity : worstOff, racer.IsInWater, note);
    }

    // The right lane's segments as the level assembly collects them: two points on a straight piece, a piece's own
    // groups on a turn, each segment closed at the end of a piece (or a group) and the next begun with its last three points.
    private static List<List<Vector3>> RightLane(List<SceneObject> pieces, float offset)
    {
        var segments = new List<List<Vector3>>();
        var first = pieces[0].Transform;
        var points = new List<Vector3> { first.GetChild(1).Position + (first.GetChild(1).Right * offset) };
        foreach (var piece in pieces)
        {
            var platform = piece.GetComponent<PlatformScript>()!;
            if (platform.BurayaBasarayBuYolunDuzOldugunuOnaylıyorumm)
            {
                var entry = piece.Transform.GetChild(1);
                var e = entry.Position;
                var x = piece.Transform.GetChild(0).Position;
                var a = e + (LevelScript.FirstPointShare * (x - e));
                var b = a + (LevelScript.SecondPointShare * (x - a));
                points.Add(a + (entry.Right * offset));
                points.Add(b + (entry.Right * offset));
            }
            else
            {
                foreach (var group in platform.PathPointsRight)
                {
                    points.AddRange(group.InsideArray.Select(p => p.Position));
                    Close(segments, points);
                }

                continue;
            }

            Close(segments, points);
        }

        return segments;
    }

    private static void Close(List<List<Vector3>> segments, List<Vector3> points)
    {
        segments.Add([.. points]);
        points.RemoveRange(0, Math.Max(0, points.Count - LevelScript.SegmentOverlap));
    }

    private static List<List<Vector3>> Copy(List<List<Vector3>> lane) => [.. lane.Select(s => new List<Vector3>(s))];

    // Horizontal distance from the lane's polyline, all segments together.
    private static float OffLane(List<List<Vector3>> lane, Vector3 p)
    {
        var best = float.MaxValue;
        var q = new Vector2(p.X, p.Z);
        foreach (var segment in lane)
        {
            for (var i = 1; i < segment.Count; i++)
            {
                var a = new Vector2(segment[i - 1].X, segment[i - 1].Z);
                var b = new Vector2(segment[i].X, segment[i].Z);
                var ab = b - a;
                var s = ab.LengthSquared() > 1e-8f ? Math.Clamp(Vector2.Dot(q - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
                best = MathF.Min(best, Vector2.Distance(q, a + (ab * s)));
            }
        }

        return best;
    }

    private sealed record Landing(float WorstStep, float WorstOff, bool InWater, string Note);
}
