namespace Headlong.Game.Racers;

public sealed partial class PlayerThirdPerson
{
    /// <summary>The camera presets a zone or contraption can switch to.</summary>
    public enum CamType
    {
        Original = 0,
        Loop = 1,
        Spiral = 2,
        Bridge = 3,
        Forward = 4,
        Drill = 5,
        Wheel = 6,
        Angle8 = 7,
        Angle9 = 8,
        Angle10 = 9,
        Test = 10,
        Static = 11,
    }
}
