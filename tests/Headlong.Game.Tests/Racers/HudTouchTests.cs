using System.Numerics;
using Headlong.Engine.UI;
using Headlong.Game.Core;
using Headlong.Game.Economy;
using Headlong.Game.Level;
using Xunit;

namespace Headlong.Game.Tests.Racers;

/// <summary>The race screen in the real main scene: a finger on the restart button is the HUD's alone, anywhere else it is the race's.</summary>
public sealed class HudTouchTests : IDisposable
{
    private const float Frame = MainSceneRace.Frame;
    private const int HeldFrames = 30;

    private readonly MainSceneRace race = new();

    public void Dispose() => race.Dispose();

    // Where the finger goes down, where it slides to while held (or "-"), then whether the player ran while it
    // was down and whether the level restarted on the release.
    [Theory]
    [InlineData("restart", "-", false, true)]
    [InlineData("road", "-", true, false)]
    [InlineData("road", "restart", true, false)]
    [InlineData("level label", "-", true, false)]
    [InlineData("level coins", "-", true, false)]
    public void A_press_drives_the_player_unless_it_began_on_a_button(string pressOn, string slideTo, bool runs, bool restarts)
    {
        Assert.True(race.Load(0), "the start never became possible");
        var level = LevelManager._currentLevel!;
        var player = level.playerCharScript!.charControlTiming!;
        var hud = UIManager.Instance!;
        var restart = hud.resetButton!.GetComponent<Button>()!;

        // The start through the screen itself, as a player taps it once the HUD's opening lock is off.
        Assert.True(race.RunUntil(() => hud.buttons!.All(b => b.Interactable), 5f), "the HUD's buttons stayed locked");
        Tap(At("road"));
        Assert.True(GameManager.isInCountdown, "the tap on the start screen did not start the countdown");
        Assert.True(race.RunUntil(() => GameManager.CanPlay && restart.IsInteractable(), 10f), "the restart button never came up");
        Assert.False(player.isPressing);

        var pressed = false;
        var fastest = 0f;
        void Hold()
        {
            for (var i = 0; i < HeldFrames; i++)
            {
                race.Runtime.Step(Frame);
                pressed |= player.isPressing;
                fastest = MathF.Max(fastest, player.tempSpeed);
            }
        }

        race.Touches.Press(0, At(pressOn));
        Hold();
        if (slideTo != "-")
        {
            race.Touches.Move(0, At(slideTo));
            Hold();
        }

        race.Touches.Release(0);
        race.Runtime.Step(Frame);

        Assert.Equal((runs, runs), (pressed, fastest > 0f));
        Assert.Equal(restarts, GameManager.I!.IsChangingLevel);
        if (restarts)
        {
            Assert.True(race.RunUntil(() => GameManager.I!.startable && LevelManager._currentLevel != level, 20f), "the restart never brought a fresh level to the start");
        }
    }

    private void Tap(Vector2 at)
    {
        race.Touches.Press(0, at);
        race.Runtime.Step(Frame);
        race.Touches.Release(0);
        race.Runtime.Step(Frame);
    }

    // The window pixel over the middle of a place on the race screen.
    private Vector2 At(string place)
    {
        var hud = UIManager.Instance!;
        var rect = place switch
        {
            "restart" => hud.resetButton!.GetComponent<RectTransform>()!,
            "level label" => hud._levelTextInGame!.RectTransform,
            "level coins" => hud._inGameUI!.GetComponent<LevelCoinCounter>()!.text!.RectTransform.ParentRect!,
            _ => null,
        };

        return rect is null ? race.Touches.WindowSize * new Vector2(0.5f, 0.7f) : rect.Canvas!.CanvasToWindow(rect.WorldRect.Center);
    }
}
