/*
 * Puts a ragdoll into one of three starting states, places it standing elsewhere and checks the
 * result twice: straight after the call with no step run, then over 100 steps of standing. Prepare
 * makes the starting state, and the checks after it are the same for all three apart from the
 * count of regained-balance events. A second test passes non-finite arguments and expects an
 * exception and an unmoved hip.
 */
using System.Numerics;
using Headlong.Engine.Ragdoll;
using Xunit;

namespace Headlong.Engine.Tests.Ragdoll;

/// <summary>Put somewhere else standing, the body is there at once, at rest and whole, however it lay before, and it stays up.</summary>
public sealed class PlacementTests
{
    private const float Facing = 90f;
    /// <summary>
    /// Away from the origin in both x and z, so a body left where it was built fails the hip
    /// checks.
    /// </summary>
    private static readonly Vector3 Feet = new(12f, 0f, -7f);

    public enum Before
    {
        Standing,
        TumblingDown,
        HungByTheHead,
    }

    [Theory]
    [InlineData(Before.Standing)]
    [InlineData(Before.TumblingDown)]
    [InlineData(Before.HungByTheHead)]
    public void A_body_placed_standing_is_there_at_rest_with_its_joints_whole_and_stays_up(Before before)
    {
        using var scene = new RagdollScene();
        var ragdoll = scene.Add(Vector3.Zero);
        scene.Steps(25);
        Prepare(scene, ragdoll, before);
        var regained = 0;
        // Subscribed after Prepare, so only events raised from the placing onwards are counted.
        ragdoll.Balance.RegainedBalance += () => regained++;

        ragdoll.PlaceStanding(Feet, Facing);

        // At once: every body where the rest pose turned to the facing puts it, and nothing moving.
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Facing * MathF.PI / 180f);
        var hipRest = ragdoll.Hip.Position - Feet;
        for (var i = 0; i < RagdollPose.PartCount; i++)
        {
            var part = ragdoll.Part((RagdollPart)i);
            Assert.True(part.Velocity == Vector3.Zero && part.AngularVelocity == Vector3.Zero, $"{(RagdollPart)i} still moves");
            // The dot product is the cosine of half the angle between the two turns, so 0.9999
            // allows about 1.6°.
            Assert.True(Quaternion.Dot(part.Rotation, turn) > 0.9999f, $"{(RagdollPart)i} is turned {part.Rotation}");
        }

        Assert.Equal(0f, hipRest.X, 3);
        Assert.Equal(0f, hipRest.Z, 3);
        Assert.Equal(BalanceState.Normal, ragdoll.Balance.State);
        Assert.False(ragdoll.IsHeadHeld);
        Assert.False(ragdoll.Balance.IsCarried);
        // A body already in balance has nothing to regain; one that was down or hanging must
        // report it exactly once.
        Assert.Equal(before == Before.Standing ? 0 : 1, regained);
        Assert.Equal(Vector3.Zero, ragdoll.Controller.Velocity);

        // From then on it stands there: no joint springing apart, no tipping over, still facing the new way.
        var fastest = 0f;
        // The peak over all steps is kept because a joint snapping back could jolt the body
        // briefly and be still again by the end.
        scene.Steps(100, _ =>
        {
            for (var i = 0; i < RagdollPose.PartCount; i++)
            {
                fastest = MathF.Max(fastest, ragdoll.Part((RagdollPart)i).Velocity.Length());
            }
        });

        Assert.True(RagdollScene.IsFinite(ragdoll));
        Assert.True(fastest < 1f, $"a body moved at {fastest} m/s after the placing");
        Assert.True(Vector2.Distance(new Vector2(ragdoll.Hip.Position.X, ragdoll.Hip.Position.Z), new Vector2(Feet.X, Feet.Z)) < 0.15f, $"the hip wandered to {ragdoll.Hip.Position}");
        Assert.True(ragdoll.ChestTilt < 10f, $"the chest leans {ragdoll.ChestTilt}°");
        Assert.Equal(BalanceState.Normal, ragdoll.Balance.State);
        Assert.Equal(Facing, ragdoll.Locomotion.Facing, 1f);
        // A quarter turn about y takes +z to +x; 0.95 allows a lean or twist of about 18°.
        Assert.True(Vector3.Transform(Vector3.UnitZ, ragdoll.Part(RagdollPart.Chest).Rotation).X > 0.95f, "the chest should face +x");
    }

    [Fact]
    public void A_place_that_is_not_finite_is_refused_and_the_body_left_where_it_was()
    {
        using var scene = new RagdollScene();
        var ragdoll = scene.Add(Vector3.Zero);
        scene.Steps(5);
        var hip = ragdoll.Hip.Position;

        Assert.Throws<ArgumentOutOfRangeException>(() => ragdoll.PlaceStanding(new Vector3(float.NaN, 0f, 0f), 0f));
        Assert.Throws<ArgumentOutOfRangeException>(() => ragdoll.PlaceStanding(Vector3.Zero, float.PositiveInfinity));
        // No step runs in between, so exact equality shows the arguments were rejected before the
        // hip was moved.
        Assert.Equal(hip, ragdoll.Hip.Position);
    }

    private static void Prepare(RagdollScene scene, Headlong.Engine.Ragdoll.Ragdoll ragdoll, Before before)
    {
        switch (before)
        {
            case Before.TumblingDown:
                // Knocked over, kept down, and flung: every part falling and spinning its own way.
                ragdoll.Balance.CanGetUp = false;
                // CanGetUp is already off, so the body stays down for the 30 steps, and it is left
                // off: the placing must restore balance regardless.
                ragdoll.Balance.LoseBalance();
                scene.Steps(30);
                for (var i = 0; i < RagdollPose.PartCount; i++)
                {
                    var part = ragdoll.Part((RagdollPart)i);
                    // The sideways speed differs by part, −5 m/s for part 0 and 0 for part 5, so
                    // the parts pull against their joints. No step follows, and the placing meets
                    // these speeds as set.
                    part.Velocity = new Vector3(i - 5f, -8f, 3f);
                    part.AngularVelocity = new Vector3(3f, -i, 2f);
                }

                break;
            case Before.HungByTheHead:
                var holder = scene.Holder(ragdoll.Head.Position + new Vector3(0f, 0.11f, 0f));
                scene.Steps(1);
                ragdoll.Balance.BeginCarry(holder);
                // Moves the holder 1 m sideways and 0.4 m up in 0.4 s. The carry is not ended
                // here, so the placing itself has to let go of the head.
                scene.Steps(20, _ => holder.MovePosition(holder.Position + new Vector3(0.05f, 0.02f, 0f)));
                break;
        }
    }
}
