/*
 * Checks how the touch controller turns a finger into its press state, input value and target
 * tilt, and how the on-screen indicator mirrors that. Tests queue scripted touches, run whole
 * frames and read the controller's fields, because a touch has no effect until a frame runs. Most
 * use a bare controller without a racer, made playable by a helper that also picks the mode:
 * tap-and-hold, where only pressing or not counts, or slider, where the finger's x counts. The
 * indicator tests build the HUD before the controller, which takes its slider from there.
 */
using System.Numerics;
using Headlong.Game.Content.Hud;
using Headlong.Game.Core;
using Headlong.Game.Racers;
using Xunit;

namespace Headlong.Game.Tests.Racers;

public sealed class ControllerInputTests : IDisposable
{
    private const float Tolerance = 1e-4f;
    private readonly ControllerScene scene = new();

    /// <summary>
    /// Declaration order is used: the test compares phases with &gt;=, so Release must come after
    /// Hold and Hold after Press.
    /// </summary>
    public enum Phase
    {
        Press,
        Hold,
        Release,
    }

    /// <summary>
    /// On the press frame the input may already be set, but the target stays 0 until the hold
    /// frame. At x = 351 the slider reads 2 × 0.25 - 1 = -0.5, and times 80 degrees that gives -40.
    /// Letting go drops tap-and-hold to -1 and -80, while the slider keeps its last reading.
    /// </summary>
    [Theory]
    [InlineData(true, Phase.Press, true, 1f, 0f)]
    [InlineData(true, Phase.Hold, true, 1f, 80f)]
    [InlineData(true, Phase.Release, false, -1f, -80f)]
    [InlineData(false, Phase.Press, true, 0f, 0f)]
    [InlineData(false, Phase.Hold, true, -0.5f, -40f)]
    [InlineData(false, Phase.Release, false, -0.5f, -40f)]
    public void Each_phase_of_the_first_touch_sets_the_input_fields(bool tapAndHold, Phase upTo, bool pressing, float input, float target)
    {
        var c = Playing(tapAndHold);

        // A quarter of the way into the centred band: x = 162 + 0.25 × 756 on a 1080 pixel screen.
        scene.Touch.Press(0, new Vector2(351f, 1200f));
        scene.Frames(1);
        // A release also passes through this hold frame, so it starts from a target already set.
        if (upTo >= Phase.Hold)
        {
            scene.Frames(1);
        }

        if (upTo == Phase.Release)
        {
            scene.Touch.Release(0);
            scene.Frames(1);
        }

        Assert.Equal(pressing, c.isPressing);
        Assert.Equal(input, c.inputBetweenMinusOneAndOne, Tolerance);
        Assert.Equal(target, c.targetRot, Tolerance);
    }

    /// <summary>
    /// The band runs from 15% to 85% of the width, 162 to 918 at 1080 and 81 to 459 at 540. For x =
    /// 729, (729 - 162) / 756 = 0.75, which maps to 0.5. Positions outside the band clamp to -1 or
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(1080f, 162f, -1f)]
    [InlineData(1080f, 540f, 0f)]
    [InlineData(1080f, 918f, 1f)]
    [InlineData(1080f, 729f, 0.5f)]
    [InlineData(1080f, 0f, -1f)]
    [InlineData(1080f, 1079f, 1f)]
    [InlineData(540f, 81f, -1f)]
    [InlineData(540f, 270f, 0f)]
    [InlineData(540f, 459f, 1f)]
    public void A_slider_hold_reads_the_finger_across_the_centred_band(float windowWidth, float x, float input)
    {
        // Set before the controller is created, so that it never sees another width.
        scene.Touch.WindowSize = new Vector2(windowWidth, windowWidth * 16f / 9f);
        var c = Playing(tapAndHold: false);

        scene.Touch.Press(0, new Vector2(x, 500f));
        // Two frames are needed: the first registers the press, the second sets the target.
        scene.Frames(2);

        Assert.Equal(windowWidth, c.screenWidth);
        Assert.Equal(input, c.inputBetweenMinusOneAndOne, Tolerance);
        Assert.Equal(input * c.notTapAndHoldAngleLimit, c.targetRot, Tolerance);
    }

    [Fact]
    public void Only_the_first_finger_counts()
    {
        var c = Playing(tapAndHold: false);
        scene.Touch.Press(0, new Vector2(918f, 900f));
        scene.Frames(2);

        // The second finger sits at the band's left end, so reading it would flip the target from
        // 80 to -80.
        scene.Touch.Press(1, new Vector2(162f, 900f));
        scene.Frames(2);
        Assert.True(c.isPressing);
        Assert.Equal(80f, c.targetRot, Tolerance);
        Assert.Equal(new Vector2(918f, 900f), c.touchStartPos);

        scene.Touch.Release(1);
        // Checked after every frame, so even a one-frame dropout caused by the other finger's
        // release would show.
        for (var i = 0; i < 3; i++)
        {
            scene.Frames(1);
            Assert.True(c.isPressing);
            Assert.Equal(1f, c.inputBetweenMinusOneAndOne, Tolerance);
        }
    }

    [Fact]
    public void A_tap_shorter_than_a_frame_presses_for_one_frame_and_lets_go_the_next()
    {
        var c = Playing(tapAndHold: true);

        scene.Touch.Press(0, new Vector2(540f, 900f));
        // Press and release both arrive before a frame runs; the press must still last one frame,
        // with the release put off to the next.
        scene.Touch.Release(0);
        scene.Frames(1);
        Assert.True(c.isPressing);

        scene.Frames(1);
        Assert.False(c.isPressing);
        Assert.Equal(-1f, c.inputBetweenMinusOneAndOne);

        scene.Frames(5);
        Assert.False(c.isPressing);
    }

    [Fact]
    public void No_input_is_read_before_the_countdown()
    {
        // Neither canPlay nor the countdown flag is set here, so the touch must leave the state
        // untouched.
        var c = scene.Bare();
        scene.Touch.Press(0, new Vector2(540f, 900f));
        scene.Frames(3);

        Assert.False(c.isPressing);
        Assert.Equal(0f, c.rotatingParentXRot);
        Assert.Equal(Vector3.Zero, c.state.move);
    }

    [Theory]
    [InlineData(true, -80f, 80f)]
    [InlineData(false, -80f, 80f)]
    public void The_indicator_hides_at_creation_and_spans_the_tilt_range(bool tapAndHold, float min, float max)
    {
        var hud = HudContent.Build();
        // Shown first, so that finding it hidden later proves the controller hid it.
        hud.pressingCanvasPart!.SetActive(true);
        var game = new Headlong.Engine.Objects.SceneObject("Game");
        game.SetActive(false);
        var manager = game.AddComponent<GameManager>();
        // Disabled before its object is activated, so the manager is there to be read for the mode
        // without running updates of its own.
        manager.Enabled = false;
        game.SetActive(true);
        // Must precede the controller's creation, which copies the mode; no frame runs before the
        // asserts.
        manager.isTapAndHold = tapAndHold;

        var c = scene.Bare();

        Assert.Equal(tapAndHold, c.isTapAndHold);
        Assert.Same(hud.pressingSlider, c.pressingSlider);
        Assert.False(c.pressingCanvasPart!.ActiveSelf);
        Assert.Equal(min, c.pressingSlider!.MinValue);
        Assert.Equal(max, c.pressingSlider.MaxValue);
    }

    [Fact]
    public void The_indicator_follows_a_hold_only_while_the_racer_may_play()
    {
        var hud = HudContent.Build();

        // The opening fade is long gone in a race; a finger put down on it would be the HUD's.
        hud.fadeCanvasGroup!.SceneObject.SetActive(false);
        var c = scene.Bare();
        var image = hud.pressingImage!.RectTransform;
        var canvas = image.Canvas!;
        GameManager.isInCountdown = true;

        var first = new Vector2(300f, 1500f);
        scene.Touch.Press(0, first);
        scene.Frames(1);
        // During the countdown the indicator is placed under the press but stays hidden, and the
        // move that follows must not drag it along.
        Assert.False(hud.pressingCanvasPart!.ActiveSelf);
        AssertNear(canvas.WindowToCanvas(first), Pivot(image));

        scene.Touch.Move(0, new Vector2(700f, 1400f));
        scene.Frames(1);
        AssertNear(canvas.WindowToCanvas(first), Pivot(image));
        Assert.Equal(0f, hud.pressingSlider!.Value);

        // The first finger is lifted before play is allowed, so the next touch counts as a fresh
        // press.
        scene.Touch.Release(0);
        scene.Frames(1);
        GameManager.isInCountdown = false;
        c.canPlay = true;

        var second = new Vector2(800f, 600f);
        scene.Touch.Press(0, second);
        scene.Frames(1);
        Assert.True(hud.pressingCanvasPart.ActiveSelf);
        AssertNear(canvas.WindowToCanvas(second), Pivot(image));

        var third = new Vector2(500f, 700f);
        scene.Touch.Move(0, third);
        scene.Frames(1);
        AssertNear(canvas.WindowToCanvas(third), Pivot(image));
        Assert.Equal(c.targetRot, hud.pressingSlider.Value);
        // 80 is the tap-and-hold target; a slider reading at x = 500 would give about -8.5.
        Assert.Equal(80f, hud.pressingSlider.Value);

        scene.Touch.Release(0);
        scene.Frames(1);
        Assert.False(hud.pressingCanvasPart.ActiveSelf);
    }

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// A rect's local origin is its pivot, so mapping zero gives the pivot's place on the canvas.
    /// </summary>
    private static Vector2 Pivot(Headlong.Engine.UI.RectTransform rect) => Vector2.Transform(Vector2.Zero, rect.LocalToCanvas);

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, was {actual}");
    }

    /// <summary>
    /// The mode is set after creation, so it overrides whatever the controller picked up then.
    /// </summary>
    private CharControlTiming Playing(bool tapAndHold)
    {
        var c = scene.Bare();
        c.isTapAndHold = tapAndHold;
        c.canPlay = true;
        return c;
    }
}
