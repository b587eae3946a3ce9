/*
 * Starts the built game as separate headless processes and judges it by exit code, printed lines
 * and what it leaves on disk. The first test keeps one game running on a folder while two others
 * start, then kills it and takes the lock itself. The second clears the folder variables and
 * points HOME at a missing directory. Both work under a temporary root that Dispose deletes.
 */
using Headlong.Engine.Storage;
using Xunit;

namespace Headlong.Desktop.Tests;

/// <summary>The real game and its data folder: one game per folder, and none at all when there is no home to keep one in.</summary>
public sealed class DataFolderRunTests : IDisposable
{
    private static readonly TimeSpan StartLimit = TimeSpan.FromMinutes(1);

    /// <summary>
    /// xUnit builds a new instance for each test, so the tests never share a root.
    /// </summary>
    private readonly string root = Directory.CreateTempSubdirectory("headlong-folders-").FullName;

    [Fact]
    public void A_second_game_on_a_held_folder_exits_2_untouched_one_on_its_own_folder_runs_and_a_killed_holder_frees_it()
    {
        string shared = Path.Combine(root, "shared"), own = Path.Combine(root, "own");
        using var first = RunningGame.Start(env => env.Remove("DISPLAY"), "--headless", "--frames", "100000000", "--data-dir", shared);
        // Without this wait the second game could reach the folder first and the refusal would
        // land on the wrong one. The huge frame count keeps the holder running until it is killed.
        first.WaitForLine("Headlong starting", StartLimit);

        var (refused, said) = GameProcess.Run(env => env.Remove("DISPLAY"), "--headless", "--frames", "5", "--data-dir", shared);
        var (ran, ranSaid) = GameProcess.Run(env => env.Remove("DISPLAY"), "--headless", "--frames", "5", "--data-dir", own);

        Assert.Equal(2, refused);
        Assert.Contains($"already running on data folder '{shared}'", said, StringComparison.Ordinal);
        Assert.DoesNotContain("Headlong starting", said, StringComparison.Ordinal);
        Assert.True(ran == 0, ranSaid);
        // The log is the first game's alone: the refused one never opened it.
        Assert.Single(File.ReadLines(Path.Combine(shared, "headlong.log")), l => l.Contains("Headlong starting", StringComparison.Ordinal));

        first.Kill();

        // Taken from the test's own process, which works only if the killed game's hold is gone;
        // disposed at once so that the root can be deleted.
        Assert.Equal(DataFolderLockResult.Acquired, DataFolderLock.TryAcquire(shared, out var held, out _));
        held!.Dispose();
    }

    [Fact]
    public void With_no_usable_home_the_game_runs_in_memory_says_so_once_and_writes_nothing()
    {
        string home = Path.Combine(root, "no-such-home");
        string besideTheProgram = Path.Combine(AppContext.BaseDirectory, ".local");
        var (code, output) = GameProcess.Run(
            env =>
            {
                env.Remove("DISPLAY");
                env.Remove(DataFolder.OverrideVariable);
                env.Remove("XDG_DATA_HOME");
                env["HOME"] = home;
            },
            "--headless", "--frames", "30");

        Assert.True(code == 0, output);
        var warnings = output.Split('\n').Where(l => l.StartsWith("[W]", StringComparison.Ordinal)).ToArray();
        // Assert.Single returns the one warning it found, so a second warning of any kind fails
        // the test too.
        Assert.Contains("runs in memory", Assert.Single(warnings), StringComparison.Ordinal);
        Assert.False(Directory.Exists(home), "a data folder was made under a home that did not exist");
        Assert.False(Directory.Exists(besideTheProgram), "a data folder was made beside the program");
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
