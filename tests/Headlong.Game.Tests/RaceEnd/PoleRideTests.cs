/*
 * Runs racers through the finish and onto their pole rides, then checks the ride's movement, lit
 * segments, coins, trophies and level progress. The tests that ride share one path: a RideScene is
 * built, Add places a racer, Finish gives it a place and with it a segment count, Board fires the
 * ride's attach point, and time is run on until the ride has ended or shown what is checked.
 * Finish comes before Board, because the place decides how far the ride climbs. The clamp test
 * needs no racer and calls SetSegmentCount on a ride directly.
 */
using System.Numerics;
using Headlong.Engine.Diagnostics;
using Headlong.Game.Core;
using Headlong.Game.Level;
using Headlong.Game.Racers;
using Xunit;

namespace Headlong.Game.Tests.RaceEnd;

/// <summary>The pole ride on the game's own end piece: its timing by place, the lights and their pulses, the top's pay, trophies and the win.</summary>
public sealed class PoleRideTests
{
    private const float Frame = 1f / 60f;
    /// <summary>
    /// Tolerance of about 0.042 s for measured times, since a start or an end is known no more
    /// finely than the step it falls in.
    /// </summary>
    private const float Slack = 2.5f * Frame;

    /// <summary>
    /// A segment is worth 90 degrees and 0.8 s of turning, while the climb takes one segment less.
    /// For 5 segments that is 5 × 90 = 450 degrees in 5 × 0.8 = 4 s, and 4 × 0.8 = 3.2 s of
    /// climbing.
    /// </summary>
    public static TheoryData<int, int, float, float, float> Timings => new()
    {
        // racers ahead, segments, climb seconds, turn degrees, turn seconds
        { 0, 11, 8f, 990f, 8.8f },
        { 1, 5, 3.2f, 450f, 4f },
        { 2, 2, 0.8f, 180f, 1.6f },
    };

    /// <summary>
    /// Samples the body's height and yaw frame by frame and derives when each movement starts and
    /// ends, so the two are timed apart although they begin together.
    /// </summary>
    [Theory]
    [MemberData(nameof(Timings))]
    public void The_pole_rises_then_after_a_second_the_body_climbs_and_turns_for_its_places_times(int ahead, int segments, float climb, float turn, float turnSeconds)
    {
        using var scene = new RideScene();
        var player = scene.Add(1);
        var ride = scene.Ride(1);
        var body = ride.vehicleRb!;
        // Racers ahead take their places first, so the player finishes at ahead + 1, and the
        // segment count is already set before boarding.
        scene.Finish(player, ahead);
        Assert.Equal(segments, ride.segmentCount);

        scene.Board(player);
        var boardedAt = scene.Racers.Now;
        var y = body.Position.Y;
        var yaw = Yaw(body.Rotation);
        float? climbStart = null, climbEnd = null, turnStart = null, turnEnd = null;
        var turned = 0f;
        // The 12 s window has to hold the starting delay plus the longest turn of 8.8 s; a ride
        // cut off by it would measure too short.
        while (scene.Racers.Now - boardedAt < 12f)
        {
            scene.Racers.Seconds(Frame);
            var t = scene.Racers.Now - boardedAt;
            var newY = body.Position.Y;
            var newYaw = Yaw(body.Rotation);
            var dYaw = Wrap(newYaw - yaw);
            if (MathF.Abs(newY - y) > 1e-5f)
            {
                // The movement happened during the step just run, so it began one frame before the
                // time read now. The ??= keeps the first such moment, while the end moves on with
                // each further change.
                climbStart ??= t - Frame;
                climbEnd = t;
            }

            if (MathF.Abs(dYaw) > 1e-3f)
            {
                turnStart ??= t - Frame;
                turnEnd = t;
                // Adding up small signed steps lets the total pass a full circle, which a
                // comparison of first and last yaw could not show: 990 degrees ends at the same
                // yaw as 270.
                turned += dYaw;
            }

            (y, yaw) = (newY, newYaw);
        }

        var start = ride.cibikMoveDur + ride.poleMoveStartDelay;
        Assert.InRange(turnStart!.Value, start - Slack, start + Slack);
        Assert.InRange(turnEnd!.Value - turnStart.Value, turnSeconds - Slack, turnSeconds + Slack);
        Assert.InRange(MathF.Abs(turned), turn - 1f, turn + 1f);
        Assert.InRange(climbStart!.Value, start - Slack, start + Slack);
        Assert.InRange(climbEnd!.Value - climbStart.Value, climb - Slack, climb + Slack);

        // The pole shows exactly the segments climbed, all of them lit by the end.
        var shown = ride.segmentTransforms.Where(s => s.SceneObject.ActiveSelf).ToList();
        // Segments are used from the end of the list: with 5 to climb, the first 6 stay hidden and
        // the rest are shown.
        Assert.Equal(ride.segmentTransforms.Skip(11 - segments), shown);
        Assert.All(shown, s => Assert.True(s.GetChild(0).SceneObject.ActiveSelf));
        Assert.Equal(segments, ride.currentGostergeIndex);
    }

    /// <summary>
    /// Third place gives a ride of two segments, hence two light pulses. With haptics off the
    /// lights still count up to 2, so the switch silences the pulse and not the ride.
    /// </summary>
    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 0)]
    public void Each_lit_segment_is_felt_once_by_the_player_unless_haptics_are_off(bool haptics, int pulses)
    {
        using var scene = new RideScene();
        var player = scene.Add(1);
        GameManager.isHapticEnabled = haptics; // after the first frames, where the game manager reads the stored switch
        scene.Finish(player, ahead: 2);
        scene.Board(player);
        scene.Racers.RunUntil(() => player.HasEndedRace, 10f);

        Assert.Equal(pulses, scene.LightPulses);
        Assert.Equal(2, scene.Ride(1).currentGostergeIndex);
    }

    /// <summary>
    /// The three place rewards are set to different values so that the coin total reveals which one
    /// was paid: 10 + 150 = 160 fits the third place alone, and a second payment would push it
    /// higher.
    /// </summary>
    [Fact]
    public void The_player_arriving_last_climbs_two_segments_and_is_paid_the_third_place_and_the_cup_once()
    {
        using var scene = new RideScene(levelCount: 3);
        (scene.Racers.Tuning.levelEndCoinGainCount1st, scene.Racers.Tuning.levelEndCoinGainCount2nd, scene.Racers.Tuning.levelEndCoinGainCount3rd) = (70, 40, 10);
        var player = scene.Add(1);
        var ride = scene.Ride(1);
        scene.Finish(player, ahead: 2);
        scene.Board(player);
        Assert.True(ride.isActivated);

        Assert.True(scene.Racers.RunUntil(() => player.HasEndedRace, 10f), "the ride never ended");
        scene.Racers.Seconds(4f); // past the three seconds of the finish, too

        Assert.Equal(3, player.finishPlace);
        Assert.Equal(10 + 150, PlayerThirdPerson.I!.GetThisLevelCoin());
        // The scene starts with a level count of 3, so 4 means that the win was counted once, even
        // though the ride's end and the finish's three seconds have both gone by.
        Assert.Equal(4, LevelManager.LevelCount);
        Assert.True(scene.Racers.Game.isWin);
        Assert.False(ride.isControlling);
        Assert.True(ride.levelEndPlatform!.SceneObject.ActiveSelf);
        Assert.Equal(ride.cupFirstScale * ride.cupLastLocalScaleMultiplier, ride.levelEndBall!.LocalScale);
        Assert.Same(scene.Trigger.secondLerpTargetT, scene.Camera.lerpTargetTransform);
        Assert.Equal("Trophy 3", Assert.Single(Children(ride.placeSpawnTransform!)).Name);
    }

    /// <summary>
    /// The stored level count decides: at 0 the spawn point stays empty, at 1 the first-placed
    /// player finds one child there, named after its place.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void A_trophy_stands_on_the_ride_from_the_second_level_on(int levelCount, bool trophy)
    {
        using var scene = new RideScene(levelCount);
        var player = scene.Add(1);
        scene.Finish(player);
        scene.Board(player);
        scene.Racers.Seconds(1f);

        Assert.Equal(trophy ? ["Trophy 1"] : [], Children(scene.Ride(1).placeSpawnTransform!).Select(c => c.Name));
    }

    /// <summary>
    /// The bot finishes first and so gets the longest ride, which is why the wait allows 15 s.
    /// </summary>
    [Fact]
    public void A_bots_ride_pays_nothing_and_leaves_the_camera_but_shows_its_trophy_and_ends_in_its_win()
    {
        using var scene = new RideScene();
        var bot = scene.Add(2);
        var ride = scene.Ride(2);
        scene.Finish(bot);
        scene.Board(bot);

        Assert.True(scene.Racers.RunUntil(() => bot.HasEndedRace, 15f), "the bot's ride never ended");
        // No player was added to this scene, so there may be no player instance to ask; that
        // counts as zero coins.
        Assert.Equal(0, PlayerThirdPerson.I?.GetThisLevelCoin() ?? 0);
        Assert.Null(scene.Camera.lerpTargetTransform);
        Assert.False(ride.isActivated);
        Assert.Equal(0, scene.LightPulses);
        Assert.Equal("Trophy 1", Assert.Single(Children(ride.placeSpawnTransform!)).Name);
        Assert.Equal(1, LevelManager.LevelCount); // a bot's win passes nothing
    }

    /// <summary>
    /// Here the finish's three seconds run out before boarding, so the win, its 50 coins and the
    /// step from level 1 to 2 are there already. The 14 s that follow cover a whole first-place
    /// ride, whose end must leave both numbers alone.
    /// </summary>
    [Fact]
    public void A_player_who_boards_after_the_three_seconds_has_won_without_the_cup_and_its_ride_pays_and_passes_nothing_more()
    {
        using var scene = new RideScene();
        var player = scene.Add(1);
        scene.Finish(player);
        scene.Racers.Seconds(3.1f);
        Assert.True(player.HasEndedRace);
        Assert.Equal(50, PlayerThirdPerson.I!.GetThisLevelCoin());
        Assert.Equal(2, LevelManager.LevelCount);

        scene.Board(player);
        scene.Racers.Seconds(14f);

        Assert.False(scene.Ride(1).isControlling); // the ride still ends and lets go
        Assert.Equal(50, PlayerThirdPerson.I.GetThisLevelCoin());
        Assert.Equal(2, LevelManager.LevelCount);
    }

    /// <summary>
    /// Counts are held within 1 to 11, and both limits pass without a warning. Asking for 15 gives
    /// 11 and a final turn of 11 × 90 = 990 degrees.
    /// </summary>
    [Theory]
    [InlineData(15, 11, true)]
    [InlineData(0, 1, true)]
    [InlineData(11, 11, false)]
    [InlineData(1, 1, false)]
    public void A_segment_count_the_pole_cannot_climb_is_clamped_with_a_warning(int asked, int climbed, bool warns)
    {
        using var scene = new RideScene();
        var ride = scene.Ride(1);
        // Capturing starts after the scene is built, so messages from its construction cannot be
        // taken for the clamp's warning.
        using var log = Log.Capture();

        ride.SetSegmentCount(asked);

        Assert.Equal(climbed, ride.segmentCount);
        Assert.Equal(Vector3.UnitY * (90f * climbed), ride.lastEuler);
        Assert.Equal(warns, log.Contains(LogLevel.Warning, "cannot climb"));
    }

    private static IEnumerable<Headlong.Engine.Objects.Transform> Children(Headlong.Engine.Objects.Transform node) =>
        Enumerable.Range(0, node.ChildCount).Select(node.GetChild);

    /// <summary>
    /// Heading in degrees from -180 to 180, taken from where the rotation sends +z: 0 when it stays
    /// on +z, 90 when it lands on +x.
    /// </summary>
    private static float Yaw(Quaternion q)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, q);
        return MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
    }

    /// <summary>
    /// Brings the difference of two headings back to the short way round. A step from 179 to -179
    /// gives -358, which becomes 2; without this, crossing the seam would add almost a full circle
    /// to the sum.
    /// </summary>
    private static float Wrap(float degrees) => degrees > 180f ? degrees - 360f : degrees < -180f ? degrees + 360f : degrees;
}
