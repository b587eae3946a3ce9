/*
 * Checks Easing.Evaluate in two ways: against fixed values, and against relations that hold
 * between the curves. The Known table feeds both KnownValues and AtQuarter, and a separate test
 * makes sure that no standard ease is missing from the quarter values. The relation tests sweep
 * the whole range, where the table has only a point or two per curve, and cover the ends,
 * clamping, symmetry, mirroring and overshoot. The last tests cover the Custom ease, undefined
 * values, the overload that takes a curve, and the default.
 */
using Headlong.Engine.Maths;
using Xunit;

namespace Headlong.Engine.Tests.Maths;

public sealed class EasingTests
{
    /// <summary>
    /// Absolute margin for a single evaluation. The sweeps that combine two evaluations allow 1e-4
    /// instead, since their rounding errors add up.
    /// </summary>
    private const float Tolerance = 1e-5f;

    /// <summary>
    /// Built from the enum itself, so a newly added ease is tested for its ends and clamping
    /// without an edit here.
    /// </summary>
    public static TheoryData<Ease> AllFormulaEases()
    {
        var data = new TheoryData<Ease>();
        foreach (Ease ease in Enum.GetValues<Ease>())
        {
            // Custom has no formula of its own, and Evaluate throws for it without a curve.
            if (ease != Ease.Custom)
                data.Add(ease);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(AllFormulaEases))]
    public void Every_ease_starts_at_zero_and_ends_at_one(Ease ease)
    {
        // Compared with a margin because formulas built on sines or powers may miss 0 and 1 by a
        // rounding error.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), Tolerance);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), Tolerance);
    }

    [Theory]
    [MemberData(nameof(AllFormulaEases))]
    public void Input_outside_zero_to_one_is_clamped(Ease ease)
    {
        // Exact equality is right here: a clamped -3 is evaluated as 0 and a clamped 7 as 1, so
        // both sides do the same calculation.
        Assert.Equal(Easing.Evaluate(ease, 0f), Easing.Evaluate(ease, -3f));
        Assert.Equal(Easing.Evaluate(ease, 1f), Easing.Evaluate(ease, 7f));
    }

    // Values of the classic formulas, worked out independently. Every standard ease has its value a quarter of the
    // way, which tells the in-out curves apart (they all pass 0.5 at the middle); some have a second point where the
    // formula is easy to get wrong.
    private static readonly (Ease Ease, float T, float Expected)[] Known =
    [
        (Ease.Linear, 0.25f, 0.25f),
        (Ease.Linear, 0.3f, 0.3f),
        (Ease.InSine, 0.25f, 0.0761205f),
        (Ease.InSine, 0.5f, 0.29289322f),
        (Ease.OutSine, 0.25f, 0.3826834f),
        (Ease.InOutSine, 0.25f, 0.1464466f),
        (Ease.InQuad, 0.25f, 0.0625f),
        (Ease.InQuad, 0.5f, 0.25f),
        (Ease.OutQuad, 0.25f, 0.4375f),
        (Ease.OutQuad, 0.5f, 0.75f),
        (Ease.InOutQuad, 0.25f, 0.125f),
        (Ease.InCubic, 0.25f, 0.015625f),
        (Ease.InCubic, 0.5f, 0.125f),
        (Ease.OutCubic, 0.25f, 0.578125f),
        (Ease.InOutCubic, 0.25f, 0.0625f),
        (Ease.InQuart, 0.25f, 0.00390625f),
        (Ease.OutQuart, 0.25f, 0.68359375f),
        (Ease.OutQuart, 0.5f, 0.9375f),
        (Ease.InOutQuart, 0.25f, 0.03125f),
        (Ease.InQuint, 0.25f, 0.0009765625f),
        (Ease.InQuint, 0.5f, 0.03125f),
        (Ease.OutQuint, 0.25f, 0.7626953f),
        (Ease.InOutQuint, 0.25f, 0.015625f),
        (Ease.InExpo, 0.25f, 0.0055243f),
        (Ease.InExpo, 0.5f, 0.03125f),
        (Ease.OutExpo, 0.25f, 0.8232233f),
        (Ease.InOutExpo, 0.25f, 0.015625f),
        (Ease.InCirc, 0.25f, 0.0317542f),
        (Ease.OutCirc, 0.25f, 0.6614378f),
        (Ease.OutCirc, 0.5f, 0.8660254f),
        (Ease.InOutCirc, 0.25f, 0.0669873f),
        (Ease.InBack, 0.25f, -0.0641366f),
        (Ease.InBack, 0.5f, -0.0876975f),
        (Ease.OutBack, 0.25f, 0.8174097f),
        (Ease.InOutBack, 0.25f, -0.0996818f),
        (Ease.InElastic, 0.25f, -0.0055243f),
        (Ease.OutElastic, 0.25f, 0.9116117f),

        // Peak of the first swing: 10t - 0.75 = a quarter of the 0.3 period, so 1 + 2^-1.5.
        (Ease.OutElastic, 0.15f, 1.3535534f),
        (Ease.InOutElastic, 0.25f, 0.0119694f),

        // The InOut elastic swings with its own, longer period (0.45 over each half).
        (Ease.InOutElastic, 0.4f, -0.1174616f),
        (Ease.InBounce, 0.25f, 0.0273438f),
        (Ease.InBounce, 0.5f, 0.234375f),
        (Ease.OutBounce, 0.2f, 0.3025f),
        (Ease.OutBounce, 0.25f, 0.4726563f),
        (Ease.OutBounce, 0.5f, 0.765625f),
        (Ease.InOutBounce, 0.25f, 0.1171875f),
    ];

    /// <summary>
    /// Turns the table into one test case per row, so a wrong value is reported with its ease and
    /// its point.
    /// </summary>
    public static TheoryData<Ease, float, float> KnownValues()
    {
        var data = new TheoryData<Ease, float, float>();
        foreach (var (ease, t, expected) in Known)
        {
            data.Add(ease, t, expected);
        }

        return data;
    }

    /// <summary>The known values a quarter of the way, one per standard ease: ease, value.</summary>
    /// <remarks>The tween tests run a tween with each ease against these.</remarks>
    public static TheoryData<Ease, float> AtQuarter()
    {
        var data = new TheoryData<Ease, float>();
        foreach (var (ease, t, expected) in Known)
        {
            // Exact comparison of floats works because 0.25 has an exact binary form and the table
            // uses the same literal. Rows at other points, such as OutElastic at 0.15, are left
            // out.
            if (t == 0.25f)
            {
                data.Add(ease, expected);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(KnownValues))]
    public void Known_values_from_the_formulas(Ease ease, float t, float expected)
        => Assert.Equal(expected, Easing.Evaluate(ease, t), Tolerance);

    /// <summary>
    /// Guards the table: an ease added to the enum without a quarter value fails here instead of
    /// going untested.
    /// </summary>
    [Fact]
    public void The_known_values_cover_every_standard_ease_a_quarter_of_the_way()
    {
        var covered = AtQuarter().Select(row => row.Data.Item1).ToHashSet();
        var standard = Enum.GetValues<Ease>().Where(e => e != Ease.Custom);

        // Assert.All checks each ease before it fails, so one run lists all the missing ones.
        Assert.All(standard, e => Assert.Contains(e, covered));
    }

    /// <summary>
    /// Point symmetry about (0.5, 0.5) means that the values at t and 1 - t add up to 1. For
    /// InOutQuad, 0.125 at 0.25 pairs with 0.875 at 0.75.
    /// </summary>
    [Theory]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.InOutQuart)]
    [InlineData(Ease.InOutQuint)]
    [InlineData(Ease.InOutExpo)]
    [InlineData(Ease.InOutCirc)]
    [InlineData(Ease.InOutBack)]
    [InlineData(Ease.InOutElastic)]
    [InlineData(Ease.InOutBounce)]
    public void InOut_eases_pass_through_the_midpoint_and_are_point_symmetric(Ease ease)
    {
        Assert.Equal(0.5f, Easing.Evaluate(ease, 0.5f), Tolerance);
        // Adding 0.05 repeatedly gathers rounding error, so the last step may land just beside 1.
        // The exact ends have their own test.
        for (float t = 0f; t <= 1f; t += 0.05f)
            Assert.Equal(1f, Easing.Evaluate(ease, t) + Easing.Evaluate(ease, 1f - t), 1e-4f);
    }

    /// <summary>
    /// Turning an In curve by half a turn gives its Out curve. For Quad at 0.25: In at 0.75 is
    /// 0.5625, and 1 - 0.5625 = 0.4375, the value in the table for OutQuad.
    /// </summary>
    [Theory]
    [InlineData(Ease.InSine, Ease.OutSine)]
    [InlineData(Ease.InQuad, Ease.OutQuad)]
    [InlineData(Ease.InCubic, Ease.OutCubic)]
    [InlineData(Ease.InQuart, Ease.OutQuart)]
    [InlineData(Ease.InQuint, Ease.OutQuint)]
    [InlineData(Ease.InExpo, Ease.OutExpo)]
    [InlineData(Ease.InCirc, Ease.OutCirc)]
    [InlineData(Ease.InBack, Ease.OutBack)]
    [InlineData(Ease.InElastic, Ease.OutElastic)]
    [InlineData(Ease.InBounce, Ease.OutBounce)]
    public void Out_ease_mirrors_its_in_ease(Ease easeIn, Ease easeOut)
    {
        for (float t = 0f; t <= 1f; t += 0.05f)
            Assert.Equal(1f - Easing.Evaluate(easeIn, 1f - t), Easing.Evaluate(easeOut, t), 1e-4f);
    }

    // Back and Elastic are left out: their InOut forms use their own overshoot and period.
    [Theory]
    [InlineData(Ease.InSine, Ease.InOutSine)]
    [InlineData(Ease.InQuad, Ease.InOutQuad)]
    [InlineData(Ease.InCubic, Ease.InOutCubic)]
    [InlineData(Ease.InQuart, Ease.InOutQuart)]
    [InlineData(Ease.InQuint, Ease.InOutQuint)]
    [InlineData(Ease.InExpo, Ease.InOutExpo)]
    [InlineData(Ease.InCirc, Ease.InOutCirc)]
    [InlineData(Ease.InBounce, Ease.InOutBounce)]
    public void First_half_of_InOut_is_the_in_ease_at_double_speed(Ease easeIn, Ease easeInOut)
    {
        // For Quad at 0.25, half of InQuad at 0.5 is 0.5 × 0.25 = 0.125, which is InOutQuad at
        // 0.25. The sweep stops at the middle because the second half follows from the point
        // symmetry tested above.
        for (float t = 0f; t < 0.5f; t += 0.025f)
            Assert.Equal(0.5f * Easing.Evaluate(easeIn, 2f * t), Easing.Evaluate(easeInOut, t), 1e-4f);
    }

    // Back's overshoot constants are chosen to pull 10% past the range; elastic's first swing peaks just before the
    // quarter period, where the decay still outweighs the sine's slope.
    [Theory]
    [InlineData(Ease.InBack, -0.1f, 1f)]
    [InlineData(Ease.OutBack, 0f, 1.1f)]
    [InlineData(Ease.InOutBack, -0.1f, 1.1f)]
    [InlineData(Ease.OutElastic, 0f, 1.3730980f)]
    public void Overshooting_eases_reach_their_expected_extremes(Ease ease, float expectedMin, float expectedMax)
    {
        // Both start at the opposite end of the float range, so the first sample replaces them.
        float min = float.MaxValue;
        float max = float.MinValue;
        // Each point is computed from the index and not by adding steps, so 0 and 1 are hit
        // exactly. That matters where an extreme lies at an end, like the maximum of InBack.
        for (int i = 0; i <= 10_000; i++)
        {
            float v = Easing.Evaluate(ease, i / 10_000f);
            min = MathF.Min(min, v);
            max = MathF.Max(max, v);
        }

        // A sample may fall just beside the true peak, so the margins are wider than for the table
        // values.
        Assert.Equal(expectedMin, min, 1e-3f);
        Assert.Equal(expectedMax, max, 2e-3f);
    }

    [Fact]
    public void Custom_needs_a_curve_and_undefined_values_are_rejected()
    {
        // The point 0.5 is a valid input, so the exception can only come from the ease. C# lets
        // any number be cast to an enum, which is why Evaluate itself has to reject 999.
        Assert.Throws<ArgumentOutOfRangeException>(() => Easing.Evaluate(Ease.Custom, 0.5f));
        Assert.Throws<ArgumentOutOfRangeException>(() => Easing.Evaluate((Ease)999, 0.5f));
    }

    [Fact]
    public void Curve_ease_is_evaluated_with_clamped_input()
    {
        // The line climbs from 0 to 4 over two units of time, so its value is twice its input. An
        // input of 5 is clamped to 1, the end of the easing range, and gives 2, not the 4 at the
        // curve's own end.
        Curve curve = Curve.Linear(0f, 0f, 2f, 4f);
        curve.PostWrapMode = WrapMode.Loop;

        Assert.Equal(1f, Easing.Evaluate(curve, 0.5f), Tolerance);
        Assert.Equal(2f, Easing.Evaluate(curve, 5f), Tolerance);
        Assert.Equal(0f, Easing.Evaluate(curve, -5f), Tolerance);
    }

    /// <summary>
    /// Pins the default, so that changing it also takes an edit here.
    /// </summary>
    [Fact]
    public void Default_is_out_quad() => Assert.Equal(Ease.OutQuad, Easing.Default);
}
