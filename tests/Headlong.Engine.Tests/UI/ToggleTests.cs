/*
 * Taps a toggle twice and checks its state, its checkmark image and the events it raises.
 */
using System.Numerics;
using Headlong.Engine.UI;
using Xunit;

namespace Headlong.Engine.Tests.UI;

/// <summary>A sound switch: a tap flips it and shows or hides its mark.</summary>
public sealed class ToggleTests : UiFixture
{
    [Fact]
    public void Tap_flips_the_state_and_the_checkmark()
    {
        var canvas = NewCanvas();
        var node = Box("sound", canvas.RectTransform, new Vector2(540, 960), new Vector2(120, 120));
        node.SceneObject.AddComponent<Image>();
        var toggle = node.SceneObject.AddComponent<Toggle>();
        var mark = Stretch("mark", node).SceneObject.AddComponent<Image>();
        mark.Shape = ImageShape.Check;
        // The toggle starts off, so by the time the mark's state is read below, it must already be
        // hidden.
        toggle.Checkmark = mark;
        var seen = new List<bool>();
        toggle.ValueChanged += seen.Add;

        var before = mark.Enabled;
        Tap(Window(new Vector2(540, 960)));
        // Copied as a tuple before the second tap, which changes both values back.
        var afterFirst = (toggle.IsOn, mark.Enabled);
        Tap(Window(new Vector2(540, 960)));

        Assert.False(before);
        Assert.Equal((true, true), afterFirst);
        Assert.Equal((false, false), (toggle.IsOn, mark.Enabled));
        // The exact list shows that a tap raises one event carrying the new state, and that press
        // and release do not each count as a flip.
        Assert.Equal([true, false], seen);
    }
}
