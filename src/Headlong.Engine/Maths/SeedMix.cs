namespace Headlong.Engine.Maths;

/// <summary>Seeds of independent random streams split off one root seed, each stream named by a few whole numbers.</summary>
/// <remarks>
/// <para>Every part goes through SplitMix64's finaliser with what came before, so neighbouring roots or parts give
/// unrelated seeds: streams (root, 1, 2), (root, 2, 1) and (root + 1, 1, 2) share nothing. Adding the parts to the
/// root instead would make stream n of one root the stream n − 1 of the next, and two purposes' streams overlap.</para>
/// <para>Pure arithmetic on 64-bit integers: the same seed on every platform and runtime.</para>
/// </remarks>
public static class SeedMix
{
    // 2^64 divided by the golden ratio: SplitMix64's step between states.
    private const ulong Golden = 0x9E3779B97F4A7C15UL;

    /// <summary>SplitMix64's output for the state one step after <paramref name="value"/>: a bijection that scatters neighbouring inputs over the whole range.</summary>
    /// <remarks><c>Mix(0)</c> is the first number of SplitMix64 seeded with 0, <c>0xE220A8397B1DCDAF</c>.</remarks>
    public static ulong Mix(ulong value)
    {
        var z = unchecked(value + Golden);
        z = unchecked((z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL);
        z = unchecked((z ^ (z >> 27)) * 0x94D049BB133111EBUL);
        return z ^ (z >> 31);
    }

    /// <summary>The seed of the stream of <paramref name="root"/> named by <paramref name="parts"/>, in order; with no parts, the root's own mixed seed.</summary>
    public static ulong Stream(ulong root, params ReadOnlySpan<int> parts)
    {
        var seed = Mix(root);
        foreach (var part in parts)
        {
            seed = Mix(seed ^ unchecked((ulong)(uint)part));
        }

        return seed;
    }
}
