/*
 * Starts tweens on UI components, advances frames and checks the outcome: exact end values when
 * they run out, and silence when their target is destroyed.
 */
using System.Numerics;
using Headlong.Engine.Maths;
using Headlong.Engine.Objects;
using Headlong.Engine.Tests.Fixtures;
using Headlong.Engine.Tweening;
using Headlong.Engine.UI;
using Xunit;

namespace Headlong.Engine.Tests.UI;

/// <summary>The HUD's tweens reach their ends and die with their UI component.</summary>
public sealed class UiTweenTests : RuntimeFixture
{
    [Fact]
    public void Ui_properties_reach_their_end_values()
    {
        var canvas = new SceneObject("canvas");
        canvas.AddComponent<Canvas>();
        var node = new SceneObject("node", canvas.Transform);
        var rect = node.AddComponent<RectTransform>();
        var image = node.AddComponent<Image>();
        var group = node.AddComponent<CanvasGroup>();

        // The five tweens start together and last half a second, which the thirty frames must
        // cover. They run on different properties, three components in all, so none may replace
        // another.
        rect.AnchorMoveTo(new Vector2(100, -50), 0.5f).SetEase(Ease.Linear);
        rect.ScaleTo(2f, 0.5f);
        image.ColorTo(Color.Red, 0.5f);
        image.FillTo(0.25f, 0.5f);
        group.FadeTo(0f, 0.5f);
        Frames(30);

        // Compared without a tolerance, so a tween must finish on its end value and not on the
        // last step before it.
        Assert.Equal(new Vector2(100, -50), rect.AnchoredPosition);
        Assert.Equal(new Vector3(2, 2, 2), rect.LocalScale);
        Assert.Equal(Color.Red, image.Color);
        Assert.Equal(0.25f, image.FillAmount);
        Assert.Equal(0f, group.Alpha);
    }

    [Fact]
    public void A_fade_dies_silently_with_its_group()
    {
        var node = new SceneObject("node");
        var group = node.AddComponent<CanvasGroup>();
        var completed = false;
        group.FadeTo(0f, 1f).OnComplete(() => completed = true);
        // Leaves the one-second fade under way, so that the destruction interrupts it.
        Frames(5);

        SceneObject.Destroy(node);
        // Runs long enough for a surviving fade to have finished and called back.
        Frames(60);

        Assert.False(completed);
        Assert.False(Tweens.IsTweening(group));
    }
}
