using System.Globalization;
using Headlong.Engine.Storage;

namespace Headlong.Game.Economy;

/// <summary>
/// Every key the game keeps in the persistent store, with its type and the value a missing key reads as. Each
/// name is written here once; the owners' key constants are aliases of these, so two parts of the game can never
/// spell one key two ways. Flags are ints: 1 on, 0 off.
/// </summary>
public static class StoredKeys
{
    /// <summary>Coin balance (int).</summary>
    public const string Coin = "Coin";

    /// <summary>Coins of a missing balance.</summary>
    public const int CoinDefault = 0;

    /// <summary>All coins ever added (int).</summary>
    public const string TotalCollectedCoinCount = "totalCollectedCoinCount";

    /// <summary>Coins of the last won level not yet paid into the balance, 0 when nothing is owed (int).</summary>
    /// <remarks>Stored with the level count when a level is passed and cleared in the same commit that pays it, so a
    /// kill on the win screen never loses the reward nor pays it twice.</remarks>
    public const string LastLevelCoin = "lastLevelCoin";

    /// <summary>The player's name in the start screen's name field (string).</summary>
    public const string PlayerInputName = "playerInputName";

    /// <summary>Name of a player who has typed none.</summary>
    public const string PlayerInputNameDefault = "Player";

    /// <summary>Levels passed, the level count (int).</summary>
    public const string Level = "Level";

    /// <summary>Position in the list of bonus levels (int).</summary>
    public const string BonusLevelIndex = "bonusLevelIndex";

    /// <summary>How full the current theme is, 0 to 100 (float).</summary>
    public const string LevelOpenPercentage = "levelOpenPercentage";

    /// <summary>Level index within the current theme (int).</summary>
    public const string ThemeLevelIndex = "themeLevelIndex";

    /// <summary>The player's place in the last finished race (int).</summary>
    public const string PlayerPlace = "PlayerPlace";

    /// <summary>Place read before any race has finished.</summary>
    public const int PlayerPlaceDefault = 1;

    /// <summary>Haptics on (1) or off (0).</summary>
    public const string IsHapticEnabled = "isHapticEnabled";

    /// <summary>Haptics are on until the player turns them off.</summary>
    public const int IsHapticEnabledDefault = 1;

    /// <summary>The store review was offered (1).</summary>
    public const string IsReviewAsked = "isReviewAsked";

    /// <summary>Index of the skin in use (int).</summary>
    public const string LastSelected = "LastSelected";

    /// <summary>Index of the trail in use, -1 for none (int).</summary>
    public const string LastSelectedTrail = "LastSelectedTrail";

    /// <summary>Step reached on the level-end upgrade track (int).</summary>
    public const string LevelEndUpgradeIndex = "levelEndUpgradeIndex";

    /// <summary>Step reached on the coin-multiplier upgrade track (int).</summary>
    public const string GemUpgradeIndex = "gemUpgradeIndex";

    /// <summary>Skin being unlocked step by step at the level end, -1 for none (int).</summary>
    public const string CurrentSkinOffer = "currentSkinOffer";

    /// <summary>Counter of the level-end skin offer cycle (int).</summary>
    public const string SkinOfferCount = "SkinOfferCount";

    /// <summary>Trail offered on the next trail level, -1 for none (int).</summary>
    public const string TrailIndexToOffer = "trailIndexToOffer";

    /// <summary>Level count at which a trail was last offered (int).</summary>
    public const string LastTrailOfferedLevelIndex = "lastTrailOfferedLevelIndex";

    /// <summary>The game has been opened before (1).</summary>
    public const string GameEverOpened = "GameEverOpened";

    /// <summary>Default of the index keys whose -1 means "none".</summary>
    public const int NoneIndex = -1;

    /// <summary>The whole table in the order the design lists it.</summary>
    public static IReadOnlyList<StoredKey> All { get; } =
    [
        Int(Coin, CoinDefault),
        Int(TotalCollectedCoinCount, 0),
        Int(LastLevelCoin, 0),
        new(PlayerInputName, StoreValueKind.String, PlayerInputNameDefault),
        Int(Level, 0),
        Int(BonusLevelIndex, 0),
        new(LevelOpenPercentage, StoreValueKind.Float, 0f.ToString(CultureInfo.InvariantCulture)),
        Int(ThemeLevelIndex, 0),
        Int(PlayerPlace, PlayerPlaceDefault),
        Int(IsHapticEnabled, IsHapticEnabledDefault),
        Int(IsReviewAsked, 0),
        Int(LastSelected, 0),
        Int(LastSelectedTrail, NoneIndex),
        Int(LevelEndUpgradeIndex, 0),
        Int(GemUpgradeIndex, 0),
        Int(CurrentSkinOffer, NoneIndex),
        Int(SkinOfferCount, NoneIndex),
        Int(TrailIndexToOffer, NoneIndex),
        Int(LastTrailOfferedLevelIndex, NoneIndex),
        Int(GameEverOpened, 0),
    ];

    private static StoredKey Int(string name, int defaultValue) =>
        new(name, StoreValueKind.Int, defaultValue.ToString(CultureInfo.InvariantCulture));
}
