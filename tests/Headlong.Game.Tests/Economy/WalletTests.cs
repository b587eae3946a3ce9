/*
 * Exercises the coin wallet through the HUD, from stored numbers to what the player sees. A test
 * writes the keys it needs into the store, then calls StartHud, which loads the wallet, so a value
 * that loading should see has to be written first. Charges and payments then go through Hud, and
 * the results are read back from its getters, the store and the balance texts. Seconds moves game
 * time on for the bump and count-up animations, and the manager's isWin flag decides whether a
 * payment shows at once or counts up.
 */
using System.Numerics;
using Headlong.Engine.Diagnostics;
using Headlong.Game.Core;
using Headlong.Game.Economy;
using Xunit;

namespace Headlong.Game.Tests.Economy;

/// <summary>The coin wallet: charges, payments, what is stored, bad stored values and the balance display.</summary>
public sealed class WalletTests : HudFixture
{
    /// <summary>
    /// The rows sit on the edges of the rule: a charge equal to the balance is paid and leaves 0,
    /// one coin more is refused and takes nothing, and a charge of 0 succeeds even on an empty
    /// wallet.
    /// </summary>
    [Theory]
    [InlineData(250, 250, true, 0)]
    [InlineData(250, 251, false, 250)]
    [InlineData(250, 1, true, 249)]
    [InlineData(0, 0, true, 0)]
    [InlineData(0, 1, false, 0)]
    public void A_charge_succeeds_only_when_the_balance_covers_it(int balance, int charge, bool paid, int left)
    {
        Store.SetInt(UIManager.CoinKey, balance);
        Store.SetInt(UIManager.TotalCoinKey, 900);
        StartHud();

        // Asking first and charging second shows that the question costs nothing: 250 less a
        // charge of 1 must leave 249, not 248.
        Assert.Equal(paid, Hud.CanReduceCoin(charge));
        Assert.Equal(paid, Hud.ReduceCoin(charge));

        Assert.Equal(left, Hud.GetCoin());
        Assert.Equal(left, Store.GetInt(UIManager.CoinKey));
        // The collected total counts earnings only, so it stays at 900 whether or not the charge
        // is paid.
        Assert.Equal(900, Hud.GetTotalCoinCollected());
        Assert.Equal(left.ToString(System.Globalization.CultureInfo.InvariantCulture), Hud._coinText!.Value);

        // A refused charge bumps both balance displays; a paid one leaves them still.
        Seconds(UIManager.BumpSeconds);
        var bumped = new Vector3(UIManager.BumpScale);
        foreach (var text in new[] { Hud._coinText, Hud._coinText2! })
        {
            // The bump scales the text's parent rather than the text itself, so the parent is what
            // gets measured. At BumpSeconds it is at its peak, and the 0.01 tolerance allows for
            // frames that do not land exactly on it.
            var scale = text.RectTransform.ParentRect!.LocalScale;
            Assert.Equal(paid ? Vector3.One : bumped, scale, Vector3Comparer(0.01f));
        }

        // The way back takes as long as the way up; the extra 0.05 s carries the clock past the
        // end, so the tighter tolerance can hold.
        Seconds(UIManager.BumpSeconds + 0.05f);
        Assert.Equal(Vector3.One, Hud._coinText.RectTransform.ParentRect!.LocalScale, Vector3Comparer(0.001f));
    }

    [Fact]
    public void Adding_raises_balance_and_total_and_stores_both()
    {
        Store.SetInt(UIManager.CoinKey, 40);
        Store.SetInt(UIManager.TotalCoinKey, 70);
        StartHud();

        Hud.AddCoin(25);
        Hud.ReduceCoin(5);
        Hud.AddCoin(10);

        // Balance: 40 + 25 - 5 + 10 = 70. Total: 70 + 25 + 10 = 105, because the charge of 5 does
        // not lower it.
        Assert.Equal((70, 105), (Hud.GetCoin(), Hud.GetTotalCoinCollected()));
        Assert.Equal((70, 105), (Store.GetInt(UIManager.CoinKey), Store.GetInt(UIManager.TotalCoinKey)));
        Assert.Equal("70", Hud._coinText!.Value);
        Assert.Equal("70", Hud._coinText2!.Value);
    }

    /// <summary>
    /// The first row passes the cap by 15. The second adds int.MaxValue to a full wallet, a sum
    /// that does not fit an int. The third sum does fit, so there only the cap can hold it back.
    /// </summary>
    [Theory]
    [InlineData(UIManager.MaxCoins - 10, 25)]
    [InlineData(UIManager.MaxCoins, int.MaxValue)]
    [InlineData(0, int.MaxValue)]
    public void Adding_stops_at_the_cap_instead_of_overflowing(int start, int amount)
    {
        Store.SetInt(UIManager.CoinKey, start);
        Store.SetInt(UIManager.TotalCoinKey, start);
        StartHud();

        Hud.AddCoin(amount);

        Assert.Equal(UIManager.MaxCoins, Hud.GetCoin());
        Assert.Equal(UIManager.MaxCoins, Hud.GetTotalCoinCollected());
        Assert.Equal(UIManager.MaxCoins, Store.GetInt(UIManager.CoinKey));
        // A full wallet can still be spent down to nothing in a single charge.
        Assert.True(Hud.ReduceCoin(UIManager.MaxCoins));
    }

    /// <summary>
    /// Each row gives the key, the damaged value and the number that must replace it. Negatives
    /// become 0 and too large a number becomes the cap, while a value of another type becomes 0
    /// even when it is numeric: 12.5 is not cut to 12.
    /// </summary>
    public static TheoryData<string, object, int> BadStoredValues => new()
    {
        { UIManager.CoinKey, -5, 0 },
        { UIManager.CoinKey, int.MaxValue, UIManager.MaxCoins },
        { UIManager.CoinKey, "lots", 0 },
        { UIManager.CoinKey, 12.5f, 0 },
        { UIManager.TotalCoinKey, int.MinValue, 0 },
        { UIManager.TotalCoinKey, "", 0 },
    };

    [Theory]
    [MemberData(nameof(BadStoredValues))]
    public void A_bad_stored_value_is_replaced_by_a_playable_one_with_a_warning(string key, object stored, int playable)
    {
        // The boxed value's runtime type picks the setter, so the store holds a value of that type
        // under a key the wallet reads as an int.
        switch (stored)
        {
            case int i:
                Store.SetInt(key, i);
                break;
            case float f:
                Store.SetFloat(key, f);
                break;
            default:
                Store.SetString(key, (string)stored);
                break;
        }

        // Capture has to begin before StartHud, since the warning is written while the wallet
        // loads.
        using var log = Log.Capture();
        StartHud();

        var read = key == UIManager.CoinKey ? Hud.GetCoin() : Hud.GetTotalCoinCollected();
        Assert.Equal(playable, read);
        Assert.Equal(playable, Store.GetInt(key));
        // The damaged value is not simply lost: an entry under the key plus the suffix must exist
        // beside the repaired one.
        Assert.True(Store.HasKey(key + StoredNumbers.KeptAsideSuffix));
        Assert.True(log.Contains(LogLevel.Warning, key));

        // The wallet plays on from the replaced value.
        Hud.AddCoin(3);
        // A lower bound fits every row: a balance repaired to 0 becomes 3, while one already at
        // the cap stays there.
        Assert.True(Hud.GetCoin() >= 3);
    }

    /// <summary>
    /// The debt raises balance and total alike: 250 owed turns 100 and 300 into 350 and 550. In the
    /// third row both would pass the cap, so each stops at it.
    /// </summary>
    [Theory]
    [InlineData(100, 300, 250, 350, 550)]
    [InlineData(100, 300, 0, 100, 300)]
    [InlineData(UIManager.MaxCoins - 10, UIManager.MaxCoins - 20, 250, UIManager.MaxCoins, UIManager.MaxCoins)]
    [InlineData(100, 300, -40, 100, 300)] // a damaged debt is replaced (with its own warning) and pays nothing
    public void A_reward_still_owed_when_the_wallet_loads_is_paid_into_it_once(int balance, int total, int owed, int expectedBalance, int expectedTotal)
    {
        Store.SetInt(UIManager.CoinKey, balance);
        Store.SetInt(UIManager.TotalCoinKey, total);
        Store.SetInt(StoredKeys.LastLevelCoin, owed);
        using var log = Log.Capture();

        StartHud();

        Assert.Equal((expectedBalance, expectedTotal), (Hud.GetCoin(), Hud.GetTotalCoinCollected()));
        // The stored debt must be 0 afterwards, or the next load would pay the same reward again.
        Assert.Equal((expectedBalance, expectedTotal, 0), (Store.GetInt(UIManager.CoinKey), Store.GetInt(UIManager.TotalCoinKey), Store.GetInt(StoredKeys.LastLevelCoin)));
        Assert.Equal(expectedBalance.ToString(System.Globalization.CultureInfo.InvariantCulture), Hud._coinText!.Value);
        Assert.Equal(owed > 0, log.Contains(LogLevel.Info, "coins of the last level won"));
    }

    [Fact]
    public void Negative_amounts_are_refused_as_programming_errors()
    {
        StartHud();

        Assert.Throws<ArgumentOutOfRangeException>(() => Hud.AddCoin(-1));
        Assert.Throws<ArgumentOutOfRangeException>(() => Hud.ReduceCoin(-1));
        Assert.Throws<ArgumentOutOfRangeException>(() => Hud.CanReduceCoin(-1));
        // Nothing was stored, so the wallet began at 0, and the refused calls must leave it there.
        Assert.Equal(0, Hud.GetCoin());
    }

    [Fact]
    public void After_a_won_race_the_balance_counts_up_over_two_seconds_after_a_one_second_wait()
    {
        Store.SetInt(UIManager.CoinKey, 100);
        var game = QuietGameManager();
        StartHud();
        game.isWin = true;

        Hud.AddCoin(300);
        Assert.Equal("100", Hud._coinText!.Value);

        // Just inside the one-second wait, so the text must not have moved yet.
        Seconds(0.95f);
        Assert.Equal("100", Hud._coinText.Value);

        // Halfway through the count.
        Seconds(1.05f);
        var halfway = int.Parse(Hud._coinText.Value, System.Globalization.CultureInfo.InvariantCulture);
        // At 2.0 s the count has run for one of its two seconds, and midway from 100 to 400 is
        // 250. The margin of 15 coins is about a tenth of a second at 150 coins a second.
        Assert.InRange(halfway, 235, 265);
        Assert.Equal(Hud._coinText.Value, Hud._coinText2!.Value);

        // This brings the clock to 3.05 s, just past the wait and the count together.
        Seconds(1.05f);
        Assert.Equal("400", Hud._coinText.Value);
        Assert.Equal(400, Hud.oldCoinCount);
    }

    [Fact]
    public void After_a_won_race_the_coins_fly_and_otherwise_the_balance_jumps()
    {
        var game = QuietGameManager();
        StartHud();

        Hud.AddCoin(50);
        Assert.Equal("50", Hud._coinText!.Value);
        Assert.False(Hud._uıCoins!.ActiveSelf);

        game.isWin = true;
        Hud.AddCoin(50);
        Assert.True(Hud._uıCoins.ActiveSelf);
        Assert.Equal("50", Hud._coinText.Value);

        // A charge while the count-up waits shows at once once the race is no longer won.
        game.isWin = false;
        Hud.ReduceCoin(30);
        Assert.Equal("70", Hud._coinText.Value);
        // Longer than the wait plus the count, so a count-up that outlived the charge would have
        // overwritten the 70 by now.
        Seconds(3.2f);
        Assert.Equal("70", Hud._coinText.Value);
    }

    /// <summary>
    /// Nearness is not transitive, so no finer hash could agree with it; the constant 0 keeps the
    /// rule that equal values share a hash.
    /// </summary>
    private static IEqualityComparer<Vector3> Vector3Comparer(float tolerance) =>
        EqualityComparer<Vector3>.Create((a, b) => Vector3.Distance(a, b) <= tolerance, _ => 0);
}
