/*
 * Builds the registered track pieces and measures their shape: markers, colliders, lane points,
 * finishing parts and gaps. Build makes a single piece under the inactive holder, and Attach also
 * poses it on the exit of the piece before, which is how the last two tests chain whole tracks.
 * Pieces are read by child index, with the exit as child 0 and the entry as child 1, and the first
 * theory checks that order for the rest. Lane positions come from the path manager's own offset,
 * so the checks follow the game's lane spacing.
 */
using System.Numerics;
using Headlong.Engine;
using Headlong.Engine.Assets;
using Headlong.Engine.Objects;
using Headlong.Engine.Physics;
using Headlong.Game.Content.Levels;
using Headlong.Game.Core;
using Headlong.Game.Level;
using Headlong.Game.RaceEnd;
using Headlong.Game.Tests.Fixtures;
using Xunit;
using static Headlong.Game.Tests.Fixtures.PieceShape;

namespace Headlong.Game.Tests.Level;

/// <summary>The track pieces as the assembly uses them: markers, lane points on the road, finishing parts, and tracks chained from the level table.</summary>
/// <remarks>Pieces are built under an inactive holder, so only their shape is tested, not the scripts' creation steps.</remarks>
public sealed class TrackPieceTests : IDisposable
{
    // Where the assembly lifts the start piece above the level's ground.
    private static readonly Vector3 StartPosition = new(0f, 0.14f, 0f);

    // Half the width of a road with its verges and the props on them.
    private const float RoadsideHalfWidth = (LevelLook.RoadWidth / 2f) + LevelLook.KerbWidth + LevelLook.VergeWidth + 2f;

    private readonly Runtime runtime = new();
    private readonly Dictionary<string, Prefab> prefabs;
    private readonly Transform holder;
    /// <summary>
    /// Distance from the middle lane to each side lane, read from a path manager made only for
    /// this.
    /// </summary>
    private readonly float laneOffset;

    /// <summary>
    /// The runtime has to be current before the prefabs are registered in it and before any scene
    /// object is made.
    /// </summary>
    public TrackPieceTests()
    {
        runtime.MakeCurrent();
        prefabs = TrackPieceSet.Registered(runtime);
        holder = InactiveHolder();
        laneOffset = new SceneObject("Path").AddComponent<PathManager>().offset;
    }

    public static TheoryData<string> AllKeys => [PieceKeys.Start, PieceKeys.LevelEnd, PieceKeys.LevelEndFirstLevel, .. PieceKeys.Track];

    public static TheoryData<string> EndKeys => [PieceKeys.LevelEnd, PieceKeys.LevelEndFirstLevel];

    public void Dispose() => runtime.Dispose();

    [Theory]
    [MemberData(nameof(AllKeys))]
    public void Every_piece_is_registered_has_its_markers_and_carries_all_three_lanes_from_entry_to_exit(string key)
    {
        Assert.True(AssetCatalog.For(runtime).IsRegistered(new AssetKey(key)));
        var piece = Build(key);

        Assert.NotNull(piece.GetComponent<PlatformScript>());
        // The other tests and Attach fetch the markers by these indices, so swapping the two
        // children would turn every measurement round.
        Assert.Equal("Exit", piece.Transform.GetChild(0).SceneObject.Name);
        Assert.Equal("Entry", piece.Transform.GetChild(1).SceneObject.Name);
        Assert.Equal(Vector3.Zero, piece.Transform.GetChild(1).LocalPosition);
        var colliders = Colliders(piece);
        Assert.NotEmpty(colliders);
        // Triggers such as water and the finish are left out, because only solid colliders have to
        // be on the ground layer.
        Assert.All(colliders.Where(c => !c.IsTrigger), c => Assert.Equal(GameLayers.Ground, c.SceneObject.Layer));

        // Every lane has road under it just past the entry and just before the exit, at the exit's own heading.
        var entry = piece.Transform.GetChild(1);
        var exit = piece.Transform.GetChild(0);
        foreach (var lane in (float[])[-laneOffset, 0f, laneOffset])
        {
            // The lane offset is taken along the marker's own right, not along world X, because
            // the exit of a curve is turned. The half unit moves the probe off the seam and into
            // the piece.
            Assert.True(OnGround(colliders, entry.Position + (entry.Right * lane) + (entry.Forward * 0.5f)), $"no road at the entry, lane {lane}");
            Assert.True(OnGround(colliders, exit.Position + (exit.Right * lane) - (exit.Forward * 0.5f)), $"no road at the exit, lane {lane}");
        }
    }

    [Theory]
    [InlineData(PieceKeys.Straight, 0f, 0f)]
    [InlineData(PieceKeys.StraightLong, 0f, 0f)]
    [InlineData(PieceKeys.Gap, 0f, 0f)]
    [InlineData(PieceKeys.CurveLeft, -90f, 0f)]
    [InlineData(PieceKeys.CurveRight, 90f, 0f)]
    [InlineData(PieceKeys.BendLeft, -45f, 0f)]
    [InlineData(PieceKeys.BendRight, 45f, 0f)]
    [InlineData(PieceKeys.RampUp, 0f, 2f)]
    [InlineData(PieceKeys.RampDown, 0f, -2f)]
    public void A_pieces_exit_gives_the_next_piece_its_turn_and_height(string key, float yaw, float rise)
    {
        var exit = Build(key).Transform.GetChild(0);
        // Forward is +Z and a positive yaw turns right: 90 degrees gives +X and -45 gives a
        // heading halfway between +Z and -X.
        var expected = Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f));

        AssertNear(expected, exit.Forward);
        AssertNear(Vector3.UnitY, exit.Up); // never pitched: the next piece lies flat
        Assert.Equal(rise, exit.LocalPosition.Y, 3);
        // Left turns and pieces that run straight must both fail the 0.5 test, so only a right
        // turn may end clearly on the +X side.
        Assert.Equal(yaw > 0f, exit.LocalPosition.X > 0.5f); // a right turn ends on the right
    }

    [Theory]
    [MemberData(nameof(AllKeys))]
    public void Curved_pieces_give_three_matching_lanes_on_the_road_and_straight_ones_give_none(string key)
    {
        var piece = Build(key);
        var script = piece.GetComponent<PlatformScript>()!;
        // The X part of the exit's heading is the sine of the turn: about 0.71 for a bend, 1 for a
        // curve and 0 for straights and ramps, so 0.1 separates them clearly.
        var turns = MathF.Abs(Vector3.Dot(piece.Transform.GetChild(0).Forward, Vector3.UnitX)) > 0.1f;
        // The flag must be true exactly when the piece does not turn. For such a piece the check
        // ends here.
        Assert.Equal(!turns, script.BurayaBasarayBuYolunDuzOldugunuOnaylıyorumm);
        if (!turns)
        {
            return;
        }

        Assert.NotEmpty(script.PathPointsMid);
        Assert.Equal(script.PathPointsMid.Length, script.PathPointsRight.Length);
        Assert.Equal(script.PathPointsMid.Length, script.PathPointsLeft.Length);
        var colliders = Colliders(piece);
        // Group g and point k name the same place along all three lanes, so the arrays have to
        // match in length at both levels before they are compared point by point.
        for (var g = 0; g < script.PathPointsMid.Length; g++)
        {
            var mid = script.PathPointsMid[g].InsideArray;
            // Along also relies on this, since it needs a neighbour for every point.
            Assert.True(mid.Length >= 3, $"group {g} has {mid.Length} points");
            Assert.Equal(mid.Length, script.PathPointsRight[g].InsideArray.Length);
            Assert.Equal(mid.Length, script.PathPointsLeft[g].InsideArray.Length);
            for (var k = 0; k < mid.Length; k++)
            {
                var m = mid[k].Position;
                var r = script.PathPointsRight[g].InsideArray[k].Position;
                var l = script.PathPointsLeft[g].InsideArray[k].Position;
                Assert.Equal(laneOffset, Vector3.Distance(m, r), 3);
                Assert.Equal(laneOffset, Vector3.Distance(m, l), 3);
                // Together with the two equal distances, this puts the middle point on the
                // straight line between the side lanes.
                AssertNear(m, (r + l) / 2f);

                // Right is the right-hand side of the way the middle lane runs here.
                var ahead = Along(script.PathPointsMid, g, k);
                // (Z, 0, -X) is the heading turned a quarter to the right: a heading of (0, 0, 1)
                // gives (1, 0, 0). A positive dot product therefore puts the right lane on that
                // side.
                Assert.True(Vector3.Dot(r - m, new Vector3(ahead.Z, 0f, -ahead.X)) > 0f, $"right lane on the left at {g}.{k}");
                foreach (var p in (Vector3[])[m, r, l])
                {
                    Assert.True(OnGround(colliders, p - new Vector3(0f, 0.05f, 0f)), $"lane point {p} is off the road");
                }
            }
        }
    }

    [Theory]
    [MemberData(nameof(EndKeys))]
    public void End_pieces_have_a_finish_across_all_lanes_and_a_ride_per_lane_beyond_it(string key)
    {
        var piece = Build(key);
        // The piece hangs under the inactive holder, so the search has to include inactive objects
        // to find its parts.
        var finish = piece.GetComponentInChildren<TimingTriggerLevelEnd>(includeInactive: true)!;
        Assert.NotNull(finish);
        var trigger = finish.SceneObject.GetComponent<BoxCollider>()!;
        Assert.True(trigger.IsTrigger);
        foreach (var lane in (float[])[-laneOffset, 0f, laneOffset])
        {
            // The lane offset serves directly as world X, which works because the piece is built
            // unturned and its middle lane runs along X = 0.
            Assert.True(Inside(trigger, new Vector3(lane, 1f, finish.Transform.Position.Z)), $"the finish misses lane {lane}");
        }

        var rides = new List<LevelEndPoleDancer>();
        piece.GetComponentsInChildren(rides, includeInactive: true);
        Assert.Equal(3, rides.Count);
        Assert.All(rides, r => Assert.Same(piece.Transform, r.Transform.Parent));
        // The order counts as well as the positions: the rides must be found from the right lane
        // to the left.
        Assert.Equal([laneOffset, 0f, -laneOffset], rides.Select(r => MathF.Round(r.Transform.Position.X, 3)));
        var colliders = Colliders(piece);
        Assert.All(rides, r =>
        {
            // Each ride starts at least 3 units past the finish and at least 3 before the exit.
            Assert.InRange(r.Transform.Position.Z, finish.Transform.Position.Z + 3f, piece.Transform.GetChild(0).Position.Z - 3f);
            Assert.True(OnGround(colliders, r.Transform.Position - new Vector3(0f, 0.05f, 0f)));
        });
    }

    [Theory]
    [InlineData(PieceKeys.Gap, 6f)]
    [InlineData(PieceKeys.GapWide, 10f)]
    public void A_gap_leaves_every_lane_open_over_water(string key, float width)
    {
        var piece = Build(key);
        var colliders = Colliders(piece);
        var water = colliders.Where(c => c.IsTrigger && c.SceneObject.Layer == GameLayers.Water).ToList();
        Assert.NotEmpty(water);

        var open = 0f;
        // Samples the middle of each quarter-unit slice: 0.125, 0.375 and so on. A slice counts
        // only when all three lanes are open, so a gap of 6 gives about 24 slices of 0.25.
        for (var z = 0.125f; z < piece.Transform.GetChild(0).Position.Z; z += 0.25f)
        {
            var lanesOpen = ((float[])[-laneOffset, 0f, laneOffset]).All(x => !OnGround(colliders, new Vector3(x, -0.05f, z)));
            if (lanesOpen)
            {
                open += 0.25f;
                Assert.Contains(water, w => Inside(w, new Vector3(0f, -1f, z)));
            }
        }

        // Compared after rounding to whole units, so one slice more or less at the edges (5.75 or
        // 6.25 for 6) still passes.
        Assert.Equal(width, open, 0);
    }

    [Fact]
    public void Two_left_curves_chained_by_the_assembly_turn_the_track_round_without_a_repeated_lane_point()
    {
        var first = Attach(PieceKeys.CurveLeft, StartPosition, Quaternion.Identity);
        var firstExit = first.Transform.GetChild(0);
        var second = Attach(PieceKeys.CurveLeft, firstExit.Position, firstExit.Rotation);

        // The second piece's entry must meet the first one's exit, and two quarter turns left must
        // leave the track heading along -Z.
        AssertNear(firstExit.Position, second.Transform.GetChild(1).Position);
        AssertNear(-Vector3.UnitZ, second.Transform.GetChild(0).Forward);
        Assert.True(second.Transform.GetChild(0).Position.X < -20f, "two left turns end on the left");

        var points = new List<Vector3>();
        foreach (var piece in (SceneObject[])[first, second])
        {
            foreach (var group in piece.GetComponent<PlatformScript>()!.PathPointsMid)
            {
                points.AddRange(group.InsideArray.Select(t => t.Position));
            }
        }

        // The list runs on from the first curve into the second, so this also covers the seam,
        // where a point at both the exit and the next entry would show up as a pair at almost no
        // distance.
        for (var i = 1; i < points.Count; i++)
        {
            Assert.True(Vector3.Distance(points[i - 1], points[i]) > 1f, $"lane points {i - 1} and {i} nearly coincide");
        }
    }

    [Fact]
    public void Every_level_of_the_table_chains_into_a_track_that_keeps_ahead_above_ground_and_crosses_water_only_at_ground_level()
    {
        var table = LevelTable.Create();
        for (var level = 0; level < table.Count; level++)
        {
            var keys = table[level].GetLevel().Select(k => k.Value).ToList();
            Assert.DoesNotContain(keys, k => k is PieceKeys.Gap or PieceKeys.GapWide); // open water with no way over it
            // The anchor is the exit of the last piece attached, and each new piece moves it on.
            // Every level starts again from the same position.
            var anchor = Attach(PieceKeys.Start, StartPosition, Quaternion.Identity).Transform.GetChild(0);
            foreach (var key in keys.Append(level == 0 ? PieceKeys.LevelEndFirstLevel : PieceKeys.LevelEnd))
            {
                // Height at the piece's entry, measured against the start piece, so the lift of
                // 0.14 does not count.
                var height = anchor.Position.Y - StartPosition.Y;
                var piece = Attach(key, anchor.Position, anchor.Rotation);
                var hasWater = Colliders(piece).Any(c => c.IsTrigger && c.SceneObject.Layer == GameLayers.Water);
                Assert.True(!hasWater || MathF.Abs(height) < 0.01f, $"level {level}: {key} over water at height {height}");
                // Levels count from zero here, so 3 is the fourth level.
                Assert.True(!hasWater || level >= 3, $"level {level}: {key} brings water before the fourth level");

                anchor = piece.Transform.GetChild(0);
                var where = $"level {level} after {key}";
                Assert.True(anchor.Position.Y - StartPosition.Y > -0.01f, $"{where}: below the ground");
                // A track may run sideways, where Z is 0, but may not turn back towards the start.
                Assert.True(anchor.Forward.Z > -0.01f, $"{where}: heading back");
                // The exit's X is the middle of the road, so the half width of road, verges and
                // props is added before comparing with the clear strip.
                Assert.True(MathF.Abs(anchor.Position.X) + RoadsideHalfWidth < LevelObjects.ClearHalfWidth, $"{where}: into the scenery at x = {anchor.Position.X}");
            }

            Assert.Equal(StartPosition.Y, anchor.Position.Y, 2);
        }
    }

    /// <summary>
    /// Heading of the lane at point k, taken from the step to the next point. The last point has
    /// none, so it uses the step that led to it: with three points, k = 2 gives point 2 minus point
    /// 1.
    /// </summary>
    private static Vector3 Along(PathPointGroup[] groups, int g, int k)
    {
        var points = groups[g].InsideArray;
        return k + 1 < points.Length ? points[k + 1].Position - points[k].Position : points[k].Position - points[k - 1].Position;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    private SceneObject Build(string key) => SceneObject.Instantiate(prefabs[key], holder);

    // The assembly's attachment: the piece takes the anchor's pose, then moves back by its entry's offset.
    private SceneObject Attach(string key, Vector3 anchorPosition, Quaternion anchorRotation)
    {
        var piece = Build(key).Transform;
        piece.Position = anchorPosition;
        piece.Rotation = anchorRotation;
        var e = piece.GetChild(1).LocalPosition;
        var s = piece.LocalScale;
        // Runs after the rotation is set, because Forward, Right and Up must be those of the
        // placed piece. An entry 2 units ahead of the origin at scale 1 moves the piece back by 2,
        // so the entry lands on the anchor; an entry at zero moves nothing.
        piece.Position -= (piece.Forward * e.Z * s.Z) + (piece.Right * e.X);
        piece.Position -= piece.Up * e.Y * s.Y;
        return piece.SceneObject;
    }
}
