/*
 * Runs sliders through scripted touches and through code, and checks the value, the change events
 * and the anchors of the attached fill or handle. Touch positions start as canvas points, are
 * flipped into window pixels by Window, and take effect when the runtime steps.
 */
using System.Numerics;
using Headlong.Engine.UI;
using Xunit;

namespace Headlong.Engine.Tests.UI;

/// <summary>Touching and dragging a slider sets its value along its direction.</summary>
public sealed class SliderTests : UiFixture
{
    private const float Tolerance = 1e-4f;

    // A 400 × 400 slider centred on (540, 960); positions are fractions across it from its left or bottom edge.
    [Theory]
    [InlineData(SliderDirection.LeftToRight, 0f, 1f, false, 0.25f, 0.75f, 0.25f, 0.75f)]
    [InlineData(SliderDirection.LeftToRight, 0f, 10f, true, 0.33f, 0.76f, 3f, 8f)]
    [InlineData(SliderDirection.RightToLeft, 0f, 1f, false, 0.25f, 0.9f, 0.75f, 0.1f)]
    [InlineData(SliderDirection.BottomToTop, -1f, 1f, false, 0.5f, 1.5f, 0f, 1f)]
    [InlineData(SliderDirection.TopToBottom, 0f, 100f, true, 0.2f, -0.5f, 80f, 100f)]
    public void Press_jumps_and_drag_follows(SliderDirection direction, float min, float max, bool whole, float press, float dragTo, float afterPress, float afterDrag)
    {
        // A reversed direction counts from the far end, so a press at 0.25 gives 0.75. Whole
        // numbers round to the nearest: 0.33 of 10 is 3.3 and gives 3, 0.76 gives 8. Drags past an
        // end are clamped, as with 1.5 and -0.5.
        var canvas = NewCanvas();
        var node = Box("slider", canvas.RectTransform, new Vector2(540, 960), new Vector2(400, 400));
        node.SceneObject.AddComponent<Image>();
        var slider = node.SceneObject.AddComponent<Slider>();
        slider.Direction = direction;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = whole;
        var fill = Stretch("fill", node);
        slider.FillRect = fill;
        var seen = new List<float>();
        slider.ValueChanged += seen.Add;
        var horizontal = direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        // Turns a fraction into an offset from the centre: 0.25 is (0.25 - 0.5) × 400 = -100, so x
        // is 440. The other axis stays centred.
        Vector2 At(float f) => Window(new Vector2(540, 960) + (horizontal ? new Vector2((f - 0.5f) * 400, 0) : new Vector2(0, (f - 0.5f) * 400)));

        // Each scripted change gets its own step, and the value is read between press and move, so
        // the jump and the drag are checked apart.
        Source.Press(0, At(press));
        Runtime.Step(0.02f);
        var pressed = slider.Value;
        Source.Move(0, At(dragTo));
        Runtime.Step(0.02f);
        Source.Release(0);
        Runtime.Step(0.02f);

        Assert.Equal(afterPress, pressed, Tolerance);
        Assert.Equal(afterDrag, slider.Value, Tolerance);
        Assert.Equal(afterDrag, seen[^1], Tolerance);
        var reversed = direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        var axis = horizontal ? (fill.AnchorMin.X, fill.AnchorMax.X) : (fill.AnchorMin.Y, fill.AnchorMax.Y);
        var n = slider.NormalizedValue;
        // The fill grows from the end where the value is lowest. Right to left at 0.1, it spans
        // the anchors 0.9 to 1.
        Assert.Equal(reversed ? (1f - n, 1f) : (0f, n), axis);
    }

    [Fact]
    public void A_display_slider_ignores_touches_but_follows_code()
    {
        var canvas = NewCanvas();
        var node = Box("slider", canvas.RectTransform, new Vector2(540, 960), new Vector2(400, 100));
        node.SceneObject.AddComponent<Image>();
        var slider = node.SceneObject.AddComponent<Slider>();
        slider.Interactable = false;
        var handle = Node("handle", node);
        slider.HandleRect = handle;
        var changes = 0;
        slider.ValueChanged += _ => changes++;

        // The slider spans x from 340 to 740, so this touch is well inside it, at 0.9 of its
        // width. Had it counted, there would be a second change event.
        Tap(Window(new Vector2(700, 960)));
        slider.Value = 0.3f;
        slider.SetValueWithoutNotify(0.6f);

        Assert.Equal(0.6f, slider.Value);
        Assert.Equal(1, changes);
        // The silent set raises no event but still moves the handle. Only the anchor along the
        // slider's direction follows the value; the other keeps its centred 0.5.
        Assert.Equal(new Vector2(0.6f, 0.5f), handle.AnchorMin);
    }
}
