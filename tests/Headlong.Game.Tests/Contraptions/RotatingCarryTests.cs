using System.Numerics;
using Headlong.Engine.Objects;
using Headlong.Game.Contraptions;
using Headlong.Game.Racers;
using Xunit;

namespace Headlong.Game.Tests.Contraptions;

/// <summary>A turning wheel carrying a real racer: carried steps until the head nears the release point, the stop, and the release after the end delay.</summary>
/// <remarks>The wheel lies across the run like the pieces' wheels: its node turned a quarter about up, turning about its own z.</remarks>
public sealed class RotatingCarryTests : IDisposable
{
    private const float Radius = 2f;
    private const float StepDegrees = 60f;
    private const float StepSeconds = 0.6f;
    private const float EndDelay = 0.5f;
    private static readonly Vector3 Hub = new(0f, 6f, 0f);

    private readonly ContraptionScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>A point on the rim <paramref name="carried"/> degrees over the top from the near side, where a racer is taken.</summary>
    public static Vector3 Rim(float carried)
    {
        var a = (180f - carried) * MathF.PI / 180f;
        return Hub + new Vector3(0f, Radius * MathF.Sin(a), Radius * MathF.Cos(a));
    }

    [Theory]
    [InlineData(100f, 2)]
    [InlineData(150f, 3)]
    [InlineData(230f, 4)]
    public void Carried_steps_go_on_until_the_head_is_within_the_release_radius_then_the_wheel_stops_and_lets_go_after_the_end_delay(float releaseAt, int steps)
    {
        var (wheel, racer) = Board(Rim(releaseAt));
        Assert.False(wheel.startTween.IsActive);
        Assert.True(wheel.isRotatingWithPlayer);

        var seen = new List<Headlong.Engine.Tweening.Tween>();
        var closest = float.MaxValue;
        var t = 0f;
        var stoppedAt = float.NaN;
        while (wheel.isControlling && t < 20f)
        {
            if (wheel.rotateTween.IsActive && !seen.Contains(wheel.rotateTween))
            {
                seen.Add(wheel.rotateTween);
            }

            scene.Frames(1);
            t += ContraptionScene.Frame;
            closest = MathF.Min(closest, Vector3.Distance(racer.ragdollHeadRb!.Position, wheel._fireTransdorm!.Position));
            if (float.IsNaN(stoppedAt) && !wheel.rotateTween.IsActive)
            {
                stoppedAt = t;
            }

            if (wheel.isControlling && !float.IsNaN(stoppedAt))
            {
                Assert.True(racer.isInVehicle);
                Assert.False(wheel.rotateTween.IsActive, "the wheel turned on after it stopped");
            }
        }

        Assert.False(wheel.isControlling);
        Assert.Equal(steps, seen.Count);
        Assert.True(closest < wheel._releaseRadius, $"let go with the head {closest:F2} from the release point");
        Assert.InRange(t - stoppedAt, EndDelay - ContraptionScene.Frame, EndDelay + (2f * ContraptionScene.Frame));
        Assert.False(wheel.isRotatingWithPlayer);
        Assert.False(racer.isInVehicle);

        // The wheel stays where it stopped: neither a carried step nor an idle tour follows.
        var stopped = wheel.vehicleRb!.Rotation;
        scene.Seconds(2f);
        Assert.Equal(stopped, wheel.vehicleRb.Rotation);
        Assert.False(wheel.startTween.IsActive || wheel.rotateTween.IsActive);
    }

    [Fact]
    public void A_racer_that_never_nears_the_release_point_is_carried_round_and_round()
    {
        var (wheel, racer) = Board(Hub + new Vector3(0f, 10f, 0f));

        scene.Seconds(4f * StepSeconds * 360f / StepDegrees / 2f); // two whole turns

        Assert.True(wheel.isControlling);
        Assert.True(racer.isInVehicle);
        Assert.True(wheel.rotateTween.IsActive);
        Assert.False(wheel.shouldBotLeave);
        Assert.True(Vector3.Distance(racer.ragdollHeadRb!.Position, wheel.currentSnap!.jointTransform!.Position) < 0.15f);
    }

    [Fact]
    public void A_carried_step_turns_by_its_angle_about_the_wheels_own_axis_without_flipping()
    {
        var (wheel, _) = Board(Hub + new Vector3(0f, 10f, 0f));
        var body = wheel.vehicleRb!;
        var axis = Vector3.Transform(Vector3.UnitZ, body.Rotation);
        var first = wheel.rotateTween;
        var start = body.Rotation;
        var turned = 0f;
        var last = start;
        while (wheel.rotateTween == first)
        {
            scene.Frames(1);
            Assert.True(Vector3.Dot(Vector3.Transform(Vector3.UnitZ, body.Rotation), axis) > 0.9999f, "the wheel's axis moved");
            turned += RotatingScene.TurnAbout(last, body.Rotation, axis);
            last = body.Rotation;
        }

        Assert.InRange(turned, -StepDegrees - 3f, -StepDegrees + 3f); // the negative way, by default
    }

    // A yawed wheel turning idle, with one attach point on the near side of its rim, and a racer boarded there.
    private (TimingDonmeDolap Wheel, TimingCharacterScript Racer) Board(Vector3 releasePoint)
    {
        var release = new SceneObject("Release Point").Transform;
        release.Position = releasePoint;
        TimingDonmeDolap? made = null;
        scene.AddVehicle<TimingDonmeDolap>(Hub, -90f, wheel =>
        {
            wheel.shouldChangeTheCamera = false;
            wheel.axisToRotateAround = Vector3.UnitZ;
            wheel.rotateDuration = StepSeconds;
            wheel.rotateAngle = StepDegrees;
            wheel.startSpeedMultiplier = 0.05f; // the idle turn barely moves, so the racer meets the point where it was put
            wheel.endDelay = EndDelay;
            wheel._releaseRadius = 0.35f;
            wheel._fireTransdorm = release;
            ContraptionScene.AddAttachPoint(wheel, Rim(0f));
            made = wheel;
        });
        var racer = scene.AddRacer(isBot: true);
        scene.Level.OnPlatformsInitiated?.Invoke();
        Assert.True(made!.startTween.IsActive);

        scene.PutHeadInto(racer, made.timingSnaps[0].Transform.Position);
        Assert.True(made.isControlling, "the racer was not taken");
        return (made, racer);
    }
}
