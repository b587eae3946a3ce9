/*
 * Checks the game's real level content against itself and then plays it in. The constructor
 * applies the layers and registers the content, and each test calls the Build methods it needs,
 * which create the LevelManager and LevelMatrixHolder singletons. Two tests read the tables only:
 * names, piece keys, random ranges, theme colours and the chain of unlockable parts. The last one
 * also builds the pools and the race path, runs frames until a level is assembled and inspects the
 * placed track.
 */
using Headlong.Engine;
using Headlong.Engine.Assets;
using Headlong.Engine.Diagnostics;
using Headlong.Engine.Rendering;
using Headlong.Engine.Storage;
using Headlong.Game.Content.Effects;
using Headlong.Game.Content.Levels;
using Headlong.Game.Level;
using Xunit;

namespace Headlong.Game.Tests.Level;

/// <summary>The game's own catalogue: every name and piece it refers to exists, and its levels build into something to look at.</summary>
public sealed class LevelContentTests : IDisposable
{
    private readonly Runtime runtime = new();

    public LevelContentTests()
    {
        runtime.MakeCurrent();
        Headlong.Game.Core.GameLayers.Apply(runtime.Layers);
        LevelContent.Register(runtime);
        LevelContent.Register(runtime); // a second registration of the same loop changes nothing
    }

    [Fact]
    public void Every_level_name_has_its_level_object_and_every_piece_of_the_table_is_registered()
    {
        // Capturing starts before the build, so errors logged while the content is created fail
        // the test as well as those from the two name checks.
        using var log = Log.Capture();
        LevelContent.Build();
        var manager = LevelManager.Instance!;
        var table = LevelMatrixHolder.Instance!;

        manager.CheckLevelNames();
        manager.CheckBonusNames();

        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
        Assert.True(manager._levelNames.Length >= 10);
        Assert.True(manager._bonusLevelNames.Length >= 3);
        Assert.Equal(20, table.levels.Count);
        var catalog = AssetCatalog.For(runtime);
        foreach (var key in (string[])[PieceKeys.Start, PieceKeys.LevelEnd, PieceKeys.LevelEndFirstLevel])
        {
            Assert.True(catalog.IsRegistered(new AssetKey(key)), key);
        }

        foreach (var level in table.levels)
        {
            var pieces = level.GetLevel();
            Assert.InRange(pieces.Count, 1, LevelInFinalList.SlotCount);
            Assert.All(pieces, p => Assert.True(catalog.IsRegistered(p), p.Value));
        }

        // Taken together the two checks mean 0 <= x <= y <= 19: each range is in order and lies
        // wholly inside the table, so no configured range relies on being cut down.
        foreach (var (x, y) in table.randomLevelIntervals)
        {
            Assert.InRange(x, 0, y);
            Assert.InRange(y, x, table.levels.Count - 1);
        }
    }

    [Fact]
    public void Every_theme_colours_every_material_group_and_its_parts_chain_to_the_next()
    {
        LevelContent.Build();
        var pool = LevelManager.Instance!.levelThemePool;

        Assert.True(pool.Count >= 5);
        var parts = new List<LevelPart>();
        foreach (var theme in pool)
        {
            Assert.InRange(theme.themeList.Count, 2, 3);
            // The keys are sorted because a dictionary promises no order. Equality with the full
            // list of enum values then fails on a missing group as well as on an extra one.
            Assert.All(theme.themeList, set => Assert.Equal(Enum.GetValues<GroupType>(), set.newGroupColors.Keys.Order()));
            Assert.NotEmpty(theme.unlockableLevelParts);
            // The parts of all themes go into one list in pool order, so the chain checked below
            // also has to run from the last part of one theme to the first part of the next.
            parts.AddRange(theme.unlockableLevelParts);
        }

        for (var i = 0; i < parts.Count; i++)
        {
            Assert.InRange(parts[i].unlockLevelInTheme, 0, 4);
            var last = i == parts.Count - 1;
            // Only the very last part may have no successor, and its next name is then the text
            // NULL and not a null reference.
            Assert.Equal(!last, parts[i].IsNextAvailable());
            Assert.Equal(last ? "NULL" : parts[i + 1].openName, parts[i].nextOpenName);
        }
    }

    /// <summary>
    /// The counts give a normal level, a bonus level and a wrapped one. Count 13 is n = 14, less
    /// two bonus levels, so index 12, which wraps round to Level00.
    /// </summary>
    [Theory]
    [InlineData(0, "Level01")]
    [InlineData(4, "Bonus00")]
    [InlineData(13, "Level00")]
    public void The_main_scene_catalogue_builds_a_level_whose_track_runs_ahead_of_the_camera(int levelCount, string expected)
    {
        using var log = Log.Capture();
        // The count is stored before anything is built, since the manager reads it to choose its
        // first level. The pools and the race path are built ahead of the levels, so both exist
        // when the level is assembled.
        KeyValueStore.Current.SetInt(LevelManager.LevelKey, levelCount);
        PoolContent.Build();
        RacePathContent.Build();
        LevelContent.Build();
        var runner = new HeadlessRunner(runtime);
        // Runs frames until the level reports itself done, with 600 as the limit. The flag is
        // asserted again below, so a run that hits the limit fails there with a plain message.
        runner.RunUntil(() => LevelManager._currentLevel is { _levelIsDone: true }, 600);

        var level = LevelManager._currentLevel!;
        Assert.Equal(expected, level.SceneObject.Name);
        Assert.True(level._levelIsDone);
        // The assembly clears the road parent's container; the level's land and fall catcher stand outside it and survive.
        Assert.Same(level.Transform, level._levelRoadParent!.Parent!.Parent);
        Assert.NotNull(level.Transform.Find("Scenery"));
        Assert.NotNull(level.Transform.Find("Fall Catcher"));
        Assert.NotEmpty(level.currentTheme!.themeList);
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);

        // Every piece of the level's sequence was placed, from the start piece to an end piece well down the track.
        Assert.Equal(level.levelData!.Count, level.platformScripts.Count);
        Assert.NotNull(level._start);
        Assert.NotNull(level.levelEnd);
        Assert.True(level.levelEnd!.Position.Z > 30f, $"The end piece stands at z = {level.levelEnd.Position.Z}.");
        var renderers = new List<MeshRenderer>();
        level._levelRoadParent.SceneObject.GetComponentsInChildren(renderers);
        // Looks for ground where the race begins: at least one road mesh must reach back to z = 1
        // or nearer and be 5.5 units wide or more.
        Assert.Contains(renderers, r => r.WorldBounds.Min.Z <= 1f && r.WorldBounds.Max.X - r.WorldBounds.Min.X >= 5.5f);

        // The race path took the assembled lanes: the right lane's live curve starts on the ground under the player's first point.
        var path = PathManager.Instance!;
        Assert.Equal(level.PathPointsRight.Count, path.PathPointsRight.Count);
        // The race path drops point heights, so the expected first point takes X and Z from the
        // level's list and has its height set to 0.
        var first = level.PathPointsRight[0][0];
        Assert.Equal(new System.Numerics.Vector3(first.X, 0f, first.Z), path._rightPath!.path.FirstPoint);
    }

    public void Dispose() => runtime.Dispose();
}
