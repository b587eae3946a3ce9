/*
 * Plays a one-second clip on a canvas and checks that it drives a property of a child panel, found
 * by path and property name. One test serves four properties, with the components they live on
 * present in every case.
 */
using Headlong.Engine.Animation;
using Headlong.Engine.Maths;
using Headlong.Engine.Objects;
using Headlong.Engine.Tests.Fixtures;
using Headlong.Engine.UI;
using Xunit;

namespace Headlong.Engine.Tests.UI;

/// <summary>The animator drives HUD pieces through the UI's named properties.</summary>
public sealed class UiAnimationTests : RuntimeFixture
{
    [Theory]
    [InlineData("alpha", 0.5f)]
    [InlineData("anchoredPosition.x", 0.5f)]
    [InlineData("fillAmount", 0.5f)]
    [InlineData("scale.y", 0.5f)]
    public void A_clip_on_a_ui_node_moves_its_property(string property, float expectedHalfway)
    {
        var canvas = new SceneObject("canvas");
        canvas.AddComponent<Canvas>();
        var node = new SceneObject("panel", canvas.Transform);
        var rect = node.AddComponent<RectTransform>();
        var group = node.AddComponent<CanvasGroup>();
        var image = node.AddComponent<Image>();

        // The animator sits on the canvas, so the clip's path names the panel.
        var clip = new AnimationClip("show", 1f);
        // The curve runs from 0 to 1 over the clip's one second, so the value equals the elapsed
        // time.
        clip.AddCurve("panel", AnimatedProperty.NamedFloat(property), Curve.Linear(0f, 0f, 1f, 1f));
        var controller = new AnimatorController();
        controller.AddState("show", clip);
        // Must match the name given to AddState, since the test never asks for a state to play.
        controller.DefaultState = "show";
        canvas.AddComponent<Animator>().Controller = controller;
        // Stops near the middle of the clip, within the 0.05 allowed below.
        Frames(25);

        var value = property switch
        {
            "alpha" => group.Alpha,
            "anchoredPosition.x" => rect.AnchoredPosition.X,
            "fillAmount" => image.FillAmount,
            _ => rect.LocalScale.Y,
        };
        Assert.Equal(expectedHalfway, value, 0.05f);
    }
}
