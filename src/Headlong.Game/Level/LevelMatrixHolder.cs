using Headlong.Engine.Assets;
using Headlong.Engine.Maths;
using Headlong.Engine.Objects;

namespace Headlong.Game.Level;

/// <summary>The level table: one piece sequence per level count, and the ranges a level is drawn from once the table is exhausted.</summary>
public sealed class LevelMatrixHolder : Behaviour
{
    /// <summary>Whether the table's piece colours may be applied.</summary>
    public bool canChangeColor;

    /// <summary>One piece sequence per level count.</summary>
    public List<LevelInFinalList> levels = [];

    /// <summary>Ranges of <see cref="levels"/> (both ends included) the generator keeps when it rebuilds the table.</summary>
    public List<(int x, int y)> levelsToKeep = [(0, 10)];

    /// <summary>Ranges of <see cref="levels"/> (both ends included) a level is drawn from once the level count passes the table's end.</summary>
    public List<(int x, int y)> randomLevelIntervals = [];

    /// <summary>Whether the generator rebuilds the table from the kept ranges.</summary>
    public bool shouldRecreate = true;

    /// <summary>How many passes the generator makes.</summary>
    public int repeatTime = 1;

    /// <summary>The scene's level table, or null when the scene has none.</summary>
    public static LevelMatrixHolder? Instance => Core.SceneLookup.Find<LevelMatrixHolder>();

    private RandomSource? pinnedRandom;

    /// <summary>Draws levels past the table's end: the level attempt's stream, so a retry of such a level may give another sequence, unless a test pinned one.</summary>
    internal RandomSource Random
    {
        get => pinnedRandom ?? Core.GameState.Current.Stream(Core.RandomPurpose.LevelChoice);
        set => pinnedRandom = value;
    }

    /// <summary>The piece sequence of level count <paramref name="levelIndex"/>: its own entry inside the table, past it an entry drawn from <see cref="randomLevelIntervals"/>.</summary>
    /// <remarks>
    /// Past the table one range is picked, each equally likely, then an index in it, both ends included. A range
    /// reaching outside the table is cut to the table; without ranges the whole table is drawn from. An empty
    /// table gives an empty sequence.
    /// </remarks>
    public List<AssetKey> GetLevel(int levelIndex)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(levelIndex);
        if (levelIndex < levels.Count)
        {
            return levels[levelIndex].GetLevel();
        }

        if (levels.Count == 0)
        {
            return [];
        }

        var (low, high) = randomLevelIntervals.Count == 0
            ? (0, levels.Count - 1)
            : randomLevelIntervals[Random.Range(0, randomLevelIntervals.Count)];
        if (low > high)
        {
            (low, high) = (high, low);
        }

        low = Math.Clamp(low, 0, levels.Count - 1);
        high = Math.Clamp(high, 0, levels.Count - 1);

        // The random source's integer range leaves out its top, and the range's top is a playable level.
        return levels[Random.Range(low, high + 1)].GetLevel();
    }
}
