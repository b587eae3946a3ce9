/*
 * Drives the real game flow against the main scene's camera and checks where the camera ends up at
 * each turning point. The constructor builds the world, a start piece and a player, then wires
 * them into the level by hand, so each test only has to call the game manager and read the
 * camera's fields. Race start is timed by stepping the runner, while outcomes are checked straight
 * after the call with no frame run between.
 */
using System.Numerics;
using Headlong.Engine.Objects;
using Headlong.Game.Content;
using Headlong.Game.Content.Levels;
using Headlong.Game.Content.Levels.Pieces;
using Headlong.Game.Core;
using Headlong.Game.Level;
using Headlong.Game.Racers;
using Headlong.Game.Tests.Core;
using Xunit;

namespace Headlong.Game.Tests.Racers;

/// <summary>The game flow's camera steps: the start views, the camera on the player when the race starts, the heading put straight after every outcome.</summary>
public sealed class CameraFlowTests : IDisposable
{
    private readonly FlowScene scene = new();
    private readonly CameraManager camera;
    private readonly Racer player;
    private readonly CharControlTiming controller;
    private readonly CameraTargetChanger start;

    /// <summary>
    /// Order matters: the camera manager can only be picked up from its static instance once the
    /// main world is built, and the start piece must exist before its view changer is looked up.
    /// </summary>
    public CameraFlowTests()
    {
        GameLayers.Apply(scene.Runtime.Layers);
        MainWorld.Build();
        camera = CameraManager.I!;
        var startPiece = SceneObject.Instantiate(EndPieces.Start(LevelLook.For(scene.Runtime)), null, new Vector3(0f, 0.14f, 0f), Quaternion.Identity);
        scene.Level._start = startPiece.Transform;
        start = startPiece.GetComponentInChildren<CameraTargetChanger>()!;

        player = CameraScene.Racer(new Vector3(2f, 0.2f, 2f));
        scene.Level.playerCharScript = player.Script;

        // The controller's own steps are not part of this: it only carries the switch here.
        var holder = new SceneObject("Controller");
        // The holder stays inactive, so the controller's updates do not run and canPlay changes
        // only when the game flow sets it.
        holder.SetActive(false);
        controller = holder.AddComponent<CharControlTiming>();
        player.Script.charControlTiming = controller;
    }

    [Fact]
    public void The_press_swings_the_camera_behind_the_player_and_the_race_start_puts_it_on_the_player()
    {
        scene.RunUntilStartable();
        start.ChangeCameraLerpTarget(LevelScript.WaitingView);

        scene.Manager.BeforeGameStartButton();
        // Captured before any frame runs, so these are the press's immediate effects.
        var duringCountdown = (camera.lerpTargetTransform, camera._target, controller.canPlay);
        // Stops 0.1 s short of the start; the next 0.2 s ends 0.1 s past it, bracketing the
        // switch.
        scene.Runner.RunSeconds(scene.Tuning.gameStartAfterPress - 0.1f);
        var justBeforeStart = camera.lerpTargetTransform;
        scene.Runner.RunSeconds(0.2f);

        Assert.Equal((start.newLerpTargetTransforms[GameManager.CountdownView], start.Transform, false), duringCountdown);
        Assert.Same(start.newLerpTargetTransforms[GameManager.CountdownView], justBeforeStart);
        Assert.Same(player.Follower!.lerpTargetTransform, camera.lerpTargetTransform);
        Assert.Same(player.Hip, camera._target);
        Assert.Equal(player.Follower.startOffset, camera.FinalOffset);
        Assert.InRange(camera._followSpeed, scene.Tuning.startGameCameraLerpMultiplier, 2f); // gliding back from the race start's slow rate
        Assert.True(controller.canPlay);
        Assert.True(GameManager.CanPlay);
    }

    [Theory]
    [InlineData("WinGame")]
    [InlineData("BotWin")]
    [InlineData("Fail")]
    [InlineData("WinToBeforeFunction")]
    [InlineData("WinToBeforeFunctionWithRewarded")]
    public void Every_outcome_stops_the_player_and_puts_the_cameras_heading_straight(string outcome)
    {
        scene.Manager.ChangeCanPlay(true, true);
        // Both values start away from their reset state, otherwise an outcome that did nothing
        // would pass.
        camera.offsetY = 75f;
        camera.StartStopOverridingRot(true);
        Action<GameManager> act = outcome switch
        {
            "WinGame" => m => m.WinGame(),
            "BotWin" => m => m.BotWin(),
            "Fail" => m => m.Fail(),
            "WinToBeforeFunction" => m => m.WinToBeforeFunction(),
            _ => m => m.WinToBeforeFunctionWithRewarded(),
        };

        act(scene.Manager);

        Assert.Equal(0f, camera.offsetY);
        Assert.False(controller.canPlay);
        // Only WinToBeforeFunction ends the rotation override; the other four outcomes must leave
        // it on.
        Assert.Equal(outcome is "WinToBeforeFunction", !camera.isOverridingRot);
    }

    [Fact]
    public void The_win_pays_the_players_coins_of_the_level()
    {
        scene.Tuning.gemMultiplier = 1.5f;
        player.Follower!.IncreaseCoin(5);
        player.Follower.IncreaseCoin(2);

        scene.Manager.WinGame();

        // 5 + 2 coins times 1.5 is 10.5, paid as a whole 10.
        Assert.Equal(10, scene.Manager.lastLevelCoin);
    }

    public void Dispose() => scene.Dispose();
}
