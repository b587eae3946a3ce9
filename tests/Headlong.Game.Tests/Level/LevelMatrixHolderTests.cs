/*
 * Tests how LevelMatrixHolder turns a level count into a list of piece keys. The constructor fills
 * a table of twenty entries, each with one key that names its own index, so a returned piece tells
 * which entry it came from. Counts inside the table must give their own entry, and counts past it
 * a random entry from the configured ranges.
 */
using Headlong.Engine;
using Headlong.Engine.Assets;
using Headlong.Engine.Maths;
using Headlong.Engine.Objects;
using Headlong.Game.Level;
using Xunit;

namespace Headlong.Game.Tests.Level;

/// <summary>The level table: a level count inside it gives its own sequence; past its end a level is drawn from the configured ranges.</summary>
public sealed class LevelMatrixHolderTests : IDisposable
{
    private const int TableSize = 20;
    private readonly Runtime runtime = new();
    private readonly LevelMatrixHolder holder;

    public LevelMatrixHolderTests()
    {
        runtime.MakeCurrent();
        holder = new SceneObject("Table").AddComponent<LevelMatrixHolder>();
        for (var i = 0; i < TableSize; i++)
        {
            var level = new LevelInFinalList();
            level.SetSlot(0, Key(i), Color.Gray);
            holder.levels.Add(level);
        }
    }

    /// <summary>
    /// Each row pairs the ranges with every index they may yield. The reversed range (9, 8) still
    /// yields both of its ends.
    /// </summary>
    public static TheoryData<(int x, int y)[], int[]> Ranges => new()
    {
        { [(5, 7)], [5, 6, 7] },
        { [(0, 0), (18, 19)], [0, 18, 19] },
        { [(17, 40)], [17, 18, 19] }, // a range reaching past the table is cut to it
        { [(9, 8)], [8, 9] },
        { [], Enumerable.Range(0, TableSize).ToArray() }, // no ranges: the whole table
    };

    [Theory]
    [MemberData(nameof(Ranges))]
    public void Past_the_table_a_level_is_drawn_from_the_ranges_both_ends_included(
        (int x, int y)[] ranges, int[] expected)
    {
        holder.randomLevelIntervals = [.. ranges];
        var drawn = new SortedSet<int>();

        for (var i = 0; i < 400; i++)
        {
            // The counts run from 20 to 26, all past the table. With at most twenty possible
            // entries, 400 draws are enough to expect each of them at least once, so the set must
            // match exactly.
            var pieces = holder.GetLevel(TableSize + (i % 7));
            // Dropping the leading P leaves the table index, so P17 counts as 17.
            drawn.Add(int.Parse(Assert.Single(pieces).Value[1..], System.Globalization.CultureInfo.InvariantCulture));
        }

        Assert.Equal(expected, drawn);
    }

    [Fact]
    public void Inside_the_table_a_level_count_gives_its_own_entry_with_empty_slots_left_out()
    {
        var level = holder.levels[3];
        // Slots 0, 2 and 6 are filled and the rest stay empty. The result must be those three keys
        // in slot order, with no gaps between them.
        level.SetSlot(2, new AssetKey("c"), Color.Red);
        level.SetSlot(6, new AssetKey("g"), Color.Red);
        // The range covers the whole table, so a count that was wrongly drawn at random would
        // seldom give its own entry.
        holder.randomLevelIntervals = [(0, 19)];

        Assert.Equal([Key(3), new AssetKey("c"), new AssetKey("g")], holder.GetLevel(3));
        Assert.Equal([Key(19)], holder.GetLevel(19));
        Assert.Throws<ArgumentOutOfRangeException>(() => holder.GetLevel(-1));

        // With an empty table there is nothing to draw from, and the answer is an empty list and
        // not an exception.
        holder.levels.Clear();
        Assert.Empty(holder.GetLevel(25));
    }

    [Fact]
    public void A_piece_list_is_a_new_list_each_time_and_the_colour_switch_follows_the_table()
    {
        var first = holder.GetLevel(0);
        // Adding to the returned list must not reach the table, or the level would grow each time
        // a caller changed its copy.
        first.Add(new AssetKey("extra"));

        Assert.Single(holder.GetLevel(0));
        Assert.False(holder.levels[0].GetIsColorActive());
        // The switch is set on the holder alone, yet an entry already in the table must answer
        // with the new value.
        holder.canChangeColor = true;
        Assert.True(holder.levels[0].GetIsColorActive());
    }

    public void Dispose() => runtime.Dispose();

    private static AssetKey Key(int i) => new("P" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
}
