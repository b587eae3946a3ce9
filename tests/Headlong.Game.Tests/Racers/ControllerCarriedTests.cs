/*
 * Checks what speed, movement request and tilt a controller takes from the contraption its racer
 * is attached to. Carried builds a bare controller with a TimingSnap as its current snap, and the
 * tests run a few frames with or without a touch and read the controller's fields.
 */
using System.Numerics;
using Headlong.Engine.Objects;
using Headlong.Game.Contraptions;
using Headlong.Game.Racers;
using Xunit;

namespace Headlong.Game.Tests.Racers;

public sealed class ControllerCarriedTests : IDisposable
{
    private readonly ControllerScene scene = new();

    /// <summary>
    /// Speed and tilt are separate: stop gives no speed yet still tilts to 80 under a press, and
    /// hammerSlam tilts to 60 with no press at all.
    /// </summary>
    [Theory]
    [InlineData(SnappedMovement.normal, true, 1f, 80f)]
    [InlineData(SnappedMovement.normal, false, 0f, 0f)]
    [InlineData(SnappedMovement.stable, false, 0.7f, 0f)]
    [InlineData(SnappedMovement.hammerSlam, false, 0.7f, 60f)]
    [InlineData(SnappedMovement.hammer, true, 1.5f, 80f)]
    [InlineData(SnappedMovement.hammer, false, 0f, 0f)]
    [InlineData(SnappedMovement.stop, true, 0f, 80f)]
    public void A_worn_contraption_sets_the_speed_by_its_movement(SnappedMovement movement, bool pressing, float speed, float tilt)
    {
        var c = Carried(movement, limp: false);
        if (pressing)
        {
            scene.Touch.Press(0, new Vector2(540f, 900f));
        }

        scene.Frames(3);

        Assert.Equal(speed, c.tempSpeed, 1e-4f);
        Assert.Equal(c.forwardVec * speed, c.state.move);
        Assert.Equal(tilt, c.rotatingParentXRot, 1e-3f);
    }

    [Fact]
    public void A_limp_racer_requests_nothing_and_keeps_its_tilt_whatever_the_input()
    {
        var c = Carried(SnappedMovement.stable, limp: true);
        c.rotatingParentXRot = 20f;
        // Mid-screen would read as zero on the slider, so the 80 below comes from tap-and-hold.
        // The touch is still read; only the tilt and the movement ignore it.
        scene.Touch.Press(0, new Vector2(540f, 900f));
        scene.Frames(3);

        Assert.True(c.isPressing);
        Assert.Equal(80f, c.targetRot);
        Assert.Equal(20f, c.rotatingParentXRot);
        Assert.Equal(0f, c.tempSpeed);
        Assert.Equal(Vector3.Zero, c.state.move);
    }

    public void Dispose() => scene.Dispose();

    private CharControlTiming Carried(SnappedMovement movement, bool limp)
    {
        var snap = new SceneObject("Attach Point").AddComponent<TimingSnap>();
        snap.movementType = movement;
        snap.shouldKillRagdoll = limp;
        // Must differ from zero, so that the limp racer's zero speed cannot be mistaken for the
        // snap's own.
        snap.stableSpeed = 0.7f;
        var c = scene.Bare();
        c.canPlay = true;
        c.currentSnap = snap;
        return c;
    }
}
