using System.Globalization;
using System.Numerics;
using Headlong.Engine.Objects;
using Headlong.Engine.Ragdoll;
using Headlong.Game.Autoplay;
using Headlong.Game.Content.Levels.Pieces;
using Headlong.Game.Contraptions;
using Headlong.Game.Core;
using Headlong.Game.Economy;
using Headlong.Game.Level;
using Headlong.Game.Racers;
using Headlong.Game.Tests.Autoplay;
using Xunit;
using ObjectType = Headlong.Game.Level.ObjectPooler.ObjectType;

namespace Headlong.Game.Tests.Racers;

/// <summary>The whole main scene run headless: a racer that misses a contraption falls into the water, is put back on its lane before the gap and races on, the time lost; on a bonus level the water still loses.</summary>
public sealed class WaterFallRunTests : IDisposable
{
    private const float Frame = MainSceneRace.Frame;

    // Level count 3: a straight, then the first wheels over water; a held press misses them the first time.
    private const int FirstWheelLevel = 3;

    // Level count 4, a bonus level: a speed orb, then a bridge over a river that grows under the runners.
    private const int BonusLevel = 4;

    private readonly MainSceneRace race = new();

    public void Dispose() => race.Dispose();

    [Fact]
    public void A_held_press_that_misses_the_first_wheel_comes_back_standing_before_the_gap_and_still_finishes_later_than_a_timed_run()
    {
        var timed = TimedRunSeconds();
        race.Runtime.MakeCurrent();
        Assert.True(race.Load(FirstWheelLevel), "the awaited moment never came");
        var level = LevelManager._currentLevel!;
        var player = level.playerCharScript!;
        var hip = player.hipRb!;
        var follower = level.playerThirdPerson!;
        var camera = CameraManager.I!;
        var rig = camera._camParemt!;
        var failScreen = UIManager.Instance!._failUI!;
        var gap = GapOf(level);
        var dry = player.ragdollBodies.ConvertAll(b => (b.Drag, b.AngularDrag));
        var delay = TimingGameControl.I!.waterRespawnDelay;
        race.PressStartAndHold();

        var clock = 0f;
        var failShown = false;
        void Step()
        {
            race.Runtime.Step(Frame);
            clock += Frame;
            failShown |= failScreen.ActiveInHierarchy;
        }

        Transform? approachView = null;
        while (!player.IsInWater && clock < 30f)
        {
            Step();
            approachView = player.IsInWater ? approachView : camera.lerpTargetTransform;
        }

        Assert.True(player.IsInWater, "the held press never fell in");
        Assert.NotSame(follower.lerpTargetTransform, approachView); // the wheel's ride view
        var fellAt = hip.Position;
        var fellAtTime = clock;
        var splash = ObjectPooler.PoolDictionary[ObjectType.WaterSplash].Last();
        Assert.True(splash.ActiveInHierarchy && Flat(splash.Transform.Position - fellAt) < 0.5f, $"no splash where it fell in: {splash.Transform.Position} against {fellAt}");

        // In the water it goes under and is held there while the camera holds still over the splash.
        var splashView = rig.Position;
        var cameraDrift = 0f;
        var lowest = fellAt.Y;
        while (player.IsInWater && clock < fellAtTime + delay + 1f)
        {
            Step();
            if (player.IsInWater)
            {
                cameraDrift = MathF.Max(cameraDrift, Vector3.Distance(splashView, rig.Position));
                lowest = MathF.Min(lowest, hip.Position.Y);
                Assert.False(player.isOnFoot);
            }
        }

        Assert.False(player.IsInWater, $"still in the water {delay + 1f} s after the fall");
        Assert.InRange(clock - fellAtTime, delay - Frame, delay + (2f * Frame));
        Assert.True(cameraDrift < 0.05f, $"the camera moved {cameraDrift} while the racer lay in the water");
        Assert.InRange(lowest, fellAt.Y - 3f, fellAt.Y - 0.5f); // down in the water, held there rather than sinking away

        // Back on its own lane, on the road before the gap, standing still and whole, nothing of a ride left on it.
        var back = hip.Position;
        var lane = player.charPath!.path;
        Assert.True(Flat(lane.GetClosestPointOnPath(back) - back) < 0.02f, $"put back at {back}, off its lane");
        Assert.True(gap.InverseTransformPoint(back).Z <= RotatingPieces.RunUp - PathManager.RestartRoadAhead, $"put back at {gap.InverseTransformPoint(back)} in the gap's frame, not before its edge");
        Assert.True(lane.Length - lane.GetClosestDistanceAlongPath(back) > PathManager.RestartRoadAhead, "the live lane segment does not run on from where the racer stands");
        Assert.True(player.isOnFoot);
        Assert.Equal(BalanceState.Normal, player.balanceBehaviour!.State);
        Assert.True(player.balanceBehaviour.CanGetUp);
        Assert.True(player.headEffector!.IsOn);
        Assert.Equal(RagdollMode.Alive, player.ragdollController!.Mode);
        Assert.All(player.ragdollBodies, b => Assert.True(b.Velocity.Length() < 1e-3f, $"{b.Name} moves at {b.Velocity}"));
        Assert.Equal(dry, player.ragdollBodies.ConvertAll(b => (b.Drag, b.AngularDrag)));
        Assert.False(player.isInVehicle);
        Assert.Null(player.charControlTiming!.currentSnap);
        Assert.True(player.charControlTiming.isConstraintActive);
        var pop = ObjectPooler.PoolDictionary[ObjectType.RespawnPop].Last();
        Assert.True(pop.ActiveInHierarchy && Flat(pop.Transform.Position - back) < 0.1f, $"no pop where it came back: {pop.Transform.Position}");

        // The camera chases it again: the follow target is the player's own, on the move with it, not a still view.
        Assert.True(follower.doUpdateLerpTransform);
        Assert.Same(follower.lerpTargetTransform, camera.lerpTargetTransform);
        Assert.Same(follower.playerTransform, camera._target);
        Assert.False(camera.isRotFixed);

        // Running on, still holding: no joint springing apart; the camera closes in behind it, then takes the wheel's
        // view again as the racer runs up to it, as it did the first time.
        var fastest = 0f;
        var chaseGap = Vector3.Distance(rig.Position, follower.lerpTargetTransform!.Position);
        var closest = chaseGap;
        for (var t = 0f; t < 1f; t += Frame)
        {
            Step();
            player.ragdollBodies.ForEach(b => fastest = MathF.Max(fastest, b.Velocity.Length()));
            Assert.True(player.isOnFoot, "the racer fell over after coming back");
            if (camera.lerpTargetTransform == follower.lerpTargetTransform)
            {
                closest = MathF.Min(closest, Vector3.Distance(rig.Position, follower.lerpTargetTransform.Position));
            }
        }

        Assert.True(fastest < 10f, $"a body flew at {fastest} m/s after coming back");
        Assert.True(closest < chaseGap * 0.5f, $"the camera came no closer than {closest} to the chase, from {chaseGap}");
        Assert.Same(approachView, camera.lerpTargetTransform);

        // However often it falls, it gets over in the end and finishes, later than a timed run would.
        while (!player.didFinish && clock < 120f)
        {
            Step();
        }

        TestContext.Current.TestOutputHelper?.WriteLine(string.Create(CultureInfo.InvariantCulture, $"held press: {player.Falls} falls, finished after {clock:F2} s in place {player.finishPlace}; timed run {timed:F2} s"));
        Assert.True(player.didFinish, $"no finish after {clock} s; hip at {hip.Position}");
        Assert.True(clock > timed + delay, $"finished after {clock} s, no later than the timed run's {timed} s");
        Assert.True(race.RunUntil(() => GameManager.I!.isWin, 20f), "no win after the finish");
        Assert.False(failShown, "a fall into the water showed the fail screen on a normal level");
    }

    [Fact]
    public void Bots_that_fall_even_after_the_player_has_won_come_back_and_finish_so_the_race_has_three_finishers()
    {
        Assert.True(race.Load(FirstWheelLevel), "the awaited moment never came");
        var level = LevelManager._currentLevel!;
        var bots = level.levelBots.ConvertAll(b => b.charScript!);

        // The bots' wheels take no one until each bot has fallen in once more after the race stopped for the player.
        var held = bots.ConvertAll(b => AttachPoints(level, b.charControlTiming!.lane));
        held.ForEach(points => points.ForEach(p => p.DeactivateSnap()));
        var fellAfterWin = new bool[bots.Count];
        var wasInWater = new bool[bots.Count];
        race.PressStartAndHold();

        var done = race.RunUntil(
            () =>
            {
                for (var k = 0; k < bots.Count; k++)
                {
                    var fell = bots[k].IsInWater && !wasInWater[k];
                    wasInWater[k] = bots[k].IsInWater;
                    if (fell && GameManager.I!.isWin && !GameManager.CanPlay && !GameManager.isInCountdown && !fellAfterWin[k])
                    {
                        fellAfterWin[k] = true;
                        held[k].ForEach(p => p.ResetSnap());
                    }
                }

                return bots.TrueForAll(b => b.didFinish);
            },
            200f);

        var player = level.playerCharScript!;
        TestContext.Current.TestOutputHelper?.WriteLine($"falls: player {player.Falls}, bots {string.Join(", ", bots.Select(b => b.Falls))}");
        Assert.True(done, $"not every bot finished; bots at {string.Join(", ", bots.Select(b => b.hipRb!.Position))}");
        Assert.All(fellAfterWin, Assert.True);
        Assert.All(bots, b => Assert.True(b.Falls > 1));
        Assert.True(player.didFinish);
        Assert.Equal([1, 2, 3], bots.Select(b => b.finishPlace).Append(player.finishPlace).Order());
    }

    [Fact]
    public void On_a_bonus_level_the_water_still_loses_and_whoever_falls_in_stays_there()
    {
        Assert.True(race.Load(BonusLevel), "the awaited moment never came");
        Assert.True(LevelManager.IsBonusLevel(BonusLevel));
        var level = LevelManager._currentLevel!;
        var bridges = new List<AnimatedBridgeScript>();
        level.SceneObject.GetComponentsInChildren(bridges, includeInactive: true);
        Assert.NotEmpty(bridges);
        bridges.ForEach(b => b.Enabled = false); // the deck never grows: the runners go into the river
        var player = level.playerCharScript!;
        race.PressStartAndHold();

        Assert.True(race.RunUntil(() => player.IsInWater, 40f), "the player never fell in");
        Assert.True(race.RunUntil(() => !GameManager.CanPlay, 1f), "the losing line did not end the race");
        Assert.False(player.IsRespawnPending);
        race.RunUntil(() => false, TimingGameControl.I!.waterRespawnDelay + 2f);

        Assert.True(player.IsInWater);
        Assert.False(player.isOnFoot);
        Assert.False(GameManager.I!.isWin);
        Assert.True(UIManager.Instance!._failUI!.ActiveInHierarchy, "no fail screen");
        Assert.Equal(BonusLevel, LevelManager.LevelCount);
        Assert.False(player.Respawn(), "a racer in the water of a bonus level was put back by hand");
    }

    [Fact]
    public void A_racer_thrown_straight_back_into_the_water_comes_back_again_at_the_same_place_dry()
    {
        Assert.True(race.Load(FirstWheelLevel), "the awaited moment never came");
        var player = LevelManager._currentLevel!.playerCharScript!;
        var hip = player.hipRb!;
        var dry = player.ragdollBodies.ConvertAll(b => (b.Drag, b.AngularDrag));
        var delay = TimingGameControl.I!.waterRespawnDelay;
        race.PressStartAndHold();
        Assert.True(race.RunUntil(() => player.IsInWater, 30f), "the held press never fell in");
        Assert.True(race.RunUntil(() => !player.IsInWater, delay + 1f), "it never came back");
        var back = hip.Position;

        // In the very frame it is back, it is in the water again.
        player.FellInWater(back.Y);
        Assert.True(player.IsRespawnPending);
        Assert.True(race.RunUntil(() => !player.IsInWater, delay + 1f), "it never came back the second time");

        Assert.Equal(2, player.Falls);
        Assert.True(Vector3.Distance(back, hip.Position) < 0.05f, $"first back at {back}, then at {hip.Position}");
        Assert.True(player.isOnFoot);
        Assert.True(player.balanceBehaviour!.CanGetUp);
        Assert.Equal(dry, player.ragdollBodies.ConvertAll(b => (b.Drag, b.AngularDrag)));
    }

    [Fact]
    public void A_racer_landing_off_the_wheel_while_a_bot_is_put_back_beside_it_lands_and_runs_on_its_own_lane()
    {
        Assert.True(race.Load(FirstWheelLevel), "the awaited moment never came");
        var level = LevelManager._currentLevel!;
        var player = level.playerCharScript!;
        var controller = player.charControlTiming!;
        var paths = PathManager.Instance!;
        var bots = level.levelBots.ConvertAll(b => b.charScript!);
        bots.ForEach(b => AttachPoints(level, b.charControlTiming!.lane).ForEach(p => p.DeactivateSnap()));
        race.PressStartAndHold();

        Assert.True(race.RunUntil(() => controller.currentSnap != null, 60f), "the player was never carried");
        Assert.True(race.RunUntil(() => controller.currentSnap == null, 10f), "the player was never let go");

        // The moment it is let go over the landing, a bot comes back: one lying in the water, or one thrown in now.
        var bot = bots.Find(b => b.IsInWater) ?? bots[0];
        if (!bot.IsInWater)
        {
            bot.FellInWater(bot.hipRb!.Position.Y);
        }

        var segment = paths.SegmentIndexOf(player.charPath!);
        var curveEnd = player.charPath!.path.LastPoint;
        Assert.True(bot.Respawn(), "the bot was not put back");
        Assert.True(bot.isOnFoot);
        Assert.Equal(segment, paths.SegmentIndexOf(player.charPath));
        Assert.Equal(curveEnd, player.charPath.path.LastPoint);

        Assert.True(race.RunUntil(() => player.isOnFoot, 3f), "the player never stood up after landing");
        var worstOffLane = 0f;
        var done = race.RunUntil(
            () =>
            {
                var at = player.hipRb!.Position;
                worstOffLane = MathF.Max(worstOffLane, Flat(player.charPath.path.GetClosestPointOnPath(at) - at));
                return player.didFinish;
            },
            60f);

        Assert.True(done, $"the player never finished; hip at {player.hipRb!.Position}");
        Assert.InRange(worstOffLane, 0f, 1f);
    }

    // The seconds from the start press to the finish of the perfect profile, which waits for the wheel's attach points.
    private static float TimedRunSeconds()
    {
        using var scene = new AutoplayScene(FirstWheelLevel, new AutoplaySettings(MaxAttempts: 1));
        scene.Start();
        float? pressed = null;
        var clock = 0f;
        for (; clock < 120f; clock += Frame)
        {
            scene.Runtime.Step(Frame);
            pressed ??= GameManager.isInCountdown ? clock : null;
            if (LevelManager._currentLevel?.playerCharScript is { didFinish: true } racer)
            {
                Assert.Equal(0, racer.Falls);
                return clock - pressed!.Value;
            }
        }

        Assert.Fail("the timed run never finished");
        return float.NaN;
    }

    // The first piece with a contraption over its water.
    private static Transform GapOf(LevelScript level) =>
        level.platformScripts.First(p => p.GetComponentInChildren<TimingVehicle>(includeInactive: true) is not null).Transform;

    // The attach points of the contraptions in lane number `lane`: each lane's contraption stands at the lane's offset across its gap.
    private static List<TimingSnap> AttachPoints(LevelScript level, int lane)
    {
        var snaps = new List<TimingSnap>();
        level.SceneObject.GetComponentsInChildren(snaps, includeInactive: true);
        return snaps.FindAll(s => MathF.Abs(s.GetComponentInParent<TimingVehicle>(includeInactive: true)!.Transform.LocalPosition.X - Lanes.RaceOrder[lane - 1]) < 0.01f);
    }

    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();
}
