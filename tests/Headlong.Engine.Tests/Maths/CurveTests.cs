/*
 * Checks keyframe curves: their values at, between and beyond the keys, the editing of keys,
 * tangent smoothing, and evaluation without allocating. Named turns a short name into a curve,
 * because attribute arguments cannot hold curve objects. The expected values in the tables can be
 * worked out by hand from the cubic Hermite formula, and a random test compares linear curves with
 * the plain line equation.
 */
using CsCheck;
using Headlong.Engine.Maths;
using Xunit;
using Headlong.Engine.Tests.Fixtures;

namespace Headlong.Engine.Tests.Maths;

public sealed class CurveTests
{
    private const float Tolerance = 1e-5f;

    // Curves referred to by name so the evaluation table below stays readable.
    private static Curve Named(string name) => name switch
    {
        "empty" => new Curve(),
        "single" => new Curve(new Keyframe(3f, 7f, 5f, 5f)),
        "line 0..2 -> 0..10" => Curve.Linear(0f, 0f, 2f, 10f),
        "ease 0..1" => Curve.EaseInOut(0f, 0f, 1f, 1f),
        // Out-slope 1 and in-slope -1 over a 2-long segment: the tangent scaling by segment length shows at the middle.
        "hump" => new Curve(new Keyframe(0f, 0f, 0f, 1f), new Keyframe(2f, 0f, -1f, 0f)),
        "step out" => new Curve(new Keyframe(0f, 1f, 0f, float.PositiveInfinity), new Keyframe(1f, 5f)),
        "step in" => new Curve(new Keyframe(0f, 1f), new Keyframe(1f, 5f, float.NegativeInfinity, 0f)),
        "three keys" => new Curve(new Keyframe(2f, 4f), new Keyframe(0f, 0f, 1f, 1f), new Keyframe(1f, 3f, -2f, 2f)),
        "loop 1..2" => Wrapped(Curve.Linear(1f, 0f, 2f, 1f), WrapMode.Loop),
        "pingpong 1..2" => Wrapped(Curve.Linear(1f, 0f, 2f, 1f), WrapMode.PingPong),
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, null),
    };

    /// <summary>
    /// Changes the curve it is given and returns the same one, so that it fits into a switch arm.
    /// </summary>
    private static Curve Wrapped(Curve curve, WrapMode mode)
    {
        curve.PreWrapMode = mode;
        curve.PostWrapMode = mode;
        return curve;
    }

    /// <summary>
    /// "ease 0..1" at 0.25 is 3u² - 2u³ = 0.1875 - 0.03125 = 0.15625. "hump" at its middle is 0.125
    /// * 2 * 1 + 0.125 * 2 * 1 = 0.5; without scaling by the length 2 it would be 0.25. An infinite
    /// tangent holds the left value until the right key's own time. Wrapping counts from the first
    /// key: looping -1.5 over 1..2 is 2.5 lengths before the start, which lands at 0.5, and
    /// ping-pong at 2.25 runs back to 0.75.
    /// </summary>
    [Theory]
    [InlineData("empty", -1f, 0f)]
    [InlineData("empty", 4f, 0f)]
    [InlineData("single", -100f, 7f)]
    [InlineData("single", 3f, 7f)]
    [InlineData("single", 100f, 7f)]
    [InlineData("line 0..2 -> 0..10", 1f, 5f)]
    [InlineData("line 0..2 -> 0..10", 0.5f, 2.5f)]
    [InlineData("line 0..2 -> 0..10", -1f, 0f)]
    [InlineData("line 0..2 -> 0..10", 3f, 10f)]
    [InlineData("ease 0..1", 0.5f, 0.5f)]
    [InlineData("ease 0..1", 0.25f, 0.15625f)]
    [InlineData("hump", 1f, 0.5f)]
    [InlineData("step out", 0.5f, 1f)]
    [InlineData("step out", 0.999f, 1f)]
    [InlineData("step out", 1f, 5f)]
    [InlineData("step in", 0.5f, 1f)]
    [InlineData("three keys", 0f, 0f)]
    [InlineData("three keys", 1f, 3f)]
    [InlineData("three keys", 2f, 4f)]
    [InlineData("three keys", 0.5f, 1.875f)]
    [InlineData("three keys", 1.5f, 3.75f)]
    [InlineData("loop 1..2", 1.25f, 0.25f)]
    [InlineData("loop 1..2", 3.75f, 0.75f)]
    [InlineData("loop 1..2", 0.75f, 0.75f)]
    [InlineData("loop 1..2", -1.5f, 0.5f)]
    [InlineData("pingpong 1..2", 2.25f, 0.75f)]
    [InlineData("pingpong 1..2", 3.25f, 0.25f)]
    [InlineData("pingpong 1..2", 0.75f, 0.25f)]
    [InlineData("pingpong 1..2", -0.25f, 0.75f)]
    public void Evaluates_keys_segments_and_wrapping(string curve, float time, float expected)
        => Assert.Equal(expected, Named(curve).Evaluate(time), Tolerance);

    [Fact]
    public void Ease_in_out_curve_is_point_symmetric_about_its_middle()
    {
        // The middle is (4, 15), so times equally far from the two ends give values that add up to
        // 10 + 20 = 30, such as those at 3 and 5.
        Curve curve = Curve.EaseInOut(2f, 10f, 6f, 20f);
        for (float u = 0f; u <= 1f; u += 0.05f)
        {
            float a = curve.Evaluate(2f + (4f * u));
            float b = curve.Evaluate(6f - (4f * u));
            Assert.Equal(30f, a + b, 1e-4f);
        }
    }

    [Fact]
    public void Keys_stay_sorted_and_duplicate_times_are_refused()
    {
        var curve = new Curve();
        // AddKey returns the index at which the key lands, so 1 goes in front of 5 and 3 between
        // them. A time already in use returns -1 and leaves the stored key as it was, which the
        // value 3 and the length 4 confirm below.
        Assert.Equal(0, curve.AddKey(5f, 1f));
        Assert.Equal(0, curve.AddKey(1f, 2f));
        Assert.Equal(1, curve.AddKey(3f, 3f));
        Assert.Equal(3, curve.AddKey(9f, 4f));
        Assert.Equal(-1, curve.AddKey(3f, 99f));

        Assert.Equal([1f, 3f, 5f, 9f], curve.Keys.ToArray().Select(k => k.Time));
        Assert.Equal(3f, curve[1].Value);
        Assert.Equal(4, curve.Length);
    }

    [Fact]
    public void Moving_and_removing_keys_keeps_order()
    {
        var curve = new Curve(new Keyframe(0f, 0f), new Keyframe(1f, 1f), new Keyframe(2f, 2f));

        // The argument is the index before the move and the result the index after it. Moved to
        // 1.5, the first key passes the one at 1 and lands at index 1.
        Assert.Equal(1, curve.MoveKey(0, new Keyframe(1.5f, 10f)));
        Assert.Equal([1f, 1.5f, 2f], curve.Keys.ToArray().Select(k => k.Time));
        // Time 2 belongs to another key, so the move is refused and the curve stays unchanged. A
        // key's own time does not count as taken, so the next call can replace its value in place.
        Assert.Equal(-1, curve.MoveKey(0, new Keyframe(2f, 0f)));
        Assert.Equal(0, curve.MoveKey(0, new Keyframe(1f, 7f)));
        Assert.Equal(7f, curve[0].Value);

        curve.RemoveKey(1);
        Assert.Equal([1f, 2f], curve.Keys.ToArray().Select(k => k.Time));
        // Two keys are left after the removal, so index 2 is just past the end.
        Assert.Throws<ArgumentOutOfRangeException>(() => curve.RemoveKey(2));
        Assert.Throws<ArgumentOutOfRangeException>(() => curve[-1]);
    }

    [Fact]
    public void Bad_keys_are_rejected_at_the_boundary()
    {
        // The constructor throws on duplicate times, whereas AddKey reports them with -1. Times
        // must also be finite, as NaN has no place in a sorted order, and Linear refuses equal
        // times because the slope would be divided by zero.
        Assert.Throws<ArgumentException>(() => new Curve(new Keyframe(1f, 0f), new Keyframe(1f, 2f)));
        Assert.Throws<ArgumentOutOfRangeException>(() => new Curve().AddKey(float.NaN, 0f));
        Assert.Throws<ArgumentOutOfRangeException>(() => new Curve().AddKey(float.PositiveInfinity, 0f));
        Assert.Throws<ArgumentException>(() => Curve.Linear(1f, 0f, 1f, 5f));
    }

    /// <summary>
    /// The slopes around the middle key are (3 - 0) / 1 = 3 and (1 - 3) / 2 = -1. Weight moves from
    /// the left slope at -1, through the mean at 0, to the right slope at 1. An end key has one
    /// neighbour and takes that slope.
    /// </summary>
    [Theory]
    [InlineData(1, 0f, 1f)] // mean of slopes 3 and -1
    [InlineData(1, -1f, 3f)]
    [InlineData(1, 1f, -1f)]
    [InlineData(0, 0f, 3f)]
    [InlineData(2, 0f, -1f)]
    public void Smoothing_sets_both_tangents_from_the_neighbouring_slopes(int index, float weight, float expected)
    {
        // Every tangent starts at 9, a value no row expects, so a tangent left untouched would
        // show.
        var curve = new Curve(new Keyframe(0f, 0f, 9f, 9f), new Keyframe(1f, 3f, 9f, 9f), new Keyframe(3f, 1f, 9f, 9f));

        curve.SmoothTangents(index, weight);

        Assert.Equal(expected, curve[index].InTangent, Tolerance);
        Assert.Equal(expected, curve[index].OutTangent, Tolerance);
    }

    [Fact]
    public void Evaluate_does_not_allocate()
    {
        var curve = new Curve(new Keyframe(0f, 0f), new Keyframe(1f, 3f, 1f, 1f), new Keyframe(2f, 1f), new Keyframe(4f, 2f));
        curve.PostWrapMode = WrapMode.PingPong;
        // Evaluates once before measuring, so that one-time costs of the first call are not
        // counted.
        curve.Evaluate(0.5f);

        float sum = 0f;
        int i = 0;
        // The delegate and its captured variables are allocated here, ahead of the measurement.
        // Each call moves on by 0.01, so the samples pass through the segments and do not repeat
        // one time.
        Action evaluate = () => sum += curve.Evaluate(i++ * 0.01f);

        Assert.Equal(0, Allocations.SteadyBytes(evaluate, frames: 400));
        Assert.True(float.IsFinite(sum));
    }

    [Fact]
    public void Linear_curve_matches_its_line_anywhere_in_range()
    {
        // The span is at least 0.01 because Linear rejects equal times.
        Gen.Select(Gen.Float[-100f, 100f], Gen.Float[0.01f, 100f], Gen.Float[-100f, 100f], Gen.Float[-100f, 100f], Gen.Float[0f, 1f])
            .Sample((t0, span, v0, v1, u) =>
            {
                Curve curve = Curve.Linear(t0, v0, t0 + span, v1);
                float time = t0 + (u * span);
                // Uses the rounded time and not u, so the rounding in t0 + u * span affects both
                // sides alike.
                float expected = v0 + ((v1 - v0) * (time - t0) / span);
                // The allowed error grows with the end values: 0.001 when both are 0, and about
                // 0.2 when both are 100.
                return MathF.Abs(curve.Evaluate(time) - expected) <= 1e-3f * (1f + MathF.Abs(v0) + MathF.Abs(v1));
            });
    }
}
