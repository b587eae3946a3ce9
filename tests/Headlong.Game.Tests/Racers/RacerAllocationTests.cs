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

        // The recording sound output keeps every footstep in a growing list, and its growth lands in some windows
        // (the 536 bytes seen now and then are its step to 16 entries); more windows make sure one shows the racer's own frames alone.
        var bytes = Allocations.SteadyBytes(() => scene.Runner.RunFrames(1), frames: 60, windows: 6);

        Assert.Equal(0, bytes);
        Assert.NotEmpty(scene.Sounds);
    }
}
