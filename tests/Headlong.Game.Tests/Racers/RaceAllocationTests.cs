using Headlong.Engine.Tests.Fixtures;
using Headlong.Game.Autoplay;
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

    // Every race frame counts, not the cleanest window of a few: an allocation that comes once a race (a racer's first
    // draw of a random number, a segment longer than the lane curves held) is as much a fault as one every frame. The
    // least of three identical races leaves out only what the runtime charges once per process the first time a path
    // runs (a type's static setup, a default comparer made at first use); a race allocation shows in all three.
    [Theory]
    [InlineData(2, AutoplayProfile.Perfect)]
    [InlineData(2, AutoplayProfile.Bots)]
    public void A_whole_race_allocates_nothing_but_the_physics_library_bookkeeping(int levelCount, AutoplayProfile profile)
    {
        var races = Enumerable.Range(0, 3).Select(_ => WholeRace.Play(levelCount, new AutoplaySettings(profile, Seed: 3))).ToList();
        var race = races.MinBy(r => r.Bytes)!;

        Assert.True(race.Result is { Completed: true, Attempts: 1 }, $"the measured race did not run through: {race.Result}");
        Assert.True(race.Frames > 600, $"only {race.Frames} race frames were measured");
        Assert.True(race.Bytes == 0, race.Describe());
    }

    [Fact]
    public void The_whole_race_sees_one_small_allocation_every_50th_frame()
    {
        var frame = 0;
        object? kept = null;
        var race = WholeRace.Play(2, new AutoplaySettings(Seed: 3), () =>
        {
            if (++frame % 50 == 0)
            {
                kept = new byte[1];
            }
        });

        GC.KeepAlive(kept);
        Assert.True(race.Bytes >= race.Frames / 50 * 24, race.Describe());
    }

    private void Run(Func<bool> done, float seconds) => race.RunUntil(done, seconds);
}
