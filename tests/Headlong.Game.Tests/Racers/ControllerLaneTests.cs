/*
 * Checks how a controller keeps its racer on a lane: putting a strayed body back, choosing the
 * direction to run in, turning head and camera with the lane, and asking for the next segment near
 * the end of the live one. Tests with a whole body let it settle or run through physics, while the
 * direction tests pass a probe body to GetPathDirection, so that position and velocity are exact.
 * Most lay their own points on the scene's lane, and nothing steers until canPlay is set.
 */
using System.Numerics;
using Headlong.Engine.Objects;
using Headlong.Engine.Ragdoll;
using Headlong.Engine.Tests.Fixtures;
using Headlong.Game.Content.Levels;
using Headlong.Game.Racers;
using Headlong.Game.Tests.Level;
using Xunit;

namespace Headlong.Game.Tests.Racers;

public sealed class ControllerLaneTests : IDisposable
{
    private readonly ControllerScene scene = new();

    [Theory]
    [InlineData(0.05f, false)]
    [InlineData(0.1f, true)]
    [InlineData(0.6f, true)]
    [InlineData(-0.6f, true)]
    public void A_body_off_its_lane_line_by_a_tenth_or_more_is_put_back_in_the_same_step_at_its_own_height(float offset, bool snapped)
    {
        var c = scene.Whole(new Vector3(0f, 0f, 5f));
        // Lets the body come to rest first, so that the single step measured later shows the snap
        // and not the settling.
        scene.Frames(40);
        var hip = scene.Racer!.hipRb!;
        var controller = scene.Racer.charControllerRb!;
        var hipBefore = hip.Position;
        var controllerBefore = controller.Position;
        var chestGap = scene.Body!.Part(RagdollPart.Chest).Position - hipBefore;

        // Lay the lane beside where the body now stands, so both bodies are the same distance off it.
        var laneX = hipBefore.X - offset;
        scene.Lane.SetPoints([new Vector3(laneX, 0f, -20f), new Vector3(laneX, 0f, ControllerScene.LaneLength)], 90f);
        c.canPlay = true;
        // A single physics step: the correction must be complete within it and not spread over
        // several.
        scene.Runtime.Step(0.02f);

        Assert.Equal(snapped ? laneX : hipBefore.X, hip.Position.X, 0.01f);
        // The lane's points lie at height 0, so an unchanged hip height shows that only the
        // horizontal part is corrected.
        Assert.Equal(hipBefore.Y, hip.Position.Y, 0.01f);

        // The capsule is measured on its own: it is put back only if it too is a tenth or more off.
        var controllerSnapped = MathF.Abs(controllerBefore.X - laneX) >= 0.1f;
        Assert.Equal(controllerSnapped ? laneX : controllerBefore.X, controller.Position.X, 0.01f);
        Assert.Equal(controllerBefore.Y, controller.Position.Y, 0.01f);

        // The hip carries the rest of the body with it, and the capsule stays under the hip.
        var chestGapAfter = scene.Body.Part(RagdollPart.Chest).Position - hip.Position;
        Assert.True(Vector3.Distance(chestGap, chestGapAfter) < 0.02f, $"chest moved against the hip by {Vector3.Distance(chestGap, chestGapAfter)}");
        Assert.True(new Vector2(controller.Position.X - hip.Position.X, controller.Position.Z - hip.Position.Z).Length() < 0.05f);
    }

    [Theory]
    [InlineData(false, 8f, 0.6f)] // the lane starts ahead of the body: only the sideways part is made good
    [InlineData(true, 0f, 0f)] // in the water the racer is out of the race and its lane leaves it alone
    public void A_body_beyond_its_lane_segment_or_in_the_water_is_never_pulled_along_the_lane(bool inWater, float laneStartsAhead, float sideways)
    {
        var c = scene.Whole(new Vector3(0f, 0f, 5f));
        scene.Frames(40);
        var racer = scene.Racer!;
        var hip = racer.hipRb!;
        var before = hip.Position;
        if (inWater)
        {
            racer.FellInWater(before.Y);
        }

        // A new segment that begins well ahead of the body and 0.6 to its side, as a lane's next segment can.
        var laneX = before.X - 0.6f;
        // Both rows start the lane 8 ahead; laneStartsAhead is not used in the water row. The
        // closest lane point is then the segment's start, and a body moved all the way to it would
        // jump 8 units forward.
        var startZ = before.Z + (inWater ? 8f : laneStartsAhead);
        scene.Lane.SetPoints([new Vector3(laneX, 0f, startZ), new Vector3(laneX, 0f, startZ + 30f)], 90f);
        c.canPlay = true;
        scene.Runtime.Step(0.02f);

        // The tolerance leaves room for the body's own motion in one step, far below the 8 units
        // of a pull along the lane.
        Assert.Equal(before.Z, hip.Position.Z, 0.2f);
        Assert.Equal(before.X - sideways, hip.Position.X, 0.05f);
    }

    [Fact]
    public void A_held_racer_runs_along_a_bending_lane_and_stays_on_it()
    {
        var points = new List<Vector3>();
        // Points every 4 degrees up to 80 on a circle of radius 40, which starts along +Z and
        // bends towards +X, about 56 units long.
        for (var i = 0; i <= 20; i++)
        {
            var angle = i * 4f * MathF.PI / 180f;
            points.Add(new Vector3(40f * (1f - MathF.Cos(angle)), 0f, 40f * MathF.Sin(angle)));
        }

        scene.Lane.SetPoints(points, 90f);
        var c = scene.Whole(Vector3.Zero);
        c.canPlay = true;
        scene.Touch.Press(0, new Vector2(540f, 900f));
        var worst = 0f;
        for (var i = 0; i < 300; i++)
        {
            scene.Frames(1);
            var hip = scene.Racer!.hipRb!.Position;
            var q = scene.Lane.path.GetClosestPointOnPath(hip);
            // Keeps the largest horizontal distance over the whole run, so a brief stray counts
            // even if the racer is back on the lane at the end.
            worst = MathF.Max(worst, new Vector2(q.X - hip.X, q.Z - hip.Z).Length());
        }

        var travelled = scene.Lane.path.GetClosestDistanceAlongPath(scene.Racer!.hipRb!.Position);
        Assert.True(travelled > 15f, $"ran {travelled} m along the lane");
        Assert.True(worst < 0.15f, $"strayed {worst} m from the lane");
        Assert.True(scene.Racer.isOnFoot);
        // Staying close to the lane is not enough: a body dragged along it after a fall must not
        // pass.
        Assert.Equal(BalanceState.Normal, scene.Body!.Balance.State);
    }

    /// <summary>
    /// The rows fit 0.02 × speed with a floor of 0.4: 30 gives 0.6, 40 gives 0.8 and 5 stays at
    /// 0.4. On foot, the backward velocity still counts as forward, but pushedBack holds the
    /// look-ahead at the floor even with overridePositive; for a racer that is down, that flag
    /// stands in for a forward velocity.
    /// </summary>
    [Theory]
    [InlineData(5f, 1f, false, true, false, false, 0.4f)]
    [InlineData(30f, 1f, false, true, false, false, 0.6f)]
    [InlineData(30f, 1f, false, false, false, false, 0.4f)]
    [InlineData(30f, 1f, true, true, true, true, 0.4f)]
    [InlineData(30f, -1f, false, true, false, false, 0.4f)]
    [InlineData(30f, -1f, false, true, false, true, 0.6f)]
    [InlineData(40f, -1f, true, true, false, false, 0.8f)]
    [InlineData(0f, 1f, false, true, false, false, 0.4f)]
    public void The_look_ahead_grows_with_speed_when_heading_forward(float speed, float along, bool onFoot, bool constraint, bool pushedBack, bool overridePositive, float lookAhead)
    {
        // A racer down on the ground heads forward only by the sign of its velocity along the lane, and only with Constraint.
        var c = scene.Whole(new Vector3(20f, 0f, 0f));
        scene.Racer!.isOnFoot = onFoot;
        c.Constraint = constraint;
        c.canPlay = true;
        c.state.pushedBack = pushedBack;
        var probe = ControllerScene.Probe(new Vector3(1f, 0.5f, 50f), new Vector3(0f, 0f, speed * along));

        var direction = c.GetPathDirection(probe, overridePositive);

        // The lane runs along x = 0: from one unit to its side, the direction reaches it L ahead.
        Assert.Equal(0f, direction.Y);
        Assert.Equal(1f, direction.Length(), 1e-4f);
        // From x = 1 the direction is proportional to (-1, L), so dividing its Z by the negated X
        // gives L whatever the normalising did.
        Assert.Equal(lookAhead, direction.Z / -direction.X, 1e-3f);
    }

    [Fact]
    public void A_racer_that_may_not_play_looks_straight_ahead()
    {
        var c = scene.Whole(new Vector3(20f, 0f, 0f));
        var probe = ControllerScene.Probe(new Vector3(3f, 0.5f, 50f), new Vector3(0f, 0f, 10f));

        // The probe is 3 units off the lane and overridePositive is set, yet neither bends the
        // result away from +Z.
        Assert.Equal(Vector3.UnitZ, c.GetPathDirection(probe, true));
    }

    [Theory]
    [InlineData(false, false, 90f)]
    [InlineData(true, false, 0.5f)]
    [InlineData(false, true, 0.5f)]
    public void The_lane_heading_turns_the_racer_s_head_and_the_player_s_camera(bool isBot, bool resetCam, float offsetY)
    {
        // Runs along +X, a heading of 90 degrees, so it cannot be confused with the straight-ahead
        // direction along +Z.
        scene.Lane.SetPoints([new Vector3(-20f, 0f, 0f), new Vector3(100f, 0f, 0f)], 90f);
        var camera = new SceneObject("Camera").AddComponent<CameraManager>();
        camera.Enabled = false;
        var c = scene.Whole(new Vector3(0f, 0f, 20f));
        scene.Racer!.isBot = isBot;
        scene.Racer.resetCam = resetCam;
        c.canPlay = true;

        var direction = c.GetPathDirection(ControllerScene.Probe(new Vector3(10f, 0.5f, 0f), Vector3.Zero), false);

        Assert.True(Vector3.Distance(Vector3.UnitX, direction) < 1e-5f, $"direction {direction}");
        // The head follows the lane in each row; the camera's offsetY takes the heading only for a
        // player without resetCam.
        Assert.Equal(90f, scene.Racer.rotateTargetY, 1e-3f);
        Assert.Equal(offsetY, camera.offsetY, 1e-3f);
    }

    [Fact]
    public void The_next_segment_is_asked_for_near_the_end_at_most_every_half_second_and_never_after_the_last()
    {
        var manager = RacePathContent.Build();
        var segments = RacePathScene.Segments(pieces: 4);
        manager.StartPath(segments[0], segments[1], segments[2]);
        var live = manager._rightPath!;
        var c = scene.Whole(new Vector3(60f, 0f, 0f), live);

        // A stand-in hip kept just short of the live segment's end, whichever segment that is.
        var probe = ControllerScene.Probe(live.path.LastPoint, Vector3.Zero);
        // Replaces the real hip, so distance to the segment's end depends on the probe alone and
        // the body can stand far away.
        scene.Racer!.hipRb = probe;
        c.isConstraintActive = false;
        c.canPlay = true;

        var asked = new List<float>();
        var seen = manager.RightCount;
        for (var frame = 0; frame < 180; frame++)
        {
            // Read again each frame, because the live path changes when a segment is handed over;
            // a stale one would leave the probe at the old end.
            var path = live.path;
            probe.Position = path.GetPointAtDistance(path.Length - 1f);
            scene.Frames(1);
            // A request is seen only by its effect, the manager's count going up, and its time is
            // the frame number times the frame length.
            if (manager.RightCount != seen)
            {
                seen = manager.RightCount;
                asked.Add(frame * ControllerScene.Frame);
            }
        }

        Assert.Equal(3, asked.Count);
        Assert.Equal(segments[1].Count - 1, manager.RightCount);
        for (var i = 1; i < asked.Count; i++)
        {
            // The wait of half a second can only end on a frame, so the gap may run over by up to
            // three frames, never under beyond rounding.
            Assert.InRange(asked[i] - asked[i - 1], 0.5f - 1e-3f, 0.5f + (3f * ControllerScene.Frame));
        }

        Assert.False(c.Cancheck);
        Assert.True(manager.IsPathLastSegment(live));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_racer_running_its_lane_allocates_nothing_per_frame(bool tapAndHold)
    {
        var camera = new SceneObject("Camera").AddComponent<CameraManager>();
        camera.Enabled = false;
        var c = scene.Whole(Vector3.Zero);
        c.isTapAndHold = tapAndHold;
        c.canPlay = true;
        // Right of centre on purpose: in slider mode this reads (800 − 540) / 378, about 0.69,
        // where mid-screen would read zero and the racer would not run.
        scene.Touch.Press(0, new Vector2(800f, 900f));
        // Warm-up, so that one-time allocations and the start of the run are over before
        // measuring.
        scene.Frames(60);

        var least = Allocations.SteadyBytes(() => scene.Frames(1), 60);

        // Guards the measurement: a racer standing still could allocate nothing without proving
        // anything about running.
        Assert.True(c.tempSpeed > 0.5f);
        Assert.Equal(0, least);
    }

    public void Dispose() => scene.Dispose();
}
