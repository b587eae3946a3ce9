using Headlong.Engine;
using Headlong.Engine.Diagnostics;
using Headlong.Engine.Storage;
using Headlong.Engine.Tests.Fixtures;
using Headlong.Game.Economy;
using Headlong.Game.Tests.Economy;
using Xunit;
using Step = Headlong.Engine.Tests.Fixtures.FaultySteps.Step;

namespace Headlong.Game.Tests.Robustness;

/// <summary>
/// The game's two files, the store and the ownership file, killed at every step of their write: the next start finds
/// exactly the old file or exactly the new one, and a disk that refuses a step loses nothing the player did.
/// </summary>
public sealed class KillDuringWriteTests : OwnershipFixture
{
    private const string StoreFile = KeyValueStore.DefaultFileName;
    private const string OwnershipFile = SaveSystem.FileName;
    private const string DuringWrite = "during the write, at every byte";

    private const string OldStore = "Level=2 Coin=450 Total=450 Owed=0 name=ada";
    private const string NewStore = "Level=3 Coin=450 Total=450 Owed=250 name=-";
    private const string OldOwnership = "skins 1000 trails 000";
    private const string NewOwnership = "skins 1010 trails 000";

    public static TheoryData<string, string> Cuts()
    {
        var rows = new TheoryData<string, string>();
        foreach (var file in new[] { StoreFile, OwnershipFile })
        {
            foreach (var point in FaultySteps.CutPoints)
            {
                rows.Add(file, point);
            }

            rows.Add(file, DuringWrite);
        }

        return rows;
    }

    [Theory]
    [MemberData(nameof(Cuts))]
    public void A_kill_at_any_point_of_a_write_leaves_exactly_the_old_file_or_exactly_the_new_one(string file, string cut)
    {
        if (cut == DuringWrite)
        {
            var length = NewFileLength(file);
            for (var bytes = 0; bytes < length; bytes++)
            {
                Trial(file, steps => steps.CutWriteAfter(bytes), newLands: false, $"cut after {bytes} of {length} bytes");
            }

            return;
        }

        // Once the rename is done the new file is the one the name points at; before it the old one is untouched.
        var newLands = cut is "after Rename" or "before SyncFolder" or "after SyncFolder";
        Trial(file, steps => steps.CutAt(cut), newLands, cut);
    }

    [Theory]
    [InlineData(StoreFile, Step.Sync)]
    [InlineData(StoreFile, Step.SyncFolder)]
    [InlineData(OwnershipFile, Step.Sync)]
    [InlineData(OwnershipFile, Step.SyncFolder)]
    public void A_failed_sync_warns_once_keeps_what_the_player_did_and_the_next_write_lands_it(string file, Step failing)
    {
        var folder = Folder;
        var data = Start(skins: 4, trails: 3);
        var runtime = Runtime.Current;
        WriteOld(file, folder, data);
        runtime.Step(1f / 60f);
        var steps = new FaultySteps(file);
        using var seam = SafeFile.UseSteps(steps);
        using var log = Log.Capture();
        steps.Fail(failing);

        WriteNewThroughTheGame(file, data);
        runtime.Step(1f / 60f);

        // A failed file sync never got as far as the rename; a failed folder sync came after it, so the name already
        // points at the new file, but the write is not trusted to survive a power cut and is done again.
        Assert.Empty(Directory.GetFiles(folder, "*" + SafeFile.TempSuffix));
        var expected = failing == Step.Sync ? Old(file) : New(file);
        Assert.Equal(expected, OnDisk(file, folder));
        Assert.Equal(New(file), InMemory(file, data));
        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning);

        steps.Heal();
        WriteMoreThroughTheGame(file, data);
        runtime.Step(1f / 60f);

        Assert.Equal(More(file), OnDisk(file, folder));
        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning);
    }

    private void Trial(string file, Action<FaultySteps> setCut, bool newLands, string what)
    {
        var folder = NewFolder();
        WriteOld(file, folder, data: null);
        var steps = new FaultySteps(file);
        setCut(steps);
        using (SafeFile.UseSteps(steps))
        {
            // The cut must be reached: a write that goes round the safe replace would never meet it.
            Assert.Throws<FaultySteps.Cut>(() => WriteNew(file, folder));
        }

        using var log = Log.Capture();
        var found = OnDisk(file, folder);

        Assert.True(string.Equals(newLands ? New(file) : Old(file), found, StringComparison.Ordinal), $"{file}, {what}: found '{found}'");
        Assert.Empty(log.Entries);
        var left = Directory.GetFiles(folder).Select(Path.GetFileName).Where(n => n!.StartsWith(file, StringComparison.Ordinal));
        Assert.Equal([file], left);
    }

    private string NewFolder()
    {
        var folder = Path.Combine(Folder, Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        return folder;
    }

    private int NewFileLength(string file)
    {
        var folder = NewFolder();
        WriteOld(file, folder, data: null);
        WriteNew(file, folder);
        return (int)new FileInfo(Path.Combine(folder, file)).Length;
    }

    // The state before: the store after two levels with everything paid, the ownership file with the first skin only.
    private static void WriteOld(string file, string folder, PlayerData? data)
    {
        if (file == StoreFile)
        {
            var store = data is null ? KeyValueStore.Open(folder) : KeyValueStore.Current;
            store.SetInt(StoredKeys.Level, 2);
            store.SetInt(StoredKeys.Coin, 450);
            store.SetInt(StoredKeys.TotalCollectedCoinCount, 450);
            store.SetString(StoredKeys.PlayerInputName, "ada");
            store.Save();
        }
        else
        {
            SaveSystem.SavePlayer(data?.data ?? new SaveData(4, 3), folder);
        }
    }

    // The state after, written by one commit of the store or one save of the ownership file.
    private static void WriteNew(string file, string folder)
    {
        if (file == StoreFile)
        {
            var store = KeyValueStore.Open(folder);
            store.SetInt(StoredKeys.Level, 3);
            store.SetInt(StoredKeys.LastLevelCoin, 250);
            store.DeleteKey(StoredKeys.PlayerInputName);
            store.Save();
        }
        else
        {
            var data = new SaveData(4, 3);
            data.TypeOneShopObject[2] = true;
            SaveSystem.SavePlayer(data, folder);
        }
    }

    private static void WriteNewThroughTheGame(string file, PlayerData data)
    {
        if (file == StoreFile)
        {
            var store = KeyValueStore.Current;
            store.SetInt(StoredKeys.Level, 3);
            store.SetInt(StoredKeys.LastLevelCoin, 250);
            store.DeleteKey(StoredKeys.PlayerInputName);
        }
        else
        {
            data.Buy(ShopType.one, 2);
        }
    }

    private static void WriteMoreThroughTheGame(string file, PlayerData data)
    {
        if (file == StoreFile)
        {
            KeyValueStore.Current.SetInt(StoredKeys.Coin, 700);
        }
        else
        {
            data.Buy(ShopType.two, 1);
        }
    }

    private static string Old(string file) => file == StoreFile ? OldStore : OldOwnership;

    private static string New(string file) => file == StoreFile ? NewStore : NewOwnership;

    private static string More(string file) => file == StoreFile ? NewStore.Replace("Coin=450", "Coin=700", StringComparison.Ordinal) : "skins 1010 trails 010";

    // What the next start of the game reads from the folder.
    private static string OnDisk(string file, string folder) => file == StoreFile
        ? Describe(KeyValueStore.Open(folder))
        : SaveSystem.LoadSaveData(folder) is { } data ? Describe(data) : "no record";

    private static string InMemory(string file, PlayerData data) => file == StoreFile ? Describe(KeyValueStore.Current) : Describe(data.data);

    private static string Describe(KeyValueStore store) =>
        $"Level={store.GetInt(StoredKeys.Level)} Coin={store.GetInt(StoredKeys.Coin)} Total={store.GetInt(StoredKeys.TotalCollectedCoinCount)} " +
        $"Owed={store.GetInt(StoredKeys.LastLevelCoin)} name={store.GetString(StoredKeys.PlayerInputName, "-")}";

    private static string Describe(SaveData data) =>
        $"skins {Bits(data.TypeOneShopObject)} trails {Bits(data.TypeTwoShopObject)}";

    private static string Bits(bool[] owned) => string.Concat(owned.Select(o => o ? '1' : '0'));
}
