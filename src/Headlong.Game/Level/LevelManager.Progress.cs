using Headlong.Engine.Storage;

namespace Headlong.Game.Level;

/// <summary>Progress: a passed level counted and stored, taken back for a replay, and the themes that fill along the way.</summary>
public sealed partial class LevelManager
{
    /// <summary>After a passed level: one more level in the current theme and in the catalogue, both stored.</summary>
    /// <remarks>The count stops at <see cref="MaxLevelCount"/>. What this pass added is kept for <see cref="RestartAfterWin"/>.</remarks>
    public void IncLevelCount()
    {
        var theme = currentTheme;
        var themeLevels = 0;
        if (theme is not null)
        {
            var before = theme.levelIndex;
            theme.levelIndex = Math.Min(before + 1, MaxLevelCount);
            themeLevels = theme.levelIndex - before;
            theme.SaveThemeList();
        }

        var countBefore = LevelCount;
        LevelCount = Math.Min(countBefore + 1, MaxLevelCount);
        KeyValueStore.Current.SetInt(LevelKey, LevelCount);

        var percent = ReferenceEquals(pendingTheme, theme) ? pendingPercent : 0f;
        lastPass = new PassRecord(LevelCount - countBefore, theme, themeLevels, percent);
        pendingPercent = 0f;
        pendingTheme = null;
    }

    /// <summary>Takes back what the last passed level added (level count, theme level and theme fill), so the level just won is played again.</summary>
    /// <remarks>
    /// Only the last pass, once, and only while its level is still the one in the scene: with nothing recorded
    /// nothing changes. A bonus pass added no theme fill, so none is taken back. The pass's stored unpaid reward
    /// (<see cref="Economy.StoredKeys.LastLevelCoin"/>) is cleared with the count: a level played again is paid when it is won again.
    /// </remarks>
    public void RestartAfterWin()
    {
        if (lastPass is not { } pass)
        {
            return;
        }

        lastPass = null;
        if (pass.Theme is { } theme && ReferenceEquals(theme, currentTheme))
        {
            theme.levelIndex = Math.Max(0, theme.levelIndex - pass.ThemeLevels);
            theme.levelOpenPercentage = Math.Clamp(theme.levelOpenPercentage - pass.Percent, 0f, ThemeList.FullPercentage);
            theme.SaveThemeList();
        }

        LevelCount = Math.Max(0, LevelCount - pass.Levels);
        var store = KeyValueStore.Current;
        store.SetInt(LevelKey, LevelCount);
        store.SetInt(Economy.StoredKeys.LastLevelCoin, 0);
    }

    /// <summary>Fills the current theme by <paramref name="percent"/> (the player's win adds 20), kept within 0 to 100, and stores it.</summary>
    /// <remarks>The fill actually added counts towards the next passed level, which <see cref="RestartAfterWin"/> can take back. Without a current theme nothing happens.</remarks>
    public void AddThemeProgress(float percent)
    {
        if (!float.IsFinite(percent))
        {
            throw new ArgumentOutOfRangeException(nameof(percent), percent, "The theme fill must be a finite percentage.");
        }

        var theme = currentTheme;
        if (theme is null)
        {
            return;
        }

        var before = theme.levelOpenPercentage;
        theme.levelOpenPercentage = Math.Clamp(before + percent, 0f, ThemeList.FullPercentage);
        theme.SaveThemeList();

        if (!ReferenceEquals(pendingTheme, theme))
        {
            pendingTheme = theme;
            pendingPercent = 0f;
        }

        pendingPercent += theme.levelOpenPercentage - before;
    }

    /// <summary>The current theme, advancing to the next one first when the current one is full; null with an empty pool.</summary>
    public ThemeList? GetLevelTheme()
    {
        if (levelThemePool.Count == 0)
        {
            return null;
        }

        currentTheme = levelThemePool[bonusLevelIndex];
        if (currentTheme.IsFull)
        {
            currentTheme = GetNextTheme();
        }

        return currentTheme;
    }

    /// <summary>Advances to the next theme of the pool, stores its index, empties it and returns it; null with an empty pool.</summary>
    /// <remarks>Reaching the pool's last index wraps to <see cref="ThemeWrapIndex"/> (or the last index of a smaller pool), so the last entry is never reached by advancing.</remarks>
    public ThemeList? GetNextTheme()
    {
        if (levelThemePool.Count == 0)
        {
            return null;
        }

        bonusLevelIndex++;
        if (bonusLevelIndex >= levelThemePool.Count - 1)
        {
            bonusLevelIndex = Math.Min(ThemeWrapIndex, levelThemePool.Count - 1);
        }

        KeyValueStore.Current.SetInt(ThemeIndexKey, bonusLevelIndex);
        currentTheme = levelThemePool[bonusLevelIndex];
        currentTheme.Reset();
        return currentTheme;
    }

    private readonly record struct PassRecord(int Levels, ThemeList? Theme, int ThemeLevels, float Percent);
}
