/*
 * Brings one part of a racer onto an attach point and checks whether the contraption takes the
 * racer over. Each Arrival prepares the scene differently, then the same move and the same few
 * frames follow. The result is read from the racer, the attach point, the ride and the racer's
 * controller, which have to agree.
 */
using System.Numerics;
using Headlong.Engine.Objects;
using Headlong.Engine.Physics;
using Headlong.Engine.Ragdoll;
using Headlong.Game.Racers;
using Xunit;

namespace Headlong.Game.Tests.Contraptions;

/// <summary>Only a racer's head on a free attach point of a contraption that carries no one is taken over.</summary>
public sealed class BaseBoardingTests : IDisposable
{
    private static readonly Vector3 SnapAt = new(0f, 1.7f, 3f);

    private readonly ContraptionScene scene = new();

    /// <summary>
    /// The first two arrivals board. Each of the others breaks a single condition: the wrong part,
    /// a point in use, a ride in use, or a racer in the water.
    /// </summary>
    public enum Arrival
    {
        PlayerHead,
        BotHead,
        Hip,
        PointAlreadyHolding,
        VehicleCarrying,
        RacerInWater,
    }

    public void Dispose() => scene.Dispose();

    [Theory]
    [InlineData(Arrival.PlayerHead, true)]
    [InlineData(Arrival.BotHead, true)]
    [InlineData(Arrival.Hip, false)]
    [InlineData(Arrival.PointAlreadyHolding, false)]
    [InlineData(Arrival.VehicleCarrying, false)]
    [InlineData(Arrival.RacerInWater, false)] // a wheel's rim dipping into the water where a racer fell
    public void Only_a_head_on_a_free_point_of_an_idle_contraption_boards(Arrival arrival, bool boards)
    {
        // At speed 0 the attach point stays at SnapAt while the racer is brought to it.
        var ride = scene.AddRail(new Vector3(0f, 2.5f, 3f), SnapAt, configure: r => r.Speed = 0f);
        var snap = ride.timingSnaps[0];
        scene.Frames(1);
        TimingCharacterScript? first = null;
        if (arrival == Arrival.VehicleCarrying)
        {
            // A second point on the same body, taken first by another racer.
            var other = ContraptionScene.AddAttachPoint(ride, SnapAt + new Vector3(3f, 0f, 0f));
            first = scene.AddRacer(isBot: true, feet: new Vector3(3f, 0f, 0f));
            scene.PutHeadInto(first, other.Transform.Position);
            // Confirms the set-up: without a first racer really aboard, the refusal checked later
            // would have another cause.
            Assert.True(first.isInVehicle);
            Assert.Same(first, ride.currentCharScript);
        }

        if (arrival == Arrival.PointAlreadyHolding)
        {
            // A bare body on the joint makes the point occupied while the ride itself still
            // carries no one.
            var held = new SceneObject("Held").AddComponent<RigidBody>();
            snap.headJoint!.ConnectedBody = held;
        }

        var racer = scene.AddRacer(isBot: arrival == Arrival.BotHead);
        if (arrival == Arrival.RacerInWater)
        {
            racer.FellInWater(racer.hipRb!.Position.Y);
        }

        var part = arrival == Arrival.Hip ? racer.hipRb! : racer.ragdollHeadRb!;
        // Shifts the hip by what the chosen part lacks to the point. With a head at (0, 1.6, 0)
        // the shift would be (0, 0.1, 3), which brings the head, not the hip, to SnapAt.
        racer.hipRb!.Transform.Position += SnapAt - part.Position;
        scene.Frames(4);

        Assert.Equal(boards, racer.isInVehicle);
        Assert.Equal(boards, snap.DidSnap);
        Assert.Equal(boards, ReferenceEquals(ride.currentCharScript, racer));
        Assert.Equal(boards, ReferenceEquals(racer.charControlTiming!.currentSnap, snap));
        if (boards)
        {
            Assert.True(ride.isControlling);
            Assert.Same(racer, snap.botCharScript);
            Assert.Same(racer.ragdollHeadRb, snap.headJoint!.ConnectedBody);
            Assert.True(snap.headJoint.IsConnected);
            Assert.Equal(RagdollMode.Limp, racer.ragdollController!.Mode);
            Assert.False(snap.GetComponent<Collider>()!.Enabled);
            Assert.True(racer.animationController!.HasState(Headlong.Game.Contraptions.TimingVehicle.CarriedAnimationState));
        }
        else
        {
            Assert.True(snap.GetComponent<Collider>()!.Enabled);
            Assert.Equal(RagdollMode.Alive, racer.ragdollController!.Mode);
            // Only the VehicleCarrying case has a first racer, and the ride must still be holding
            // that one.
            Assert.True(first is null || ReferenceEquals(ride.currentCharScript, first));
        }
    }
}
