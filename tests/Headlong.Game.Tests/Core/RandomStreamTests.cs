/*
 * Checks that the random choices of a level build depend on the run's seed, the level count and
 * the attempt number, and on nothing that varies between runs. One theory builds a real level in
 * the main scene, restarts it up to the wanted attempt and compares a text summary of what was
 * drawn. The other works on GameState alone and checks how attempts are counted and that their
 * streams differ. Draw sets the seed before loading, since the build takes its draws from it.
 */
using Headlong.Engine;
using Headlong.Game.Content.Levels;
using Headlong.Game.Contraptions;
using Headlong.Game.Core;
using Headlong.Game.Level;
using Headlong.Game.Tests.Racers;
using Xunit;

namespace Headlong.Game.Tests.Core;

/// <summary>Every build of a level draws from streams of the run's seed and the attempt: a retry draws afresh, the same seed draws the same again.</summary>
public sealed class RandomStreamTests
{
    private const float MostSecondsToRebuild = 20f;

    /// <summary>(what is compared, seed and attempt of one build, seed and attempt of the other, whether they draw alike).</summary>
    public static TheoryData<string, int, int, int, int, bool> Builds => new()
    {
        { "two runs with one seed", 5, 1, 5, 1, true },
        { "the retry of two runs with one seed", 5, 2, 5, 2, true },
        { "a level and its retry", 5, 1, 5, 2, false },
        { "the first and the third attempt", 5, 1, 5, 3, false },
        { "two seeds", 5, 1, 6, 1, false },
    };

    [Theory]
    [MemberData(nameof(Builds))]
    public void Colour_wheels_and_bot_rhythms_are_drawn_per_seed_and_attempt(string compared, int seed, int attempt, int otherSeed, int otherAttempt, bool alike)
    {
        var draws = Draw(seed, attempt);
        var other = Draw(otherSeed, otherAttempt);

        // Equal builds must match in the whole record. For unlike builds the drawn texts are
        // compared one by one, because the records could already differ through the attempt number
        // alone.
        if (alike)
        {
            Assert.Equal(draws, other);
        }
        else
        {
            Assert.True(draws.Colours != other.Colours, $"{compared}: the colour wheels drew {draws.Colours} both times");
            Assert.True(draws.Rhythms != other.Rhythms, $"{compared}: the bots drew {draws.Rhythms} both times");
        }
    }

    /// <summary>
    /// Attempts are counted for each level count separately and are not reset by playing another:
    /// building 3, 4, 3, 4 gives 1, 1, 2, 2.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3, 3, 3 }, new[] { 1, 2, 3 })]
    [InlineData(new[] { 3, 4, 4, 5 }, new[] { 1, 1, 2, 1 })]
    [InlineData(new[] { 3, 4, 3, 4 }, new[] { 1, 1, 2, 2 })]
    public void Each_build_of_a_level_count_is_its_next_attempt(int[] built, int[] attempts)
    {
        using var runtime = new Runtime();
        var state = GameState.Of(runtime);
        var seen = new List<int>();
        var sources = new HashSet<ulong>();
        foreach (var levelCount in built)
        {
            state.BeginLevelAttempt(levelCount);
            seen.Add(state.Attempt);
            // The set keeps distinct stream states. Its size must equal the number of builds, so
            // two levels that are both at attempt 1 still need different streams.
            sources.Add(state.Stream(RandomPurpose.BotAppearance).State);
        }

        Assert.Equal(attempts, seen);
        Assert.Equal(built.Length, sources.Count);
    }

    // The first table level with bots and a colour wheel, built at attempt 1, then restarted until the attempt asked for.
    private static LevelDraws Draw(int seed, int attempt)
    {
        // The position in the table serves as the level count, which starts at zero.
        var levelCount = LevelTable.Create().FindIndex(l => l.GetLevel().Exists(k => k.Value == PieceKeys.ColourWheelGap));
        using var race = new MainSceneRace();
        GameState.Of(race.Runtime).Seed = seed;
        Assert.True(race.Load(levelCount), "the level should become startable");
        Assert.True(levelCount >= LevelManager.Instance!.botActivateLevelIndex, "the level should have bots");
        while (GameState.Current.Attempt < attempt)
        {
            var next = GameState.Current.Attempt + 1;
            GameManager.I!.RestartButton();
            // Both conditions are needed: the attempt number shows that the new build has begun,
            // and startable shows that it is finished and its objects can be read.
            Assert.True(race.RunUntil(() => GameState.Current.Attempt == next && GameManager.I is { startable: true }, MostSecondsToRebuild), "the restart should build the level again");
        }

        var level = LevelManager._currentLevel!;
        var wheels = new List<TimingDonmeDolapColored>();
        // Inactive wheels are included, so the comparison does not depend on which pieces are
        // switched on at this moment.
        level.SceneObject.GetComponentsInChildren(wheels, includeInactive: true);
        Assert.NotEmpty(wheels);
        Assert.Equal(2, level.levelBots.Count);
        // Each wheel becomes its correct material's name and the index of its correct snap, for
        // example Name@2, in the order the search returns them.
        var colours = string.Join(' ', wheels.Select(w => $"{w.correctMaterial?.Name}@{w.timingSnapRightWrongs.FindIndex(s => s.isCorrect)}"));
        // The state of each bot's generator stands for its rhythm: equal states give equal later
        // draws. It is written as 16 hexadecimal digits, so a failure message can be compared by
        // eye.
        var rhythms = string.Join(' ', level.levelBots.Select(b => b.Random.State.ToString("X16", System.Globalization.CultureInfo.InvariantCulture)));
        return new LevelDraws(levelCount, GameState.Current.Attempt, colours, rhythms);
    }

    private readonly record struct LevelDraws(int LevelCount, int Attempt, string Colours, string Rhythms);
}
