/*
 * Boards a racer on a slow rail ride, keeps one finger pressed and, after a second of settling,
 * measures the bytes allocated by frames run one at a time.
 */
using System.Numerics;
using Headlong.Engine.Tests.Fixtures;
using Xunit;

namespace Headlong.Game.Tests.Contraptions;

/// <summary>Carrying a racer, with a finger held, allocates nothing frame after frame.</summary>
public sealed class BaseAllocationTests
{
    [Fact]
    public void Frames_of_a_ride_carrying_the_player_with_a_finger_held_allocate_nothing()
    {
        using var scene = new ContraptionScene();
        var racer = scene.AddRacer();
        var ride = scene.AddRail(new Vector3(0f, 2.5f, 0f), new Vector3(0f, 1.7f, 0f), configure: r => r.Speed = 0.5f);
        scene.Frames(1);
        scene.PutHeadInto(racer, new Vector3(0f, 1.7f, 0f));
        scene.Touch.Press(0, new Vector2(500f, 900f));
        scene.Seconds(1f);
        // The ride logs its hook calls in this list; emptied and sized beforehand, it has room for
        // the measured frames and does not allocate by growing.
        ride.Calls.Clear();
        ride.Calls.Capacity = 256;

        var bytes = Allocations.SteadyBytes(() => scene.Frames(1), frames: 60);

        Assert.Equal(0, bytes);
        Assert.True(ride.isControlling);
        Assert.Contains("Set", ride.Calls);
    }
}
