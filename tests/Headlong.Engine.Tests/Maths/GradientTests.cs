/*
 * Checks how a Gradient turns a time into a colour: blending between keys, holding the end keys,
 * fixed bands, and alpha that follows its own keys. Named builds the sample gradients, and the
 * main theory looks one up by name and compares the four channels. The remaining tests cover key
 * validation in the constructor and evaluation without allocation.
 */
using Headlong.Engine.Maths;
using Xunit;
using Headlong.Engine.Tests.Fixtures;

namespace Headlong.Engine.Tests.Maths;

public sealed class GradientTests
{
    private const float Tolerance = 1e-5f;

    /// <summary>
    /// Attribute arguments must be compile-time constants, so the rows pass a name and the gradient
    /// is built here. A misspelt name throws instead of testing the wrong gradient.
    /// </summary>
    private static Gradient Named(string name) => name switch
    {
        "empty" => new Gradient(),
        "red->blue" => new Gradient([new(Color.Red, 0f), new(Color.Blue, 1f)], []),
        // Keys given out of order and away from the ends, to show sorting and end holding.
        "inner keys" => new Gradient([new(Color.Blue, 0.75f), new(Color.Red, 0.25f)], [new(0.2f, 0.75f), new(0.6f, 0.25f)]),
        "fixed bands" => Fixed(new Gradient([new(Color.Green, 0.6f), new(Color.Red, 0.2f), new(Color.Blue, 0.9f)], [new(1f, 0f), new(0f, 0.5f)])),
        // Alpha fades on its own schedule: fully gone by the middle while the colour is still blending.
        "fade by half" => new Gradient([new(Color.Red, 0f), new(Color.Blue, 1f)], [new(1f, 0f), new(0f, 0.5f)]),
        "hard edge" => new Gradient([new(Color.Red, 0f), new(Color.Green, 0.5f), new(Color.Blue, 0.5f), new(Color.Black, 1f)], []),
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, null),
    };

    /// <summary>
    /// Changes the gradient it is given and returns that same instance, so the mode can be set
    /// inside a switch arm.
    /// </summary>
    private static Gradient Fixed(Gradient g)
    {
        g.Mode = GradientMode.Fixed;
        return g;
    }

    /// <summary>
    /// In "inner keys" the sorted alpha keys are 0.6 at 0.25 and 0.2 at 0.75, so time 0.5 gives
    /// 0.4. In "fixed bands" a key holds from its own time up to the next: 0.4 is still red and 0.6
    /// is already green. Where two keys share a time, as in "hard edge" at 0.5, the later one in
    /// the list wins. Without alpha keys the alpha is 1.
    /// </summary>
    [Theory]
    [InlineData("empty", 0.3f, 1f, 1f, 1f, 1f)]
    [InlineData("red->blue", 0.5f, 0.5f, 0f, 0.5f, 1f)]
    [InlineData("red->blue", 0.25f, 0.75f, 0f, 0.25f, 1f)]
    [InlineData("red->blue", -2f, 1f, 0f, 0f, 1f)]
    [InlineData("red->blue", 3f, 0f, 0f, 1f, 1f)]
    [InlineData("inner keys", 0.1f, 1f, 0f, 0f, 0.6f)]
    [InlineData("inner keys", 0.5f, 0.5f, 0f, 0.5f, 0.4f)]
    [InlineData("inner keys", 0.9f, 0f, 0f, 1f, 0.2f)]
    [InlineData("fixed bands", 0.1f, 1f, 0f, 0f, 1f)]
    [InlineData("fixed bands", 0.4f, 1f, 0f, 0f, 1f)]
    [InlineData("fixed bands", 0.6f, 0f, 1f, 0f, 0f)]
    [InlineData("fixed bands", 0.89f, 0f, 1f, 0f, 0f)]
    [InlineData("fixed bands", 1f, 0f, 0f, 1f, 0f)]
    [InlineData("fade by half", 0.25f, 0.75f, 0f, 0.25f, 0.5f)]
    [InlineData("fade by half", 0.75f, 0.25f, 0f, 0.75f, 0f)]
    [InlineData("hard edge", 0.25f, 0.5f, 0.5f, 0f, 1f)]
    [InlineData("hard edge", 0.5f, 0f, 0f, 1f, 1f)]
    [InlineData("hard edge", 0.75f, 0f, 0f, 0.5f, 1f)]
    public void Evaluates_blend_ends_fixed_bands_and_separate_alpha(string gradient, float t, float r, float g, float b, float a)
    {
        Color c = Named(gradient).Evaluate(t);
        Assert.Equal(r, c.R, Tolerance);
        Assert.Equal(g, c.G, Tolerance);
        Assert.Equal(b, c.B, Tolerance);
        Assert.Equal(a, c.A, Tolerance);
    }

    [Fact]
    public void Colour_key_alpha_is_ignored_in_favour_of_alpha_keys()
    {
        var gradient = new Gradient([new(Color.Red.WithAlpha(0f), 0f)], [new(0.5f, 0f)]);
        Assert.Equal(0.5f, gradient.Evaluate(0.5f).A);
    }

    /// <summary>
    /// NaN is listed because it fails both a "below 0" and an "above 1" comparison, so a plain pair
    /// of those would let it through.
    /// </summary>
    [Theory]
    [InlineData(-0.1f)]
    [InlineData(1.01f)]
    [InlineData(float.NaN)]
    public void Key_times_outside_zero_to_one_are_rejected(float time)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new Gradient([new(Color.Red, time)], []));
        Assert.Throws<ArgumentOutOfRangeException>(() => new Gradient([], [new(1f, time)]));
    }

    [Fact]
    public void Evaluate_does_not_allocate()
    {
        Gradient gradient = Named("inner keys");
        gradient.Evaluate(0.5f);

        float sum = 0f;
        int i = 0;
        // The closure is created here, before the measurement, so its own allocation is not
        // counted. The modulo keeps the time below 1, and summing the red channel uses the result.
        Action evaluate = () => sum += gradient.Evaluate((i++ % 1000) * 0.001f).R;

        Assert.Equal(0, Allocations.SteadyBytes(evaluate, frames: 400));
        // Shows that the measured calls really evaluated the gradient, which is pure red up to
        // time 0.25.
        Assert.True(sum > 0f);
    }
}
