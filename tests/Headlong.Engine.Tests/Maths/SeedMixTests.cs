using Headlong.Engine.Maths;
using Xunit;

namespace Headlong.Engine.Tests.Maths;

/// <summary>Stream seeds are the same on every platform and never shared by two differently named streams.</summary>
public sealed class SeedMixTests
{
    private const ulong Golden = 0x9E3779B97F4A7C15UL;

    [Fact]
    public void Mix_reproduces_the_published_splitmix64_sequence()
    {
        // SplitMix64 seeded with 0 steps its state by the golden ratio and mixes it: pins the algorithm everywhere.
        Assert.Equal(
            [0xE220A8397B1DCDAFUL, 0x6E789E6AA1B965F4UL, 0x06C45D188009454FUL],
            [SeedMix.Mix(0), SeedMix.Mix(Golden), SeedMix.Mix(unchecked(2 * Golden))]);
    }

    public static TheoryData<ulong, int[], ulong, int[]> Neighbours => new()
    {
        // Parts swapped: a sum or an exclusive or of the parts would give both the same seed.
        { 1, [1, 2], 1, [2, 1] },

        // One more on the root, one less on a part: root + n would make them one stream.
        { 1, [5], 2, [4] },
        { 7, [3, 16, 2], 8, [3, 16, 2] },
        { 7, [3, 16, 2], 7, [3, 16, 3] },

        // A trailing zero still names another stream, as attempt 0 and index 0 must.
        { 7, [3, 16], 7, [3, 16, 0] },
        { 0, [], 0, [0] },

        // Negative parts (a level count of -1 before the first level) are parts like any other.
        { 7, [-1, 0], 7, [0, -1] },
    };

    [Theory]
    [MemberData(nameof(Neighbours))]
    public void Streams_named_differently_share_no_seed(ulong root, int[] parts, ulong otherRoot, int[] otherParts)
    {
        var seed = SeedMix.Stream(root, parts);
        var other = SeedMix.Stream(otherRoot, otherParts);

        Assert.NotEqual(seed, other);

        // And the sources they start differ too: one that kept only part of a 64-bit seed could merge them again.
        Assert.NotEqual(new RandomSource(seed).Next(), new RandomSource(other).Next());
    }
}
