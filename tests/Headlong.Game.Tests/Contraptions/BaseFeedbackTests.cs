/*
 * Checks the effects around a ride: camera shake, haptic pulse, sounds, sparks and camera target.
 * Board puts a player or a bot on a moving rail ride, and the tests compare the scene's recorders
 * and camera before, during and after it. Feedback meant for the player has to stay at zero for a
 * bot, while sparks and the camera do not depend on who rides.
 */
using System.Numerics;
using Headlong.Engine.Platform;
using Headlong.Game.Contraptions;
using Headlong.Game.Racers;
using Xunit;
using ObjectType = Headlong.Game.Level.ObjectPooler.ObjectType;

namespace Headlong.Game.Tests.Contraptions;

/// <summary>What boarding and release show and sound: the player gets the shake, pulse and sounds; everyone gets the sparks and the camera on the ride.</summary>
public sealed class BaseFeedbackTests : IDisposable
{
    private static readonly Vector3 RideAt = new(0f, 2.5f, 0f);
    private static readonly Vector3 SnapAt = new(0f, 1.7f, 0f);

    private readonly ContraptionScene scene = new();

    public void Dispose() => scene.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Only_the_player_boarding_shakes_pulses_and_sounds_but_every_racer_sparks(bool isBot)
    {
        // Spawns is read before and after, and only the difference counts, so earlier spawns do
        // not matter.
        var sparks = ContraptionScene.Spawns(ObjectType.PlugIn);
        var (ride, _) = Board(isBot);

        // The expected count for everything reserved to the player: one for the player, none for a
        // bot.
        var feedback = isBot ? 0 : 1;
        Assert.Equal(feedback, scene.Shaker.Shakes.ActiveCount);
        Assert.Equal(feedback, scene.Haptics.PulseCount);
        Assert.All(scene.Haptics.Record, r => Assert.Equal(HapticPulse.MediumImpact, r.Pulse));
        Assert.Equal(feedback, scene.Count(TimingVehicle.PlugInSound));
        Assert.Equal(sparks + 1, ContraptionScene.Spawns(ObjectType.PlugIn));

        var unplugs = ContraptionScene.Spawns(ObjectType.PlugOut);
        ride.DetachRacer();
        scene.Frames(1);

        Assert.Equal(feedback, scene.Count(TimingVehicle.PlugOutSound));
        Assert.Equal(unplugs + 1, ContraptionScene.Spawns(ObjectType.PlugOut));
        // Still the boarding's count, so a release adds no pulse of its own.
        Assert.Equal(feedback, scene.Haptics.PulseCount);
    }

    [Fact]
    public void The_player_s_haptics_switch_silences_the_boarding_pulse_only()
    {
        // Has to be set before boarding, since the pulse comes with it.
        Headlong.Game.Core.GameManager.isHapticEnabled = false;
        Board(isBot: false);

        Assert.Equal(0, scene.Haptics.PulseCount);
        Assert.Equal(1, scene.Shaker.Shakes.ActiveCount);
        Assert.Equal(1, scene.Count(TimingVehicle.PlugInSound));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_camera_follows_the_ride_whoever_rides_it_and_returns_to_the_player_after(bool isBot)
    {
        // When a bot rides, the camera still needs a player to return to. That player stands 10
        // units aside, out of the ride's way. Otherwise the rider is the player.
        var player = isBot ? scene.AddRacer(feet: new Vector3(10f, 0f, 0f)) : null;
        var (ride, racer) = Board(isBot);
        player ??= racer;
        var follower = player.GetComponent<PlayerThirdPerson>()!;

        Assert.Same(ride.cameraLerpTransform, scene.Cameras.lerpTargetTransform);
        Assert.Same(ride.vehicleRb!.Transform, scene.Cameras._target);
        Assert.Equal(ride.startOffset, scene.Cameras.FinalOffset);

        // The camera target rides along with the body.
        scene.Seconds(0.5f);
        Assert.True(Vector3.Distance(ride.vehicleRb.Position + ride.startOffset, ride.cameraLerpTransform!.Position) < 1e-4f);
        // Without real movement the distance check above would also pass for a camera target that
        // never follows.
        Assert.True(ride.vehicleRb.Position.Z > 0.5f);

        ride.DetachRacer();

        // The camera goes back to the player's own targets even when a bot was the rider.
        Assert.Same(follower.lerpTargetTransform, scene.Cameras.lerpTargetTransform);
        Assert.Same(follower.playerTransform, scene.Cameras._target);
    }

    [Fact]
    public void A_ride_that_keeps_its_camera_leaves_the_race_camera_alone()
    {
        // Taken before the ride exists and compared twice, because both boarding and release could
        // move the camera.
        var before = scene.Cameras.lerpTargetTransform;
        var (ride, _) = Board(isBot: false, r => r.shouldChangeTheCamera = false);

        Assert.Same(before, scene.Cameras.lerpTargetTransform);
        ride.DetachRacer();
        Assert.Same(before, scene.Cameras.lerpTargetTransform);
    }

    /// <summary>
    /// The frame before the head is placed lets the new objects start, and the assertion makes sure
    /// each test begins with a racer aboard.
    /// </summary>
    private (RailRide Ride, TimingCharacterScript Racer) Board(bool isBot, Action<RailRide>? configure = null)
    {
        var racer = scene.AddRacer(isBot);
        var ride = scene.AddRail(RideAt, SnapAt, configure: configure);
        scene.Frames(1);
        scene.PutHeadInto(racer, SnapAt);
        Assert.True(ride.isControlling);
        return (ride, racer);
    }
}
