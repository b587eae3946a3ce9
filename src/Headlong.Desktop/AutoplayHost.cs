using System.Diagnostics;
using System.Globalization;
using Headlong.Engine;
using Headlong.Engine.Diagnostics;
using Headlong.Engine.Storage;
using Headlong.Game.Autoplay;
using Headlong.Game.Economy;
using Headlong.Game.Level;

namespace Headlong.Desktop;

/// <summary>Runs the game's autoplay: in the window as a demo, or headless as a soak test in one or several worlds at once.</summary>
internal static class AutoplayHost
{
    /// <summary>Exit code when a level could not be completed within its attempts.</summary>
    public const int LevelFailedExitCode = 1;

    /// <summary>Name of job <c>k</c>'s own data folder under the run's data folder: jobs never share a save.</summary>
    public static string JobFolderName(int job) => string.Create(CultureInfo.InvariantCulture, $"job-{job}");

    /// <summary>Headless: plays the asked levels from the run's root <paramref name="seed"/>, printing a line per level and a summary; 0 when every level was completed, else 1.</summary>
    /// <remarks>
    /// <para>One job plays on in one world, the way a player's save goes forward: it stops at the first level it gives up.</para>
    /// <para>Several jobs share the levels through an <see cref="AutoplayLevelQueue"/> and play each in a world of its own,
    /// started at that level count from an empty save with the level's own autoplay stream (<see cref="AutoplaySettings.LevelSeed"/>):
    /// a race depends on what its world played before (the physics steps' phase against the level's start, the wallet), so
    /// only a fresh world makes a level's line the same whichever job takes it. Every level is played, a given-up one included.</para>
    /// </remarks>
    public static int RunHeadless(LaunchSettings settings, int seed, string? dataFolder, TextWriter output)
    {
        var console = new AutoplayConsole(output);
        var wall = Stopwatch.StartNew();
        var crashed = 0;
        if (settings.Jobs == 1)
        {
            crashed += RunJob(settings, seed, dataFolder, settings.StartLevel, console) ? 0 : 1;
        }
        else
        {
            var queue = new AutoplayLevelQueue(settings.StartLevel ?? 0, settings.Levels ?? settings.Jobs, console);
            var threads = new Thread[settings.Jobs];
            for (var k = 0; k < threads.Length; k++)
            {
                var job = k;
                var folder = dataFolder is null ? null : Path.Combine(dataFolder, JobFolderName(job));
                threads[k] = new Thread(() =>
                {
                    if (!RunQueuedJob(settings, seed, folder, job, queue, console))
                    {
                        Interlocked.Increment(ref crashed);
                    }
                })
                {
                    Name = JobFolderName(job),
                };
                threads[k].Start();
            }

            foreach (var thread in threads)
            {
                thread.Join();
            }

            queue.Flush();
        }

        console.Summary(wall.Elapsed.TotalSeconds);
        return console.Failures > 0 || crashed > 0 ? LevelFailedExitCode : 0;
    }

    /// <summary>In the window: the driver plays at normal speed with a viewer's pauses, on job 0's stream of the run's <paramref name="seed"/>; the mouse does nothing meanwhile.</summary>
    public static AutoplayDriver StartInWindow(Runtime runtime, LaunchSettings settings, int seed, AutoplayConsole console)
    {
        var driver = AutoplayDriver.Install(runtime, new AutoplaySettings(settings.Profile, AutoplaySettings.JobSeed(seed, 0), Watchable: true));
        driver.LevelFinished += console.Level;
        return driver;
    }

    // One world on this thread for the whole run, stepped single-threaded at the run's frame time, on the data folder's own store (in memory with none).
    private static bool RunJob(LaunchSettings settings, int seed, string? folder, int? startLevel, AutoplayConsole console)
    {
        try
        {
            var store = folder is null ? KeyValueStore.InMemory() : KeyValueStore.Open(folder);
            if (startLevel is { } level)
            {
                store.SetInt(LevelManager.LevelKey, level);
            }

            var frames = 0;
            using (var world = AutoplayWorld.Start(settings, store, folder, seed, AutoplaySettings.JobSeed(seed, 0)))
            {
                world.Driver.LevelFinished += console.Level;
                while (!world.Driver.IsStopped && (settings.Levels is not { } levels || world.Driver.LevelsPlayed < levels) && (settings.Frames is null || frames < settings.Frames))
                {
                    world.Step(settings.FrameSeconds);
                    frames++;
                }

                console.AddBoardings(world.Driver.Boardings);
            }

            store.Save();
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error("Autoplay job 0 stopped", e);
            return false;
        }
    }

    // Takes levels from the queue until none are left, each in a fresh world on the job's own folder; false when one threw,
    // which ends the job (its level dropped so the others' lines still print).
    private static bool RunQueuedJob(LaunchSettings settings, int seed, string? folder, int job, AutoplayLevelQueue queue, AutoplayConsole console)
    {
        while (queue.TryTake(out var level))
        {
            try
            {
                if (PlayOneLevel(settings, seed, folder, level, console) is { } result)
                {
                    queue.Finish(level, result);
                }
                else
                {
                    queue.Drop(level);
                }
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Log.Error($"Autoplay job {job} stopped on level {level}", e);
                queue.Drop(level);
                return false;
            }
        }

        return true;
    }

    // A world started at the level from an empty save (no coins, no skins but the first) that plays until the level is reported;
    // null when --frames ran out first.
    private static AutoplayLevelResult? PlayOneLevel(LaunchSettings settings, int seed, string? folder, int level, AutoplayConsole console)
    {
        var store = folder is null ? KeyValueStore.InMemory() : KeyValueStore.Open(folder);
        store.DeleteAll();
        if (folder is not null)
        {
            File.Delete(Path.Combine(folder, SaveSystem.FileName));
        }

        store.SetInt(LevelManager.LevelKey, level);
        AutoplayLevelResult? reported = null;
        using (var world = AutoplayWorld.Start(settings, store, folder, seed, AutoplaySettings.LevelSeed(seed, level)))
        {
            world.Driver.LevelFinished += r => reported = r;
            for (var frames = 0; reported is null && !world.Driver.IsStopped && (settings.Frames is null || frames < settings.Frames); frames++)
            {
                world.Step(settings.FrameSeconds);
            }

            console.AddBoardings(world.Driver.Boardings);
        }

        store.Save();
        return reported;
    }
}
