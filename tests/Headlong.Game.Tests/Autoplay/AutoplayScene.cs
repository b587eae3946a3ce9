using Headlong.Engine;
using Headlong.Game.Autoplay;
using Headlong.Game.Tests.Fixtures;

namespace Headlong.Game.Tests.Autoplay;

/// <summary>The whole game in a headless runtime played by an autoplay driver, with the reports it gave.</summary>
internal sealed class AutoplayScene : IDisposable
{
    public const float Frame = 1f / 60f;

    public AutoplayScene(int startLevel, AutoplaySettings settings)
    {
        Runtime = AutoplayGame.Prepare(startLevel, settings, out var driver);
        Driver = driver;
        Driver.LevelFinished += Results.Add;
    }

    public Runtime Runtime { get; }

    public AutoplayDriver Driver { get; }

    public List<AutoplayLevelResult> Results { get; } = [];

    public void Start() => AutoplayGame.Start(Runtime);

    /// <summary>Steps until <paramref name="levels"/> levels are reported, the driver stops, or <paramref name="seconds"/> of game time pass.</summary>
    public void PlayLevels(int levels, float seconds)
    {
        for (var t = 0f; t < seconds && Results.Count < levels && !Driver.IsStopped; t += Frame)
        {
            Runtime.Step(Frame);
        }
    }

    public void Dispose()
    {
        Driver.Dispose();
        Runtime.Dispose();
    }
}
