/*
 * Checks which level object the LevelManager puts in the scene for a stored level count, for its
 * start and sample switches, and for names that have no object. Each test opens a CatalogueScene,
 * sets the store or the manager's fields, builds the manager and lets frames run until the level
 * is assembled. The result is read from the static current level, from the store and from a walk
 * through the active scene.
 */
using Headlong.Game.Level;
using Xunit;

namespace Headlong.Game.Tests.Level;

/// <summary>Which level object the catalogue builds for a level count: every fifth a bonus level, both name lists wrapping.</summary>
public sealed class LevelChoiceTests
{
    /// <summary>
    /// The expected names follow from n, the level count plus one. When n divides by five the level
    /// is bonus number n / 5 - 1, wrapped over three names: count 19 gives n = 20 and index 3,
    /// hence B0. Otherwise the index is n less the bonus levels so far, wrapped over twelve names:
    /// count 10 gives n = 11, less two, hence N9.
    /// </summary>
    [Theory]
    [InlineData(0, "N1")]
    [InlineData(1, "N2")]
    [InlineData(3, "N4")]
    [InlineData(4, "B0")]
    [InlineData(5, "N5")]
    [InlineData(8, "N8")]
    [InlineData(9, "B1")]
    [InlineData(10, "N9")]
    [InlineData(12, "N11")] // n = 13: thirteen minus two bonus levels, the last of twelve names
    [InlineData(13, "N0")] // n = 14: the normal list wraps, and only now is its first name played
    [InlineData(14, "B2")]
    [InlineData(19, "B0")] // the fourth bonus level wraps the three bonus names
    [InlineData(24, "B1")]
    public void A_stored_level_count_builds_the_level_of_its_kind_and_name(int levelCount, string expected)
    {
        using var scene = new CatalogueScene(normalNames: 12, bonusNames: 3);
        // The count has to be in the store before the manager is built, because the first level is
        // chosen from it during the frames that follow.
        scene.Store.SetInt(LevelManager.LevelKey, levelCount);

        scene.Build();
        scene.Settle();

        Assert.Equal(expected, CatalogueScene.CurrentLevelName);
        Assert.True(LevelManager._currentLevel!._levelIsDone);
    }

    [Fact]
    public void A_new_player_plays_four_normal_levels_then_the_first_bonus_level_and_each_level_replaces_the_last()
    {
        using var scene = new CatalogueScene();
        var played = new List<string?>();

        scene.Build();
        scene.Settle();
        played.Add(CatalogueScene.CurrentLevelName);
        for (var i = 0; i < 4; i++)
        {
            scene.PassAndContinue();
            played.Add(CatalogueScene.CurrentLevelName);
        }

        Assert.Equal(["N1", "N2", "N3", "N4", "B0"], played);
        // Five levels were built but only four were passed, and the count moves on a pass, so it
        // stands at 4 while B0 is being played.
        Assert.Equal(4, scene.Store.GetInt(LevelManager.LevelKey));
        Assert.Single(LiveLevels());
    }

    [Fact]
    public void The_start_level_switch_plays_its_level_and_stores_it_and_the_sample_switch_builds_the_sample()
    {
        using var scene = new CatalogueScene();
        scene.Store.SetInt(LevelManager.LevelKey, 7);

        // The callback runs while the manager's object is still inactive, so the switch is set
        // before the manager first becomes active. Index 9 gives n = 10 and so B1, where the
        // stored 7 would have given N7.
        scene.Build(configure: m =>
        {
            m._setStartLevel = true;
            m._levelIndex = 9;
        });
        scene.Settle();

        Assert.Equal("B1", CatalogueScene.CurrentLevelName);
        Assert.Equal(9, scene.Store.GetInt(LevelManager.LevelKey));

        scene.Manager._useSampleLevel = true;
        scene.Manager._sampleLevel = new Headlong.Engine.Objects.Prefab("Sample", root => root.AddComponent<LevelScript>());
        scene.Manager.SendNewLevel();
        scene.Settle();

        Assert.Equal("Sample", CatalogueScene.CurrentLevelName);
        Assert.Single(LiveLevels());
    }

    [Fact]
    public void A_name_without_a_level_object_gives_no_level_and_the_name_checks_report_it()
    {
        using var scene = new CatalogueScene();
        using var log = Headlong.Engine.Diagnostics.Log.Capture();

        // A new store starts at count 0, which picks index 1 of the normal names. That is the name
        // without an object, so no level may appear.
        scene.Build(configure: m =>
        {
            m._levelNames = ["N0", "Missing", "N2"];
            m._bonusLevelNames = ["B0", "Gone"];
        });
        scene.Settle();
        scene.Manager.CheckLevelNames();
        scene.Manager.CheckBonusNames();

        Assert.Null(LevelManager._currentLevel);
        var errors = log.Entries.Where(e => e.Level == Headlong.Engine.Diagnostics.LogLevel.Error).Select(e => e.Message).ToList();
        Assert.Contains("Error name level :  Missing", errors);
        Assert.Contains("Error name bonus :  Gone", errors);
        Assert.DoesNotContain(errors, e => e.StartsWith("Error name", StringComparison.Ordinal) && (e.EndsWith("N0", StringComparison.Ordinal) || e.EndsWith("B0", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Inactive objects are searched too, so an old level that was only switched off and not
    /// destroyed would be counted and fail the single-level checks.
    /// </summary>
    private static List<LevelScript> LiveLevels()
    {
        var scene = Headlong.Engine.Runtime.Current.Scenes.ActiveScene;
        var found = new List<LevelScript>();
        var each = new List<LevelScript>();
        for (var i = 0; i < scene.RootCount; i++)
        {
            each.Clear();
            scene.GetRoot(i).GetComponentsInChildren(each, includeInactive: true);
            found.AddRange(each);
        }

        return found;
    }
}
