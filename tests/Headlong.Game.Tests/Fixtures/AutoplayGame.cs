using Headlong.Engine;
using Headlong.Engine.Storage;
using Headlong.Game.Autoplay;
using Headlong.Game.Content;
using Headlong.Game.Level;

namespace Headlong.Game.Tests.Fixtures;

/// <summary>The whole game in a fresh headless runtime, played by an autoplay driver, its store in memory.</summary>
/// <remarks>The benchmarks link this file for their races, soak and physics share, so it uses only what the game makes public.</remarks>
internal static class AutoplayGame
{
    /// <summary>A new current runtime with the game's scenes registered, a driver playing by <paramref name="settings"/> and the stored level count at <paramref name="levelCount"/>; no scene is loaded yet.</summary>
    public static Runtime Prepare(int levelCount, AutoplaySettings settings, out AutoplayDriver driver)
    {
        var runtime = new Runtime();
        runtime.MakeCurrent();
        driver = AutoplayDriver.Install(runtime, settings);
        GameScenes.Register(runtime);
        KeyValueStore.Current.SetInt(LevelManager.LevelKey, levelCount);
        return runtime;
    }

    /// <summary>Loads the main scene into <paramref name="runtime"/>; its level is built before the first frame.</summary>
    public static void Start(Runtime runtime) => runtime.Scenes.LoadImmediate(GameScenes.MainIndex);

    /// <summary><see cref="Prepare"/>, then <see cref="Start"/>: the game running at <paramref name="levelCount"/>, the driver waiting to press start.</summary>
    public static Runtime Started(int levelCount, AutoplaySettings settings, out AutoplayDriver driver)
    {
        var runtime = Prepare(levelCount, settings, out driver);
        Start(runtime);
        return runtime;
    }
}
