namespace Headlong.Game.Content.Levels;

/// <summary>Asset keys of the track pieces: the fixed ones every level needs and the pieces the level table chains between them.</summary>
/// <remarks>The level content registers a prefab under each key, so every reference of the level table is valid.</remarks>
public static class PieceKeys
{
    /// <summary>The start piece of every level.</summary>
    public const string Start = "Pieces/Start";

    /// <summary>The end piece of every level but the first.</summary>
    public const string LevelEnd = "Pieces/LevelEnd";

    /// <summary>The end piece of the very first level.</summary>
    public const string LevelEndFirstLevel = "Pieces/LevelEndFirstLevel";

    /// <summary>A plain stretch of three lanes, 12 units.</summary>
    public const string Straight = "Pieces/Straight";

    /// <summary>A short plain stretch, 8 units.</summary>
    public const string StraightShort = "Pieces/StraightShort";

    /// <summary>A long plain stretch, 24 units.</summary>
    public const string StraightLong = "Pieces/StraightLong";

    /// <summary>A quarter turn to the left.</summary>
    public const string CurveLeft = "Pieces/CurveLeft";

    /// <summary>A quarter turn to the right.</summary>
    public const string CurveRight = "Pieces/CurveRight";

    /// <summary>An eighth of a turn to the left.</summary>
    public const string BendLeft = "Pieces/BendLeft";

    /// <summary>An eighth of a turn to the right.</summary>
    public const string BendRight = "Pieces/BendRight";

    /// <summary>A slope up to a raised stretch.</summary>
    public const string RampUp = "Pieces/RampUp";

    /// <summary>A slope back down from a raised stretch.</summary>
    public const string RampDown = "Pieces/RampDown";

    /// <summary>A narrow bridge: the three lanes with little room beside them.</summary>
    public const string Narrow = "Pieces/Narrow";

    /// <summary>A break of 6 units in the road over water, where a contraption carries racers across.</summary>
    public const string Gap = "Pieces/Gap";

    /// <summary>A break of 10 units in the road over water.</summary>
    public const string GapWide = "Pieces/GapWide";

    /// <summary>A gap crossed on a turning wheel per lane with six attach points: a held run often meets one.</summary>
    public const string WheelGap = "Pieces/WheelGap";

    /// <summary>A gap crossed on a slow turning wheel per lane with three attach points: the racer must wait for one.</summary>
    public const string WheelGapSparse = "Pieces/WheelGapSparse";

    /// <summary>A gap crossed on a colour wheel per lane, with a colour gate before it and a white gate after it.</summary>
    public const string ColourWheelGap = "Pieces/ColourWheelGap";

    /// <summary>A gap over a deep ravine crossed on a swing per lane.</summary>
    public const string SwingGap = "Pieces/SwingGap";

    /// <summary>The gaps crossed on rotating contraptions, from the easiest to the hardest.</summary>
    public static IReadOnlyList<string> Rotating { get; } = [WheelGap, SwingGap, WheelGapSparse, ColourWheelGap];
    /// <summary>A gap of 20 units over water whose deck appears plank by plank under the racers running onto it; crossed on foot.</summary>
    public const string Bridge = "Pieces/Bridge";

    /// <summary>A plain straight between two masts of arms turning in a spiral; scenery only.</summary>
    public const string PoleSpiral = "Pieces/PoleSpiral";

    /// <summary>A straight with two blocks sliding across the lanes in turn; a racer hit is knocked over.</summary>
    public const string Shuttle = "Pieces/Shuttle";

    /// <summary>A straight under a gantry whose turning bar sweeps its lower end across the lanes.</summary>
    public const string Sweeper = "Pieces/Sweeper";

    /// <summary>A plain straight with a windmill turning its sails beside the road; scenery only.</summary>
    public const string Windmill = "Pieces/Windmill";

    /// <summary>The pieces built round the moving scenery, for the level table to chain like the others.</summary>
    public static IReadOnlyList<string> Scenery { get; } = [Bridge, PoleSpiral, Shuttle, Sweeper, Windmill];

    /// <summary>A plain straight with a line of coins on every lane.</summary>
    public const string CoinStraight = "Pieces/CoinStraight";

    /// <summary>A straight with a speed orb on every lane, then a coin line.</summary>
    public const string SpeedStraight = "Pieces/SpeedStraight";

    /// <summary>A straight with two rows of bumpers popping out of the road, which knock back whoever runs into them.</summary>
    public const string Pushers = "Pieces/Pushers";

    /// <summary>A straight with a jump pad on every lane that launches the racers over a hedge, coins where they land.</summary>
    public const string JumpPads = "Pieces/JumpPads";

    /// <summary>The pieces built round the pick-ups, for the level table to chain like the others.</summary>
    public static IReadOnlyList<string> Pickups { get; } = [CoinStraight, SpeedStraight, Pushers, JumpPads];

    /// <summary>The pieces the level table chains between the start and the end.</summary>
    public static IReadOnlyList<string> Track { get; } =
        [Straight, StraightShort, StraightLong, CurveLeft, CurveRight, BendLeft, BendRight, RampUp, RampDown, Narrow, Gap, GapWide];
}
