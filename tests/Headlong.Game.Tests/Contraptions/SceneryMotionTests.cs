/*
 * Runs the moving scenery on a simulated clock and compares where bodies, tweens and effects stand
 * after a given time. A test builds its objects in the runtime that SceneryScene has made current,
 * sets their public fields, and only then steps frames, because runs and delays are set up from
 * those fields once frames run. The Linear and Turner helpers build the two common obstacles with
 * runs of one second, so elapsed seconds convert directly into runs. RecordingLinear and
 * EnableCounter count callbacks that a position alone would not reveal.
 */
using System.Numerics;
using Headlong.Engine.Diagnostics;
using Headlong.Engine.Maths;
using Headlong.Engine.Objects;
using Headlong.Engine.Physics;
using Headlong.Engine.Tweening;
using Headlong.Game.Contraptions;
using Headlong.Game.Core;
using Headlong.Game.Level;
using Xunit;
using ObjectType = Headlong.Game.Level.ObjectPooler.ObjectType;

namespace Headlong.Game.Tests.Contraptions;

/// <summary>The moving scenery: the pole spiral's yaws, shuttling and restarting runs, rocking and turning tours with their effects, the auto-rotator.</summary>
public sealed class SceneryMotionTests : IDisposable
{
    /// <summary>
    /// Degrees to radians, since Quaternion.CreateFromAxisAngle takes radians: 90 * Radians is π/2.
    /// </summary>
    private const float Radians = MathF.PI / 180f;

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no case inherits another's
    /// objects or clock. The scene's constructor makes its runtime current, which is why objects
    /// can be created without naming a runtime.
    /// </summary>
    private readonly SceneryScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>Spiral from height 0 to 4, feather 3 below it, the spiral object itself turned to yaw 30.</summary>
    [Theory]
    [InlineData(-6f, 210f)] // far below: the out-of-bounds angle −180, plus 30
    [InlineData(-1.5f, 255f)] // halfway into the feather: −135 + 30
    [InlineData(0f, 300f)] // the start: −90 + 30
    [InlineData(2f, 120f)] // halfway up: −90 + 180 + 30
    [InlineData(4f, 300f)] // the end: −90 + 360 + 30
    [InlineData(7f, 300f)] // beyond the end stays at the end's yaw
    public void A_poles_yaw_follows_its_height_on_the_spiral_plus_the_spirals_own_yaw_and_keeps_its_tilt(float height, float yaw)
    {
        // The spiral is turned before its children are added, and the pole's height is set in
        // local space. The start marker stays at the local origin, so with the end at 4 the span
        // is 4 and a pole at height 2 is halfway: −90 + 180 + 30 = 120.
        var spiral = new SceneObject("Spiral");
        spiral.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 30f * Radians);
        var rotator = spiral.AddComponent<SpiralPoleRotator>();
        rotator.rotateStart = new SceneObject("Start", spiral.Transform).Transform;
        rotator.rotateEnd = new SceneObject("End", spiral.Transform).Transform;
        rotator.rotateEnd.LocalPosition = new Vector3(0f, 4f, 0f);
        var pole = new SceneObject("Pole", spiral.Transform).Transform;
        pole.LocalPosition = new Vector3(0f, height, 0f);
        // Set in world space after parenting, so the parent's yaw of 30 does not mix into the tilt
        // of 10 that must survive.
        pole.WorldEulerAngles = new Vector3(10f, 0f, 0f);
        rotator.Poles.Add(pole);

        scene.Frames(3);

        Assert.Equal(4f, rotator.rotateEndDistance, 4);
        var euler = pole.WorldEulerAngles;
        Assert.Equal(yaw, euler.Y, 2);
        Assert.Equal(10f, euler.X, 2);
        // A roll of zero may be read back as just under 360. Shifting by 180 before wrapping and
        // back afterwards gives the signed angle: 359.99 becomes 539.99, wraps to 179.99 and ends
        // at −0.01.
        Assert.Equal(0f, MathF.Abs(EulerAngles.Wrap360(euler.Z + 180f) - 180f), 2);
    }

    /// <summary>Runs of 1 s moving 4 along x, no delays.</summary>
    [Theory]
    [InlineData(false, 0.5f, 2f, 0)]
    [InlineData(false, 1.75f, 1f, 0)] // shuttling: on its way back
    [InlineData(false, 2.5f, 2f, 0)] // and out again
    [InlineData(true, 1.75f, 3f, 1)] // restarting: jumped back and running the same way
    [InlineData(true, 2.5f, 2f, 2)]
    public void A_linear_obstacle_shuttles_back_and_forth_or_jumps_back_and_runs_again(bool restart, float seconds, float x, int restarts)
    {
        // Speed is 4 units a second. At 1.75 s the second run is three quarters done: shuttling
        // leaves x at 4 − 3 = 1, restarting puts it at 0 + 3 = 3.
        var mover = Linear(restart, startDelay: 0f);

        scene.Seconds(seconds);

        // One frame moves the body 4/60, about 0.067, so the tolerance of 0.15 forgives roughly
        // two frames of start-up lag.
        Assert.Equal(x, mover.rigidbodyToMove!.Position.X, 0.15f);
        Assert.Equal(0f, mover.rigidbodyToMove.Position.Z, 3);
        Assert.Equal(restarts, mover.Restarts);
        // The pattern binds as one range test, so a rewind is expected only when shuttling and
        // strictly between 1 s and 2 s, which is the second run.
        Assert.Equal(!restart && seconds is > 1f and < 2f, mover.isRewinding);
    }

    /// <summary>
    /// The timeline is delay to 0.5, run out to 1.5, pause to 1.75, run back to 2.75. The waits add
    /// up to 1.55, 1.7 and 2.25 s and so land in the later phases one after another.
    /// </summary>
    [Fact]
    public void A_linear_obstacle_waits_its_start_delay_once_and_its_tour_delay_before_every_later_run()
    {
        var mover = Linear(restart: false, startDelay: 0.5f, tourDelay: 0.25f);

        scene.Seconds(0.45f);
        Assert.Equal(0f, mover.rigidbodyToMove!.Position.X, 3);
        scene.Seconds(1.1f); // 1.55: just past the end of the first run
        Assert.Equal(4f, mover.rigidbodyToMove.Position.X, 0.15f);
        scene.Seconds(0.15f); // 1.7: still pausing at the far end
        // Tighter than one frame's travel of 0.067, so a body that had already set off would fail.
        // Without the tour delay it would be near 3.2 by now.
        Assert.Equal(4f, mover.rigidbodyToMove.Position.X, 0.05f);
        scene.Seconds(0.55f); // 2.25: half a run back
        Assert.Equal(2f, mover.rigidbodyToMove.Position.X, 0.15f);
    }

    /// <summary>Start delay 0.5 and tour delay 0.25, the obstacle's own source seeded 7 and the tuning record's (when there is one) 5.</summary>
    [Theory]
    [InlineData(false, false, 1f, 3f)]
    [InlineData(false, true, 3f, 1f)] // bounds in either order
    [InlineData(true, false, 3f, 1f)]
    [InlineData(true, true, 1f, 3f)]
    public void An_obstacles_first_run_alone_adds_the_random_delay_drawn_from_the_tuning_records_source_when_there_is_one(bool turning, bool withTuning, float boundA, float boundB)
    {
        // Without a tuning record the null-conditional assignment below is skipped whole, and the
        // obstacle has only its own source to draw from.
        var tuning = withTuning ? new SceneObject("Tuning").AddComponent<TimingGameControl>() : null;
        tuning?.Random = new RandomSource(5);
        StaticObject obstacle = turning ? Turner(rewind: false) : Linear(restart: false, startDelay: 0.5f, tourDelay: 0.25f);
        // Turner fixes its start delay at 0 and has no tour delay parameter, so both are set here
        // to match what Linear was given. One set of expectations then serves both kinds.
        if (obstacle is RotatingObject turner)
        {
            turner.startDelay = 0.5f;
            turner.rotateDelayEachTour = 0.25f;
            turner.shouldDelayStartRandomly = true;
            turner.minMaxStartingDelayAddition = new Vector2(boundA, boundB);
        }
        else if (obstacle is LinearObject mover)
        {
            mover.shouldDelayStartRandomly = true;
            mover.minMaxStartingDelayAddition = new Vector2(boundA, boundB);
        }

        // Must be seeded before the first frame, because that frame draws the random delay.
        obstacle.Random = new RandomSource(7);
        // Reads the obstacle's current tween at each call. A later run has a new tween, so a
        // reference kept from the first run would go on showing the old delay.
        Tween Run() => obstacle is RotatingObject t ? t.rotateTween : ((LinearObject)obstacle).dote;

        scene.Frames(1);

        // Repeats the draw with a fresh source of the same seed, which gives the same number.
        // Ordering the bounds first makes (3, 1) and (1, 3) expect the same value between 1 and 3.
        var drawn = new RandomSource(withTuning ? 5 : 7).Range(MathF.Min(boundA, boundB), MathF.Max(boundA, boundB));
        Assert.Equal(0.5f + drawn, Run().Delay, 5);
        if (withTuning)
        {
            Assert.Equal(new RandomSource(7).State, obstacle.Random.State); // its own source is not drawn from
        }

        var first = Run();
        // Delay, one second of run and 0.2 s more: the first run is over and the second is still
        // inside its 0.25 s delay. That second delay must be exactly 0.25, with no random part.
        scene.Seconds(0.5f + drawn + 1.2f);
        Assert.NotEqual(first, Run());
        Assert.Equal(0.25f, Run().Delay, 5);
    }

    /// <summary>
    /// Stretching the physics step to 1 s separates the two clocks: whatever still moves during the
    /// next half second is driven by frames.
    /// </summary>
    [Fact]
    public void Linear_runs_advance_with_the_frames_and_turning_tours_with_the_physics_steps()
    {
        var mover = Linear(restart: false, startDelay: 0f);
        var turner = Turner(rewind: false);
        // Both tweens have to exist before the step is stretched, so one frame starts them at the
        // normal step length.
        scene.Frames(1);
        scene.Runtime.Clock.FixedDeltaTime = 1f; // no physics step in the next half second

        scene.Seconds(0.5f);

        Assert.InRange(mover.dote.ElapsedPercentage(), 0.45f, 0.55f);
        Assert.Equal(0f, turner.rotateTween.ElapsedPercentage(), 3);
    }

    /// <summary>
    /// Both tweens last 1 s and differ only in their place in the list, so a difference in progress
    /// comes from how the platform treats its first one.
    /// </summary>
    [Fact]
    public void A_moving_platform_puts_its_first_authored_tween_on_the_physics_steps_and_leaves_the_others()
    {
        var platform = new SceneObject("Platform").AddComponent<MovingPlatform>();
        var first = 0f;
        var second = 0f;
        platform.platformAnimation.Add(Tweens.To(() => first, v => first = v, 1f, 1f));
        platform.platformAnimation.Add(Tweens.To(() => second, v => second = v, 1f, 1f));
        scene.Runtime.Clock.FixedDeltaTime = 1f;

        scene.Seconds(0.5f);

        Assert.Equal(0f, first);
        // A loose bound, since only progress matters here and not the exact value halfway through.
        Assert.True(second > 0.3f, $"the second tween stands at {second}");
    }

    [Theory]
    [InlineData(false, 1.5f, 90f)] // half turns, always the same way: 180 → 0 by 1.5 s
    [InlineData(true, 1.02f, 300f)] // rocking by 60: out to −60 …
    [InlineData(true, 1.5f, 330f)] // … and halfway back
    [InlineData(true, 2.02f, 0f)]
    public void A_turning_obstacle_turns_half_turns_or_rocks_back_and_forth(bool rewind, float seconds, float angle)
    {
        // Turning goes towards negative angles. Without rewinding, 1.5 s gives −180 − 90 = −270,
        // which is 90. With rewinding the swing is 60 out and back, so 1.5 s gives −30, which is
        // 330.
        var turner = Turner(rewind);

        scene.Seconds(seconds);

        var z = EulerAngles.FromQuaternion(turner.rigidbodyToRotate!.Rotation).Z;
        // The shortest distance between two angles, whichever side of 0 they fall on: 359 against
        // 0 gives 539, wraps to 179, and the difference is 1 rather than 359.
        var off = MathF.Abs(EulerAngles.Wrap360(z - angle + 180f) - 180f);
        Assert.True(off < 2.5f, $"at {z}°, expected {angle}°");
    }

    /// <summary>Tours of 1 s; with rewinding the modifier goes +1, −1, +1 …, and it is the modifier of the tour that ended that counts.</summary>
    [Theory]
    [InlineData(true, true, 3, 1)] // only tour 2 turned the −1 way
    [InlineData(true, false, 3, 2)] // tours 1 and 3
    [InlineData(false, true, 3, 0)] // never turns the −1 way
    [InlineData(false, false, 3, 3)]
    public void The_end_of_a_tour_plays_its_effect_only_on_the_tours_of_the_chosen_direction(bool rewind, bool invert, int tours, int effects)
    {
        // The pool has to exist under the same type the turner asks for. Its five instances are
        // more than the three effects any case expects.
        var pooler = new SceneObject("ObjectPooler").AddComponent<ObjectPooler>();
        pooler.Pools.Add(new ObjectPooler.Pool(ObjectType.HitStaticObject, new Prefab("Hit", o => o.AddComponent<EnableCounter>()), 5));
        var turner = Turner(rewind);
        turner.shouldSpawnParticle = true;
        turner.particleObjectType = ObjectType.HitStaticObject;
        turner.shouldInvertParticleSpawnLoop = invert;
        turner.transformToSpawnParticle = new SceneObject("Spark Point").Transform;
        turner.transformToSpawnParticle.Position = new Vector3(1f, 2f, 3f);
        scene.Frames(1);
        var pool = ObjectPooler.PoolDictionary[ObjectType.HitStaticObject].ToList();
        // Instances may already have been enabled while the pool was being filled, so only enables
        // beyond this baseline count as effects.
        var before = pool.ToDictionary(o => o, o => o.GetComponent<EnableCounter>()!.Enables);

        // The extra half second lies past the end of the last counted tour and well before the
        // next one ends.
        scene.Seconds(tours + 0.5f);

        var played = pool.Where(o => o.GetComponent<EnableCounter>()!.Enables > before[o]).ToList();
        // Sums the enables instead of counting objects, so an instance played twice would count as
        // two effects.
        Assert.Equal(effects, played.Sum(o => o.GetComponent<EnableCounter>()!.Enables - before[o]));
        Assert.All(played, o => Assert.Equal(new Vector3(1f, 2f, 3f), o.Transform.Position));
    }

    /// <summary>
    /// The turn makes 180° in 2 s while the run lasts 1 s, so the two drift apart unless a restart
    /// resets the turn. At 1.5 s a fresh turn stands at −45, which is 315, whereas one that had
    /// kept going would stand at −135, which is 225.
    /// </summary>
    [Fact]
    public void A_spiral_obstacle_starts_its_turn_over_from_upright_each_time_its_run_starts_over()
    {
        var obj = new SceneObject("Corkscrew");
        var body = obj.AddComponent<RigidBody>();
        body.BodyType = BodyType.Kinematic;
        obj.AddComponent<BoxCollider>();
        var turner = obj.AddComponent<RotatingObject>();
        turner.rigidbodyToRotate = body;
        turner.axisToRotateAround = Vector3.UnitZ;
        turner.rotateDurationEachTour = 2f; // 90° a second
        turner.startDelay = 0f;
        var spiral = obj.AddComponent<SpiralLinear>();
        spiral.rigidbodyToMove = body;
        spiral.offsetPointFromObject = new Vector3(0f, 0f, 6f);
        spiral.moveDurationEachTour = 1f;
        spiral.startDelay = 0f;
        spiral.shouldRestart = true;

        scene.Seconds(1.5f); // restarted at 1 s: half a second into a fresh turn, not 1.5 s into the first

        // Nothing above assigns this field: the spiral found the turner on its own object.
        Assert.Same(turner, spiral.rotatingObject);
        var z = EulerAngles.FromQuaternion(body.Rotation).Z;
        Assert.True(MathF.Abs(z - 315f) < 3f, $"at {z}°");
        Assert.Equal(3f, body.Position.Z, 0.2f);
    }

    /// <summary>
    /// The scene's runtime has the game's layers applied, so the lookup succeeds there. A second
    /// runtime without them shows the failing path.
    /// </summary>
    [Fact]
    public void An_obstacle_logs_when_the_ragdoll_layer_is_missing_and_keeps_its_index_at_minus_one()
    {
        var withLayer = new SceneObject("Found").AddComponent<StaticObject>();
        scene.Frames(1);
        Assert.Equal(Headlong.Game.Core.GameLayers.Ragdoll, withLayer.ragdollLayerIndex);

        using var bare = new Headlong.Engine.Runtime();
        // New objects go to the current runtime, so the switch has to come before the object is
        // created.
        bare.MakeCurrent();
        var lost = new SceneObject("Lost").AddComponent<StaticObject>();
        using var log = Log.Capture();
        bare.Step(SceneryScene.Frame);

        Assert.Equal(-1, lost.ragdollLayerIndex);
        Assert.True(log.Contains(LogLevel.Error, StaticObject.MissingLayerError));
        // Hands the current runtime back to the scene before the bare one is disposed at the end
        // of the method.
        scene.Runtime.MakeCurrent();
    }

    [Theory]
    [InlineData(AutoRotate.UpdateModes.EveryFrame)]
    [InlineData(AutoRotate.UpdateModes.AfterFrame)]
    [InlineData(AutoRotate.UpdateModes.EveryPhysicsStep)] // 50 steps of 0.02 s, not 50 frames' worth
    public void The_auto_rotator_turns_at_its_rate_in_every_update_mode(AutoRotate.UpdateModes mode)
    {
        var rotor = new SceneObject("Fan").AddComponent<AutoRotate>();
        rotor.UpdateMode = mode;
        rotor.RotationSpeed = new Vector3(0f, 90f, 0f);
        // Keeps start-up out of the measured second. What follows is 60 frames of 1.5° or 50
        // physics steps of 1.8°, 90° either way, and one step too many or too few would exceed the
        // 0.5° tolerance.
        scene.Frames(1); // the start frame
        var before = rotor.Transform.WorldEulerAngles.Y;

        scene.Seconds(1f);

        Assert.Equal(before + 90f, rotor.Transform.WorldEulerAngles.Y, 0.5f);
    }

    /// <summary>
    /// The mount is tilted 90° about x, so the rotor's own up points along world z. The two spaces
    /// then give clearly different results.
    /// </summary>
    [Theory]
    [InlineData(AutoRotate.RotationSpaces.Self)]
    [InlineData(AutoRotate.RotationSpaces.World)]
    public void The_auto_rotator_turns_about_its_own_axes_or_the_worlds(AutoRotate.RotationSpaces space)
    {
        var parent = new SceneObject("Tilted Mount");
        parent.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 90f * Radians);
        var rotor = new SceneObject("Sails", parent.Transform).AddComponent<AutoRotate>();
        rotor.RotationSpace = space;
        rotor.RotationSpeed = new Vector3(0f, 90f, 0f);
        scene.Frames(1);
        var before = rotor.Transform.Rotation;

        scene.Seconds(1f);

        var quarter = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 90f * Radians);
        // In a quaternion product the right factor acts first. With the quarter turn on the right
        // it happens about the rotor's own axis, on the left about the world's.
        var expected = space == AutoRotate.RotationSpaces.Self ? before * quarter : quarter * before;
        // q and −q are the same rotation, hence the absolute value. A dot product of 0.9999 allows
        // an error of about 1.6°.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, rotor.Transform.Rotation)) > 0.9999f, $"turned to {rotor.Transform.Rotation}");
    }

    /// <summary>
    /// First case: (5, 2, 0) drops onto the plane and is pulled in to (3, 0, 0), and 90° about
    /// world up leads to (0, 0, −3). Second case: the axis is world z, so (3, 0, 0) goes to (0, 3,
    /// 0).
    /// </summary>
    [Theory]
    [InlineData(false, 5f, 2f, 0f, 0f, 0f, -3f)] // off the plane and too far out: put on the circle, a quarter turn on
    [InlineData(true, 3f, 0f, 0f, 0f, 3f, 0f)] // the axis is the centre's own up, which it has turned to world forward
    public void An_orbiting_object_keeps_its_radius_on_the_plane_round_the_axis_and_goes_round_at_its_rate(bool additive, float x, float y, float z, float ex, float ey, float ez)
    {
        var centre = new SceneObject("Centre").Transform;
        if (additive)
        {
            centre.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 90f * Radians);
        }

        var obj = new SceneObject("Moon");
        obj.Transform.Position = new Vector3(x, y, z);
        var rotor = obj.AddComponent<AutoRotate>();
        // Spinning is switched off so that orbiting alone acts, which lets the last assertion
        // demand an untouched rotation.
        rotor.Rotate(false);
        rotor.Orbit(true);
        rotor.OrbitCenterTransform = centre;
        rotor.AdditiveOrbitRotation = additive;
        rotor.OrbitRotationSpeed = 90f;
        rotor.OrbitCorrectionSpeed = 1000f; // lands on the desired point each frame
        scene.Frames(1);
        var onCircle = obj.Transform.Position;

        scene.Seconds(1f);

        // The centre sits at the origin, so the length of the position is the orbit radius. The
        // radius of 3 is not set here but is the component's own default.
        Assert.Equal(3f, onCircle.Length(), 3);
        var end = obj.Transform.Position;
        // The first frame may already have gone 1.5° round, about 0.08 at radius 3, and the
        // tolerance of 0.1 covers that.
        Assert.True(Vector3.Distance(new Vector3(ex, ey, ez), end) < 0.1f, $"ended at {end}");
        Assert.Equal(Quaternion.Identity, obj.Transform.Rotation);
    }

    /// <summary>
    /// Builds a mover that goes 4 along x in 1 s, with the moved body on a child of the object that
    /// carries the script. Nothing runs until the next frame, so callers can still change fields.
    /// </summary>
    private RecordingLinear Linear(bool restart, float startDelay, float tourDelay = 0f)
    {
        var obj = new SceneObject("Shuttle");
        var block = new SceneObject("Block", obj.Transform);
        var body = block.AddComponent<RigidBody>();
        body.BodyType = BodyType.Kinematic;
        block.AddComponent<BoxCollider>();
        var mover = obj.AddComponent<RecordingLinear>();
        mover.rigidbodyToMove = body;
        mover.offsetPointFromObject = new Vector3(4f, 0f, 0f);
        mover.moveDurationEachTour = 1f;
        mover.moveDelayEachTour = tourDelay;
        mover.startDelay = startDelay;
        mover.shouldRestart = restart;
        return mover;
    }

    /// <summary>
    /// Builds a bar turning about z in tours of 1 s. The angle is left at the component's defaults,
    /// which the tests expect to be 180 a tour, or 60 when rewinding.
    /// </summary>
    private static RotatingObject Turner(bool rewind)
    {
        var obj = new SceneObject("Bar");
        var body = obj.AddComponent<RigidBody>();
        body.BodyType = BodyType.Kinematic;
        obj.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 4f, 0.5f);
        var turner = obj.AddComponent<RotatingObject>();
        turner.rigidbodyToRotate = body;
        turner.axisToRotateAround = Vector3.UnitZ;
        turner.rotateDurationEachTour = 1f;
        turner.startDelay = 0f;
        turner.shouldRewindEachTour = rewind;
        return turner;
    }

    /// <summary>
    /// Counts restarts through the hook, since a body seen at x = 2 could be on its first run or
    /// its third.
    /// </summary>
    private sealed class RecordingLinear : LinearObject
    {
        public int Restarts { get; private set; }

        protected override void OnRestartTween() => Restarts++;
    }

    /// <summary>
    /// Stands in for a particle effect: a pooled instance is played by being enabled, so each
    /// enable marks one effect.
    /// </summary>
    private sealed class EnableCounter : Behaviour
    {
        public int Enables { get; private set; }

        protected override void OnEnable() => Enables++;
    }
}
