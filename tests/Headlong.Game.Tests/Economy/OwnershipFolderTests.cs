using Headlong.Engine.Diagnostics;
using Headlong.Engine.Storage;
using Headlong.Game.Economy;
using Xunit;

namespace Headlong.Game.Tests.Economy;

/// <summary>The ownership file follows the data folder the host gave the loop, not the store: a store kept in memory still sees what was bought.</summary>
public sealed class OwnershipFolderTests : OwnershipFixture
{
    [Fact]
    public void Skins_owned_on_disk_are_read_when_the_store_lives_in_memory()
    {
        SaveSystem.SavePlayer(new SaveData([true, false, true], [false, true], [false, false, false]), Folder);

        var player = Start(skins: 3, trails: 2, store: KeyValueStore.InMemory());

        Assert.True(player.CheckBuyed(ShopType.one, 2));
        Assert.True(player.CheckBuyed(ShopType.two, 1));
    }

    [Fact]
    public void A_file_that_cannot_be_written_warns_once_that_purchases_will_not_be_kept_until_a_write_succeeds()
    {
        SaveSystem.SavePlayer(new SaveData([true, false, false, false], [], [false, false, false, false]), Folder);
        // A folder where the temporary file goes refuses every write, even to root, while the file stays readable.
        string blocker = SaveFile + SafeFile.TempSuffix;
        Directory.CreateDirectory(blocker);
        using var log = Log.Capture();

        var player = Start(skins: 4, trails: 0, store: KeyValueStore.InMemory());
        player.Buy(ShopType.one, 1);
        player.Buy(ShopType.one, 2);
        Directory.Delete(blocker);
        player.Buy(ShopType.one, 3);
        Directory.CreateDirectory(blocker);
        player.Buy(ShopType.one, 3);

        var warnings = log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToArray();
        Assert.Equal(2, warnings.Length);
        Assert.All(warnings, w => Assert.Contains("purchases will not be kept", w, StringComparison.Ordinal));
        Assert.Equal([true, true, true, true], OnDisk()!.TypeOneShopObject);
    }
}
