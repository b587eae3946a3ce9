using Headlong.Engine;
using Headlong.Engine.Storage;
using Headlong.Game.Autoplay;

namespace Headlong.Desktop;

/// <summary>One headless game world with the autoplay installed: the run's loop at 60 frames a second on a store of its own, stepped by the caller's thread.</summary>
/// <remarks>Disposing it stops the driver, then ends the loop; the store is the caller's to save.</remarks>
internal sealed class AutoplayWorld : IDisposable
{
    private readonly Runtime runtime;

    private AutoplayWorld(Runtime runtime, AutoplayDriver driver)
    {
        this.runtime = runtime;
        Driver = driver;
    }

    /// <summary>The autoplay playing this world.</summary>
    public AutoplayDriver Driver { get; }

    /// <summary>Starts the game's scenes on <paramref name="store"/>, with the game drawing from the run's <paramref name="seed"/> and the autoplay from <paramref name="autoplaySeed"/>.</summary>
    public static AutoplayWorld Start(LaunchSettings settings, KeyValueStore store, string? folder, int seed, int autoplaySeed)
    {
        var runtime = new Runtime();
        try
        {
            GameServices.Install(runtime, store, folder, seed);
            runtime.Clock.TargetFrameRate = 60;
            runtime.Clock.TimeScale = settings.TimeScale;
            var driver = AutoplayDriver.Install(runtime, new AutoplaySettings(settings.Profile, autoplaySeed));
            var world = new AutoplayWorld(runtime, driver);
            GameServices.StartScenes(runtime);
            return world;
        }
        catch
        {
            runtime.Dispose();
            throw;
        }
    }

    /// <summary>One frame of <paramref name="frameSeconds"/> game seconds.</summary>
    public void Step(float frameSeconds) => runtime.Step(frameSeconds);

    /// <inheritdoc />
    public void Dispose()
    {
        Driver.Dispose();
        runtime.Dispose();
    }
}
