using Headlong.Engine.Physics;
using Headlong.Game.Racers;
using Xunit;

namespace Headlong.Game.Tests.RaceEnd;

/// <summary>The finish line: the rides handed to the level, places by order of arrival, once per racer, and the player's camera change.</summary>
public sealed class FinishPlacingTests
{
    [Fact]
    public void The_finish_hands_its_own_rides_to_the_level_and_numbers_their_lanes()
    {
        using var scene = new FinishScene();

        Assert.Same(scene.Trigger.levelEndVehicles, scene.Racers.Level.levelEndPoleDancers);
        Assert.Same(scene.Racers.Level, scene.Trigger.currentLevel);
        Assert.Equal([1, 2, 3], scene.Rides.Select(r => r.cibikLaneHolder!.laneNum));
        for (var lane = 1; lane <= 3; lane++)
        {
            Assert.Same(scene.Rides[lane - 1], scene.Racers.Level.GetLevelEndPoleDancer(lane));
        }
    }

    public static TheoryData<int[], int[], int[]> Arrivals => new()
    {
        // lanes in order of arrival (1 is the player; a lane twice is a second body part of the same racer in the same frame),
        // then for lanes 1, 2, 3: place, ride segments
        { [1, 2, 3], [1, 2, 3], [11, 5, 2] },
        { [2, 1, 3], [2, 1, 3], [5, 11, 2] },
        { [3, 2, 1], [3, 2, 1], [2, 5, 11] }, // the player last still gets a place, the third
        { [2, 2, 1, 1, 3, 2], [2, 1, 3], [5, 11, 2] },
    };

    [Theory]
    [MemberData(nameof(Arrivals))]
    public void Racers_are_placed_once_each_in_order_of_arrival_and_their_rides_sized_by_place(int[] arrivals, int[] places, int[] segments)
    {
        using var scene = new FinishScene();
        var racers = new[] { scene.Add(1), scene.Add(2), scene.Add(3) };
        var parts = new Dictionary<int, int>();

        foreach (var lane in arrivals)
        {
            var racer = racers[lane - 1];
            var n = parts[lane] = parts.GetValueOrDefault(lane) + 1;
            scene.Enter(racer, n == 1 ? racer.hipRb : racer.ragdollHeadRb);
        }

        Assert.Equal(places, racers.Select(r => r.finishPlace));
        Assert.Equal(segments, scene.Rides.Select(r => r.segmentCount));
        Assert.Equal(arrivals.Distinct().Select(l => racers[l - 1]), scene.Trigger.activatedChars);
        Assert.All(racers, r => Assert.False(r.charControlTiming!.isConstraintActive));
        Assert.Equal(places[0], scene.Racers.Store.GetInt(TimingCharacterScript.PlayerPlaceKey, -1));
    }

    [Fact]
    public void Only_ragdoll_parts_count_and_only_the_players_crossing_turns_the_camera_to_the_rides()
    {
        using var scene = new FinishScene();
        var player = scene.Add(1);
        var bot = scene.Add(2);
        var capsule = player.charControllerRb!.SceneObject.GetComponent<Collider>()!;

        scene.Trigger.OnTriggerEnter(capsule);
        Assert.Empty(scene.Trigger.activatedChars);

        scene.Enter(bot);
        Assert.Null(scene.Camera.lerpTargetTransform);

        scene.Enter(player);
        Assert.Same(scene.Trigger.lerpTargetT, scene.Camera.lerpTargetTransform);
        Assert.Same(scene.Trigger.lerpTargetT, scene.Camera._target);
        Assert.Equal([bot, player], scene.Trigger.activatedChars);
        Assert.Equal(2, player.finishPlace);
    }
}
