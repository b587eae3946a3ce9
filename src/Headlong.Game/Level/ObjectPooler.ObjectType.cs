namespace Headlong.Game.Level;

public sealed partial class ObjectPooler
{
    /// <summary>The pooled effect kinds; the numbers are fixed because scenes store them.</summary>
    public enum ObjectType
    {
        PlugIn = 0,
        PlugOut = 1,
        Fail = 2,
        LevelEnd = 3,
        BonusEnd = 4,
        CollectibleCollect = 5,
        MissPlug = 6,
        HitStaticObject = 7,
        BuyNewSkinParticle = 8,
        BotSpawnParticle = 9,
        CharCollectSpeedPowerUp = 10,
        CharUpgradeLevelEndParticle = 11,
        CharUpgradeGemParticle = 12,
        CollectibleCollectEnd = 13,
        OnGetUp = 14,
        HammerSlam = 15,
        TrailCollected = 16,
        MinigamePerfect = 17,
        MinigameOK = 18,
        MinigameBad = 19,
        /// <summary>
        /// A further kind can take 21; inserting one earlier and shifting the rest would make
        /// stored scenes name other effects.
        /// </summary>
        LevelEndUnplug = 20,

        /// <summary>Spray and a spreading disc of foam on the water where a racer falls in; spawned unturned on the surface.</summary>
        WaterSplash = 21,

        /// <summary>A bright pop where a fallen racer is put back on its lane.</summary>
        RespawnPop = 22,
    }
}
