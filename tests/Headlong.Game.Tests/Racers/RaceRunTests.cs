using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Headlong.Game.Content.Levels.Pieces;
using Headlong.Game.Core;
using Headlong.Game.Economy;
using Headlong.Game.Level;
using Xunit;

namespace Headlong.Game.Tests.Racers;

/// <summary>The whole main scene run headless: a press held from the countdown on carries the player through every piece of a level to the finish.</summary>
public sealed class RaceRunTests : IDisposable
{
    private const float Frame = MainSceneRace.Frame;
    private const float MostSecondsToFinish = 60f;
    private const float LaneHalfWidth = 1f;
    private const float MostSecondsOnTheRide = 20f;
    private const int SettleFrames = 5;

    private readonly MainSceneRace race = new();

    public void Dispose() => race.Dispose();

    /// <summary>Level counts whose tracks a held press can run from end to end: a straight, two bends, ramps, and a speed orb before a bridge; then the ride to the win, or a bonus level's win line.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)] // a bonus level: a speed orb first, then a bridge that grows under the runners, and its win line
    public void A_held_press_runs_the_player_along_its_lane_through_every_piece_to_the_finish(int levelCount)
    {
        Assert.True(race.Load(levelCount), "the awaited moment never came");

        var level = LevelManager._currentLevel!;
        var player = level.playerCharScript!;
        var hip = player.hipRb!;
        var end = level.levelEnd!;
        var lane = player.charPath!;
        race.PressStartAndHold();

        var wall = Stopwatch.StartNew();
        var simulated = 0f;
        var worstOffLane = 0f;
        var bonus = LevelManager.IsBonusLevel(levelCount);
        while (end.InverseTransformPoint(hip.Position).Z < EndPieces.FinishZ && !GameManager.I!.isWin && simulated < MostSecondsToFinish)
        {
            race.Runtime.Step(Frame);
            simulated += Frame;
            if (GameManager.CanPlay && player.isOnFoot)
            {
                var p = hip.Position;
                var onLane = lane.path.GetClosestPointOnPath(p);
                worstOffLane = MathF.Max(worstOffLane, Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(onLane.X, onLane.Z)));
            }
        }

        wall.Stop();
        TestContext.Current.TestOutputHelper?.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"level count {levelCount}: finish crossed after {simulated:F2} s simulated (countdown included) in {wall.Elapsed.TotalSeconds:F2} s wall clock; worst distance from the lane line {worstOffLane:F2}"));
        Assert.True(simulated < MostSecondsToFinish, $"the player did not reach the finish within {MostSecondsToFinish} s; hip at {hip.Position}");
        Assert.True(player.isOnFoot, "the player fell on a track without gaps");
        Assert.InRange(worstOffLane, 0f, LaneHalfWidth);

        if (bonus)
        {
            // A bonus level is won at its golden line: passed once, and the stopped winner never reaches the finish and its rides.
            RunUntil(() => !GameManager.CanPlay, 1f);
            for (var t = 0f; t < 4f; t += Frame)
            {
                race.Runtime.Step(Frame);
            }

            Assert.True(GameManager.I!.isWin);
            Assert.Equal(levelCount + 1, LevelManager.LevelCount);
            Assert.DoesNotContain(player, level.GetCurrentTriggerWin()!.activatedChars);
            Assert.InRange(end.InverseTransformPoint(hip.Position).Z, 0f, EndPieces.FinishZ);
            return;
        }

        // Still holding: on across the line into the lane's ride, which takes the head, climbs and ends in the win.
        var ride = player.GetCorrespondingLevelEnd()!;
        var coinsAtFinish = level.playerThirdPerson!.GetThisLevelCoin();
        var boarded = false;
        var worstHeadOff = 0f;
        var framesCarried = 0;
        var rideSeconds = 0f;
        for (; rideSeconds < MostSecondsOnTheRide && !GameManager.I!.isWin; rideSeconds += Frame)
        {
            race.Runtime.Step(Frame);
            boarded |= ride.isControlling;
            if (ride.isControlling)
            {
                // The joint pulls the head in over the first frames; from then on the head rides at the attach point.
                if (++framesCarried > SettleFrames)
                {
                    worstHeadOff = MathF.Max(worstHeadOff, Vector3.Distance(player.ragdollHeadRb!.Position, ride.currentSnap!.jointTransform!.Position));
                }
            }
        }

        TestContext.Current.TestOutputHelper?.WriteLine(string.Create(CultureInfo.InvariantCulture, $"won {rideSeconds:F2} s after the finish, place {player.finishPlace}, head at most {worstHeadOff:F2} from the ride's attach point"));
        Assert.True(boarded, $"the player never boarded its ride; head at {player.ragdollHeadRb!.Position}, ride at {ride.vehicleRb!.Position}");
        Assert.True(ride.isActivated);
        Assert.True(GameManager.I!.isWin, $"no win {MostSecondsOnTheRide} s after the finish");
        Assert.InRange(worstHeadOff, 0f, 0.3f);
        Assert.Equal(levelCount + 1, LevelManager.LevelCount);
        var tuning = TimingGameControl.I!;
        var placeReward = player.finishPlace switch { 1 => tuning.levelEndCoinGainCount1st, 2 => tuning.levelEndCoinGainCount2nd, _ => tuning.levelEndCoinGainCount3rd };
        Assert.Equal(coinsAtFinish + tuning.bumpCupCoinGainCount + placeReward, level.playerThirdPerson.GetThisLevelCoin());
        var winScreen = UIManager.Instance!._winUI!;
        RunUntil(() => winScreen.ActiveInHierarchy, 5f);
    }

    private void RunUntil(Func<bool> done, float seconds) => Assert.True(race.RunUntil(done, seconds), "the awaited moment never came");
}
