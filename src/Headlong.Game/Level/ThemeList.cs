using Headlong.Engine.Maths;
using Headlong.Engine.Storage;

namespace Headlong.Game.Level;

/// <summary>One theme of the theme pool: its colour sets, the scenery parts it unlocks and how full it is.</summary>
/// <remarks>
/// Only one theme's progress is stored at a time, under <see cref="PercentageKey"/> and <see cref="LevelIndexKey"/>:
/// the two keys always belong to the current theme of the pool.
/// </remarks>
public sealed class ThemeList
{
    /// <summary>Stored key of the current theme's fill, 0 to 100.</summary>
    public const string PercentageKey = Economy.StoredKeys.LevelOpenPercentage;

    /// <summary>Stored key of the levels passed within the current theme.</summary>
    public const string LevelIndexKey = Economy.StoredKeys.ThemeLevelIndex;

    /// <summary>The fill of a full theme, in percent.</summary>
    public const float FullPercentage = 100f;

    /// <summary>Levels passed within a theme are counted no higher than the catalogue's own cap.</summary>
    private const int MaxLevelIndex = LevelManager.MaxLevelCount;

    /// <summary>Cleared on reset; nothing reads it. Kept in the loop's game state.</summary>
    public static int tempLoopIndex
    {
        get => Core.GameState.Current.ThemeLoopIndex;
        set => Core.GameState.Current.ThemeLoopIndex = value;
    }

    /// <summary>The colour sets of this theme; one is picked at random for each level.</summary>
    public List<ThemeScriptable> themeList = [];

    /// <summary>The scenery parts that unlock as this theme fills, in unlock order.</summary>
    public List<LevelPart> unlockableLevelParts = [];

    /// <summary>Number of this theme's scenery object in the resource folder "ThemeObjects".</summary>
    public int themeEnvironmentIndexAtResources = 1;

    /// <summary>How full the theme is, 0 to 100; each passed level adds 20.</summary>
    public float levelOpenPercentage;

    /// <summary>Cleared on reset; nothing sets it.</summary>
    public bool isDone;

    /// <summary>Levels passed within this theme.</summary>
    public int levelIndex;

    private RandomSource? pinnedRandom;

    /// <summary>Draws the colour sets: the level attempt's stream, so they vary between levels and retries, unless a test pinned one.</summary>
    internal RandomSource Random
    {
        get => pinnedRandom ?? Core.GameState.Current.Stream(Core.RandomPurpose.Theme);
        set => pinnedRandom = value;
    }

    /// <summary>True when the theme is full: its fill is 100 to within the smallest positive float.</summary>
    public bool IsFull => Math.Abs(levelOpenPercentage - FullPercentage) < float.Epsilon;

    /// <summary>Loads the stored progress into this theme; a bad stored value is replaced by a playable one with a warning.</summary>
    public void GetThemeList()
    {
        levelOpenPercentage = Core.StoredNumbers.ReadFloat(PercentageKey, 0f, 0f, FullPercentage);
        levelIndex = Core.StoredNumbers.ReadInt(LevelIndexKey, 0, 0, MaxLevelIndex);
    }

    /// <summary>Stores this theme's fill and level index as the current theme's progress.</summary>
    public void SaveThemeList()
    {
        var store = KeyValueStore.Current;
        store.SetFloat(PercentageKey, levelOpenPercentage);
        store.SetInt(LevelIndexKey, levelIndex);
    }

    /// <summary>Empties the theme and stores its empty progress.</summary>
    public void Reset()
    {
        isDone = false;
        levelIndex = 0;
        tempLoopIndex = 0;
        levelOpenPercentage = 0f;
        SaveThemeList();
    }

    /// <summary>One of <see cref="themeList"/>, each equally likely; null when the theme has no colour set.</summary>
    public ThemeScriptable? GetRandomTheme() => themeList.Count == 0 ? null : themeList[Random.Range(0, themeList.Count)];
}
