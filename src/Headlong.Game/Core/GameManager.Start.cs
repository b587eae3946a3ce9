using System.Collections;
using Headlong.Engine.Diagnostics;
using Headlong.Engine.Platform;
using Headlong.Engine.Routines;
using Headlong.Engine.Timing;
using Headlong.Game.Economy;
using Headlong.Game.Level;
using Headlong.Game.Racers;

namespace Headlong.Game.Core;

public sealed partial class GameManager
{
    /// <summary>Earliest appearance of a bot after the start press, in seconds.</summary>
    public const float MinBotSpawnTimeAfterStart = 0.4f;

    /// <summary>The start piece's camera view for the countdown; view 0 is the waiting view the level sets when it is built.</summary>
    public const int CountdownView = 1;

    // The catalogue's own threshold; used only when a stripped scene has no catalogue to ask.
    private const int DefaultBotActivateLevelIndex = 2;

    // The opening and between-level fades end three drawn frames after the panel clears, so the first
    // press never lands on a frame the player has not seen.
    private const int SettleFrames = 3;

    private float bot1AppearanceTime;
    private float bot2AppearanceTime;

    /// <summary>When bot 1 and bot 2 show after the last start press, seconds; drawn when the appearance routine starts.</summary>
    internal (float Bot1, float Bot2) BotAppearanceTimes => (bot1AppearanceTime, bot2AppearanceTime);

    /// <summary>The start press: refused with "It's not startable" while the level is being built or faded; otherwise starts (or restarts) the countdown and the bots' appearance.</summary>
    public void BeforeGameStartButton()
    {
        if (!startable)
        {
            Log.Info("It's not startable");
            return;
        }

        var ui = UIManager.Instance;
        if (ui is not null)
        {
            ui.SetUI(UIManager.UIState.Ingame, false);
            ui.resetButton?.SetActive(false);
            ui.StartRoutine(ui.CloseAndOpenButtons());
        }

        isInCountdown = true;

        // The start piece's camera swings in behind the player for the countdown.
        StartPieceCamera()?.ChangeCameraLerpTarget(CountdownView);

        if (AreBotsActive())
        {
            StopIfRunning(activateBotRoutine);
            activateBotRoutine = StartRoutine(ActivateBots());
        }

        StopIfRunning(gameStartRoutine);
        gameStartRoutine = StartRoutine(GameStart());
    }

    private static CameraTargetChanger? StartPieceCamera()
    {
        var start = LevelManager._currentLevel?._start;
        return start != null ? start.SceneObject.GetComponentInChildren<CameraTargetChanger>(includeInactive: true) : null;
    }

    private static bool AreBotsActive() =>
        LevelManager.Instance is { } catalogue ? catalogue.GetAreBotsActive() : LevelManager.LevelCount >= DefaultBotActivateLevelIndex;

    private static IEnumerator SettleThenAllowStart(GameManager manager)
    {
        for (var i = 0; i < SettleFrames; i++)
        {
            yield return Wait.EndOfFrame;
        }

        manager.startable = true;
    }

    private void StopIfRunning(Routine routine)
    {
        if (routine.IsRunning)
        {
            StopRoutine(routine);
        }
    }

    private IEnumerator OpeningFade()
    {
        var tuning = Tuning;
        yield return Wait.Seconds(tuning.fadeOutStartDelay);

        SetFade(1f);
        var level = LevelManager._currentLevel;
        while (!IsBuilt(level))
        {
            yield return null;
        }

        yield return ClearFade(tuning.fadeOutStartDuration);
        yield return SettleThenAllowStart(this);
    }

    // Counted by hand on real frame time: the panel must clear the same way whatever the game's time scale.
    private static IEnumerator ClearFade(float duration)
    {
        for (var timer = 0f; timer < duration; timer += Time.UnscaledDeltaTime)
        {
            SetFade(1f - (timer / duration));
            yield return null;
        }

        SetFade(0f);
    }

    private IEnumerator GameStart()
    {
        var player = LevelManager._currentLevel?.playerCharScript;
        if (player != null)
        {
            player.SetRagdollActive();
        }

        var tuning = Tuning;
        yield return Wait.Seconds(tuning.gameStartAfterPress);

        isInCountdown = false;
        ChangeCanPlay(true, true);
        PlayerThirdPerson.I?.ChangeCamToPlayer(tuning.startGameCameraLerpMultiplier);
        UIManager.Instance?.resetButton?.SetActive(true);
        Analytics.Send(AnalyticsNames.LevelStart, AnalyticsParameter.Of(AnalyticsNames.Level, LevelManager.LevelCount));
    }

    private IEnumerator ActivateBots()
    {
        var tuning = Tuning;
        var timer = 0f;
        bot1AppearanceTime = Random.Range(MinBotSpawnTimeAfterStart, tuning.maxBotSpawnTimeAfterStart);
        bot2AppearanceTime = Random.Range(MinBotSpawnTimeAfterStart, tuning.maxBotSpawnTimeAfterStart);
        if (!AreBotsActive())
        {
            yield break;
        }

        TimingBot? bot1 = null;
        TimingBot? bot2 = null;
        var bot1Asked = false;
        var bot2Asked = false;
        while (true)
        {
            yield return Wait.EndOfFrame;

            if (timer >= tuning.botNamesDisappearAfterPress)
            {
                // The race is well under way: the name tags have done their work. A bot that never came is reported.
                HideNameTag(bot1, "Bot 1 is null");
                HideNameTag(bot2, "Bot 2 is null");

                yield break;
            }

            var level = LevelManager._currentLevel;
            if (!bot1Asked && timer > bot1AppearanceTime)
            {
                bot1Asked = true;
                bot1 = level?.ActivateBot(0);
            }

            if (!bot2Asked && timer > bot2AppearanceTime)
            {
                bot2Asked = true;
                bot2 = level?.ActivateBot(1);
            }

            timer += Time.DeltaTime;
        }
    }

    private static void HideNameTag(TimingBot? bot, string missing)
    {
        if (bot == null)
        {
            Log.Warning(missing);
            return;
        }

        bot.countdownCloseObject?.SetActive(false);
    }
}
