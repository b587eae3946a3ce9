/*
 * Checks that RandomSource is repeatable, stays within its bounds and spreads its numbers evenly.
 * Repeatability is tested against a known sequence, by equal seeds and by saving and restoring
 * State, with Mixed drawing a short sequence through several methods. The range and distribution
 * tests make Draws draws from fixed seeds, so a failure recurs on each run. Unusual bounds, such
 * as empty, inverted, extreme or non-finite ones, are covered for both the int and the float
 * overload of Range.
 */
using Headlong.Engine.Maths;
using Xunit;

namespace Headlong.Engine.Tests.Maths;

public sealed class RandomSourceTests
{
    private const int Draws = 100_000;

    [Fact]
    public void Seed_42_reproduces_the_published_pcg32_sequence()
    {
        // Output of the PCG32 reference demo (initstate 42, stream 54): pins the algorithm on every platform.
        var random = new RandomSource(42);

        uint[] drawn = [.. Enumerable.Range(0, 6).Select(_ => random.NextUInt())];

        Assert.Equal([0xa15c02b7u, 0x7b47f409u, 0xba1d3330u, 0x83d2f293u, 0xbfa4784bu, 0xcbed606eu], drawn);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    public void Same_seed_gives_same_mixed_sequence_and_neighbouring_seed_differs(int seed)
    {
        Assert.Equal(Mixed(new RandomSource(seed)), Mixed(new RandomSource(seed)));
        // A neighbouring seed must not give the same sequence, so seeds that count up by one
        // remain usable as separate streams of numbers.
        Assert.NotEqual(Mixed(new RandomSource(seed)), Mixed(new RandomSource(unchecked(seed + 1))));
    }

    [Fact]
    public void Restoring_state_replays_the_numbers_drawn_after_it()
    {
        var random = new RandomSource(7);
        // One draw moves the generator off its starting point, so restoring the state has to do
        // more than restart from the seed.
        random.Range(0, 100);
        ulong saved = random.State;
        var first = Mixed(random);

        random.State = saved;

        Assert.Equal(first, Mixed(random));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(0, 2)]
    [InlineData(-5, 5)]
    [InlineData(-3, -1)]
    [InlineData(int.MaxValue - 2, int.MaxValue)]
    [InlineData(int.MinValue, int.MinValue + 3)]
    [InlineData(int.MinValue, int.MaxValue)]
    [InlineData(-1_000_000_007, 1_000_000_007)]
    public void Int_range_stays_in_bounds_and_reaches_both_ends_of_small_spans(int min, int maxExclusive)
    {
        // Derives a different but repeatable seed for each row.
        var random = new RandomSource(min ^ maxExclusive);
        var seen = new HashSet<int>();

        for (int i = 0; i < Draws; i++)
        {
            int value = random.Range(min, maxExclusive);
            Assert.InRange(value, min, maxExclusive - 1);
            seen.Add(value);
        }

        // The subtraction is done in long, because the widest row spans 2^32 - 1 values and would
        // overflow int. Only small spans are counted: with at most ten values and 100,000 draws,
        // missing one is practically impossible.
        if ((long)maxExclusive - min <= 16)
            Assert.Equal((int)((long)maxExclusive - min), seen.Count);
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 4)]
    [InlineData(int.MaxValue, int.MinValue)]
    public void Empty_or_inverted_int_range_returns_min(int min, int maxExclusive)
    {
        var random = new RandomSource(1);

        Assert.Equal(min, random.Range(min, maxExclusive));
    }

    /// <summary>
    /// Bounds may be equal or reversed. From -float.MaxValue to float.MaxValue the difference
    /// overflows to infinity, so the usual min + value * (max - min) would fail here. The last row
    /// works near the smallest normal floats.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-2.5f, 2.5f)]
    [InlineData(2f, 2f)]
    [InlineData(3f, -1f)]
    [InlineData(-float.MaxValue, float.MaxValue)]
    [InlineData(1e-38f, 2e-38f)]
    public void Float_range_stays_between_its_bounds_and_is_finite(float a, float b)
    {
        var random = new RandomSource(3);

        for (int i = 0; i < Draws; i++)
        {
            float value = random.Range(a, b);
            Assert.True(float.IsFinite(value));
            Assert.InRange(value, MathF.Min(a, b), MathF.Max(a, b));
        }
    }

    [Theory]
    [InlineData(float.NaN, 1f)]
    [InlineData(0f, float.PositiveInfinity)]
    public void Float_range_rejects_bounds_that_are_not_finite(float min, float max)
    {
        var random = new RandomSource(3);

        Assert.Throws<ArgumentOutOfRangeException>(() => random.Range(min, max));
    }

    [Theory]
    [InlineData("int")]
    [InlineData("value")]
    [InlineData("float-range")]
    public void Ten_buckets_fill_evenly(string source)
    {
        const int buckets = 10;
        // Chi-square with 9 degrees of freedom exceeds this with probability 0.001; the seed is fixed, so no flakes.
        const double critical = 27.877;
        var random = new RandomSource(2024);
        var counts = new int[buckets];

        for (int i = 0; i < Draws; i++)
        {
            // Math.Min keeps a draw that lands on or rounds up to the upper bound in the last
            // bucket, where it would otherwise index past the array.
            int bucket = source switch
            {
                "int" => random.Range(0, buckets),
                "value" => Math.Min((int)(random.Value * buckets), buckets - 1),
                _ => Math.Min((int)random.Range(0f, buckets), buckets - 1),
            };
            counts[bucket]++;
        }

        // Each bucket should receive 10,000 draws. One that receives 10,100 adds 100^2 / 10,000 =
        // 1 to the sum.
        double expected = (double)Draws / buckets;
        double chiSquare = counts.Sum(c => (c - expected) * (c - expected) / expected);
        Assert.True(chiSquare < critical, $"chi-square {chiSquare:F1} for [{string.Join(", ", counts)}]");
    }

    [Fact]
    public void Span_that_does_not_divide_two_to_the_32_has_no_modulo_bias()
    {
        // 3 * 2^30 values: reducing 32 random bits with % would make the lowest third twice as likely.
        var random = new RandomSource(11);
        var thirds = new int[3];

        for (int i = 0; i < Draws; i++)
        {
            // The offset from the minimum can reach 3 * 2^30 - 1, more than an int holds, so it is
            // taken in long. Dividing by 2^30 then gives 0, 1 or 2.
            long offset = (long)random.Range(int.MinValue, 1 << 30) - int.MinValue;
            thirds[offset / (1L << 30)]++;
        }

        // An even spread puts a third in each part. The modulo bias would give about 0.5, 0.25 and
        // 0.25, well outside these limits.
        foreach (int count in thirds)
            Assert.InRange(count / (double)Draws, 0.32, 0.347);
    }

    /// <summary>
    /// Advances the generator it is given, and the order of the draws is part of the result: two
    /// lists match only if integer and float draws consume the sequence alike.
    /// </summary>
    private static List<double> Mixed(RandomSource random) =>
    [
        random.Next(),
        random.Range(-10, 10),
        random.Value,
        random.Range(-1f, 1f),
        random.Next(),
        random.Range(int.MinValue, int.MaxValue),
    ];
}
