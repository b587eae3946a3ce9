using Headlong.Engine;
using Headlong.Engine.Diagnostics;
using Headlong.Engine.Storage;

namespace Headlong.Desktop;

/// <summary>Entry point: reads the command line, then runs the game loop.</summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        Culture.UseInvariant();
        var options = new LaunchOptions();
        var root = options.BuildCommand(RunGame);
        return root.Parse(args).Invoke();
    }

    private static int RunGame(LaunchSettings settings)
    {
        var dataFolder = DataFolder.PersistentDataPath;
        Log.OpenFile(dataFolder);
        Log.Info($"Headlong starting; data folder {dataFolder}");
        try
        {
            var store = KeyValueStore.Open(dataFolder);
            using var runtime = new Runtime();
            runtime.Clock.TargetFrameRate = 60;
            new HeadlessRunner(runtime, settings.FrameSeconds).RunFrames(settings.Frames);
            store.Save();
            Log.Info($"Ran {settings.Frames} frames headless ({runtime.Clock.Time:0.00} s of game time).");
            return 0;
        }
        finally
        {
            Log.CloseFile();
        }
    }
}
