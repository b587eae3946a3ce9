using Headlong.Engine;
using Headlong.Engine.Storage;
using Headlong.Engine.Tests.Fixtures;
using Headlong.Game.Autoplay;
using Headlong.Game.Content;
using Headlong.Game.Core;
using Headlong.Game.Economy;
using Xunit;

namespace Headlong.Game.Tests.Robustness;

/// <summary>
/// The real game played on a store on disk: a passed level and its unpaid reward reach the disk in one commit, the claim
/// pays it in another, and a kill between the two is made good at the next start.
/// </summary>
public sealed class LevelEndCommitTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private const string StoreFile = KeyValueStore.DefaultFileName;

    private readonly string root = Path.Combine(Path.GetTempPath(), "headlong-tests", Guid.NewGuid().ToString("N"));

    [Fact]
    public void Every_commit_of_two_played_levels_holds_the_level_with_its_reward_paid_or_owed_and_a_kill_on_the_win_screen_loses_nothing()
    {
        var folder = Folder("played");
        var killed = Folder("killed on the win screen");
        var steps = new FaultySteps(StoreFile);
        using var seam = SafeFile.UseSteps(steps);
        using var runtime = Start(folder);
        using var driver = AutoplayDriver.Install(runtime, new AutoplaySettings());
        var results = new List<AutoplayLevelResult>();
        driver.LevelFinished += results.Add;

        // One entry per frame that wrote the store: how many commits it made and what the disk held after it.
        var written = new List<(int Commits, Stored Disk)>();
        for (var frame = 0; frame < 60 * 300 && results.Count < 2; frame++)
        {
            var before = steps.Commits(StoreFile);
            runtime.Step(Frame);
            if (steps.Commits(StoreFile) != before)
            {
                written.Add((steps.Commits(StoreFile) - before, Stored.In(folder)));
                if (written[^1].Disk.Owed > 0 && !File.Exists(Path.Combine(killed, StoreFile)))
                {
                    File.Copy(Path.Combine(folder, StoreFile), Path.Combine(killed, StoreFile));
                }
            }
        }

        Assert.Equal(2, results.Count);
        Assert.All(results, r => Assert.True(r.Completed && r.Coins > 0, $"level {r.LevelCount} paid {r.Coins}"));
        int[] paidAfter = [0, results[0].Coins, results[0].Coins + results[1].Coins];

        // Never two commits in a frame, and at every one: what is paid plus what is owed is what the levels stored have earned.
        Assert.All(written, w => Assert.Equal(1, w.Commits));
        Assert.All(written, w => Assert.Equal((paidAfter[w.Disk.Level], paidAfter[w.Disk.Level]), (w.Disk.Coin + w.Disk.Owed, w.Disk.Total + w.Disk.Owed)));
        var disk = written.Select(w => w.Disk).ToList();
        for (var level = 0; level < 2; level++)
        {
            // The pass: the new count with the reward owed; then the claim: paid into the balance and the total, the debt cleared.
            var passed = disk.IndexOf(new Stored(level + 1, paidAfter[level], paidAfter[level], results[level].Coins));
            var claimed = disk.IndexOf(new Stored(level + 1, paidAfter[level + 1], paidAfter[level + 1], 0));
            Assert.True(passed >= 0 && claimed > passed, $"level {level}: pass at commit {passed}, claim at commit {claimed} of {string.Join(", ", disk)}");
        }

        // A loop disposed after a change still leaves it on disk.
        GameManager.I!.ToggleHaptic();
        runtime.Dispose();
        Assert.Equal(0, KeyValueStore.Open(folder).GetInt(GameManager.HapticKey, 1));

        // The game killed on the first win screen starts again with that reward in the wallet, once.
        using var restarted = Start(killed);
        new HeadlessRunner(restarted, Frame).RunFrames(3);
        Assert.Equal(paidAfter[1], UIManager.Instance!.GetCoin());
        Assert.Equal(new Stored(1, paidAfter[1], paidAfter[1], 0), Stored.In(killed));
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(root, recursive: true);
        }
        catch (IOException)
        {
            // Every test has its own folder name; a leftover never meets another test.
        }
    }

    // The game as the desktop starts it: the store opened from the folder and attached to a new loop, the main scene loaded.
    private static Runtime Start(string folder)
    {
        var runtime = new Runtime();
        runtime.MakeCurrent();
        KeyValueStore.Open(folder).AttachTo(runtime);
        GameScenes.Register(runtime);
        runtime.Scenes.LoadImmediate(GameScenes.MainIndex);
        return runtime;
    }

    private string Folder(string name)
    {
        var folder = Path.Combine(root, name);
        Directory.CreateDirectory(folder);
        return folder;
    }

    private readonly record struct Stored(int Level, int Coin, int Total, int Owed)
    {
        // What the next start would read.
        public static Stored In(string folder)
        {
            var store = KeyValueStore.Open(folder);
            return new(
                store.GetInt(StoredKeys.Level),
                store.GetInt(StoredKeys.Coin),
                store.GetInt(StoredKeys.TotalCollectedCoinCount),
                store.GetInt(StoredKeys.LastLevelCoin));
        }
    }
}
