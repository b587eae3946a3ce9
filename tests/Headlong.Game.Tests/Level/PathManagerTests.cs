/*
 * Drives a race path through its loop, frame by frame, and checks how each lane's live curve moves
 * from one segment of points to the next. Each test builds its own scene, makes segments for three
 * lanes, starts the path with them, then alternates requests to advance with stepped frames. A
 * request moves the lane's count at once, but the curve changes only after a fixed wait in frames,
 * so the order of requests and frames decides what each assertion sees. Lane arrays run middle,
 * right, left throughout.
 */
using System.Numerics;
using Headlong.Engine.Objects;
using Headlong.Game.Level;
using Xunit;

namespace Headlong.Game.Tests.Level;

/// <summary>
/// UpdatePath's answer needs care: true means the lane has more to come, or that the request was
/// ignored or is already pending. False means nothing follows the segment now being moved to, so a
/// false can still start a swap. With three segments the first request answers true (0 to 1) and
/// the second false (1 to 2).
/// </summary>
public sealed class PathManagerTests
{
    /// <summary>
    /// Index of the right lane in the arrays from Segments, where 0 is the middle and 2 the left.
    /// </summary>
    private const int Right = 1;

    /// <summary>
    /// Eight frames last about 0.13 s at 1/60, 0.8 s at 0.1 and 2.4 s at 0.3, against the runner's
    /// 0.5 s re-ask delay. With two pieces the very first request is already answered no.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 5)]
    [InlineData(0.1f, 5)]
    [InlineData(0.3f, 4)]
    [InlineData(1f / 60f, 2)]
    public void Racers_on_three_lanes_run_through_every_segment_in_order(float frameSeconds, int pieces)
    {
        // At 0.1 s and 0.3 s a frame, eight frames outlast the racer's half-second re-ask: asking again
        // while the swap is pending must not skip the segment that is on its way.
        using var scene = new RacePathScene();
        var lanes = RacePathScene.Segments(pieces);
        scene.Start(lanes);
        var live = scene.Live;
        var runners = new LaneRunner[3];
        for (var lane = 0; lane < 3; lane++)
        {
            // The runner takes its starting position from its holder when it starts, so these
            // fields must be set before the first frame runs.
            runners[lane] = new SceneObject("Runner").AddComponent<LaneRunner>();
            runners[lane].Manager = scene.Manager;
            runners[lane].Holder = live[lane];
            runners[lane].Segments = lanes[lane];
        }

        // Kept from before the run to show later that swaps refill the same curve object, so a
        // reference to it held elsewhere stays valid.
        var paths = Array.ConvertAll(live, h => h.path);
        // The cap turns a stuck lane into a failed assertion below instead of an endless loop.
        for (var frame = 0; frame < 5000 && !Array.TrueForAll(runners, r => r.Finished); frame++)
        {
            scene.Frames(1, frameSeconds);
        }

        var expected = Enumerable.Range(0, pieces).ToArray();
        for (var lane = 0; lane < 3; lane++)
        {
            var runner = runners[lane];
            Assert.Equal(expected, runner.Shown);
            Assert.True(runner.Finished, $"lane {lane} stopped short");
            Assert.True(Vector3.Distance(lanes[lane][^1][^1], runner.Position) < 0.05f, $"lane {lane} ended at {runner.Position}");
            // A runner stops asking after its first no, so exactly one shows that it was told the
            // lane had run out.
            Assert.Equal(1, runner.NoAnswers);
            Assert.Same(paths[lane], live[lane].path);
        }
    }

    [Fact]
    public void A_lane_of_one_segment_is_on_its_last_at_once_and_never_advances()
    {
        using var scene = new RacePathScene();
        var lanes = RacePathScene.Segments(1);
        scene.Start(lanes);

        foreach (var holder in scene.Live)
        {
            Assert.True(scene.Manager.IsPathLastSegment(holder));
            var end = holder.path.LastPoint;
            // Here the no comes with no swap behind it: the end point stays put even after the
            // full wait has passed.
            Assert.False(scene.Manager.UpdatePath(holder));
            scene.Frames(PathManager.SwapWaitFrames + 2);
            Assert.True(scene.Manager.IsPathLastSegment(holder));
            Assert.Equal(end, holder.path.LastPoint);
        }

        Assert.Equal([0, 0, 0], new[] { scene.Manager.MidCount, scene.Manager.RightCount, scene.Manager.LeftCount });
    }

    [Fact]
    public void An_advanced_lane_keeps_its_curve_for_eight_frames_then_shows_the_next_segment()
    {
        using var scene = new RacePathScene();
        var lanes = RacePathScene.Segments(3);
        scene.Start(lanes);
        var holder = scene.Manager._rightPath!;
        var watcher = new SceneObject("Watcher").AddComponent<ShownEachFrame>();
        watcher.Holder = holder;
        watcher.Segments = lanes[Right];

        Assert.False(scene.Manager.IsPathLastSegment(holder));
        Assert.True(scene.Manager.UpdatePath(holder));
        // The count and the current point list move when the request is made, ahead of the curve,
        // which still shows segment 0.
        Assert.Equal(1, scene.Manager.RightCount);
        Assert.Same(lanes[Right][1], scene.Manager.PathPointsRights);

        // Asking again while the swap is pending changes nothing, whatever it is asked.
        scene.Frames(3);
        Assert.True(scene.Manager.UpdatePath(holder));
        Assert.Equal(1, scene.Manager.RightCount);

        // With the three frames above this makes exactly the full wait. The watcher reads in the
        // late step and still sees segment 0 on the last of these frames, while the check after it
        // sees segment 1, so the swap lands after that late step.
        scene.Frames(PathManager.SwapWaitFrames - 3);
        Assert.Equal(Enumerable.Repeat(0, PathManager.SwapWaitFrames), watcher.Seen);
        Assert.Equal(1, RacePathScene.ShownSegment(holder, lanes[Right]));

        // The other lanes were never asked and stay on their first segments.
        Assert.Equal(0, RacePathScene.ShownSegment(scene.Manager._midPath!, lanes[0]));
        Assert.Equal(0, RacePathScene.ShownSegment(scene.Manager._leftPath!, lanes[2]));

        // Once swapped the lane advances again, now onto its last segment.
        Assert.False(scene.Manager.UpdatePath(holder));
        scene.Frames(PathManager.SwapWaitFrames);
        Assert.Equal(2, RacePathScene.ShownSegment(holder, lanes[Right]));
        Assert.True(scene.Manager.IsPathLastSegment(holder));
    }

    [Fact]
    public void Reset_cancels_a_pending_swap_and_leaves_the_lane_free_to_advance()
    {
        using var scene = new RacePathScene();
        var lanes = RacePathScene.Segments(3);
        scene.Start(lanes);
        var holder = scene.Manager._midPath!;

        scene.Manager.UpdatePath(holder);
        scene.Frames(2);
        scene.Manager.ResetRoutines();
        scene.Frames(PathManager.SwapWaitFrames * 3);
        Assert.Equal(0, RacePathScene.ShownSegment(holder, lanes[0]));

        // The cancelled request's step in the count is not taken back: the lane stands at 1 while
        // showing 0. This request therefore moves it to 2, the last, and segment 1 is never shown.
        Assert.False(scene.Manager.UpdatePath(holder));
        scene.Frames(PathManager.SwapWaitFrames);
        Assert.Equal(2, RacePathScene.ShownSegment(holder, lanes[0]));
    }

    [Fact]
    public void Point_heights_are_ignored()
    {
        using var scene = new RacePathScene();
        var lanes = RacePathScene.Segments(3, height: 5f);
        scene.Start(lanes);

        for (var lane = 0; lane < 3; lane++)
        {
            // The lists passed in were made at height 5, so reading zero here shows that starting
            // the path flattens the caller's own points in place.
            Assert.All(lanes[lane].SelectMany(s => s), p => Assert.Equal(0f, p.Y));
            Assert.All(scene.Live[lane].path.Points.ToArray(), p => Assert.Equal(0f, p.Y, 1e-5f));
        }

        Assert.Same(lanes[0], scene.Manager.PathPointsMid);
        scene.Manager.UpdatePath(scene.Manager._leftPath!);
        // No frame has run since the request, so this inspects the spare holder's curve while the
        // swap is still pending.
        Assert.All(scene.Manager._leftPath2!.path.Points.ToArray(), p => Assert.Equal(0f, p.Y, 1e-5f));
    }

    [Theory]
    [InlineData("spare")]
    [InlineData("stranger")]
    public void A_holder_that_is_not_live_is_ignored(string which)
    {
        using var scene = new RacePathScene();
        var lanes = RacePathScene.Segments(3);
        scene.Start(lanes);
        var holder = which == "spare" ? scene.Manager._rightPath2! : new SceneObject("Stranger").AddComponent<PathHolder>();

        // True here is no sign of progress; the unchanged counts and curves below show that.
        Assert.True(scene.Manager.UpdatePath(holder));
        Assert.False(scene.Manager.IsPathLastSegment(holder));
        scene.Frames(PathManager.SwapWaitFrames + 2);

        Assert.Equal([0, 0, 0], new[] { scene.Manager.MidCount, scene.Manager.RightCount, scene.Manager.LeftCount });
        for (var lane = 0; lane < 3; lane++)
        {
            Assert.Equal(0, RacePathScene.ShownSegment(scene.Live[lane], lanes[lane]));
        }
    }

    [Fact]
    public void The_race_path_object_has_six_holders_and_the_road_lane_offset()
    {
        using var scene = new RacePathScene();
        var m = scene.Manager;
        PathHolder?[] holders = [m._midPath, m._rightPath, m._leftPath, m._midPath2, m._rightPath2, m._leftPath2];

        Assert.Same(m, PathManager.Instance);
        Assert.Equal(Lanes.Spacing, m.offset);
        Assert.All(holders, Assert.NotNull);
        Assert.Equal(6, holders.Distinct().Count());

        // The side lanes sit that far from the middle on a straight run.
        scene.Start(RacePathScene.Segments(2, turnDegrees: 0f, offset: m.offset));
        // At z = 15 the probe lies beside the first segment, which runs from z = 0 to 17.2. The
        // nearest points are then at x = 0, 2 and -2, giving the spacing of 2.
        var probe = new Vector3(0f, 0f, 15f);
        Assert.Equal(Lanes.Spacing, Vector3.Distance(m._midPath!.path.GetClosestPointOnPath(probe), m._rightPath!.path.GetClosestPointOnPath(probe)), 1e-3f);
        Assert.Equal(Lanes.Spacing, Vector3.Distance(m._midPath.path.GetClosestPointOnPath(probe), m._leftPath!.path.GetClosestPointOnPath(probe)), 1e-3f);
    }

    [Fact]
    public void Swapping_in_a_segment_longer_than_the_first_allocates_nothing()
    {
        using var scene = new RacePathScene();
        var lanes = RacePathScene.Segments(3);
        foreach (var lane in lanes)
        {
            // A long straight after the bends: more curve points than any segment before it.
            var end = lane[^1][^1];
            lane.Add([end, end + new Vector3(0f, 0f, 40f), end + new Vector3(0f, 0f, 80f)]);
        }

        scene.Start(lanes);
        // Live builds a new array on each read, so it is read once here; reading it inside the
        // measured loop would itself allocate.
        var live = scene.Live;
        void SwapInNext()
        {
            foreach (var holder in live)
            {
                scene.Manager.UpdatePath(holder);
            }

            scene.Frames(PathManager.SwapWaitFrames + 1);
        }

        // The first swap also makes the loop's own room for delayed calls, once per loop; the ones after are the race's.
        SwapInNext();
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Segment 1 is already in, so the measured swaps bring in 2 and then 3, the long one.
        for (var segment = 2; segment < lanes[0].Count; segment++)
        {
            SwapInNext();
        }

        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal([3, 3, 3], new[] { scene.Manager.MidCount, scene.Manager.RightCount, scene.Manager.LeftCount });
    }

    /// <summary>Notes, at the end of each frame's late step, which segment a holder's curve shows.</summary>
    private sealed class ShownEachFrame : Behaviour
    {
        public PathHolder Holder = null!;
        public List<List<Vector3>> Segments = null!;
        public readonly List<int> Seen = [];

        /// <summary>
        /// Records -1 if the curve's ends match no segment, so a half-changed curve would show up
        /// in the list.
        /// </summary>
        protected override void OnLateFrame() => Seen.Add(RacePathScene.ShownSegment(Holder, Segments));
    }
}
