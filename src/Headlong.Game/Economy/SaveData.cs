namespace Headlong.Game.Economy;

/// <summary>Ownership of every shop item: one flag per item, true when owned. This is the whole content of the ownership file.</summary>
/// <remarks>The members' names and order are those the file carries; renaming one makes every existing file unreadable.</remarks>
public sealed class SaveData
{
    /// <summary>Skin i is owned; as long as the skin list.</summary>
    public bool[] TypeOneShopObject;

    /// <summary>Trail i is owned; as long as the trail list.</summary>
    public bool[] TypeTwoShopObject;

    /// <summary>Item i of the third list is owned; as long as the skin list.</summary>
    public bool[] TypeThreeShopObject;

    /// <summary>A fresh record: nothing owned but the first skin, which every player has from the start.</summary>
    /// <exception cref="ArgumentOutOfRangeException">A length is below 1 (skins) or negative (trails).</exception>
    public SaveData(int shopSkinLenght, int shopTrailLength)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(shopSkinLenght, 1);
        ArgumentOutOfRangeException.ThrowIfNegative(shopTrailLength);
        TypeOneShopObject = new bool[shopSkinLenght];
        TypeTwoShopObject = new bool[shopTrailLength];
        TypeThreeShopObject = new bool[shopSkinLenght];
        TypeOneShopObject[0] = true;
    }

    /// <summary>A record over arrays read from the file, taken as they are.</summary>
    internal SaveData(bool[] typeOne, bool[] typeTwo, bool[] typeThree)
    {
        TypeOneShopObject = typeOne;
        TypeTwoShopObject = typeTwo;
        TypeThreeShopObject = typeThree;
    }

    /// <summary>The ownership array of <paramref name="type"/>, or null for a type outside the three.</summary>
    internal bool[]? ArrayOf(ShopType type) => type switch
    {
        ShopType.one => TypeOneShopObject,
        ShopType.two => TypeTwoShopObject,
        ShopType.three => TypeThreeShopObject,
        _ => null,
    };
}
