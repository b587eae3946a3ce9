using Headlong.Game.Racers;
using Xunit;

namespace Headlong.Game.Tests.Racers;

/// <summary>A racer that misses every water trigger and falls off the world counts as in the water instead of falling for ever.</summary>
public sealed class RacerBelowWorldTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_racer_falling_with_nothing_below_is_in_the_water_once_under_the_world_and_stops_sinking_there(bool isBot)
    {
        using var scene = new RacerScene(floor: false);
        var racer = scene.AddRacer(isBot, settleSeconds: 0f);
        var hip = racer.hipRb!;

        Assert.True(scene.RunUntil(() => racer.IsInWater, 5f), $"still falling at {hip.Position}");

        // The first of its bodies to go under tells: the feet, a little under the hip.
        Assert.InRange(hip.Position.Y, TimingCharacterScript.BelowWorldHeight - 1f, TimingCharacterScript.BelowWorldHeight + 1.5f);

        scene.Seconds(3f);
        Assert.False(racer.isOnFoot);
        Assert.True(hip.Position.Y > TimingCharacterScript.BelowWorldHeight - TimingCharacterScript.FloatDepth - 2f, $"sank to {hip.Position.Y}");
    }
}
