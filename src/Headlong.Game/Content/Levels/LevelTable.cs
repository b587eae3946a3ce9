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

    private static readonly string[][] Sequences =
    [
        [Straight, Wheel],
        [Straight, Swing, Straight],
        [Wheel, Straight, Slider],
        [Straight, Flapper, Wheel],
        [Swing, Straight, Glider, Straight],
        [Wheel, Rider, Straight, Slider],
        [Straight, Hammer, Swing, Wheel],
        [Slider, Straight, Cannon, Flapper],
        [Wheel, Pole, Straight, Rider, Swing],
        [Glider, Straight, Hammer, Wheel, Slider],
        [Straight, Cannon, Swing, Pole, Wheel],
        [Flapper, Wheel, Straight, Rider, Hammer, Slider],
        [Swing, Glider, Straight, Cannon, Wheel, Pole],
        [Wheel, Slider, Hammer, Straight, Flapper, Swing],
        [Rider, Straight, Pole, Glider, Wheel, Cannon],
        [Hammer, Swing, Wheel, Straight, Slider, Flapper, Rider],
        [Cannon, Wheel, Glider, Straight, Pole, Swing, Hammer],
        [Slider, Flapper, Straight, Rider, Wheel, Cannon, Glider],
        [Pole, Hammer, Swing, Straight, Glider, Wheel, Slider],
        [Wheel, Cannon, Rider, Straight, Flapper, Pole, Swing],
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
