/*
 * Checks that the static values of the game live in the current Runtime and not in the process. A
 * table pairs each value with an action that changes it, a reader and its default, and two
 * theories run every entry through loops that follow one another and loops that exist side by
 * side. Further tests do the same after a whole race and on a thread without a loop. The delegates
 * act on whichever loop is current when they are called, so the order of creating, switching and
 * disposing loops matters.
 */
using System.Numerics;
using Headlong.Engine;
using Headlong.Engine.Objects;
using Headlong.Game.Core;
using Headlong.Game.Level;
using Xunit;
using static Headlong.Game.Level.ObjectPooler;

namespace Headlong.Game.Tests.Core;

/// <summary>Game-wide state belongs to one loop: a loop after another, or beside it, starts from the defaults.</summary>
public sealed class GameStateTests
{
    /// <summary>Each game-wide value by its design name: how a loop changes it, and what it reads in a loop that did not.</summary>
    public static TheoryData<string> Values => [.. Changes.Keys];

    /// <summary>
    /// A new game-wide value is covered by adding an entry here, as Values lists the keys. The
    /// change must leave a value different from the default, and both delegates must work in a bare
    /// Runtime without scene content.
    /// </summary>
    private static readonly Dictionary<string, (Action Change, Func<object?> Read, object? Default)> Changes = new(StringComparer.Ordinal)
    {
        ["GameManager.CanPlay"] = (() => GameManager.CanPlay = true, () => GameManager.CanPlay, false),
        ["GameManager.isInCountdown"] = (() => GameManager.isInCountdown = true, () => GameManager.isInCountdown, false),
        ["GameManager.isHapticEnabled"] = (() => GameManager.isHapticEnabled = false, () => GameManager.isHapticEnabled, true),
        ["LevelManager.LevelCount"] = (() => LevelManager.LevelCount = 7, () => LevelManager.LevelCount, 0),
        ["LevelManager._currentLevel"] = (() => LevelManager._currentLevel = new SceneObject("Level").AddComponent<LevelScript>(), () => LevelManager._currentLevel, null),
        ["LevelManager.tempLoopIndex"] = (() => LevelManager.tempLoopIndex = 3, () => LevelManager.tempLoopIndex, 0),
        ["ThemeList.tempLoopIndex"] = (() => ThemeList.tempLoopIndex = 4, () => ThemeList.tempLoopIndex, 0),
        ["ObjectPooler.PoolDictionary"] = (BuildPool, () => PoolDictionary.Count, 0),
        ["UtilityRoutines.I"] = (() => new SceneObject("Routines").AddComponent<UtilityRoutines>(), () => UtilityRoutines.I, null),
        ["TimingGameControl.I"] = (() => new SceneObject("Tuning").AddComponent<TimingGameControl>(), () => TimingGameControl.I, null),
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void A_loop_started_after_another_on_the_same_thread_inherits_nothing(string value)
    {
        var (change, read, fresh) = Changes[value];
        // The first loop is disposed before the next is created, so the two never overlap.
        using (new Runtime())
        {
            change();
            // Guards the test itself: if the change had no effect, the final comparison would pass
            // without proving anything.
            Assert.NotEqual(fresh, read());
        }

        using var next = new Runtime();

        Assert.Equal(fresh, read());
    }

    [Theory]
    [MemberData(nameof(Values))]
    public void Two_loops_side_by_side_on_one_thread_keep_their_own_values(string value)
    {
        var (change, read, fresh) = Changes[value];
        using var first = new Runtime();
        change();
        var changed = read();
        // Creating the second loop also makes it current, and the next read depends on that. The
        // first loop stays alive and is made current again below, where its changed value must
        // still be there.
        using var second = new Runtime();
        var inSecond = read();
        first.MakeCurrent();

        Assert.Equal(fresh, inSecond);
        Assert.Equal(changed, read());
    }

    [Fact]
    public void A_whole_race_leaves_the_next_loop_the_defaults()
    {
        using (var scene = new FlowScene(levelCount: 5))
        {
            scene.RunUntilStartable();
            scene.Manager.BeforeGameStartButton();
            // 3.5 s is past the three-second countdown, so the scene is disposed while the race is
            // running and its flags differ from the defaults.
            scene.Runner.RunSeconds(3.5f);
            Assert.True(GameManager.CanPlay);
        }

        using var next = new Runtime();

        Assert.Equal((false, false, true, 0), (GameManager.CanPlay, GameManager.isInCountdown, GameManager.isHapticEnabled, LevelManager.LevelCount));
        Assert.Null(LevelManager._currentLevel);
        Assert.Null(GameManager.I);
        Assert.Null(UtilityRoutines.I);
    }

    [Fact]
    public void Outside_a_running_loop_services_read_absent_and_the_flags_refuse_with_a_reason()
    {
        // A thread of its own, since this test thread may have a loop left current by an earlier test.
        (GameState? State, GameManager? Manager, Exception? Flag) seen = default;
        // The exception is recorded inside the thread because one left unhandled there would end
        // the test process. Join comes before the asserts, so the results are complete when they
        // are read.
        var alone = new Thread(() => seen = (GameState.CurrentOrNull, GameManager.I, Record.Exception(() => GameManager.CanPlay)));
        alone.Start();
        alone.Join();

        Assert.Null(seen.State);
        Assert.Null(seen.Manager);
        Assert.IsType<InvalidOperationException>(seen.Flag);
    }

    /// <summary>
    /// Leaves the pool dictionary non-empty for the table entry above. No frame runs between adding
    /// the pool and spawning from it, so these calls alone must fill the dictionary.
    /// </summary>
    private static void BuildPool()
    {
        var pooler = new SceneObject("ObjectPooler").AddComponent<ObjectPooler>();
        pooler.Pools.Add(new Pool(ObjectType.Fail, new Prefab("Fail", static _ => { }), 2));
        SpawnFromPool(ObjectType.Fail, Vector3.Zero, Quaternion.Identity);
    }
}
