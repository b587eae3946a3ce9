using System.Numerics;
using Headlong.Engine.Objects;
using Headlong.Game.Contraptions;
using Headlong.Game.Racers;
using Xunit;

namespace Headlong.Game.Tests.Contraptions;

/// <summary>The swing: its idle swinging, the release at either release point, and the share of a carried swing still to go.</summary>
public sealed class RotatingSwingTests : IDisposable
{
    private const float Radians = MathF.PI / 180f;
    private const float Rope = 3f;
    private const float Amplitude = 40f;
    private static readonly Vector3 Pivot = new(0f, 8f, 0f);

    private readonly ContraptionScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>Where the seat hangs at a pitch of <paramref name="pitch"/> degrees about x (positive: back toward −z).</summary>
    public static Vector3 Seat(float pitch) =>
        Pivot + Vector3.Transform(new Vector3(0f, -Rope, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch * Radians));

    [Theory]
    //          fixed  endX  axisY  rewind clockw | first  second
    [InlineData(false, 60f,  false, true,  true,    -60f,  60f)]  // a pendulum about x: out by endEuler.x and back
    [InlineData(false, 60f,  false, true,  false,   60f,   -60f)]
    [InlineData(true,  30f,  false, true,  true,    30f,   -60f)] // fixed angles: to endEuler, then to its negation
    [InlineData(false, 0f,   true,  false, false,   180f,  180f)] // no rewinding: half turns about the axis, on and on
    public void Idle_swings_follow_each_other_turned_round_when_rewinding(bool useEndQuaternion, float endX, bool aboutY, bool rewind, bool clockwise, float first, float second)
    {
        var swing = scene.AddVehicle<TimingSwing>(Pivot, configure: s =>
        {
            s.shouldChangeTheCamera = false;
            s.useEndQuaternion = useEndQuaternion;
            s.endEuler = new Vector3(endX, 0f, 0f);
            s.axisToRotateAround = aboutY ? Vector3.UnitY : Vector3.UnitX;
            s.shouldRewindEachTour = rewind;
            s.startRotateClockwise = clockwise;
            s.rotateDuration = 1f;
        });
        scene.Level.OnPlatformsInitiated?.Invoke();
        Assert.Equal(1f, swing.startTween.Duration);

        var axis = aboutY ? Vector3.UnitY : Vector3.UnitX;
        var turns = new List<float>();
        var current = swing.startTween;
        var last = swing.vehicleRb!.Rotation;
        var turned = 0f;
        for (var t = 0f; turns.Count < 2 && t < 3f; t += ContraptionScene.Frame)
        {
            scene.Frames(1);
            turned += RotatingScene.TurnAbout(last, swing.vehicleRb.Rotation, axis);
            last = swing.vehicleRb.Rotation;
            if (swing.startTween != current)
            {
                turns.Add(turned);
                turned = 0f;
                current = swing.startTween;
            }
        }

        var oneStep = MathF.Abs(first) * 0.02f * 1.1f;
        Assert.InRange(turns[0], first - oneStep, first + oneStep);
        Assert.InRange(turns[1], second - (2f * oneStep), second + (2f * oneStep));
        Assert.False(swing.isRewinding); // toggled twice when rewinding, never otherwise
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_rider_is_let_go_near_either_release_point_and_the_swing_stays_halted(int which)
    {
        var far = new SceneObject("Far Release").Transform;
        far.Position = Seat(-Amplitude);
        var elsewhere = new SceneObject("Elsewhere").Transform;
        elsewhere.Position = new Vector3(50f, 50f, 50f);
        var (swing, racer) = Board(s =>
        {
            s.fireTransform1 = which == 1 ? far : elsewhere;
            s.fireTransform2 = which == 2 ? far : null;
        });

        var t = 0f;
        var pausedAt = float.NaN;
        while (swing.isControlling && t < 6f)
        {
            scene.Frames(1);
            t += ContraptionScene.Frame;
            if (float.IsNaN(pausedAt) && !swing.startTween.IsPlaying)
            {
                pausedAt = t;
            }
            else if (!float.IsNaN(pausedAt))
            {
                Assert.False(swing.shouldBotLeave, "a halted swing asked again for a release");
            }

            Assert.False(swing.isRotatingWithPlayer);
        }

        Assert.False(swing.isControlling);
        Assert.False(racer.isInVehicle);
        Assert.InRange(t - pausedAt, swing.endDelay - ContraptionScene.Frame, swing.endDelay + (2f * ContraptionScene.Frame));
        Assert.True(Vector3.Distance(swing.currentSnap?.Transform.Position ?? swing.timingSnaps[0].Transform.Position, far.Position) < swing.releaseRadius + 0.05f);

        var halted = swing.vehicleRb!.Rotation;
        scene.Seconds(2f);
        Assert.Equal(halted, swing.vehicleRb.Rotation);
        Assert.True(swing.startTween.IsActive && !swing.startTween.IsPlaying);
    }

    /// <summary>The share of a carried swing still to go, from angles read back in 0…360: a swing on its negative side, a wrap across zero, and a zero end.</summary>
    [Theory]
    [InlineData(0f, -20f, 30f, 1f / 3f)]  // read back as 340°: the old sum gave 1 − 340/30, a negative duration
    [InlineData(0f, 20f, 30f, 1f / 3f)]
    [InlineData(-10f, 10f, 30f, 1f / 3f)] // from 350° to 10°: twenty degrees, not 340
    [InlineData(0f, -45f, 30f, 0f)]       // past the end: nothing left, never less
    [InlineData(0f, 0f, 30f, 1f)]
    [InlineData(0f, 25f, 0f, 1f)]         // no end to measure against: the whole swing, not a division by zero
    public void The_share_of_the_swing_left_uses_signed_angles_and_stays_within_zero_and_one(float restPitch, float nowPitch, float endX, float expected)
    {
        var swing = scene.AddVehicle<TimingSwing>(Pivot, configure: s =>
        {
            s.shouldChangeTheCamera = false;
            s.endEuler = new Vector3(endX, 0f, 0f);
            s.vehicleRb!.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, restPitch * Radians);
        });
        scene.Level.OnPlatformsInitiated?.Invoke();
        swing.startTween.Kill();
        swing.vehicleRb!.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, nowPitch * Radians);

        Assert.Equal(expected, swing.DurationFactor(), 3);
    }

    [Theory]
    [InlineData(20f, 30f, 1f)]                            // 20° of 30 come from the rest pose at 40°: a third of 3 s left
    [InlineData(-5f, 30f, RotationTours.MinimumDuration)] // 45° come: nothing left, so the shortest swing, not zero or negative
    [InlineData(20f, 0f, 3f)]                             // no end angles: the whole 3 s
    public void A_different_idle_swing_gives_way_at_once_to_a_carried_swing_shortened_by_how_far_it_has_come(float boardPitch, float endX, float seconds)
    {
        var (swing, _) = Board(s =>
        {
            s.isStartDifferent = true;
            s.useEndQuaternion = true;
            s.endEuler = new Vector3(endX, 0f, 0f);
            s.startEuler = new Vector3(5f, 0f, 0f);
            s.startRotateDuration = 2f;
            s.rotateDuration = 3f;
            s.rotateDelayEachTour = 1f;
        }, boardPitch);

        Assert.False(swing.isBeforeVectorStartingOne);
        Assert.Equal(seconds, swing.startTween.Duration, 3);
        Assert.Equal(0f, swing.startTween.Delay);
        Assert.True(swing.startTween.IsPlaying);
    }

    // A swing hanging from the pivot (its rest pose back at the full amplitude), one attach point at the seat, a racer boarded there.
    private (TimingSwing Swing, TimingCharacterScript Racer) Board(Action<TimingSwing> configure, float? holdAt = null)
    {
        TimingSwing? made = null;
        scene.AddVehicle<TimingSwing>(Pivot, configure: s =>
        {
            s.shouldChangeTheCamera = false;
            s.vehicleRb!.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, Amplitude * Radians);
            s.axisToRotateAround = Vector3.UnitX;
            s.shouldRewindEachTour = true;
            s.endEuler = new Vector3(2f * Amplitude, 0f, 0f);
            s.rotateEase = Headlong.Engine.Maths.Ease.InOutSine;
            s.rotateDuration = 1.5f;
            s.endDelay = 0.5f;
            s.releaseRadius = 0.3f;
            ContraptionScene.AddAttachPoint(s, Seat(Amplitude));
            configure(s);
            made = s;
        });
        var racer = scene.AddRacer(isBot: true, feet: new Vector3(0f, 0f, -6f));
        scene.Level.OnPlatformsInitiated?.Invoke();
        if (holdAt is { } pitch)
        {
            // Stop the idle swing at a chosen pitch, as if the racer met it there.
            made!.startTween.Kill();
            made.vehicleRb!.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch * Radians);
            scene.Frames(1);
        }

        scene.PutHeadInto(racer, made!.timingSnaps[0].Transform.Position);
        Assert.True(made.isControlling, "the racer was not taken");
        return (made, racer);
    }
}
