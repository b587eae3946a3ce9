using Headlong.Engine.Maths;

namespace Headlong.Game.Core;

/// <summary>The run's random streams: the root seed split by purpose and by level attempt.</summary>
/// <remarks>
/// <para>Every stream's seed is <see cref="SeedMix.Stream"/> of (<see cref="Seed"/>, purpose, <see cref="AttemptLevelCount"/>,
/// <see cref="Attempt"/>, index). A new level or a retry of one therefore draws afresh, while the same seed and the same
/// input replay the same race bit for bit, however the run got there: nothing drawn in one attempt carries into the next.</para>
/// <para>A level built for a level count already built in this loop is the next attempt at it (a restart, a replay
/// after a win, a rebuild in place, a return to it later); the first build of a count is attempt 1. So no two builds of
/// one run share their draws. Before the first level is built the streams belong to attempt 0 of level count −1.</para>
/// </remarks>
public sealed partial class GameState
{
    private readonly Dictionary<RandomPurpose, RandomSource> sharedStreams = new(32);
    private readonly Dictionary<RandomPurpose, int> streamsHandedOut = new(32);
    private readonly Dictionary<int, int> buildsByLevelCount = [];

    // Sources made while a level is built and handed out, seeded, when racers, zones and services first draw in the
    // race; none is ever handed out twice. More than a level asks for, so a first draw mid-race allocates nothing.
    private readonly Stack<RandomSource> spareSources = new();
    private const int SpareSources = 48;

    /// <summary>The level count of the level attempt under way; −1 before the first level is built.</summary>
    public int AttemptLevelCount { get; private set; } = -1;

    /// <summary>Which build of <see cref="AttemptLevelCount"/> is under way: 1 for the first, 2 for the first retry, and so on; 0 before the first level is built.</summary>
    public int Attempt { get; private set; }

    /// <summary>A level is being built for <paramref name="levelCount"/>: attempt 1 the first time this loop builds that count, the next attempt at it every time after.</summary>
    /// <remarks>The streams of the attempt before are let go: a source taken from them keeps its own numbers, the next asked for are new.</remarks>
    public void BeginLevelAttempt(int levelCount)
    {
        AttemptLevelCount = levelCount;
        Attempt = buildsByLevelCount.GetValueOrDefault(levelCount) + 1;
        buildsByLevelCount[levelCount] = Attempt;
        sharedStreams.Clear();
        streamsHandedOut.Clear();
        while (spareSources.Count < SpareSources)
        {
            spareSources.Push(new RandomSource(0));
        }
    }

    /// <summary>The attempt's one source for <paramref name="purpose"/>, shared by whoever draws for it until the next attempt begins.</summary>
    /// <remarks>For services that outlive levels and draw now and then: ask again each time, so the draws follow the attempt.</remarks>
    public RandomSource Stream(RandomPurpose purpose)
    {
        if (!sharedStreams.TryGetValue(purpose, out var source))
        {
            source = NewSource(purpose, -1);
            sharedStreams.Add(purpose, source);
        }

        return source;
    }

    /// <summary>A source of its own, for this attempt, for the object numbered <paramref name="index"/> among those drawing for <paramref name="purpose"/> (a bot by its lane).</summary>
    /// <remarks>Asked twice with the same index in one attempt, it starts the same numbers twice.</remarks>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="index"/> is negative.</exception>
    public RandomSource Stream(RandomPurpose purpose, int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        return NewSource(purpose, index);
    }

    /// <summary>A source of its own, for this attempt, for the next object to ask for <paramref name="purpose"/>: the first gets index 0, the next 1, and so on.</summary>
    /// <remarks>For objects built with the level (wheels, swings, zones): they ask in the order the level makes and starts them, which the same input repeats.</remarks>
    public RandomSource NextStream(RandomPurpose purpose)
    {
        var index = streamsHandedOut.GetValueOrDefault(purpose);
        streamsHandedOut[purpose] = index + 1;
        return NewSource(purpose, index);
    }

    private RandomSource NewSource(RandomPurpose purpose, int index)
    {
        var seed = SeedMix.Stream(unchecked((ulong)(uint)Seed), (int)purpose, AttemptLevelCount, Attempt, index);
        if (!spareSources.TryPop(out var source))
        {
            return new RandomSource(seed);
        }

        source.Restart(seed);
        return source;
    }
}
