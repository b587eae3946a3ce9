using System.Diagnostics;
using System.Globalization;
using Headlong.Engine;
using Headlong.Engine.Diagnostics;
using Headlong.Engine.Storage;
using Headlong.Game.Autoplay;
using Headlong.Game.Level;

namespace Headlong.Desktop;

/// <summary>Runs the game's autoplay: in the window as a demo, or headless as a soak test in one or several worlds at once.</summary>
internal static class AutoplayHost
{
    /// <summary>Exit code when a level could not be completed within its attempts.</summary>
    public const int LevelFailedExitCode = 1;

    /// <summary>Name of job <c>k</c>'s own data folder under the run's data folder: jobs never share a save.</summary>
    public static string JobFolderName(int job) => string.Create(CultureInfo.InvariantCulture, $"job-{job}");

    /// <summary>How many of <paramref name="levels"/> levels job <paramref name="job"/> of <paramref name="jobs"/> plays, and the level count it starts at.</summary>
    /// <remarks>The first jobs take one more when the levels do not divide evenly; together the jobs play the levels from <paramref name="start"/> on, once each.</remarks>
    public static (int Start, int Count) Share(int levels, int jobs, int job, int start)
    {
        var basis = levels / jobs;
        var extra = levels % jobs;
        var count = basis + (job < extra ? 1 : 0);
        var before = (job * basis) + Math.Min(job, extra);
        return (start + before, count);
    }

    /// <summary>Headless: plays the asked levels from the run's root <paramref name="seed"/>, printing a line per level and a summary; 0 when every level was completed, else 1.</summary>
    /// <remarks>Every job's game draws from <paramref name="seed"/> itself, so a level count plays the same race in any job; each job's autoplay has a stream of its own (<see cref="AutoplaySettings.JobSeed"/>).</remarks>
    public static int RunHeadless(LaunchSettings settings, int seed, string? dataFolder, TextWriter output)
    {
        var console = new AutoplayConsole(output);
        var wall = Stopwatch.StartNew();
        var crashed = 0;
        if (settings.Jobs == 1)
        {
            crashed += RunJob(settings, seed, dataFolder, 0, settings.StartLevel, settings.Levels, fresh: false, console) ? 0 : 1;
        }
        else
        {
            var levels = settings.Levels ?? settings.Jobs;
            var threads = new List<Thread>(settings.Jobs);
            for (var k = 0; k < settings.Jobs; k++)
            {
                var (start, count) = Share(levels, settings.Jobs, k, settings.StartLevel ?? 0);
                if (count == 0)
                {
                    continue;
                }

                var job = k;
                var folder = dataFolder is null ? null : Path.Combine(dataFolder, JobFolderName(job));
                var thread = new Thread(() =>
                {
                    if (!RunJob(settings, seed, folder, job, start, count, fresh: true, console))
                    {
                        Interlocked.Increment(ref crashed);
                    }
                })
                {
                    Name = JobFolderName(job),
                };
                threads.Add(thread);
                thread.Start();
            }

            foreach (var thread in threads)
            {
                thread.Join();
            }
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

    // One world on this thread, stepped single-threaded at the run's frame time, with its own store in its own folder (in memory with none).
    private static bool RunJob(LaunchSettings settings, int seed, string? folder, int job, int? startLevel, int? levels, bool fresh, AutoplayConsole console)
    {
        try
        {
            var store = folder is null ? KeyValueStore.InMemory() : KeyValueStore.Open(folder);
            if (fresh)
            {
                store.DeleteAll();
            }

            if (startLevel is { } level)
            {
                store.SetInt(LevelManager.LevelKey, level);
            }

            using var runtime = new Runtime();
            GameServices.Install(runtime, store, folder, seed);
            runtime.Clock.TargetFrameRate = 60;
            runtime.Clock.TimeScale = settings.TimeScale;
            using var driver = AutoplayDriver.Install(runtime, new AutoplaySettings(settings.Profile, AutoplaySettings.JobSeed(seed, job)));
            driver.LevelFinished += console.Level;
            GameServices.StartScenes(runtime);
            var frames = 0;
            while (!driver.IsStopped && (levels is null || driver.LevelsPlayed < levels) && (settings.Frames is null || frames < settings.Frames))
            {
                runtime.Step(settings.FrameSeconds);
                frames++;
            }

            console.AddBoardings(driver.Boardings);
            store.Save();
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error($"Autoplay job {job} stopped", e);
            return false;
        }
    }
}
