/*
 * Checks how bumpers and jump pads reach a racer's controller. The bumper test lets the racer run
 * into a solid box and waits for shouldPushBack; the pad tests call OnTriggerEnter themselves. In
 * a PickupScene the controller does not act on a jump request, so the test counts and clears
 * shouldJump by hand. In a ControllerScene it does act, and the launch is read from the
 * locomotion.
 */
using System.Numerics;
using Headlong.Engine.Objects;
using Headlong.Engine.Physics;
using Headlong.Engine.Ragdoll;
using Headlong.Game.Core;
using Headlong.Game.Racers;
using Xunit;
using ObjectType = Headlong.Game.Level.ObjectPooler.ObjectType;

namespace Headlong.Game.Tests.Racers;

/// <summary>Bumpers push a racer that runs into them, by their own direction and strength; jump pads launch a racer once per 0.7 s along its lane.</summary>
public sealed class PickupPushJumpTests
{
    private const float Tolerance = 1e-3f;

    /// <summary>The bumper's direction and strength, whether the racer rides a contraption or is still in its push cooldown, and the push it gets.</summary>
    public static TheoryData<PushDir, float, string, float, float, float> Bumps => new()
    {
        { PushDir.Back, 12f, "", 0f, 0f, -1f },
        { PushDir.Back, 20f, "", 0f, 0f, -1f },
        { PushDir.Up, 8f, "", 0f, 1f, 0f },
        { PushDir.Forward, 5f, "", 0f, 0f, 1f },
        { PushDir.Back, 12f, "riding", 0f, 0f, 0f },
        { PushDir.Back, 12f, "cooldown", 0f, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Bumps))]
    public void A_racer_running_into_a_bumper_is_pushed_its_way_unless_it_cannot_be(PushDir dir, float force, string state, float x, float y, float z)
    {
        using var scene = new PickupScene();
        var racer = scene.Racers.AddRacer(settleSeconds: 0.3f);
        racer.SetRagdollActive();
        var bumper = new SceneObject("Bumper");
        bumper.Transform.Position = new Vector3(0f, 1f, 3f);
        // The box is 0.6 deep around z = 3, so the racer meets its near face at z = 2.7.
        bumper.AddComponent<BoxCollider>().Size = new Vector3(3f, 2f, 0.6f);
        var pusher = bumper.AddComponent<TimingPushBack>();
        pusher.pushDir = dir;
        pusher.pushForce = force;
        // An empty state leaves the racer on foot and free to be pushed; each of the other two
        // blocks the push by one flag alone.
        racer.isInVehicle = state == "riding";
        racer.canPush = state != "cooldown";
        var c = racer.charControlTiming!;
        var loco = racer.locomotionController!;
        loco.Request = loco.Request with { Move = Vector3.UnitZ, LookPos = new Vector3(0f, 1f, 100f) };

        // Stops at the first frame with a push, so sound and effect are counted for a single bump.
        // The blocked cases run the full 1.5 s.
        var pushed = scene.Racers.RunUntil(() => c.shouldPushBack, 1.5f);

        var expected = new Vector3(x, y, z);
        // A zero vector in the data means that no push is expected, and then neither a sound nor
        // an effect either.
        Assert.Equal(expected != Vector3.Zero, pushed);
        Assert.Equal(pushed ? 1 : 0, scene.Racers.Count(TimingCharacterScript.PushSound));
        Assert.Equal(pushed ? 1 : 0, PickupScene.Showing(ObjectType.MissPlug));
        if (pushed)
        {
            Assert.True(Vector3.Distance(expected, c.state.pushDir) < Tolerance, $"pushed toward {c.state.pushDir}");
            // Strength is kept apart from direction: the row with force 20 still has a direction
            // of length 1.
            Assert.Equal(force, c.state.pushBackPow);
        }
    }

    [Theory]
    [InlineData(6f, 10f, 1f)]
    [InlineData(3f, 7f, 0.2f)]
    [InlineData(0f, 12f, 0f)]
    public void A_pad_launches_along_the_lane_at_its_air_speed_and_up_at_its_jump_power(float airSpeed, float jumpForce, float airControl)
    {
        using var scene = new ControllerScene();
        var c = scene.Whole(new Vector3(0f, 0f, 5f));
        GameManager.CanPlay = true;
        c.canPlay = true;
        // Half a second of standing, so that the body is balanced before it is launched.
        for (var i = 0; i < 25; i++)
        {
            scene.Runtime.Step(0.02f);
        }

        Assert.Equal(BalanceState.Normal, scene.Body!.Balance.State);
        var pad = new SceneObject("Pad").AddComponent<CharJumper>();
        // The mask is made from the hip's own layer, so the pad accepts this body whatever layer
        // the scene gave it.
        pad.effectingLayers = GameLayers.MaskOf(scene.Body.Hip.SceneObject.Layer);
        pad.airSpeed = airSpeed;
        pad.jumpForce = jumpForce;
        pad.airControl = airControl;
        var loco = scene.Body.Locomotion;

        pad.OnTriggerEnter(scene.Body.Hip.SceneObject.GetComponent<Collider>()!);
        // The jump passes from the pad through the controller to the locomotion, which may take a
        // few steps. Stopping at the first upward velocity reads the launch itself and not a later
        // moment of the flight.
        for (var i = 0; i < 3 && loco.CommandedVelocity.Y < 1f; i++)
        {
            scene.Runtime.Step(0.02f);
        }

        // With 6 and 10 this is 6 along the lane and 10 up; with 0 and 12 it is straight up.
        var launch = (c.forwardVec * airSpeed) + (Vector3.UnitY * jumpForce);
        Assert.True(Vector3.Distance(launch, loco.CommandedVelocity) < Tolerance, $"launched at {loco.CommandedVelocity}, not {launch}");
        Assert.Equal(airControl, loco.Request.AirControl);
    }

    [Fact]
    public void A_racer_whose_body_parts_enter_together_gets_one_jump_and_may_jump_again_after_the_pause()
    {
        using var scene = new PickupScene();
        var racer = scene.Racers.AddRacer(settleSeconds: 0.1f);
        var c = racer.charControlTiming!;
        var pad = new SceneObject("Pad").AddComponent<CharJumper>();
        var parts = new List<Collider>();
        // The hip's parent holds the body parts; those off the ragdoll layer are dropped, as the
        // pad would ignore them.
        racer.hipRb!.SceneObject.Transform.Parent!.SceneObject.GetComponentsInChildren(parts, includeInactive: true);
        parts.RemoveAll(p => p.SceneObject.Layer != GameLayers.Ragdoll);
        Assert.True(parts.Count > 3);

        var jumps = 0;
        void Touch(IEnumerable<Collider> colliders)
        {
            foreach (var part in colliders)
            {
                pad.OnTriggerEnter(part);
                // Looked at after each part and not once at the end, so a second jump from the
                // same body would be counted.
                if (c.shouldJump)
                {
                    jumps++;
                    c.shouldJump = false; // this controller never takes its requests; count them instead
                }
            }
        }

        Touch(parts);
        Assert.Equal(1, jumps);
        Assert.Equal([racer], pad.activatedCharacters);

        scene.Racers.Seconds(0.5f);
        Touch(parts);
        Assert.Equal(1, jumps);

        // Now 0.75 s after the jump and past the 0.7 s pause. The list is empty although the body
        // touched again at 0.5 s, so a refused touch does not prolong the pause.
        scene.Racers.Seconds(0.25f);
        Assert.Empty(pad.activatedCharacters);
        Touch(parts.Take(2));
        Assert.Equal(2, jumps);

        // A switched-off pad and a body off its layers launch nothing.
        scene.Racers.Seconds(1f);
        // The second before this lets the last pause run out, so it is the flag that holds the pad
        // back. Going by the result, true means that the pad does not launch.
        pad.isActivated = true;
        Touch(parts);
        pad.isActivated = false;
        // The pad can launch again here, so only the capsule's layer keeps the count at 2.
        Touch([racer.charControllerRb!.SceneObject.GetComponent<Collider>()!]);
        Assert.Equal(2, jumps);
    }
}
