using Headlong.Engine.Tests.Fixtures;
using Xunit;

namespace Headlong.Game.Tests.Racers;

/// <summary>A racer's steady frames allocate nothing, footsteps included.</summary>
public sealed class RacerAllocationTests
{
    [Fact]
    public void Frames_of_a_player_running_in_place_with_footsteps_allocate_nothing()
    {
        using var scene = new RacerScene();
        var racer = scene.AddRacer();
        racer.charControlTiming!.tempSpeed = 1f;
        scene.Seconds(2f);

        var bytes = Allocations.SteadyBytes(() => scene.Runner.RunFrames(1), frames: 60);

        Assert.Equal(0, bytes);
        Assert.NotEmpty(scene.Sounds);
    }
}
