/*
 * Guards the table of stored keys against clashes and against owners' constants that are missing
 * from it.
 */
using Headlong.Game.Core;
using Headlong.Game.Economy;
using Headlong.Game.Level;
using Headlong.Game.Racers;
using Xunit;

namespace Headlong.Game.Tests.Economy;

/// <summary>The one table of stored keys: no name twice, and the owners' constants are entries of it.</summary>
public sealed class StoredKeysTests
{
    [Fact]
    public void No_two_entries_share_a_name()
    {
        var names = StoredKeys.All.Select(k => k.Name).ToList();

        Assert.Equal(names.Count, names.Distinct(StringComparer.Ordinal).Count());
        // A key ending in this suffix could be mistaken for the kept-aside copy of another key, so
        // the ending is reserved.
        Assert.DoesNotContain(names, n => n.EndsWith(StoredNumbers.KeptAsideSuffix, StringComparison.Ordinal));
    }

    /// <summary>
    /// The rows are listed by hand, so a new owner's constant is checked only once it is added
    /// here. Names are compared by exact characters, case included.
    /// </summary>
    [Theory]
    [InlineData(UIManager.CoinKey)]
    [InlineData(UIManager.TotalCoinKey)]
    [InlineData(UIManager.NameKey)]
    [InlineData(LevelManager.LevelKey)]
    [InlineData(LevelManager.ThemeIndexKey)]
    [InlineData(ThemeList.PercentageKey)]
    [InlineData(ThemeList.LevelIndexKey)]
    [InlineData(GameManager.HapticKey)]
    [InlineData(GameManager.ReviewAskedKey)]
    [InlineData(GameManager.LastLevelCoinKey)]
    [InlineData(TimingCharacterScript.PlayerPlaceKey)]
    public void Every_owners_key_is_in_the_table(string key) =>
        Assert.Contains(StoredKeys.All, k => string.Equals(k.Name, key, StringComparison.Ordinal));
}
