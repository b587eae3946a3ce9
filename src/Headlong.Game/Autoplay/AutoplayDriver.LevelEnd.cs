/*
 * Closes a level for the driver: a win is claimed, while a loss or stall restarts the race until
 * the attempts run out. Claiming and giving up each pass one result through Report; a retry
 * reports nothing. Claim and retry lead back to AwaitStart, giving up to Stopped.
 */
using Headlong.Game.Content.Hud;
using Headlong.Game.Core;
using Headlong.Game.Economy;
using Headlong.Game.Level;

namespace Headlong.Game.Autoplay;

public sealed partial class AutoplayDriver
{
    // What the win screen's plain claim button does.
    private void Claim(GameManager game)
    {
        var racer = LevelManager._currentLevel?.playerCharScript;
        var place = racer is { didFinish: true } ? racer.finishPlace : 0;
        var coins = game.lastLevelCoin;
        HudContent.Claim();
        Report(true, place, coins);
        Enter(Phase.AwaitStart);
    }

    // What the try-again button of the bot-win and fail screens does, and the reset button after a stall.
    private void Retry(GameManager game)
    {
        // With MaxAttempts 3, a call that finds attempts at 3 gives up instead of restarting.
        if (attempts >= settings.MaxAttempts)
        {
            GiveUp();
            return;
        }

        game.RestartButton();
        Enter(Phase.AwaitStart);
    }

    private void GiveUp()
    {
        SetFinger(false);
        Report(false, 0, 0);
        Enter(Phase.Stopped);
    }

    private void Report(bool completed, int place, int coins)
    {
        // NaN means no start time is held; the current time then stands in, giving a duration of 0
        // instead of NaN.
        var started = double.IsNaN(levelStarted) ? runtime.Clock.TimeAsDouble : levelStarted;
        var result = new AutoplayLevelResult(
            levelCount,
            LevelManager.IsBonusLevel(levelCount),
            completed,
            place,
            coins,
            runtime.Clock.TimeAsDouble - started,
            attempts,
            falls);
        // Cleared and counted before the event, so handlers see LevelsPlayed with this level
        // included.
        levelStarted = double.NaN;
        LevelsPlayed++;
        LevelFinished?.Invoke(result);
    }

    // Any of the screens a pass ends on.
    private static bool IsShowing(UIManager? ui) =>
        ui is not null && (Shown(ui._winUI) || Shown(ui._bonusUI) || Shown(ui._trailLevelWinUI));

    private static bool Shown(Engine.Objects.SceneObject? screen) => screen is not null && screen.ActiveInHierarchy;
}
