/*
 * Labels each Pool, through its type field, with one kind from a flat list of explicit values.
 */
namespace Headlong.Game.Level;

public sealed partial class ProceduralPool
{
    /// <summary>The kinds of <see cref="Pool"/>; the numbers are fixed because scenes store them.</summary>
    public enum PoolType
    {
        /// <summary>
        /// As zero, this is also what a new Pool's type holds until it is assigned.
        /// </summary>
        PoolTypeA = 0,
        PoolTypeB = 1,
        PoolTypeC = 2,
        PoolTypeD = 3,
        PoolTypeE = 4,
        Deneme = 5,
        Bonus = 6,
        FirstPlaceCollectElectric = 7,
        Asansor = 8,
        Pool0Level = 9,
        /// <summary>
        /// From here to 29 the value is 9 plus the upper bound divided by 5: Pool45to50Level is 9 +
        /// 10 = 19.
        /// </summary>
        Pool1to5Level = 10,
        Pool5to10Level = 11,
        Pool10to15Level = 12,
        Pool15to20Level = 13,
        Pool20to25Level = 14,
        Pool25to30Level = 15,
        Pool30to35Level = 16,
        Pool35to40Level = 17,
        Pool40to45Level = 18,
        Pool45to50Level = 19,
        Pool50to55Level = 20,
        Pool55to60Level = 21,
        Pool60to65Level = 22,
        Pool65to70Level = 23,
        Pool70to75Level = 24,
        Pool75to80Level = 25,
        Pool80to85Level = 26,
        Pool85to90Level = 27,
        Pool90to95Level = 28,
        Pool95to100Level = 29,
        Mixer1 = 30,
        Wheel1 = 31,
        /// <summary>
        /// Wheel precedes Mixer here, the reverse of 30 and 31, so no fixed offset links the pairs.
        /// </summary>
        WheelRandom = 32,
        MixerRandom = 33,
        HammerFirst = 34,
        GearFirst = 35,
        SwingFirst = 36,
        RailFirst = 37,
        BridgeFirst = 38,
        LoopFirst = 39,
    }
}
