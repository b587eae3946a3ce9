using Headlong.Engine.Diagnostics;
using Headlong.Engine.Maths;
using Headlong.Engine.Objects;
using Headlong.Engine.Storage;

namespace Headlong.Game.Economy;

/// <summary>
/// Owner of the shop's ownership record for the main scene: loads the ownership file when created, so it must be
/// created before anything asks what the player owns, and writes the whole file through on every change.
/// </summary>
public sealed class PlayerData : Behaviour
{
    /// <summary>Number of trails a scene gets unless it says otherwise.</summary>
    public const int DefaultTrailCount = 16;

    /// <summary>Coins the development reset puts in the balance.</summary>
    public const int DevResetCoins = 900000;

    /// <summary>Number of skins: the length of the first and third ownership arrays. Set by the scene; at least 1.</summary>
    public int _shopOneTypeLenght = 1;

    /// <summary>Number of trails: the length of the second ownership array.</summary>
    public int _shopTrailLenght = DefaultTrailCount;

    /// <summary>Development switch: on creation, reset the coins, the selections and the record as on a first start with a rich wallet.</summary>
    public bool _devFirstTime;

    /// <summary>Development switch: on creation, own every skin and trail for this session without saving it.</summary>
    public bool _openAll;

    /// <summary>The live record; loaded when the object is created.</summary>
    public SaveData data = null!;

    /// <summary>The main scene's player data, or null when the loaded scenes hold none.</summary>
    public static PlayerData? Instance => Core.SceneLookup.Find<PlayerData>();

    private RandomSource? pinnedRandom;

    /// <summary>The shuffle's source: the level attempt's stream, unless a test pinned one.</summary>
    internal RandomSource Random
    {
        get => pinnedRandom ?? Core.GameState.Current.Stream(Core.RandomPurpose.SkinShuffle);
        set => pinnedRandom = value;
    }

    /// <summary>True when item <paramref name="index"/> of list <paramref name="type"/> is owned; false for a type outside the three.</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="index"/> lies outside the list.</exception>
    public bool CheckBuyed(ShopType type, int index)
    {
        if (data.ArrayOf(type) is not { } owned)
        {
            return false;
        }

        CheckIndex(owned, index);
        return owned[index];
    }

    /// <summary>Marks item <paramref name="index"/> of list <paramref name="type"/> owned and writes the file; for a type outside the three it only writes.</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="index"/> lies outside the list.</exception>
    public void Buy(ShopType type, int index)
    {
        if (data.ArrayOf(type) is { } owned)
        {
            CheckIndex(owned, index);
            owned[index] = true;
        }

        SaveSystem.SavePlayer(data);
    }

    /// <summary>True when at least one item of list <paramref name="type"/> is not owned yet; false for a type outside the three.</summary>
    public bool CheckAnythinkToBuy(ShopType type) => data.ArrayOf(type) is { } owned && Array.IndexOf(owned, false) >= 0;

    /// <summary>A skin the player does not own, drawn at random; -1 when every skin is owned.</summary>
    public int GetRandomSkin()
    {
        var free = new List<int>();
        var skins = data.TypeOneShopObject;
        for (var i = 0; i < skins.Length; i++)
        {
            if (!skins[i])
            {
                free.Add(i);
            }
        }

        return free.Count == 0 ? -1 : Suffle(free)[0];
    }

    /// <summary>Shuffles <paramref name="list"/> in place, every order equally likely, and returns it.</summary>
    public List<int> Suffle(List<int> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        for (var i = 0; i < list.Count; i++)
        {
            var j = Random.Range(i, list.Count);
            (list[i], list[j]) = (list[j], list[i]);
        }

        return list;
    }

    /// <summary>The live record; changes to it are saved by the next <see cref="Buy"/>.</summary>
    public SaveData GetData() => data;

    /// <summary>
    /// Rebuilds the record for the scene's list lengths: every skin and trail keeps its flag where its index still
    /// exists and is unowned beyond the old length; the third list starts with nothing owned. Replaces the live
    /// record and writes the file.
    /// </summary>
    public void HandleSave()
    {
        var fresh = new SaveData(SkinCount, TrailCount);
        fresh.TypeOneShopObject[0] = false;
        CopyOver(data.TypeOneShopObject, fresh.TypeOneShopObject);
        CopyOver(data.TypeTwoShopObject, fresh.TypeTwoShopObject);
        data = fresh;
        SaveSystem.SavePlayer(data);
    }

    /// <summary>Loads the record before anyone can ask for ownership.</summary>
    protected override void OnCreate()
    {
        if (SaveSystem.LoadSaveData() is { } loaded)
        {
            data = loaded;
            // The third list is as long as the skins too; a file where it is not could not answer for every skin.
            if (loaded.TypeOneShopObject.Length != SkinCount || loaded.TypeTwoShopObject.Length != TrailCount
                || loaded.TypeThreeShopObject.Length != SkinCount)
            {
                HandleSave();
            }
        }
        else
        {
            data = new SaveData(SkinCount, TrailCount);
            SaveSystem.SavePlayer(data);
        }

        if (_devFirstTime)
        {
            var store = KeyValueStore.Current;
            store.SetInt(StoredKeys.Coin, DevResetCoins);
            store.SetInt(StoredKeys.LastSelected, 0);
            store.SetInt(StoredKeys.TrailIndexToOffer, StoredKeys.NoneIndex);
            data = new SaveData(SkinCount, TrailCount);
            SaveSystem.SavePlayer(data);
            Log.Info("Player data reset for development.");
        }

        if (_openAll)
        {
            Array.Fill(data.TypeOneShopObject, true);
            Array.Fill(data.TypeTwoShopObject, true);
        }
    }

    private int SkinCount => Math.Max(1, _shopOneTypeLenght);

    private int TrailCount => Math.Max(0, _shopTrailLenght);

    private static void CopyOver(bool[] from, bool[] to) => Array.Copy(from, to, Math.Min(from.Length, to.Length));

    private static void CheckIndex(bool[] owned, int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, owned.Length);
    }
}
