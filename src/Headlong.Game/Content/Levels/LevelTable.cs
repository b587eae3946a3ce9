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
    // the fourth level on. Turns come in pairs that cancel, so the track keeps heading away from the camera, and
    // every climb is followed by its descent before any water, which lies at ground height.
    private static readonly string[][] Sequences =
    [
        [Straight, StraightLong],
        [Straight, BendRight, BendLeft, Straight],
        [StraightShort, RampUp, Straight, RampDown, Straight],
        [Straight, Gap, Straight, CurveLeft, StraightShort, CurveRight],
        [Straight, Narrow, BendLeft, BendRight, Gap],
        [StraightShort, CurveRight, Gap, CurveLeft, RampUp, RampDown],
        [Straight, RampUp, StraightShort, RampDown, GapWide, Straight],
        [Narrow, BendRight, Gap, BendLeft, StraightLong, Gap],
        [Straight, CurveLeft, GapWide, CurveRight, Narrow, Straight],
        [StraightShort, RampUp, BendRight, BendLeft, RampDown, Gap, Straight],
        [Gap, Straight, CurveRight, StraightShort, CurveLeft, GapWide],
        [Straight, Narrow, RampUp, Straight, RampDown, Gap, StraightShort],
        [BendLeft, Gap, BendRight, StraightShort, GapWide, CurveRight, CurveLeft],
        [Straight, GapWide, RampUp, BendLeft, BendRight, RampDown, Gap],
        [StraightShort, CurveLeft, Narrow, CurveRight, Gap, Straight, GapWide],
        [Gap, RampUp, CurveRight, RampDown, CurveLeft, GapWide, Straight],
        [Straight, BendRight, GapWide, BendLeft, Narrow, Gap, StraightShort],
        [GapWide, Straight, RampUp, StraightShort, RampDown, CurveLeft, CurveRight],
        [Narrow, Gap, CurveRight, GapWide, CurveLeft, RampUp, RampDown],
        [Gap, BendLeft, GapWide, BendRight, Gap, CurveRight, CurveLeft],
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
