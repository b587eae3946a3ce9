/*
 * Writes progress into a scene's store, builds the first level from it, and checks which numbers
 * the game ends up playing with. One test feeds in a single bad value per case and expects a
 * playable replacement, a warning and a kept copy; the other feeds in good values and expects them
 * unchanged and without a warning. In both, the store has to be filled before scene.Build, and the
 * log capture opened before it too, so that warnings given while building are seen.
 */
using System.Globalization;
using Headlong.Engine.Diagnostics;
using Headlong.Engine.Storage;
using Headlong.Game.Core;
using Headlong.Game.Level;
using Xunit;

namespace Headlong.Game.Tests.Level;

/// <summary>Damaged or hand-edited progress in the store never crashes or strands the game: the first level still builds, with playable values.</summary>
public sealed class StoredProgressTests
{
    [Theory]
    // key, stored value as "kind:text", then the level count, theme index, fill and theme level index played with
    [InlineData(LevelManager.LevelKey, "int:-5", 0, 0, 0f, 0)]
    [InlineData(LevelManager.LevelKey, "int:2147483647", LevelManager.MaxLevelCount, 0, 0f, 0)]
    [InlineData(LevelManager.LevelKey, "string:seven", 0, 0, 0f, 0)]
    [InlineData(LevelManager.LevelKey, "float:3.5", 0, 0, 0f, 0)]
    [InlineData(LevelManager.ThemeIndexKey, "int:-1", 0, 0, 0f, 0)]
    [InlineData(LevelManager.ThemeIndexKey, "int:9", 0, 5, 0f, 0)] // pool of six: the last theme
    [InlineData(LevelManager.ThemeIndexKey, "string:x", 0, 0, 0f, 0)]
    [InlineData(ThemeList.PercentageKey, "float:NaN", 0, 0, 0f, 0)]
    [InlineData(ThemeList.PercentageKey, "float:-Infinity", 0, 0, 0f, 0)]
    [InlineData(ThemeList.PercentageKey, "float:-12", 0, 0, 0f, 0)]
    [InlineData(ThemeList.PercentageKey, "float:Infinity", 0, 1, 0f, 0)] // read as full, so the next theme starts
    [InlineData(ThemeList.PercentageKey, "float:250", 0, 1, 0f, 0)]
    [InlineData(ThemeList.PercentageKey, "int:40", 0, 0, 0f, 0)]
    [InlineData(ThemeList.LevelIndexKey, "int:-3", 0, 0, 0f, 0)]
    [InlineData(ThemeList.LevelIndexKey, "int:2000000000", 0, 0, 0f, LevelManager.MaxLevelCount)]
    [InlineData(ThemeList.LevelIndexKey, "float:1.5", 0, 0, 0f, 0)]
    public void A_bad_stored_value_is_replaced_by_a_playable_one_kept_aside_and_warned_about(
        string key, string stored, int levelCount, int themeIndex, float fill, int themeLevels)
    {
        using var scene = new CatalogueScene();
        // Only this one key is written, so the other expected numbers in a row are what the game
        // uses when nothing is stored.
        Put(scene.Store, key, stored);
        using var log = Log.Capture();

        var manager = scene.Build(themes: 6);
        scene.Settle();

        Assert.True(LevelManager._currentLevel!._levelIsDone);
        Assert.Equal(levelCount, LevelManager.LevelCount);
        // The index is checked against the pool as well, because a fill read as full moves the
        // game on: "float:250" ends at theme 1 with a fill of 0, not at theme 0 with 100.
        Assert.Equal(themeIndex, manager.bonusLevelIndex);
        Assert.Same(manager.levelThemePool[themeIndex], LevelManager._currentLevel.currentTheme);
        Assert.Equal(fill, manager.currentTheme!.levelOpenPercentage);
        Assert.Equal(themeLevels, manager.currentTheme.levelIndex);
        // The warning has to name the key, which ties it to the damaged value and not to some
        // other message.
        Assert.True(log.Contains(LogLevel.Warning, key));
        Assert.True(scene.Store.HasKey(key + StoredNumbers.KeptAsideSuffix));
    }

    [Fact]
    public void Good_stored_progress_is_read_as_it_is_without_a_warning()
    {
        using var scene = new CatalogueScene();
        scene.Store.SetInt(LevelManager.LevelKey, 17);
        scene.Store.SetInt(LevelManager.ThemeIndexKey, 4);
        scene.Store.SetFloat(ThemeList.PercentageKey, 60f);
        scene.Store.SetInt(ThemeList.LevelIndexKey, 3);
        using var log = Log.Capture();

        var manager = scene.Build(themes: 6);
        scene.Settle();

        // A fill of 60 is below full, so theme 4 stays current and its three levels are kept.
        Assert.Equal((17, 4, 60f, 3), (LevelManager.LevelCount, manager.bonusLevelIndex, manager.currentTheme!.levelOpenPercentage, manager.currentTheme.levelIndex));
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Warning);
    }

    private static void Put(KeyValueStore store, string key, string stored)
    {
        // Cuts at the first colon: "int:-5" gives the kind "int" and the text "-5". The kind picks
        // the setter, so a value can be stored with a type its key isn't read with, such as
        // "float:3.5" for the level count.
        var colon = stored.IndexOf(':', StringComparison.Ordinal);
        var text = stored[(colon + 1)..];
        switch (stored[..colon])
        {
            case "int":
                store.SetInt(key, int.Parse(text, CultureInfo.InvariantCulture));
                break;
            case "float":
                // The invariant culture makes "3.5", "NaN" and "-Infinity" parse alike on every
                // machine.
                store.SetFloat(key, float.Parse(text, CultureInfo.InvariantCulture));
                break;
            default:
                store.SetString(key, text);
                break;
        }
    }
}
