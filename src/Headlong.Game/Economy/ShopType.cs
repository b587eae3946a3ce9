namespace Headlong.Game.Economy;

/// <summary>Which of the shop's item lists an item belongs to; each list has its own ownership array.</summary>
public enum ShopType
{
    /// <summary>Skins.</summary>
    one = 0,

    /// <summary>Trails.</summary>
    two = 1,

    /// <summary>The third item list, as long as the skin list.</summary>
    three = 2,
}
