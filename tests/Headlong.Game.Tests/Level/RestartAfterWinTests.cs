using Headlong.Game.Economy;
using Headlong.Game.Level;
using Xunit;

namespace Headlong.Game.Tests.Level;

/// <summary>Replaying the level just won takes back exactly what its pass added, once, and nothing when there was no pass.</summary>
public sealed class RestartAfterWinTests
{
    private const int Owed = 175;

    public enum Pass
    {
        None,
        Normal,
        Bonus,
        OfAnEarlierLevel,
    }

    [Theory]
    // start count, start fill, the pass, the win's fill, then what is left after the replay (count, fill, theme level, stored reward)
    [InlineData(3, 40f, Pass.Normal, 20f, 3, 40f, 2, 0)]
    [InlineData(3, 90f, Pass.Normal, 20f, 3, 90f, 2, 0)] // the fill stopped at 100: only the 10 added comes off
    [InlineData(4, 40f, Pass.Bonus, 0f, 4, 40f, 2, 0)] // a bonus pass added no fill, so none comes off
    [InlineData(0, 0f, Pass.None, 0f, 0, 0f, 2, Owed)] // a new player: never a count of -1
    [InlineData(6, 20f, Pass.None, 0f, 6, 20f, 2, Owed)]
    [InlineData(3, 40f, Pass.OfAnEarlierLevel, 20f, 4, 60f, 3, Owed)] // the next level is already built: its predecessor's pass stays
    public void A_replay_takes_back_the_last_pass_exactly_once(
        int startCount, float startFill, Pass pass, float winFill, int expectedCount, float expectedFill, int expectedThemeLevels, int expectedOwed)
    {
        using var scene = new CatalogueScene();
        scene.Store.SetInt(LevelManager.LevelKey, startCount);
        scene.Store.SetFloat(ThemeList.PercentageKey, startFill);
        scene.Store.SetInt(ThemeList.LevelIndexKey, 2);
        var manager = scene.Build();
        scene.Settle();
        var theme = manager.currentTheme!;

        // What the win stores beside the pass; a replayed level's reward is never paid, so taking the pass back drops it.
        scene.Store.SetInt(StoredKeys.LastLevelCoin, Owed);

        if (pass != Pass.None)
        {
            if (winFill > 0f)
            {
                manager.AddThemeProgress(winFill);
            }

            manager.IncLevelCount();
            Assert.Equal(startCount + 1, scene.Store.GetInt(LevelManager.LevelKey));
        }

        if (pass == Pass.OfAnEarlierLevel)
        {
            manager.SendNewLevel();
            scene.Settle();
        }

        for (var replay = 0; replay < 2; replay++)
        {
            manager.RestartAfterWin();

            Assert.Equal(expectedCount, LevelManager.LevelCount);
            Assert.Equal(expectedCount, scene.Store.GetInt(LevelManager.LevelKey, expectedCount));
            Assert.Equal(expectedFill, theme.levelOpenPercentage, 0.0001f);
            Assert.Equal(expectedFill, scene.Store.GetFloat(ThemeList.PercentageKey), 0.0001f);
            Assert.Equal(expectedThemeLevels, theme.levelIndex);
            Assert.Equal(expectedOwed, scene.Store.GetInt(StoredKeys.LastLevelCoin));
        }
    }

    [Fact]
    public void The_replayed_level_is_the_one_just_won()
    {
        using var scene = new CatalogueScene();
        scene.Store.SetInt(LevelManager.LevelKey, 2);
        var manager = scene.Build();
        scene.Settle();
        Assert.Equal("N3", CatalogueScene.CurrentLevelName);

        manager.AddThemeProgress(20f);
        manager.IncLevelCount();
        manager.RestartAfterWin();
        manager.SendNewLevel();
        scene.Settle();

        Assert.Equal("N3", CatalogueScene.CurrentLevelName);
        Assert.Equal(0f, manager.currentTheme!.levelOpenPercentage);
    }
}
