using Headlong.Desktop.Window;
using Headlong.Engine;
using Headlong.Engine.Diagnostics;
using Headlong.Engine.Storage;

namespace Headlong.Desktop;

/// <summary>Starts the game the way the settings ask: in a window, or headless with no devices.</summary>
internal static class GameHost
{
    /// <summary>
    /// Runs the game as <paramref name="settings"/> ask and returns the process's exit code. The data folder is held for the
    /// whole run (<see cref="DataFolderLock"/>): a second game on it exits with <see cref="LaunchOptions.UsageExitCode"/>
    /// before touching anything there. With no data folder the game runs in memory.
    /// </summary>
    /// <remarks>
    /// A window is never opened without a display that answers (<see cref="DisplayCheck"/>): that exits with
    /// <see cref="LaunchOptions.UsageExitCode"/>. A headless run opens neither a window nor a sound device.
    /// </remarks>
    internal static int Run(LaunchSettings settings)
    {
        if (!settings.Headless && DisplayCheck.Problem(Environment.GetEnvironmentVariable) is { } noDisplay)
        {
            Console.Error.WriteLine(noDisplay);
            Console.Error.WriteLine("Run with --headless to play without a window, or start a display (for example with xvfb-run).");
            return LaunchOptions.UsageExitCode;
        }

        if (settings.DataDir is { } dir)
        {
            Environment.SetEnvironmentVariable(DataFolder.OverrideVariable, Path.GetFullPath(dir));
        }

        var dataFolder = DataFolder.PersistentDataPath;
        if (!TryHold(dataFolder, out var folderLock))
        {
            return LaunchOptions.UsageExitCode;
        }

        using var held = folderLock;
        if (dataFolder is not null)
        {
            Log.OpenFile(dataFolder);
        }

        Log.Info($"Headlong starting; data folder {dataFolder ?? "none (in memory)"}");

        // The line a run is repeated from: --seed with this number plays it again.
        var seed = RunSeed.Resolve(settings.Seed);
        Log.Info($"seed {seed}");
        try
        {
            if (settings.Autoplay && settings.Headless)
            {
                return AutoplayHost.RunHeadless(settings, seed, dataFolder, Console.Out);
            }

            var store = dataFolder is null ? KeyValueStore.InMemory() : KeyValueStore.Open(dataFolder);
            if (settings.Autoplay && settings.StartLevel is { } start)
            {
                store.SetInt(Game.Level.LevelManager.LevelKey, start);
            }

            using var runtime = new Runtime();
            GameServices.Install(runtime, store, dataFolder, seed);
            runtime.Clock.TargetFrameRate = 60;
            runtime.Clock.TimeScale = settings.TimeScale;
            if (settings.Autoplay)
            {
                var console = new AutoplayConsole(Console.Out);
                using var driver = AutoplayHost.StartInWindow(runtime, settings, seed, console);
                var window = new DesktopWindow(runtime, settings)
                {
                    QuitWhen = () => driver.IsStopped || (settings.Levels is { } levels && driver.LevelsPlayed >= levels),
                };
                var shown = window.Run();
                store.Save();
                return shown != 0 ? shown : console.Failures > 0 ? AutoplayHost.LevelFailedExitCode : 0;
            }

            var code = settings.Headless ? RunHeadless(runtime, settings) : new DesktopWindow(runtime, settings).Run();
            store.Save();
            return code;
        }
        finally
        {
            Log.CloseFile();
        }
    }

    // One game per data folder, for the whole run: two writing one save lose each other's progress. A folder the lock
    // cannot be made in cannot be saved to either, so the game goes on there with what the store says about it.
    private static bool TryHold(string? dataFolder, out DataFolderLock? held)
    {
        held = null;
        if (dataFolder is null)
        {
            return true;
        }

        switch (DataFolderLock.TryAcquire(dataFolder, out held, out var error))
        {
            case DataFolderLockResult.InUse:
                Console.Error.WriteLine($"Headlong is already running on data folder '{dataFolder}'; close that game first, or give this one a folder of its own with --data-dir.");
                return false;
            case DataFolderLockResult.Unavailable:
                Log.Warning($"Data folder '{dataFolder}' cannot be locked against a second game ({error}).");
                break;
        }

        return true;
    }

    private static int RunHeadless(Runtime runtime, LaunchSettings settings)
    {
        var frames = settings.Frames ?? LaunchSettings.DefaultHeadlessFrames;
        GameServices.StartScenes(runtime);
        new HeadlessRunner(runtime, settings.FrameSeconds).RunFrames(frames);
        Log.Info($"Ran {frames} frames headless ({runtime.Clock.Time:0.00} s of game time).");
        return 0;
    }
}
