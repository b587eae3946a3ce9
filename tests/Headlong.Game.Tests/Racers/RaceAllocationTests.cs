using System.Numerics;
using Headlong.Engine;
using Headlong.Engine.Input;
using Headlong.Engine.Storage;
using Headlong.Engine.Tests.Fixtures;
using Headlong.Game.Content;
using Headlong.Game.Core;
using Headlong.Game.Level;
using Xunit;

namespace Headlong.Game.Tests.Racers;

/// <summary>The whole main scene in a race with both bots out: the steady frames of running and of the pole ride allocate nothing.</summary>
public sealed class RaceAllocationTests : IDisposable
{
    private const float Frame = 1f / 60f;

    private readonly Runtime runtime = new();
    private readonly ScriptedTouchSource touches = new();

    public RaceAllocationTests()
    {
        runtime.MakeCurrent();
        TouchInput.Install(runtime, touches);
        GameScenes.Register(runtime);
    }

    public void Dispose() => runtime.Dispose();

    [Fact]
    public void Running_with_both_bots_and_climbing_the_pole_allocate_nothing_per_frame()
    {
        KeyValueStore.Current.SetInt(LevelManager.LevelKey, 2); // bots run from this level on, on a track with no contraption
        runtime.Scenes.LoadImmediate(GameScenes.MainIndex);
        Run(() => GameManager.I is { startable: true }, 20f);
        GameManager.I!.BeforeGameStartButton();
        touches.Press(0, touches.WindowSize * new Vector2(0.5f, 0.7f));
        var level = LevelManager._currentLevel!;
        Run(() => GameManager.CanPlay, 5f);
        Run(() => false, 1.5f);
        Assert.All(level.levelBotChars, bot => Assert.True(bot.ActiveSelf));

        // Coins taken and bodies woken allocate now and then; short windows, the cleanest counted, leave those out
        // while anything done every frame still shows in each.
        var running = Allocations.SteadyBytes(() => runtime.Step(Frame), frames: 10, windows: 8);

        var ride = level.playerCharScript!.GetCorrespondingLevelEnd()!;
        Run(() => ride.isControlling, 60f);
        Run(() => false, 2.5f); // past the pole's rise, into the climb
        var climbing = Allocations.SteadyBytes(() => runtime.Step(Frame), frames: 10, windows: 8);

        Assert.Equal((0L, 0L), (running, climbing));
    }

    private void Run(Func<bool> done, float seconds)
    {
        for (var t = 0f; t < seconds && !done(); t += Frame)
        {
            runtime.Step(Frame);
        }
    }
}
