using Headlong.Engine.Maths;
using Headlong.Engine.Tests.Maths;
using Xunit;

namespace Headlong.Engine.Tests.Tweening;

/// <summary>A tween's ease applied over its run: every standard ease from an exact start to an exact landing, and the tween's own ease settings.</summary>
public sealed class TweenEaseTests
{
    [Theory]
    [MemberData(nameof(EasingTests.AtQuarter), MemberType = typeof(EasingTests))]
    public void A_tween_with_each_ease_starts_exactly_passes_the_classic_quarter_value_and_lands_exactly(Ease ease, float quarter)
    {
        using var f = new TweenFixture();
        var source = 0f;
        var written = float.NaN;
        var tween = f.Tweens.To(() => source, v => written = v, 10f, 1f).SetEase(ease).SetAutoKill(false);
        source = 3f; // the start is read when the tween starts, not when it is made

        f.Frames(1, 0f);
        Assert.Equal(3f, written);

        tween.Goto(0.25f);
        Assert.Equal(3f + (quarter * 7f), written, 1e-4f);

        tween.Goto(1f);
        Assert.Equal(10f, written);
        Assert.True(tween.IsComplete);
    }

    [Theory]
    [InlineData(Ease.OutBack, 0f, 0.578125f)] // no overshoot: the cubic it is built on
    [InlineData(Ease.InBack, 0f, 0.015625f)]
    [InlineData(Ease.OutBack, 3f, 1.0f)] // 1 + 4(-0.75)^3 + 3(0.75)^2 = 1 - 1.6875 + 1.6875
    public void Overshoot_reshapes_the_back_curves(Ease ease, float overshoot, float quarter)
    {
        using var f = new TweenFixture();
        var value = 0f;
        var tween = f.Tweens.To(() => value, v => value = v, 1f, 1f).SetEase(ease, overshoot).SetAutoKill(false);

        tween.Goto(0.25f);

        Assert.Equal(quarter, value, 1e-5f);
    }

    [Fact]
    public void Elastic_amplitude_and_period_are_the_tweens_own()
    {
        using var f = new TweenFixture();
        var value = 0f;
        var tween = f.Tweens.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.OutElastic, 2f, 0.3f).SetAutoKill(false);

        tween.Goto(0.5f);

        // 2 · 2^-5 · sin((0.5 − 0.025) · 2π / 0.3) + 1, with the phase 0.3/2π · asin(1/2).
        Assert.Equal(0.96875f, value, 1e-5f);
    }

    [Fact]
    public void A_custom_curve_drives_the_value_and_is_not_pinned_to_its_ends()
    {
        using var f = new TweenFixture();
        var value = 0f;
        var tween = f.Tweens.To(() => value, v => value = v, 10f, 1f).SetEase(t => 0.5f + (t * t)).SetAutoKill(false);

        tween.Goto(0.5f);
        Assert.Equal(7.5f, value, 1e-5f);
        tween.Goto(1f);
        Assert.Equal(15f, value, 1e-5f);
    }

    [Fact]
    public void Custom_cannot_be_chosen_without_a_curve()
    {
        using var f = new TweenFixture();
        var value = 0f;
        var tween = f.Tweens.To(() => value, v => value = v, 1f, 1f);

        Assert.Throws<ArgumentException>(() => tween.SetEase(Ease.Custom));
    }
}
