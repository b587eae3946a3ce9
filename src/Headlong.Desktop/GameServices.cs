using Headlong.Engine;
using Headlong.Engine.Platform;
using Headlong.Engine.Storage;
using Headlong.Game.Content;
using Headlong.Game.Core;

namespace Headlong.Desktop;

/// <summary>The desktop's answers to the platform services the game asks for, and the game's first scene.</summary>
internal static class GameServices
{
    /// <summary>Attaches the store opened from disk (committed at each frame end that changed it) and registers the desktop's stand-ins for the phone's services with <paramref name="runtime"/>, and hands the run's seed and data folder to its game state.</summary>
    /// <remarks>
    /// Haptics are recorded (the window shows each pulse as a glow round its edge, <see cref="Window.HapticFlash"/>),
    /// analytics go as JSON lines to a file in <paramref name="dataFolder"/> (only recorded when there is none), and
    /// review prompts are only counted.
    /// </remarks>
    internal static void Install(Runtime runtime, KeyValueStore store, string? dataFolder, int seed)
    {
        runtime.MakeCurrent();
        var state = GameState.Of(runtime);
        state.Seed = seed;
        state.DataFolder = dataFolder;
        store.AttachTo(runtime);
        runtime.SetService<IHaptics>(new RecordingHaptics(runtime));

        // No advert network on a desktop: every request is answered "none available" and kept in the record.
        runtime.SetService<IMonetization>(new RecordingMonetization(runtime));
        runtime.SetService<IAnalytics>(dataFolder is null ? new RecordingAnalytics(runtime) : new JsonLinesAnalytics(runtime, dataFolder));
        runtime.SetService<IStoreReview>(new RecordingStoreReview(runtime));
    }

    /// <summary>Registers the game's scenes and opens the loading scene.</summary>
    internal static void StartScenes(Runtime runtime) => GameScenes.Start(runtime);
}
