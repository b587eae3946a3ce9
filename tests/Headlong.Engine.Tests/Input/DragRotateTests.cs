/*
 * Feeds scripted touches through TouchInput to a DragRotate and checks the rotation and spin that
 * result. Each touch change is followed by a loop step, since the source is only read when the
 * loop runs; two changes without a step between them would not be seen as separate moments. The
 * tests cover the drag itself, coasting after release, catching a spinning model and drags that
 * belong to a button.
 */
using Xunit;
using System.Numerics;
using Headlong.Engine.Input;
using Headlong.Engine.Objects;
using Headlong.Engine.Tests.Fixtures;
using Headlong.Engine.UI;

namespace Headlong.Engine.Tests.Input;

/// <summary>Spinning a shop model with a finger.</summary>
public sealed class DragRotateTests : RuntimeFixture
{
    /// <summary>
    /// Half of the 1080 by 1920 canvas reference, so a mix-up of pixels and canvas units shows as a
    /// factor of two.
    /// </summary>
    private readonly ScriptedTouchSource source = new() { WindowSize = new Vector2(540, 960) };
    private readonly DragRotate spinner;

    public DragRotateTests()
    {
        TouchInput.Install(Runtime, source);
        spinner = new SceneObject("model").AddComponent<DragRotate>();
    }

    // Half-size window: one pixel is two canvas units, so 54 px is 108 units, 27° at the default speed.
    [Theory]
    [InlineData(54f, 0f, -27f)]
    [InlineData(-54f, 0f, 27f)]
    [InlineData(0f, 80f, 0f)]
    [InlineData(54f, 80f, -27f)]
    public void Horizontal_drag_turns_about_world_up_by_speed_per_canvas_unit(float dx, float dy, float expectedDegrees)
    {
        spinner.Inertia = false;
        source.Press(0, new Vector2(200, 400));
        Runtime.Step(0.02f);
        source.Move(0, new Vector2(200 + dx, 400 + dy));
        Runtime.Step(0.02f);

        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, expectedDegrees * MathF.PI / 180f);
        // A quaternion and its negative are the same rotation, hence the absolute dot product. The
        // 0.99999 limit lets through an error of about half a degree.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, spinner.Transform.Rotation)) > 0.99999f, $"rotation {spinner.Transform.Rotation}");
    }

    [Fact]
    public void Dragging_right_moves_the_side_facing_the_viewer_right()
    {
        source.Press(0, new Vector2(200, 400));
        Runtime.Step(0.02f);
        source.Move(0, new Vector2(230, 400));
        Runtime.Step(0.02f);

        // The viewer looks from negative Z. 30 px is 60 units, a turn of -15°, which carries the
        // point (0, 0, -1) to X = sin 15°, about 0.26.
        Assert.True(spinner.Transform.TransformPoint(new Vector3(0, 0, -1)).X > 0.1f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void After_a_fling_the_spin_coasts_and_dies_only_with_inertia(bool inertia)
    {
        spinner.Inertia = inertia;
        source.Press(0, new Vector2(100, 400));
        Runtime.Step(0.02f);
        // 10 px a frame is 20 units, or 5°, so the fling reaches about 250° a second. Coasting
        // more than 5° in ten frames therefore means more than one frame's worth of drag.
        for (var i = 1; i <= 5; i++)
        {
            source.Move(0, new Vector2(100 + (10 * i), 400));
            Runtime.Step(0.02f);
        }

        source.Release(0);
        Runtime.Step(0.02f);
        var atRelease = spinner.Transform.Rotation;
        Frames(10);
        var coasted = Angle(atRelease, spinner.Transform.Rotation);
        // Four seconds let the spin die out. The speed must then be exactly zero and the rotation
        // identical ten frames later, so a slow endless creep would fail.
        Frames(200);
        var settled = spinner.Transform.Rotation;
        Frames(10);

        if (inertia)
        {
            Assert.True(coasted > 5f, $"coasted {coasted}°");
        }
        else
        {
            Assert.Equal(0f, coasted, 0.001f);
        }

        Assert.Equal(0f, spinner.AngularVelocity);
        Assert.Equal(settled, spinner.Transform.Rotation);
    }

    [Fact]
    public void A_new_touch_catches_a_coasting_model()
    {
        source.Press(0, new Vector2(100, 400));
        Runtime.Step(0.02f);
        source.Move(0, new Vector2(150, 400));
        Runtime.Step(0.02f);
        source.Release(0);
        Runtime.Step(0.02f);
        // Proves the model is still spinning, without which the catch below would show nothing.
        Assert.NotEqual(0f, spinner.AngularVelocity);

        // Lands 150 px from where the last touch ended. The rotation is read after the press frame
        // and must then hold still while the finger rests.
        source.Press(0, new Vector2(300, 400));
        Runtime.Step(0.02f);
        var caught = spinner.Transform.Rotation;
        Frames(5);

        Assert.Equal(caught, spinner.Transform.Rotation);
    }

    [Fact]
    public void A_drag_that_began_on_a_button_leaves_the_model_alone()
    {
        // The window is half the reference, so the button's 200-unit square around canvas (400, 1120) is window
        // (150…250, 350…450); the drag starts on it and slides off.
        var canvas = new SceneObject("shop").AddComponent<Canvas>();
        var button = new SceneObject("buy", canvas.Transform).AddComponent<RectTransform>();
        button.AnchorMin = button.AnchorMax = Vector2.Zero;
        button.AnchoredPosition = new Vector2(400, 1120);
        button.SizeDelta = new Vector2(200);
        button.SceneObject.AddComponent<Image>();
        button.SceneObject.AddComponent<Button>();
        var before = spinner.Transform.Rotation;

        source.Press(0, new Vector2(200, 400));
        Runtime.Step(0.02f);
        // Ten pixels past the button's right edge at 250. Followed as a drag, these 60 px would
        // turn the model 30°, so ownership has to rest on where the touch began.
        source.Move(0, new Vector2(260, 400));
        Runtime.Step(0.02f);
        source.Release(0);
        Frames(5);

        Assert.Equal(before, spinner.Transform.Rotation);
        Assert.Equal(0f, spinner.AngularVelocity);
    }

    /// <summary>
    /// The angle between two rotations in degrees. The dot product is the cosine of half the angle,
    /// hence the doubling; the clamp keeps a rounded value just above 1 from making Acos return
    /// NaN.
    /// </summary>
    private static float Angle(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(a, b)), 0f, 1f)) * 180f / MathF.PI;
}
