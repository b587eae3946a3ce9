using System.Numerics;
using Headlong.Engine.Tests.Fixtures;
using Headlong.Game.Content.Levels;
using Headlong.Game.Contraptions;
using Headlong.Game.Tests.Fixtures;
using Xunit;

namespace Headlong.Game.Tests.Contraptions;

/// <summary>The rotating pieces' contraptions turn, chain their tours and steps, and carry a racer without allocating frame after frame.</summary>
public sealed class RotatingAllocationTests
{
    [Fact]
    public void A_piece_of_idle_wheels_with_one_carrying_a_racer_round_allocates_nothing_across_tour_and_step_changes()
    {
        using var scene = new ContraptionScene(floor: false);
        var piece = Headlong.Engine.Objects.SceneObject.Instantiate(
            TrackPieceSet.Piece(scene.Runtime, PieceKeys.WheelGap), null, Vector3.Zero, Quaternion.Identity);
        scene.Frames(1);
        scene.Level.OnPlatformsInitiated?.Invoke();
        var wheels = new List<TimingDonmeDolap>();
        piece.GetComponentsInChildren(wheels);
        var carrier = wheels[0];
        carrier._fireTransdorm = null; // round and round
        // The carried body sweeps past the road's end and through the water once a turn; the physics engine books
        // each new contact as it comes, which is none of the wheels' doing, so the road and water are taken away.
        var colliders = new List<Headlong.Engine.Physics.Collider>();
        piece.GetComponentsInChildren(colliders, includeInactive: true);
        foreach (var collider in colliders.Where(c => c.SceneObject.GetComponentInParent<TimingVehicle>(includeInactive: true) == null))
        {
            collider.Enabled = false;
        }

        var racer = scene.AddRacer(isBot: true, feet: new Vector3(0f, 20f, -20f));
        var highest = carrier.timingSnaps.MaxBy(s => s.Transform.Position.Y)!;
        scene.PutHeadInto(racer, highest.Transform.Position);
        Assert.True(carrier.isControlling);
        scene.Seconds(2f);

        // Two seconds hold three carried steps and idle tour ends on the other wheels.
        var bytes = Allocations.SteadyBytes(() => scene.Frames(1), frames: 120);

        Assert.Equal(0, bytes);
        Assert.True(carrier.isControlling);
    }

    [Fact]
    public void A_piece_of_swings_swinging_to_and_fro_allocates_nothing()
    {
        using var scene = new ContraptionScene(floor: false);
        Headlong.Engine.Objects.SceneObject.Instantiate(
            TrackPieceSet.Piece(scene.Runtime, PieceKeys.SwingGap), null, Vector3.Zero, Quaternion.Identity);
        scene.Frames(1);
        scene.Level.OnPlatformsInitiated?.Invoke();
        scene.Seconds(3f);

        Assert.Equal(0, Allocations.SteadyBytes(() => scene.Frames(1), frames: 120));
    }
}
