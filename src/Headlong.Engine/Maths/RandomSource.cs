namespace Headlong.Engine.Maths;

/// <summary>
/// Seedable pseudo-random numbers (PCG32, XSH-RR output) that give the same sequence for the
/// same seed on every platform and runtime, so runs can be replayed. Not thread-safe; not for secrets.
/// </summary>
public sealed class RandomSource
{
    private const ulong Multiplier = 6364136223846793005UL;

    // Fixed stream: one sequence family for the whole game, chosen by the seed alone.
    private const ulong StreamSelector = 54UL;
    private const ulong Increment = (StreamSelector << 1) | 1UL;

    // 24 bits is all a float mantissa holds, so every value below is exact.
    private const int FloatBits = 24;
    private const float FloatSteps = (1 << FloatBits) - 1;

    private ulong _state;

    /// <summary>Starts the sequence belonging to <paramref name="seed"/>; equal seeds give equal sequences.</summary>
    public RandomSource(int seed)
        : this(unchecked((ulong)(uint)seed))
    {
    }

    /// <summary>Starts the sequence belonging to a 64-bit <paramref name="seed"/>, such as a stream seed from <see cref="SeedMix"/>; equal seeds give equal sequences.</summary>
    /// <remarks>An int seed and the same bits as an unsigned 64-bit seed start the same sequence.</remarks>
    public RandomSource(ulong seed) => Restart(seed);

    /// <summary>Starts over as a new source of <paramref name="seed"/> would: the same numbers from here on.</summary>
    /// <remarks>For a keeper of spare sources, so that handing one out never allocates.</remarks>
    public void Restart(ulong seed)
    {
        _state = 0;
        Step();
        _state = unchecked(_state + seed);
        Step();
    }

    /// <summary>
    /// The whole generator state. Reading it and later assigning it back replays the numbers
    /// drawn in between exactly. Every value is a valid state.
    /// </summary>
    public ulong State
    {
        get => _state;
        set => _state = value;
    }

    /// <summary>A value in [0, 1], both ends included, in 2^24 evenly spaced steps.</summary>
    public float Value => (NextUInt() >> (32 - FloatBits)) / FloatSteps;

    /// <summary>A non-negative int in [0, <see cref="int.MaxValue"/>], both ends included.</summary>
    public int Next() => (int)(NextUInt() >> 1);

    /// <summary>
    /// An int in [<paramref name="minInclusive"/>, <paramref name="maxExclusive"/>), every value equally likely.
    /// Returns <paramref name="minInclusive"/> when <paramref name="maxExclusive"/> &lt;= <paramref name="minInclusive"/>.
    /// </summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive)
            return minInclusive;
        uint span = unchecked((uint)(maxExclusive - minInclusive));
        return unchecked(minInclusive + (int)Below(span));
    }

    /// <summary>
    /// A float between <paramref name="minInclusive"/> and <paramref name="maxInclusive"/>, both ends included.
    /// If max is below min the result still lies between the two. Both bounds must be finite.
    /// </summary>
    public float Range(float minInclusive, float maxInclusive)
    {
        if (!float.IsFinite(minInclusive))
            throw new ArgumentOutOfRangeException(nameof(minInclusive), minInclusive, "Bound must be finite.");
        if (!float.IsFinite(maxInclusive))
            throw new ArgumentOutOfRangeException(nameof(maxInclusive), maxInclusive, "Bound must be finite.");
        float t = Value;
        // Weighted sum instead of min + (max - min) * t: the difference overflows for wide ranges,
        // and this form hits both ends exactly at t = 0 and t = 1.
        float value = (minInclusive * (1f - t)) + (maxInclusive * t);
        float low = MathF.Min(minInclusive, maxInclusive);
        float high = MathF.Max(minInclusive, maxInclusive);
        return Math.Clamp(value, low, high);
    }

    /// <summary>The next raw 32 bits of the sequence.</summary>
    internal uint NextUInt()
    {
        ulong old = _state;
        Step();
        uint xorShifted = (uint)(((old >> 18) ^ old) >> 27);
        int rotation = (int)(old >> 59);
        return uint.RotateRight(xorShifted, rotation);
    }

    // Lemire's multiply-and-reject: no modulo bias, and the rejection loop almost never runs.
    private uint Below(uint span)
    {
        ulong product = (ulong)NextUInt() * span;
        uint low = (uint)product;
        if (low < span)
        {
            uint threshold = unchecked(0u - span) % span;
            while (low < threshold)
            {
                product = (ulong)NextUInt() * span;
                low = (uint)product;
            }
        }

        return (uint)(product >> 32);
    }

    private void Step() => _state = unchecked((_state * Multiplier) + Increment);
}
