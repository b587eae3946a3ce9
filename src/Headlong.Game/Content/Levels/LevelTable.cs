using Headlong.Engine.Assets;
using Headlong.Engine.Maths;
using Headlong.Game.Level;
using static Headlong.Game.Content.Levels.PieceKeys;

namespace Headlong.Game.Content.Levels;

/// <summary>The level table of the first twenty levels and the ranges later levels are drawn from.</summary>
/// <remarks>Early levels are short and bring in one new piece at a time; later ones mix them, up to all seven slots.</remarks>
internal static class LevelTable
{
    /// <summary>Ranges of the table (both ends included) a level past its end is drawn from: the mixed levels, not the introductions.</summary>
    public static readonly (int x, int y)[] RandomLevelIntervals = [(5, 19)];

    /// <summary>Ranges the generator keeps when it rebuilds the table.</summary>
    public static readonly (int x, int y)[] LevelsToKeep = [(0, 10)];

    /// <summary>The table's piece colours are all the default grey, so they are not applied.</summary>
    public const bool CanChangeColor = false;

    // The first levels bring in one kind of piece at a time, all crossable on foot; water to cross comes from
    // the fourth level on, always with a way over it: a contraption in each lane or a bridge that grows under the
    // runners. Each new contraption or obstacle first comes alone, the easy wheel before the swing, the sparse wheel
    // and the colour wheel last. Turns come in pairs that cancel, so the track keeps heading away from the camera,
    // and every climb is followed by its descent before any water, which lies at ground height. Pick-ups come the
    // same way: coins from the second level, then the speed orbs, the bumpers and the jump pads, each first on its own.
    private static readonly string[][] Sequences =
    [
        [Straight, StraightLong],
        [Straight, BendRight, BendLeft, CoinStraight],
        [StraightShort, RampUp, CoinStraight, RampDown, Straight],
        [Straight, WheelGap, CoinStraight, CurveLeft, StraightShort, CurveRight],
        [SpeedStraight, Narrow, BendLeft, BendRight, Bridge, CoinStraight],
        [CoinStraight, CurveRight, WheelGap, CurveLeft, Windmill, RampUp, RampDown],
        [Pushers, RampUp, StraightShort, RampDown, SwingGap, CoinStraight],
        [Narrow, BendRight, Shuttle, BendLeft, SpeedStraight, WheelGap],
        [JumpPads, CurveLeft, SwingGap, CurveRight, Narrow, PoleSpiral],
        [CoinStraight, RampUp, BendRight, BendLeft, RampDown, Sweeper, WheelGap],
        [WheelGapSparse, Pushers, CurveRight, StraightShort, CurveLeft, Bridge, CoinStraight],
        [JumpPads, Narrow, RampUp, Windmill, RampDown, SwingGap, SpeedStraight],
        [BendLeft, WheelGap, BendRight, Shuttle, ColourWheelGap, CurveRight, CurveLeft],
        [SpeedStraight, SwingGap, RampUp, BendLeft, BendRight, RampDown, WheelGapSparse],
        [Pushers, CurveLeft, Sweeper, CurveRight, Bridge, CoinStraight, ColourWheelGap],
        [WheelGap, RampUp, CurveRight, RampDown, CurveLeft, SwingGap, JumpPads],
        [SpeedStraight, BendRight, ColourWheelGap, BendLeft, Shuttle, WheelGapSparse, Pushers],
        [SwingGap, JumpPads, RampUp, Sweeper, RampDown, CurveLeft, CurveRight],
        [WheelGapSparse, CurveRight, Pushers, CurveLeft, Bridge, RampUp, RampDown],
        [ColourWheelGap, BendLeft, SwingGap, BendRight, WheelGapSparse, CurveRight, CurveLeft],
    ];

    /// <summary>Number of levels in the table.</summary>
    public static int Count => Sequences.Length;

    /// <summary>A fresh copy of the table: one entry per level, its slots filled in order, the rest empty.</summary>
    public static List<LevelInFinalList> Create()
    {
        var levels = new List<LevelInFinalList>(Sequences.Length);
        foreach (var sequence in Sequences)
        {
            var level = new LevelInFinalList();
            for (var slot = 0; slot < sequence.Length; slot++)
            {
                level.SetSlot(slot, new AssetKey(sequence[slot]), Color.Gray);
            }

            levels.Add(level);
        }

        return levels;
    }
}
