using System.Numerics;
using Headlong.Engine.Maths;
using Headlong.Game.Contraptions;
using Xunit;

namespace Headlong.Game.Tests.Contraptions;

/// <summary>The wheels' idle turning: each tour's angle and duration, the chaining and rocking of tours, and the start delays.</summary>
public sealed class RotatingTourTests : IDisposable
{
    private readonly RotatingScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Two idle tours measured on the body's physics steps, as the turn about the wheel's own axis.
    /// A yawed wheel lies across the road like the pieces' wheels (its axis is world x); a plain one faces along z.
    /// </summary>
    [Theory]
    //          yawed  fixed  endZ  axisZ rewind angle clockw dur  angle speed | seconds first  second
    [InlineData(true,  false, 0f,   1f,   false, 60f,  true,  1f,  60f,  1f,     6f,     -180f, -180f)] // the default half turns, the negative way
    [InlineData(true,  false, 0f,   1f,   false, 60f,  false, 1f,  60f,  4f,     1.5f,   180f,  180f)]  // the positive way, four times as fast
    [InlineData(true,  false, 0f,   -1f,  false, 60f,  true,  1f,  60f,  1f,     6f,     180f,  180f)]  // a reversed axis turns the other way, not 300° round
    [InlineData(true,  false, 0f,   1f,   true,  45f,  false, 1f,  60f,  2f,     3f,     45f,   -45f)]  // rocking: each tour turns back
    [InlineData(true,  false, 0f,   1f,   false, 60f,  true,  2f,  90f,  1f,     8f,     -180f, -180f)] // a full turn's time at carried speed, whatever the tour
    [InlineData(false, true,  2f,   0f,   false, 60f,  true,  1f,  60f,  1f,     6f,     -390f, -360f)] // fixed angles: the direction of endEuler times 360, absolute
    public void Idle_tours_turn_by_their_angle_over_the_time_of_a_full_turn_and_chain(
        bool yawed, bool useEndQuaternion, float endZ, float axisZ, bool rewind, float angleEachTour, bool clockwise,
        float rotateDuration, float rotateAngle, float speed, float seconds, float firstTurn, float secondTurn)
    {
        const float startSpin = 30f;
        var start = yawed ? RotatingScene.Yawed(startSpin) : RotatingScene.AboutZ(startSpin);
        var wheel = scene.Contraption<TimingDonmeDolap>(start);
        wheel.useEndQuaternion = useEndQuaternion;
        wheel.endEuler = new Vector3(0f, 0f, endZ);
        wheel.axisToRotateAround = new Vector3(0f, 0f, axisZ);
        wheel.shouldRewindEachTour = rewind;
        wheel.angleRotatedEachTour = angleEachTour;
        wheel.startRotateClockwise = clockwise;
        wheel.rotateDuration = rotateDuration;
        wheel.rotateAngle = rotateAngle;
        wheel.startSpeedMultiplier = speed;
        scene.Frames(1);

        wheel.CustomStart();
        Assert.Equal(seconds, wheel.startTween.Duration, 4);
        Assert.Equal(0f, wheel.startTween.Delay);

        var axis = Vector3.Transform(Vector3.UnitZ, start);
        var turns = TwoTours(wheel, axis, seconds);

        // Where one tour hands over to the next, a single physics step may be counted on either side.
        var oneStep = MathF.Abs(firstTurn) / seconds * RotatingScene.Step * 1.1f;
        Assert.InRange(turns[0], firstTurn - oneStep, firstTurn + oneStep);
        Assert.InRange(turns[1], secondTurn - oneStep, secondTurn + oneStep);
        Assert.False(wheel.isFirstTour);
    }

    [Fact]
    public void Two_default_tours_of_a_yawed_wheel_make_one_whole_turn_about_its_own_axis_and_end_where_they_began()
    {
        var start = RotatingScene.Yawed(10f);
        var wheel = scene.Contraption<TimingDonmeDolap>(start);
        wheel.axisToRotateAround = Vector3.UnitZ;
        wheel.rotateDuration = 0.5f; // 3 s a tour
        scene.Frames(1);
        wheel.CustomStart();

        var turns = TwoTours(wheel, Vector3.UnitX * -1f, 3f);

        const float oneStep = 180f / 3f * RotatingScene.Step * 1.1f;
        Assert.InRange(MathF.Abs(turns[0] + turns[1]), 360f - oneStep, 360f + oneStep);
        var back = MathF.Abs(RotatingScene.TurnAbout(start, wheel.vehicleRb!.Rotation, Vector3.UnitX));
        Assert.True(back < oneStep, $"ended {back}° off its start");
    }

    [Theory]
    [InlineData(0.5f, true, 3f, 1f)]   // bounds in either order
    [InlineData(0.5f, true, 1f, 3f)]
    [InlineData(0.5f, false, 1f, 3f)]  // no random delay asked for
    [InlineData(-2f, true, 0.5f, 1f)]  // a negative pause still never makes a negative delay
    [InlineData(-2f, false, 0f, 0f)]
    public void The_first_tour_alone_adds_the_random_delay_drawn_from_the_replaceable_source(float pause, bool randomly, float boundA, float boundB)
    {
        const int seed = 1234;
        var wheel = scene.Contraption<TimingDonmeDolap>(RotatingScene.Yawed(0f));
        wheel.axisToRotateAround = Vector3.UnitZ;
        wheel.rotateDuration = 0.05f; // a 0.3 s tour
        wheel.rotateDelayEachTour = pause;
        wheel.shouldDelayStartRandomly = randomly;
        wheel.minMaxStartingDelayAddition = new Vector2(boundA, boundB);
        wheel.Random = new RandomSource(seed);
        scene.Frames(1);

        wheel.CustomStart();
        var drawn = new RandomSource(seed).Range(MathF.Min(boundA, boundB), MathF.Max(boundA, boundB));
        var expectedFirst = MathF.Max(0f, pause + (randomly ? drawn : 0f));
        Assert.Equal(expectedFirst, wheel.startTween.Delay, 5);

        var first = wheel.startTween;
        scene.RunUntil(() => wheel.startTween != first, expectedFirst + 2f);
        Assert.NotEqual(first, wheel.startTween);
        Assert.Equal(MathF.Max(0f, pause), wheel.startTween.Delay, 5);
    }

    [Fact]
    public void A_wheel_told_not_to_turn_at_start_stays_still_until_carried()
    {
        var wheel = scene.Contraption<TimingDonmeDolap>(RotatingScene.Yawed(0f));
        wheel.rotateAtStart = false;
        wheel.axisToRotateAround = Vector3.UnitZ;
        scene.Frames(1);
        var before = wheel.vehicleRb!.Rotation;

        wheel.CustomStart();
        scene.Run(1f);

        Assert.False(wheel.startTween.IsActive);
        Assert.Equal(before, wheel.vehicleRb.Rotation);
    }

    /// <summary>
    /// A tour or carried step begun as the last one ends reads the wheel a physics step behind; where the last step took it
    /// just past 0°, that reading lay a whole turn from the one the new tween started from, and the wheel spun a whole turn
    /// more than asked, flinging its rider off over the water.
    /// </summary>
    [Theory]
    //          carried spin   | each turn
    [InlineData(true,  59f,    -60f)]  // the first carried step ends a degree past 0°
    [InlineData(true,  117f,   -60f)]  // the second one does
    [InlineData(true,  30f,    -60f)]  // no step ends near 0°
    [InlineData(false, 179.5f, -180f)] // the first idle tour ends half a degree past 0°
    [InlineData(false, 10f,    -180f)] // no tour ends near 0°
    public void Every_chained_turn_turns_by_its_own_angle_also_after_one_that_ended_just_past_0_degrees(bool carried, float spin, float turn)
    {
        var wheel = scene.Contraption<TimingDonmeDolap>(RotatingScene.Yawed(spin));
        wheel.axisToRotateAround = Vector3.UnitZ;
        wheel.rotateAngle = 60f;
        wheel.rotateDuration = 0.6f;
        wheel.startSpeedMultiplier = 1.6f; // the colour wheel's pace: steps of 0.6 s, tours of 2.25 s
        scene.Frames(1);
        if (carried)
        {
            wheel.Rotate();
        }
        else
        {
            wheel.CustomStart();
        }

        var turns = Turns(() => carried ? wheel.rotateTween : wheel.startTween, wheel.vehicleRb!, 3, 10f);

        // Each chained turn starts a physics step late, so it may come up short by up to one step's turn.
        var oneStep = carried ? 60f / 0.6f * RotatingScene.Step * 1.1f : 180f / 2.25f * RotatingScene.Step * 1.1f;
        Assert.All(turns, t => Assert.InRange(t, turn - oneStep, turn + oneStep));
    }

    // Steps until `count` tweens of the chain have ended, summing the body's turn about the wheel's axis per tween.
    private List<float> Turns(Func<Headlong.Engine.Tweening.Tween> chain, Headlong.Engine.Physics.RigidBody body, int count, float seconds)
    {
        var axis = Vector3.Transform(Vector3.UnitZ, body.Rotation);
        var turns = new List<float>();
        var current = chain();
        var last = body.Rotation;
        var turned = 0f;
        for (var t = 0f; turns.Count < count && t < seconds; t += RotatingScene.Step)
        {
            scene.Frames(1);
            turned += RotatingScene.TurnAbout(last, body.Rotation, axis);
            last = body.Rotation;
            if (chain() != current)
            {
                turns.Add(turned);
                turned = 0f;
                current = chain();
            }
        }

        Assert.Equal(count, turns.Count);
        return turns;
    }

    // Steps until two tours have ended, summing the body's turn about the axis per step and checking the axis never moves.
    private float[] TwoTours(TimingDonmeDolap wheel, Vector3 axis, float seconds)
    {
        var body = wheel.vehicleRb!;
        var turns = new List<float>();
        var current = wheel.startTween;
        var last = body.Rotation;
        var turned = 0f;
        var limit = (2f * seconds) + 1f;
        for (var t = 0f; turns.Count < 2 && t < limit; t += RotatingScene.Step)
        {
            scene.Frames(1);
            var now = body.Rotation;
            var ownAxis = Vector3.Transform(Vector3.UnitZ, now);
            Assert.True(Vector3.Dot(ownAxis, Vector3.Normalize(axis)) > 0.9999f, $"the wheel's axis swung to {ownAxis} at {t:F2} s");
            turned += RotatingScene.TurnAbout(last, now, Vector3.Normalize(axis));
            last = now;
            if (wheel.startTween != current)
            {
                turns.Add(turned);
                turned = 0f;
                current = wheel.startTween;
            }
        }

        Assert.Equal(2, turns.Count);
        return [.. turns];
    }
}
