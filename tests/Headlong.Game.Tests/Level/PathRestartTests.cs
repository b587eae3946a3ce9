using System.Numerics;
using Headlong.Engine.Objects;
using Headlong.Engine.Physics;
using Headlong.Game.Core;
using Headlong.Game.Level;
using Xunit;

namespace Headlong.Game.Tests.Level;

/// <summary>Where on its lane a racer that fell off it comes back, and the lane's segment made live there at once while the other lanes go on as they were.</summary>
public sealed class PathRestartTests
{
    private const int Right = 1;
    private const float RoadTop = 0.14f;

    // Five straight pieces of 10 m after a 10 m start: the right lane (x = 2) has points at z = 0, 10, 13, 17.2, 23,
    // 27.2, 33, 37.2, 43, 47.2, 53, 57.2 and 70, in segments [0 … 17.2], [10 … 27.2], [17.2 … 37.2], [27.2 … 47.2] and
    // [37.2 … 70].
    private const int Pieces = 5;

    // What happened, the gap's ends, where the racer fell in, the lane's segment asked for by then, and where it comes back.
    public static TheoryData<string, float, float, Vector3, int, float, int> Falls => new()
    {
        { "just into a gap", 31f, 39f, new(Lanes.Right, -0.4f, 32f), 2, 27.2f, 2 },
        { "into a gap, near its far side", 31f, 39f, new(Lanes.Right, -0.4f, 38.5f), 3, 27.2f, 3 },
        { "into a gap, the lane moved on past the far side while it lay there", 30f, 36f, new(Lanes.Right, -0.4f, 34f), 4, 27.2f, 3 },
        { "into a gap just past a point", 27.8f, 39f, new(Lanes.Right, -0.4f, 30f), 2, 23f, 2 },
        { "off the road's side by the start", 100f, 100f, new(6f, -4f, 5f), 0, 0f, 0 },
    };

    [Theory]
    [MemberData(nameof(Falls))]
    public void A_racer_comes_back_at_the_last_lane_point_before_where_it_fell_with_road_under_it_and_ahead(string fall, float gapFrom, float gapTo, Vector3 fellAt, int lanesAsked, float expectedZ, int expectedSegment)
    {
        using var scene = new RacePathScene();
        var lanes = RacePathScene.Segments(Pieces, turnDegrees: 0f);
        scene.Start(lanes);
        Road(-5f, gapFrom);
        Road(gapTo, 80f);
        var holder = scene.Manager._rightPath!;
        for (var i = 0; i < lanesAsked; i++)
        {
            scene.Manager.UpdatePath(holder);
            scene.Frames(PathManager.SwapWaitFrames + 1);
        }

        Assert.Equal(lanesAsked, scene.Manager.SegmentIndexOf(holder));
        Assert.True(scene.Manager.TryFindRestart(holder, fellAt, out var restart), fall);

        Assert.True(Vector3.Distance(new Vector3(Lanes.Right, RoadTop, expectedZ), restart.Position) < 1e-4f, $"{fall}: back at {restart.Position}");
        Assert.Equal(expectedSegment, restart.Segment);
        Assert.Contains(lanes[Right][restart.Segment], p => Vector3.Distance(RacePathScene.Flat(p), RacePathScene.Flat(restart.Position)) < 1e-4f);
    }

    [Fact]
    public void A_lane_with_no_road_under_any_point_before_the_fall_has_no_place_to_come_back_to()
    {
        using var scene = new RacePathScene();
        scene.Start(RacePathScene.Segments(Pieces, turnDegrees: 0f));
        Road(40f, 80f); // road only past where it fell

        Assert.False(scene.Manager.TryFindRestart(scene.Manager._rightPath!, new Vector3(Lanes.Right, -0.4f, 32f), out var restart));
        Assert.Equal(default, restart);
        Assert.False(scene.Manager.TryFindRestart(scene.Manager._rightPath2!, new Vector3(Lanes.Right, 0f, 50f), out _));
        Assert.Equal(-1, scene.Manager.SegmentIndexOf(scene.Manager._rightPath2!));
    }

    [Fact]
    public void A_segment_set_is_live_at_once_its_lanes_pending_swap_is_dropped_and_other_lanes_swap_as_asked()
    {
        using var scene = new RacePathScene();
        var lanes = RacePathScene.Segments(4);
        scene.Start(lanes);
        var m = scene.Manager;
        var right = m._rightPath!;
        var middle = m._midPath!;
        m.UpdatePath(right);
        scene.Frames(PathManager.SwapWaitFrames + 1);
        m.UpdatePath(right);
        scene.Frames(PathManager.SwapWaitFrames + 1);
        Assert.Equal(2, RacePathScene.ShownSegment(right, lanes[Right]));

        // Both lanes have a swap on the way when the right lane is set back to its segment 1.
        m.UpdatePath(right);
        m.UpdatePath(middle);
        m.SetSegment(right, 1);

        Assert.Equal(1, RacePathScene.ShownSegment(right, lanes[Right]));
        Assert.Equal(1, m.SegmentIndexOf(right));
        Assert.Same(lanes[Right][1], m.PathPointsRights);
        scene.Frames(PathManager.SwapWaitFrames * 2);
        Assert.Equal(1, RacePathScene.ShownSegment(right, lanes[Right]));
        Assert.Equal(1, RacePathScene.ShownSegment(middle, lanes[0]));
        Assert.Equal(1, m.SegmentIndexOf(middle));

        // From there the lane moves on as ever.
        Assert.True(m.UpdatePath(right));
        scene.Frames(PathManager.SwapWaitFrames + 1);
        Assert.Equal(2, RacePathScene.ShownSegment(right, lanes[Right]));
    }

    [Fact]
    public void Only_a_live_holder_and_one_of_its_lanes_segments_can_be_set()
    {
        using var scene = new RacePathScene();
        var lanes = RacePathScene.Segments(3);
        scene.Start(lanes);
        var m = scene.Manager;

        Assert.Throws<ArgumentException>(() => m.SetSegment(m._rightPath2!, 0));
        Assert.Throws<ArgumentException>(() => m.SetSegment(new SceneObject("Stranger").AddComponent<PathHolder>(), 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => m.SetSegment(m._rightPath!, -1));
        Assert.Throws<ArgumentOutOfRangeException>(() => m.SetSegment(m._rightPath!, lanes[Right].Count));
        Assert.Equal(0, m.SegmentIndexOf(m._rightPath!));
    }

    // A slab of road across every lane from z0 to z1, its top at the road's height, on the ground layer.
    private static void Road(float z0, float z1)
    {
        if (z1 <= z0)
        {
            return;
        }

        var slab = new SceneObject("Road") { Layer = GameLayers.Ground };
        slab.Transform.Position = new Vector3(0f, RoadTop - 0.25f, (z0 + z1) / 2f);
        slab.AddComponent<BoxCollider>().Size = new Vector3(8f, 0.5f, z1 - z0);
    }
}
