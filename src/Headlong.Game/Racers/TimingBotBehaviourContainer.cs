using Headlong.Engine.Maths;

namespace Headlong.Game.Racers;

/// <summary>The rhythms of one kind a bot knows, and the weighted draw between them.</summary>
/// <remarks>Each bot needs its own: <see cref="InitializeContainer"/> appends to the draw's intervals, so a shared container would count its rhythms twice.</remarks>
public sealed class TimingBotBehaviourContainer
{
    /// <summary>The kind of every rhythm in <see cref="botBehaviours"/>.</summary>
    public TimingBotBehaviourType behaviourType;

    /// <summary>The rhythms, in draw order.</summary>
    public List<TimingBotBehaviour> botBehaviours = [];

    /// <summary>One more than the sum of the weights once initialised; the draw's exclusive top.</summary>
    public int weightedBehaviourCount = 1;

    /// <summary>Per rhythm, the half-open range [Low, High) of the draw that picks it; filled by <see cref="InitializeContainer"/>.</summary>
    public List<(int Low, int High)> weightedBehaviourIntervals = [];

    /// <summary>Stamps every rhythm with this kind and appends its draw interval: weights 2, 1, 1 give [1, 3), [3, 4), [4, 5) and a count of 5.</summary>
    /// <remarks>Runs once per bot, before its first frame; a second run appends a second set of intervals.</remarks>
    public void InitializeContainer()
    {
        foreach (var behaviour in botBehaviours)
        {
            behaviour.currentBehaviourType = behaviourType;
            var count = weightedBehaviourCount;
            weightedBehaviourIntervals.Add((count, count + behaviour.sameTypeChanceMultiplier));
            weightedBehaviourCount += behaviour.sameTypeChanceMultiplier;
        }
    }

    /// <summary>One rhythm drawn by weight from <paramref name="random"/>; the first when no interval takes the draw; null when there are none.</summary>
    public TimingBotBehaviour? GetBehaviour(RandomSource random)
    {
        ArgumentNullException.ThrowIfNull(random);
        if (botBehaviours.Count == 0)
        {
            return null;
        }

        var r = random.Range(1, weightedBehaviourCount);
        var count = Math.Min(weightedBehaviourIntervals.Count, botBehaviours.Count);
        for (var i = 0; i < count; i++)
        {
            if (weightedBehaviourIntervals[i].High > r)
            {
                return botBehaviours[i];
            }
        }

        return botBehaviours[0];
    }
}
