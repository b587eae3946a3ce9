/*
 * Checks what the controller does with a racer when normal steering ends: running to a ride after
 * the finish, holding its direction when there is no ride, turning to a point as a winner, and
 * losing its speed when a contraption throws it. Each test builds a whole racer, sets the flag or
 * makes the call that ends normal play, then reads the controller's `state`, the locomotion or the
 * bodies. `Ride` puts its level into the static `LevelManager._currentLevel`, which the scene
 * clears on construction and disposal, so it has to run while the scene exists.
 */
using System.Numerics;
using Headlong.Engine.Objects;
using Headlong.Engine.Physics;
using Headlong.Game.Level;
using Headlong.Game.RaceEnd;
using Xunit;

namespace Headlong.Game.Tests.Racers;

public sealed class ControllerRaceEndTests : IDisposable
{
    private readonly ControllerScene scene = new();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_finished_racer_runs_at_full_input_for_its_ride_and_looks_at_it(bool tapAndHold)
    {
        // The scene's finger is never pressed, so the press, the full input and the 80 degree
        // target asserted below must come from `didFinish` alone, in both input modes.
        var ride = Ride(new Vector3(10f, 1f, 35f));
        var c = scene.Whole(new Vector3(0f, 0f, 5f));
        c.isTapAndHold = tapAndHold;
        c.canPlay = true;
        c.isConstraintActive = false;
        scene.Racer!.didFinish = true;
        scene.Frames(2);

        Assert.True(c.isPressing);
        Assert.Equal(1f, c.inputBetweenMinusOneAndOne);
        Assert.Equal(80f, c.targetRot);
        Assert.Equal(1f, c.tempSpeed);
        var from = scene.Racer.charControllerRb!.Position;
        // The heading is flat: the ride's height is dropped before normalising, so from about (0,
        // 0, 5) the way is (10, 0, 30) scaled to roughly (0.32, 0, 0.95). The head's look point,
        // by contrast, takes the ride's full position, height included.
        var way = Vector3.Normalize(new Vector3(10f - from.X, 0f, 35f - from.Z));
        Assert.True(Vector3.Distance(way, c.forwardVec) < 1e-3f, $"heads {c.forwardVec}, ride is {way}");
        Assert.Equal(ride.Position, scene.Racer.rotatingHeadTarget!.Transform.GetChild(0).Position);

        // The lane no longer steers a finished racer: it keeps heading for the ride across steps.
        scene.Frames(30);
        var now = scene.Racer.charControllerRb.Position;
        // A dot product above 0.999 allows about 2.5 degrees between the heading and the ride as
        // seen from the new position. The sideways check then proves real movement, since the lane
        // itself runs along x = 0.
        Assert.True(Vector3.Dot(Vector3.Normalize(new Vector3(10f - now.X, 0f, 35f - now.Z)), c.forwardVec) > 0.999f);
        Assert.True(now.X > from.X + 0.5f);
    }

    [Fact]
    public void A_finished_racer_without_a_ride_keeps_its_lane_direction()
    {
        // No level is set, so there is no ride to find. The diagonal written to `forwardVec`
        // differs from the lane's +z, so its survival over three frames shows that nothing
        // recomputed it, and `move` equals it at full length without a finger down.
        var c = scene.Whole(new Vector3(0f, 0f, 5f));
        c.canPlay = true;
        scene.Racer!.didFinish = true;
        c.forwardVec = Vector3.Normalize(new Vector3(1f, 0f, 1f));
        scene.Frames(3);

        Assert.Equal(Vector3.Normalize(new Vector3(1f, 0f, 1f)), c.forwardVec);
        Assert.Equal(c.forwardVec, c.state.move);
    }

    [Fact]
    public void A_winner_turns_to_its_look_at_point_and_stands()
    {
        var c = scene.Whole(new Vector3(0f, 0f, 5f));
        c.canPlay = true;
        // The finger stays down through the whole turn, so the zero move asserted on each frame
        // shows that looking at the point overrides input.
        scene.Touch.Press(0, new Vector2(540f, 900f));
        scene.Frames(10);
        c.StartLookAtConstantly(new Vector3(20f, 0f, 5f));
        var facings = new List<float>();
        for (var i = 0; i < 60; i++)
        {
            scene.Frames(1);
            facings.Add(scene.Body!.Locomotion.Facing);
            Assert.Equal(Vector3.Zero, c.state.move);
        }

        // The target is about 90 degrees to the right. A first frame between 1 and 30 degrees
        // proves a gradual turn instead of a snap, and after 60 frames, one second, the facing
        // must have arrived to within a degree.
        Assert.True(facings[0] > 1f && facings[0] < 30f, $"first frame faced {facings[0]}");
        var own = c.Transform.Position;
        var want = MathF.Atan2(20f - own.X, 5f - own.Z) * 180f / MathF.PI;
        Assert.Equal(want, facings[^1], 1f);
        // The look position lies on the line to the point but five times as far away: from x = 0 a
        // target at x = 20 gives x = 100.
        Assert.True(Vector3.Distance(own + ((new Vector3(20f, 0f, 5f) - own) * 5f), c.state.lookPos) < 1e-3f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_thrown_racer_is_stopped_once_and_left_to_the_contraption(bool forcing)
    {
        var c = scene.Whole(new Vector3(0f, 0f, 5f));
        scene.Frames(30);
        // All ragdoll parts and the controller body get the same speed, so no joint pulls the hip
        // to a stop and a loss of speed has to come from the throw's reset. The limits of 1 and 2
        // leave room for what one step of physics does to the 4 m/s.
        foreach (var body in scene.Racer!.ragdollBodies)
        {
            body.Velocity = new Vector3(4f, 0f, 0f);
        }

        scene.Racer.charControllerRb!.Velocity = new Vector3(4f, 0f, 0f);
        scene.Racer.isForcing = forcing;
        scene.Runtime.Step(0.02f);

        // Without a throw the body keeps its speed; a throw takes it away once, before the contraption acts.
        var v = scene.Racer.hipRb!.Velocity;
        var horizontal = new Vector2(v.X, v.Z).Length();
        Assert.Equal(forcing, scene.Racer.charControlDidResetVel);
        Assert.True(forcing ? horizontal < 1f : horizontal > 2f, $"hip moves at {v}");
    }

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// The level and the ride component are disabled and serve as data, while the kinematic body
    /// keeps the ride where it was placed. The controller reaches it through the current level's
    /// list and `vehicleRb`, so all three links are needed.
    /// </summary>
    private static RigidBody Ride(Vector3 at)
    {
        var level = new SceneObject("Level").AddComponent<LevelScript>();
        level.Enabled = false;
        LevelManager._currentLevel = level;
        var obj = new SceneObject("Ride");
        obj.Transform.Position = at;
        var body = obj.AddComponent<RigidBody>();
        body.BodyType = BodyType.Kinematic;
        var ride = obj.AddComponent<LevelEndPoleDancer>();
        ride.Enabled = false;
        ride.vehicleRb = body;
        level.levelEndPoleDancers.Add(ride);
        return body;
    }
}
