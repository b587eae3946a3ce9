/*
 * Checks how a container turns weights into intervals and draws rhythms from them.
 * InitializeContainer has to run before a weighted draw; without it GetBehaviour returns the first
 * rhythm, or null when there are none.
 */
using Headlong.Engine.Maths;
using Headlong.Game.Racers;
using Xunit;

namespace Headlong.Game.Tests.Racers;

public sealed class BotBehaviourContainerTests
{
    [Fact]
    public void Initialising_lays_the_weights_end_to_end_from_one_and_stamps_the_kind()
    {
        var container = Weighted(TimingBotBehaviourType.Slower, 2, 1, 1);

        container.InitializeContainer();

        // Each interval starts where the last ended and is as long as its weight, so 2, 1, 1 gives
        // 1–3, 3–4, 4–5. The count is the final end, one more than the weights' sum.
        Assert.Equal([(1, 3), (3, 4), (4, 5)], container.weightedBehaviourIntervals);
        Assert.Equal(5, container.weightedBehaviourCount);
        Assert.All(container.botBehaviours, b => Assert.Equal(TimingBotBehaviourType.Slower, b.currentBehaviourType));
    }

    [Fact]
    public void Weights_three_and_one_pick_the_first_rhythm_three_times_as_often()
    {
        var container = Weighted(TimingBotBehaviourType.AlwaysOneInput, 3, 1);
        container.InitializeContainer();
        // A fixed seed makes the draws repeatable.
        var random = new RandomSource(12345);

        const int draws = 8000;
        var first = 0;
        for (var i = 0; i < draws; i++)
        {
            if (ReferenceEquals(container.GetBehaviour(random), container.botBehaviours[0]))
            {
                first++;
            }
        }

        // The expected share is 3 / 4; 0.02 either way is about four standard deviations at 8000
        // draws.
        Assert.InRange(first / (double)draws, 0.73, 0.77);
    }

    [Fact]
    public void Before_initialising_the_draw_falls_back_to_the_first_rhythm_and_an_empty_container_gives_none()
    {
        // The second rhythm has the larger weight, so a weighted draw would favour it over the
        // fallback.
        var container = Weighted(TimingBotBehaviourType.Normal, 1, 5);
        var random = new RandomSource(1);

        Assert.Same(container.botBehaviours[0], container.GetBehaviour(random));
        Assert.Null(new TimingBotBehaviourContainer().GetBehaviour(random));
    }

    private static TimingBotBehaviourContainer Weighted(TimingBotBehaviourType type, params int[] weights) => new()
    {
        behaviourType = type,
        botBehaviours = [.. weights.Select(w => new TimingBotBehaviour { sameTypeChanceMultiplier = w })],
    };
}
