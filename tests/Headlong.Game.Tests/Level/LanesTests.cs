using Headlong.Game.Content.Levels;
using Headlong.Game.Level;
using Headlong.Game.Tests.Fixtures;
using Headlong.Game.Tests.RaceEnd;
using Xunit;

namespace Headlong.Game.Tests.Level;

/// <summary>The lanes table, and the race order the level and the end piece keep with it: lane n's racer starts, and lane n's ride stands, at the table's n-th offset.</summary>
public sealed class LanesTests
{
    // Stored levels and the pieces' lane points are laid out for these numbers, so they are pinned here once.
    [Fact]
    public void Three_lanes_two_apart_right_lane_first_and_the_left_to_right_view_is_the_same_lanes_reversed()
    {
        Assert.Equal((3, 2f), (Lanes.Count, Lanes.Spacing));
        Assert.Equal([2f, 0f, -2f], Lanes.RaceOrder);
        Assert.Equal(Lanes.RaceOrder.Reverse(), Lanes.LeftToRight);
    }

    [Fact]
    public void Each_racer_starts_on_the_offset_of_its_lane_number()
    {
        using var scene = new AssemblyScene();
        RacePathContent.Build();
        var level = scene.BuildLevel(TinyPieces.Straight);

        var player = level.playerCharScript!;
        List<(int Lane, float X)> racers = [(player.charControlTiming!.lane, player.Transform.Position.X)];
        racers.AddRange(level.levelBots.Zip(level.levelBotChars, (bot, root) => (bot.lane, root.Transform.Position.X)));

        Assert.Equal([1, 2, 3], racers.Select(r => r.Lane));
        Assert.All(racers, r => Assert.Equal(Lanes.RaceOrder[r.Lane - 1], r.X, 3));
    }

    [Fact]
    public void Each_lanes_finish_ride_stands_on_the_offset_of_its_lane_number()
    {
        using var scene = new RideScene();

        for (var lane = 1; lane <= Lanes.Count; lane++)
        {
            var ride = scene.Ride(lane);
            Assert.Equal(lane, ride.cibikLaneHolder!.laneNum);
            Assert.Equal(Lanes.RaceOrder[lane - 1], ride.Transform.Position.X, 3);
        }
    }
}
