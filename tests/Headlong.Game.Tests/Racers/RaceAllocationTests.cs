using Headlong.Engine.Tests.Fixtures;
using Headlong.Game.Core;
using Headlong.Game.Level;
using Xunit;

namespace Headlong.Game.Tests.Racers;

/// <summary>The whole main scene in a race with both bots out: the steady frames of running, of lying in the water and running on after it, and of the pole ride allocate nothing.</summary>
public sealed class RaceAllocationTests : IDisposable
{
    private const float Frame = MainSceneRace.Frame;

    private readonly MainSceneRace race = new();

    public void Dispose() => race.Dispose();

    [Fact]
    public void Running_with_both_bots_and_climbing_the_pole_allocate_nothing_per_frame()
    {
        race.Load(2); // bots run from this level on, on a track with no contraption
        race.PressStartAndHold();
        var level = LevelManager._currentLevel!;
        Run(() => GameManager.CanPlay, 5f);
        Run(() => false, 1.5f);
        Assert.All(level.levelBotChars, bot => Assert.True(bot.ActiveSelf));

        // Coins taken and bodies woken allocate now and then; short windows, the cleanest counted, leave those out
        // while anything done every frame still shows in each.
        var running = Allocations.SteadyBytes(() => race.Runtime.Step(Frame), frames: 10, windows: 8);

        var ride = level.playerCharScript!.GetCorrespondingLevelEnd()!;
        Run(() => ride.isControlling, 60f);
        Run(() => false, 2.5f); // past the pole's rise, into the climb
        var climbing = Allocations.SteadyBytes(() => race.Runtime.Step(Frame), frames: 10, windows: 8);

        Assert.Equal((0L, 0L), (running, climbing));
    }

    [Fact]
    public void The_frames_in_the_water_and_running_on_after_being_put_back_allocate_nothing()
    {
        race.Load(3); // the first wheels over water, which a held press misses
        race.PressStartAndHold();
        var player = LevelManager._currentLevel!.playerCharScript!;
        Run(() => player.IsInWater, 30f);
        Assert.True(player.IsInWater, "the held press never fell in");

        // The fall and the coming back are events and may allocate; the frames between them and after must not.
        Run(() => false, 0.05f);
        var lying = Allocations.SteadyBytes(() => race.Runtime.Step(Frame), frames: 10, windows: 8);
        Assert.True(player.IsInWater, "the measured frames ran past the coming back");
        Run(() => !player.IsInWater, 2f);
        Assert.False(player.IsInWater, "the racer never came back");
        Run(() => false, 0.05f);
        var running = Allocations.SteadyBytes(() => race.Runtime.Step(Frame), frames: 10, windows: 8);

        Assert.True(player.isOnFoot);
        Assert.Equal((0L, 0L), (lying, running));
    }

    private void Run(Func<bool> done, float seconds) => race.RunUntil(done, seconds);
}
