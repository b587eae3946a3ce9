/*
 * Checks the tilt angle that a held or released finger drives between 80 and -80 degrees, and how
 * the countdown hands over to the race. Most tests use a bare controller with a tilt node, since
 * the angle needs no body; the last one needs a whole racer to see it run. The angle exists twice,
 * as the controller's `rotatingParentXRot` and as the node's Euler angle, which reads 0 to 360, so
 * the tests compare both.
 */
using System.Numerics;
using Headlong.Game.Core;
using Xunit;

namespace Headlong.Game.Tests.Racers;

public sealed class ControllerTiltTests : IDisposable
{
    private const float Tolerance = 1e-3f;
    private readonly ControllerScene scene = new();

    [Theory]
    [InlineData(1f, 1f / 60f, false, 80f)]
    [InlineData(1f, 1f / 80f, false, 80f)]
    [InlineData(1f, 1f / 100f, false, 64f)]
    [InlineData(0.25f, 1f / 60f, false, 26.6667f)]
    [InlineData(0.25f, 1f / 60f, true, 26.6667f)]
    [InlineData(1f, 1f / 100f, true, -48f)]
    public void The_tilt_closes_k_times_the_frame_time_of_its_gap_each_frame(float multiplier, float frame, bool fromPressed, float expected)
    {
        // k = multiplier × half the span between the limits: 80 with the defaults, so a frame of 1/80 s closes any gap.
        var c = scene.Bare();
        // With multiplier 1 and a 1/100 s frame the share is 0.8: a press from 0 reaches 64, and a
        // release from 80 goes 0.8 of the 160 degrees down to -48. With 0.25 at 1/60 s the share
        // is a third, giving 26.6667 both from 0 up and from 80 down. At 1/60 s and multiplier 1
        // it would be 1.33, but the result stays at 80, so the share is capped at 1.
        c.canPlay = true;
        c.tapAndHoldRotateMultiplier = multiplier;
        if (fromPressed)
        {
            // Angle and target both start at the pressed limit, so the two held frames leave the
            // tilt at 80 and the release starts from a known place.
            c.rotatingParentXRot = 80f;
            c.targetRot = 80f;
            scene.Touch.Press(0, new Vector2(540f, 900f));
            Step(frame, 2);
            scene.Touch.Release(0);
        }
        else
        {
            scene.Touch.Press(0, new Vector2(540f, 900f));
            Step(frame, 1);
        }

        // The frame that sets the new target (the hold, or the release) moves the tilt once.
        Step(frame, 1);

        Assert.Equal(expected, c.rotatingParentXRot, Tolerance);
        Assert.Equal(EulerWrap(expected), scene.Tilt.LocalEulerAngles.X, Tolerance);
    }

    [Fact]
    public void The_tilt_keeps_the_node_s_other_angles()
    {
        var c = scene.Bare();
        c.canPlay = true;
        // A yaw set beforehand shows that both the per-frame tilt and the reset write X and leave
        // Y as it was.
        scene.Tilt.LocalEulerAngles = new Vector3(0f, 30f, 0f);
        scene.Touch.Press(0, new Vector2(540f, 900f));
        scene.Frames(2);

        Assert.Equal(80f, scene.Tilt.LocalEulerAngles.X, Tolerance);
        Assert.Equal(30f, scene.Tilt.LocalEulerAngles.Y, Tolerance);

        c.ResetRotatingParentT();
        Assert.Equal(0f, scene.Tilt.LocalEulerAngles.X, Tolerance);
        Assert.Equal(30f, scene.Tilt.LocalEulerAngles.Y, Tolerance);
    }

    [Theory]
    [InlineData(false, -80f, -1)]
    [InlineData(true, 280f, 1)]
    public void A_frame_of_play_leaves_the_tilt_within_a_half_turn_either_way(bool countdown, float stored, int status)
    {
        // Both rows end in the same pose, since 280 is -80 plus a full turn, but the stored number
        // differs. Against the 70 degree threshold -80 lies beyond it on the negative side and
        // gives -1, while 280 lies above it and gives 1.
        var c = scene.Bare();
        c.canPlay = !countdown;
        GameManager.isInCountdown = countdown;
        scene.Touch.Press(0, new Vector2(540f, 900f));
        scene.Frames(2);
        scene.Touch.Release(0);
        scene.Frames(1);

        Assert.Equal(stored, c.rotatingParentXRot, Tolerance);
        Assert.Equal(280f, scene.Tilt.LocalEulerAngles.X, Tolerance);

        // The countdown leaves the tilt unwrapped, and a tool reading it then sees the wrap.
        Assert.Equal(status, c.GetHeadRotateStatus(70f));
    }

    [Fact]
    public void The_countdown_tilts_without_moving_and_the_race_starts_under_a_held_finger()
    {
        var c = scene.Whole(Vector3.Zero);
        var loco = scene.Body!.Locomotion;
        GameManager.isInCountdown = true;
        scene.Frames(20);

        scene.Touch.Press(0, new Vector2(540f, 900f));
        for (var i = 0; i < 30; i++)
        {
            // During the countdown the press and the tilt work as in play, but neither the
            // controller's move nor the locomotion's request may leave zero.
            scene.Frames(1);
            Assert.Equal(Vector3.Zero, c.state.move);
            Assert.Equal(Vector3.Zero, loco.Request.Move);
        }

        Assert.True(c.isPressing);
        Assert.Equal(80f, c.rotatingParentXRot, Tolerance);
        var before = scene.Racer!.hipRb!.Position;

        // The finger has been down since the countdown, so the run has to start from the held
        // touch within one frame, with no new press.
        GameManager.isInCountdown = false;
        c.canPlay = true;
        scene.Frames(1);
        Assert.Equal(1f, c.tempSpeed);
        Assert.Equal(c.forwardVec, c.state.move);
        Assert.True(c.forwardVec.Z > 0.999f);
        Assert.Equal(c.state.move, loco.Request.Move);

        scene.Seconds(1f);
        Assert.True(scene.Racer.hipRb.Position.Z - before.Z > 2f, $"ran {scene.Racer.hipRb.Position.Z - before.Z} m");
    }

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Adds one turn to a negative angle to match the node's range, so -48 becomes 312. One turn is
    /// enough for the tilts used here.
    /// </summary>
    private static float EulerWrap(float degrees) => degrees < 0f ? degrees + 360f : degrees;

    /// <summary>
    /// Steps the runtime directly because the frame length is itself under test, while the scene's
    /// runner is fixed at 1/60 s.
    /// </summary>
    private void Step(float frame, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            scene.Runtime.Step(frame);
        }
    }
}
