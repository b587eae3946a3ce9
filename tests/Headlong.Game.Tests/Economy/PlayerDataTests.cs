/*
 * Runs the player data component against a real save file in a temporary folder. A test calls
 * Start to create the component with chosen list lengths, acts on it with calls such as Buy, then
 * compares memory through GetData and the file through OnDisk. A restart is just another Start:
 * the inherited fixture disposes the previous loop, and the folder carries the state across. Files
 * or stored keys that a start is meant to read must therefore be in place before that Start.
 */
using Headlong.Engine.Maths;
using Headlong.Game.Core;
using Headlong.Game.Economy;
using Xunit;

namespace Headlong.Game.Tests.Economy;

/// <summary>Ownership as the shop and the rewards see it: first start, list lengths that change between builds, purchases and the draws of a free skin.</summary>
public sealed class PlayerDataTests : OwnershipFixture
{
    [Fact]
    public void The_first_start_owns_the_first_skin_only_and_writes_the_file()
    {
        var player = Start(skins: 4, trails: 3);

        Assert.True(player.CheckBuyed(ShopType.one, 0));
        Assert.All(new[] { (ShopType.one, 1), (ShopType.one, 3), (ShopType.two, 0), (ShopType.three, 0) },
            item => Assert.False(player.CheckBuyed(item.Item1, item.Item2)));
        var disk = OnDisk();
        Assert.NotNull(disk);
        // The lists are compared whole, so their lengths count too: the second follows the trail
        // count of 3, while the third follows the skin count of 4.
        Assert.Equal([true, false, false, false], disk.TypeOneShopObject);
        Assert.Equal(new bool[3], disk.TypeTwoShopObject);
        Assert.Equal(new bool[4], disk.TypeThreeShopObject);
    }

    /// <summary>
    /// The rows are a longer, a shorter and an equal build. With 6 skins the old flags are padded
    /// with false, with 2 they are cut to the first two, and with 4 and 3 nothing changes.
    /// </summary>
    [Theory]
    [InlineData(6, 4, new[] { false, true, false, true, false, false }, new[] { true, false, true, false })]
    [InlineData(2, 1, new[] { false, true }, new[] { true })]
    [InlineData(4, 3, new[] { false, true, false, true }, new[] { true, false, true })]
    public void A_build_with_other_list_lengths_keeps_old_flags_and_clears_the_third_list(int skins, int trails, bool[] expectedSkins, bool[] expectedTrails)
    {
        // The old build had 4 skins and 3 trails; skin 0 was given away, so its flag must come from the file too.
        SaveSystem.SavePlayer(new SaveData([false, true, false, true], [true, false, true], [true, true, true, true]), Folder);

        var player = Start(skins, trails);

        // The record is checked on disk as well as in memory, because the start must write the
        // resized lists back and not just hold them.
        foreach (var data in new[] { player.GetData(), OnDisk()! })
        {
            Assert.Equal(expectedSkins, data.TypeOneShopObject);
            Assert.Equal(expectedTrails, data.TypeTwoShopObject);
            // The third list survives only if both lengths match the old build; otherwise it is
            // all false at the new skin count, so the row with 6 skins expects six false flags.
            Assert.Equal(skins == 4 && trails == 3 ? [true, true, true, true] : new bool[skins], data.TypeThreeShopObject);
        }
    }

    [Fact]
    public void A_third_list_of_the_wrong_length_is_rebuilt_so_every_skin_can_be_asked_about()
    {
        // The first two lists already fit 3 skins and 1 trail, so the third list, with one entry
        // instead of three, is the only reason to rebuild.
        SaveSystem.SavePlayer(new SaveData([true, true, false], [false], [true]), Folder);

        var player = Start(skins: 3, trails: 1);

        // Index 2 lies outside the stored list of one, so without the rebuild this question would
        // be refused as out of range.
        Assert.False(player.CheckBuyed(ShopType.three, 2));
        Assert.Equal([true, true, false], player.GetData().TypeOneShopObject);
    }

    [Fact]
    public void A_purchase_survives_a_restart_and_buying_again_changes_nothing_but_saves()
    {
        var player = Start(skins: 5, trails: 2);
        player.Buy(ShopType.one, 3);
        player.Buy(ShopType.two, 1);
        File.Delete(SaveFile);

        // The second purchase of the same item writes the file again, so a lost file comes back whole.
        player.Buy(ShopType.one, 3);
        Assert.True(File.Exists(SaveFile));

        var restarted = Start(skins: 5, trails: 2);
        Assert.True(restarted.CheckBuyed(ShopType.one, 3));
        Assert.True(restarted.CheckBuyed(ShopType.two, 1));
        // Flag 0 comes from the first start and flag 3 from the purchase, so both must have
        // reached the file written by the repeated Buy.
        Assert.Equal([true, false, false, true, false], restarted.GetData().TypeOneShopObject);
    }

    [Fact]
    public void Skins_bought_with_the_shortcut_are_owned_after_a_restart_until_none_is_left()
    {
        // Skin 0 is owned from the first start, which leaves 1 and 2: the shortcut returns 1, then
        // 2 after a restart, then -1 when nothing is free.
        Start(skins: 3);
        Assert.Equal(1, DevShortcuts.BuyNextSkin());

        Start(skins: 3);
        Assert.Equal(2, DevShortcuts.BuyNextSkin());

        var player = Start(skins: 3);
        Assert.Equal(-1, DevShortcuts.BuyNextSkin());
        Assert.False(player.CheckAnythinkToBuy(ShopType.one));
    }

    [Fact]
    public void A_shop_list_outside_the_three_owns_nothing_offers_nothing_and_buying_it_only_saves()
    {
        var player = Start(skins: 2, trails: 1);
        var other = (ShopType)3;
        File.Delete(SaveFile);

        Assert.False(player.CheckBuyed(other, 0));
        Assert.False(player.CheckAnythinkToBuy(other));
        player.Buy(other, 0);

        // The file was deleted after the start, so finding it again proves that Buy saved, and the
        // unchanged list proves that it marked nothing.
        Assert.Equal([true, false], OnDisk()!.TypeOneShopObject);
    }

    /// <summary>
    /// The rows sit just below the list, just past its end, and at trail 1 with one trail: that
    /// index would be valid among the 3 skins, so each list must be checked against its own length.
    /// </summary>
    [Theory]
    [InlineData(ShopType.one, -1)]
    [InlineData(ShopType.one, 3)]
    [InlineData(ShopType.two, 1)]
    public void An_index_outside_the_list_is_refused(ShopType type, int index)
    {
        var player = Start(skins: 3, trails: 1);

        Assert.Throws<ArgumentOutOfRangeException>(() => player.CheckBuyed(type, index));
        Assert.Throws<ArgumentOutOfRangeException>(() => player.Buy(type, index));
    }

    [Fact]
    public void Something_is_left_to_buy_until_the_last_item_of_the_list_is_owned()
    {
        // Two purchases complete the skins because skin 0 is already owned, while the single trail
        // starts unowned and stays on offer.
        var player = Start(skins: 3, trails: 1);

        Assert.True(player.CheckAnythinkToBuy(ShopType.one));
        player.Buy(ShopType.one, 1);
        player.Buy(ShopType.one, 2);
        Assert.False(player.CheckAnythinkToBuy(ShopType.one));
        Assert.True(player.CheckAnythinkToBuy(ShopType.two));
    }

    [Fact]
    public void No_free_skin_gives_minus_one_and_a_single_free_skin_is_always_drawn()
    {
        var player = Start(skins: 4);
        player.Buy(ShopType.one, 1);
        player.Buy(ShopType.one, 3);
        // Skin 0 is owned already; buying it again must not disturb the count of free skins, which
        // is now just skin 2.
        player.Buy(ShopType.one, 0);

        // With one candidate left the seed must not matter, so twenty different ones have to give
        // the same skin.
        for (var seed = 0; seed < 20; seed++)
        {
            player.Random = new RandomSource(seed);
            Assert.Equal(2, player.GetRandomSkin());
        }

        player.Buy(ShopType.one, 2);
        Assert.Equal(-1, player.GetRandomSkin());
    }

    [Fact]
    public void Random_skins_come_only_from_the_free_ones_and_reach_each_of_them()
    {
        var player = Start(skins: 6);
        player.Buy(ShopType.one, 2);
        player.Buy(ShopType.one, 4);

        // Drawing does not buy, so the free set stays 1, 3 and 5 throughout. With even draws, 200
        // of them miss one of the three with a chance of about 3 × (2/3)^200, which is practically
        // nil.
        var drawn = Enumerable.Range(0, 200).Select(_ => player.GetRandomSkin()).ToHashSet();

        Assert.Equal([1, 3, 5], drawn.Order());
    }

    [Fact]
    public void The_shuffle_keeps_every_element_and_draws_every_order()
    {
        var player = Start(skins: 1);
        var orders = new HashSet<string>(StringComparer.Ordinal);
        // With an even shuffle each of the six orders is expected about 100 times in 600 rounds,
        // so a missing order points to the shuffle and not to luck.
        for (var i = 0; i < 600; i++)
        {
            var list = new List<int> { 1, 2, 3 };
            Assert.Same(list, player.Suffle(list));
            // Order returns a sorted sequence and leaves the list alone, so the join below still
            // sees the shuffled order.
            Assert.Equal([1, 2, 3], list.Order());
            orders.Add(string.Join(',', list));
        }

        // Three elements have six orders; a shuffle that never leaves an element in place, or that never moves the first, reaches fewer.
        Assert.Equal(6, orders.Count);
    }

    [Fact]
    public void The_development_reset_fills_the_wallet_and_starts_ownership_over()
    {
        var player = Start(skins: 3, trails: 2);
        player.Buy(ShopType.one, 2);
        Store.SetInt(StoredKeys.LastSelected, 2);
        Store.SetInt(StoredKeys.TrailIndexToOffer, 1);

        player = Start(skins: 3, trails: 2, devFirstTime: true);

        Assert.Equal(PlayerData.DevResetCoins, Store.GetInt(StoredKeys.Coin));
        // The default of -5 tells a stored 0 from a missing key, which would read as -5.
        Assert.Equal(0, Store.GetInt(StoredKeys.LastSelected, -5));
        Assert.Equal(-1, Store.GetInt(StoredKeys.TrailIndexToOffer));
        Assert.Equal([true, false, false], player.GetData().TypeOneShopObject);
        Assert.Equal([true, false, false], OnDisk()!.TypeOneShopObject);
    }

    [Fact]
    public void Opening_everything_is_for_this_session_only()
    {
        var player = Start(skins: 3, trails: 2, openAll: true);

        Assert.False(player.CheckAnythinkToBuy(ShopType.one));
        Assert.False(player.CheckAnythinkToBuy(ShopType.two));
        // The opened items must not reach the file, or the next start without the switch would
        // read them as bought.
        Assert.Equal([true, false, false], OnDisk()!.TypeOneShopObject);

        player = Start(skins: 3, trails: 2);
        Assert.True(player.CheckAnythinkToBuy(ShopType.one));
    }
}
