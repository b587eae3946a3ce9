/*
 * Follows a theme's progress from fill to fill, through the store, and on to the next theme in the
 * pool. Most of the tests build a catalogue scene, drive its level manager and compare the live
 * theme with the stored values. Anything put in the store to stand for an earlier run has to be
 * there before the scene is built. The colour set draw needs no scene, only a current runtime.
 */
using Headlong.Engine;
using Headlong.Game.Level;
using Xunit;

namespace Headlong.Game.Tests.Level;

/// <summary>Themes fill over passed levels, give way to the next theme when full, and the pool wraps from its end.</summary>
public sealed class ThemeProgressTests
{
    [Fact]
    public void Five_fills_make_the_theme_full_and_the_next_level_moves_on_to_the_next_theme_with_its_progress_reset()
    {
        using var scene = new CatalogueScene();
        var pool = scene.Build(themes: 6).levelThemePool;
        scene.Settle();

        // Four passes of 20 bring the fill to 80. The fifth is done by hand below, so that the
        // full theme can be seen before the next level replaces it.
        for (var pass = 1; pass <= 4; pass++)
        {
            scene.PassAndContinue();
            Assert.Same(pool[0], LevelManager._currentLevel!.currentTheme);
            Assert.Equal(pass * 20f, pool[0].levelOpenPercentage);
        }

        scene.Manager.AddThemeProgress(20f);
        Assert.True(pool[0].IsFull);
        Assert.Equal(100f, scene.Store.GetFloat(ThemeList.PercentageKey));
        scene.Manager.IncLevelCount();
        Assert.Equal(5, scene.Store.GetInt(ThemeList.LevelIndexKey));

        // The full theme stays in place until the next level is sent; only then do the index move
        // to 1 and the stored progress return to 0.
        scene.Manager.SendNewLevel();
        scene.Settle();

        Assert.Same(pool[1], LevelManager._currentLevel!.currentTheme);
        Assert.Same(pool[1], scene.Manager.currentTheme);
        Assert.Equal(1, scene.Store.GetInt(LevelManager.ThemeIndexKey));
        Assert.Equal(0f, scene.Store.GetFloat(ThemeList.PercentageKey));
        Assert.Equal(0, scene.Store.GetInt(ThemeList.LevelIndexKey));
        Assert.Equal((0f, 0), (pool[1].levelOpenPercentage, pool[1].levelIndex));
    }

    [Fact]
    public void A_theme_stored_full_in_the_last_run_gives_way_at_the_first_level_of_this_one()
    {
        using var scene = new CatalogueScene();
        scene.Store.SetInt(LevelManager.ThemeIndexKey, 2);
        scene.Store.SetFloat(ThemeList.PercentageKey, 100f);
        scene.Store.SetInt(ThemeList.LevelIndexKey, 5);

        var pool = scene.Build(themes: 6).levelThemePool;
        scene.Settle();

        Assert.Same(pool[3], LevelManager._currentLevel!.currentTheme);
        Assert.Equal(3, scene.Store.GetInt(LevelManager.ThemeIndexKey));
        Assert.Equal(0f, scene.Store.GetFloat(ThemeList.PercentageKey));
    }

    /// <summary>
    /// Each row lists the starting index and then the index after each advance. With six themes, 4
    /// is followed by 3 because 5 is the last; with five, 3 repeats because 4 is the last. With
    /// four or two themes the index does come to rest on the last entry.
    /// </summary>
    [Theory]
    [InlineData(6, new[] { 0, 1, 2, 3, 4, 3, 4, 3 })]
    [InlineData(5, new[] { 0, 1, 2, 3, 3, 3 })]
    [InlineData(4, new[] { 0, 1, 2, 3, 3 })]
    [InlineData(2, new[] { 0, 1, 1 })] // too small to wrap to 3: the advance stays inside the pool
    [InlineData(1, new[] { 0, 0 })]
    public void Advancing_through_the_pool_wraps_to_the_fourth_theme_and_never_reaches_the_last(int poolSize, int[] expected)
    {
        using var scene = new CatalogueScene();
        var manager = scene.Build(themes: poolSize);
        var visited = new List<int> { manager.bonusLevelIndex };

        while (visited.Count < expected.Length)
        {
            var theme = manager.GetNextTheme()!;
            visited.Add(manager.bonusLevelIndex);
            Assert.Same(manager.levelThemePool[manager.bonusLevelIndex], theme);
            Assert.Equal(manager.bonusLevelIndex, scene.Store.GetInt(LevelManager.ThemeIndexKey));
        }

        Assert.Equal(expected, visited);
    }

    [Fact]
    public void Reset_empties_the_theme_and_stores_it_and_the_fill_stays_within_0_and_100()
    {
        using var scene = new CatalogueScene();
        var manager = scene.Build();
        scene.Settle();
        var theme = manager.currentTheme!;

        // 70 + 70 stops at 100 and not 140, and 100 - 250 stops at 0. NaN cannot be held to a
        // range, so it has to throw.
        manager.AddThemeProgress(70f);
        manager.AddThemeProgress(70f);
        Assert.Equal(100f, theme.levelOpenPercentage);
        manager.AddThemeProgress(-250f);
        Assert.Equal(0f, theme.levelOpenPercentage);
        Assert.Throws<ArgumentOutOfRangeException>(() => manager.AddThemeProgress(float.NaN));

        theme.levelOpenPercentage = 60f;
        theme.levelIndex = 3;
        theme.isDone = true;
        // This counter is static and shared by all themes, so it is made non-zero here to show
        // that Reset clears it as well.
        ThemeList.tempLoopIndex = 4;
        theme.Reset();

        Assert.Equal((0f, 0, false, 0), (theme.levelOpenPercentage, theme.levelIndex, theme.isDone, ThemeList.tempLoopIndex));
        // The default of -1 would come back if the key were missing, so reading 0 proves that
        // Reset wrote it.
        Assert.Equal(0f, scene.Store.GetFloat(ThemeList.PercentageKey, -1f));
        Assert.Equal(0, scene.Store.GetInt(ThemeList.LevelIndexKey, -1));
    }

    [Fact]
    public void Every_colour_set_of_a_theme_can_be_drawn()
    {
        // The draw comes from the running loop's level attempt.
        using var runtime = new Runtime();
        runtime.MakeCurrent();
        var theme = new ThemeList { themeList = [new ThemeScriptable(), new ThemeScriptable(), new ThemeScriptable()] };
        var drawn = new HashSet<ThemeScriptable>();

        // If the draw is even, the chance that 200 draws miss one of the three sets is about 3 ×
        // (2/3)^200, far too small to make the test flicker.
        for (var i = 0; i < 200; i++)
        {
            drawn.Add(theme.GetRandomTheme()!);
        }

        Assert.Equal(3, drawn.Count);
        Assert.Null(new ThemeList().GetRandomTheme());
    }
}
