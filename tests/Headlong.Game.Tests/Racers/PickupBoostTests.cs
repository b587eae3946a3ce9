/*
 * Hands speed pick-ups to a racer by calling OnTriggerEnter directly with the hip collider from
 * Body, so the moment of contact is exact and no running is needed. Scene sets a one-second boost
 * on a flat curve, and PowerUp builds each pick-up well ahead of the racer. The tests then run the
 * scene's clock on and read the racer's animation speed and boost count. The last test takes no
 * pick-up: it sets the animation speed on a full controller and checks the movement request that
 * comes out.
 */
using System.Numerics;
using Headlong.Engine.Maths;
using Headlong.Engine.Objects;
using Headlong.Engine.Physics;
using Headlong.Game.Core;
using Headlong.Game.Racers;
using Xunit;
using ObjectType = Headlong.Game.Level.ObjectPooler.ObjectType;

namespace Headlong.Game.Tests.Racers;

/// <summary>Speed pick-ups: one racer per pick-up, boosts that overlap hand back the speed from before the first, and the run follows the boost.</summary>
public sealed class PickupBoostTests
{
    /// <summary>
    /// Scene copies this into the tuning, so the waits in the tests are shares of one boost: 0.9 of
    /// it is still inside, 0.1 s beyond it is past the end.
    /// </summary>
    private const float Duration = 1f;
    private const float Tolerance = 1e-3f;

    /// <summary>Seconds at which the racer takes a pick-up each, and the speed it had before them.</summary>
    public static TheoryData<float[], float> Boosts => new()
    {
        { [0f], 1f },
        { [0f, 0.5f], 1f },
        { [0f, 0.3f, 0.6f], 1f },
        { [0f, 0.5f], 0.6f },
        { [0f, 0.99f], 1.5f },
    };

    [Theory]
    [MemberData(nameof(Boosts))]
    public void Overlapping_boosts_keep_the_racer_fast_until_the_last_ends_then_restore_its_own_speed(float[] takenAt, float ownSpeed)
    {
        using var scene = Scene();
        var racer = scene.Racers.AddRacer(settleSeconds: 0.1f);
        racer.SetAnimSpeed(ownSpeed);
        // Settling has already used up some of the clock, so the pick-up times count from here and
        // not from zero.
        var start = scene.Racers.Now;
        foreach (var at in takenAt)
        {
            // The slack of 1e-4 lets a frame count whose summed time lands a hair short of the
            // mark; otherwise the pick-up would come a frame late.
            scene.Racers.RunUntil(() => scene.Racers.Now >= start + at - 1e-4f, 3f);
            PowerUp(new Vector3(0f, 1f, 20f)).OnTriggerEnter(Body(racer));
        }

        // With pick-ups at 0, 0.3 and 0.6 the speed is read 1.5 s after the start, when the first
        // two boosts have run out at 1.0 and 1.3. A speed still at 3 shows that their ends did not
        // cut the last one short.
        var last = start + takenAt[^1];
        scene.Racers.RunUntil(() => scene.Racers.Now >= last + (Duration * 0.9f), 3f);
        Assert.Equal(3f, racer.GetAnimSpeed(), Tolerance);
        Assert.Equal(1, racer.SpeedBoostCount);

        scene.Racers.RunUntil(() => scene.Racers.Now >= last + Duration + 0.1f, 3f);
        Assert.Equal(ownSpeed, racer.GetAnimSpeed(), Tolerance);
        Assert.Equal(0, racer.SpeedBoostCount);
    }

    [Fact]
    public void The_boost_follows_the_tuning_curve_from_the_racers_speed()
    {
        using var scene = Scene();
        // Must replace Scene's flat curve before the pick-up is taken, so that the whole boost
        // runs on the falling one.
        scene.Tuning.speedPowerUpSpeedCurve = Curve.Linear(0f, 1f, 1f, 0f);
        var racer = scene.Racers.AddRacer(settleSeconds: 0.1f);
        var start = scene.Racers.Now;
        PowerUp(new Vector3(0f, 1f, 20f)).OnTriggerEnter(Body(racer));

        scene.Racers.RunUntil(() => scene.Racers.Now >= start + (Duration * 0.5f), 3f);

        // Half way down a curve from full boost to none: half way between 3 and 1, within a frame's worth of the curve.
        Assert.Equal(2f, racer.GetAnimSpeed(), 0.05f);
    }

    [Fact]
    public void Two_racers_touching_one_pick_up_in_a_frame_boost_only_the_first()
    {
        using var scene = Scene();
        var first = scene.Racers.AddRacer(settleSeconds: 0.1f);
        var second = scene.Racers.AddRacer(isBot: true, feet: new Vector3(2f, 0f, 0f), settleSeconds: 0.1f);
        var pickUp = PowerUp(new Vector3(0f, 1f, 20f));
        var glow = pickUp.powerUpActivateObj!;
        // One frame before any touch shows the glow is off to begin with, so its being on later is
        // due to the collection.
        scene.Racers.Seconds(RacerScene.Frame);
        Assert.False(glow.ActiveSelf);

        // No frame runs between the two touches, so the second racer meets a pick-up that is
        // already collected but still in the scene.
        pickUp.OnTriggerEnter(Body(first));
        pickUp.OnTriggerEnter(Body(second));
        scene.Racers.Seconds(0.2f);

        Assert.True(pickUp.isCollected);
        Assert.Equal(3f, first.GetAnimSpeed(), Tolerance);
        Assert.Equal(1f, second.GetAnimSpeed(), Tolerance);
        Assert.False(pickUp.col!.Enabled);
        Assert.False(pickUp._renderer!.Enabled);
        Assert.All(pickUp.componentsToDisableWhenCollected, part => Assert.False(part.ActiveSelf));
        Assert.True(glow.ActiveSelf);
        var effect = pickUp.spawnedSpeedUpParticle!;
        Assert.Same(first.charControllerRb!.Transform, effect.Transform.Parent);
        Assert.Equal(1, PickupScene.Showing(ObjectType.CharCollectSpeedPowerUp));

        // Together with the 0.2 s above this is 1.2 s after the touch, past the end of the boost,
        // when both the glow and the racer's effect must be off.
        scene.Racers.Seconds(Duration);
        Assert.False(glow.ActiveSelf);
        Assert.False(effect.ActiveSelf);
    }

    [Fact]
    public void A_body_off_the_ragdoll_layers_takes_nothing()
    {
        using var scene = Scene();
        var racer = scene.Racers.AddRacer(settleSeconds: 0.1f);
        var pickUp = PowerUp(new Vector3(0f, 1f, 20f));

        // The capsule belongs to the same racer as the hip, so only the layer of the touching body
        // can make the difference.
        pickUp.OnTriggerEnter(racer.charControllerRb!.SceneObject.GetComponent<Collider>()!);

        Assert.False(pickUp.isCollected);
        Assert.Equal(0, racer.SpeedBoostCount);
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(2.5f, 1.375f)] // a boost speeds the run by a quarter of its gain, or the body trips
    [InlineData(3f, 1.5f)]
    [InlineData(0.5f, 0.5f)]
    public void The_run_follows_the_animation_speed_on_foot_a_boost_by_a_quarter_of_its_gain_and_a_jump_keeps_the_plain_lane_direction(float animSpeed, float runShare)
    {
        // Above 1 the share is 1 + (speed - 1) / 4: 2.5 gives 1 + 1.5 / 4 = 1.375 and 3 gives 1.5.
        // Below 1 the speed is used as it is, so 0.5 halves the run.
        using var scene = new ControllerScene();
        var c = scene.Whole(new Vector3(0f, 0f, 5f));
        GameManager.CanPlay = true;
        c.canPlay = true;
        c.isTapAndHold = true;
        scene.Racer!.SetAnimSpeed(animSpeed);
        scene.Touch.Press(0, new Vector2(540f, 900f));
        scene.Frames(10);
        var loco = scene.Body!.Locomotion;
        Assert.Equal(c.state.move.Length() * runShare, loco.Request.Move.Length(), Tolerance);
        // Keeps the comparison above from passing on two zero lengths when the racer is not
        // running at all.
        Assert.True(c.state.move.Length() > 0.1f);

        c.Jump(1f);
        scene.Frames(1);
        // Compared without a tolerance: the jump request is the lane direction itself, with no run
        // share in it.
        Assert.Equal(c.forwardVec, loco.Request.Move);
    }

    private static PickupScene Scene()
    {
        var scene = new PickupScene();
        scene.Tuning.speedPowerUpDuration = Duration;
        // A flat curve holds the boosted speed at 3 from start to end, so tests can read it at any
        // moment with a tight tolerance.
        scene.Tuning.speedPowerUpSpeedCurve = Curve.Constant(0f, 1f, 1f);
        return scene;
    }

    private static Collider Body(TimingCharacterScript racer) => racer.hipRb!.SceneObject.GetComponent<Collider>()!;

    private static SpeedPowerUp PowerUp(Vector3 at)
    {
        var obj = new SceneObject("Speed");
        obj.Transform.Position = at;
        var trigger = obj.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        obj.AddComponent<Headlong.Engine.Rendering.MeshRenderer>();
        // The tests read col and _renderer although neither is set here, so the pick-up finds them
        // itself; the collider and the renderer are therefore added before it.
        var pickUp = obj.AddComponent<SpeedPowerUp>();
        pickUp.componentsToDisableWhenCollected.Add(new SceneObject("Orb", obj.Transform));
        pickUp.powerUpActivateObj = new SceneObject("Glow", obj.Transform);
        return pickUp;
    }
}
