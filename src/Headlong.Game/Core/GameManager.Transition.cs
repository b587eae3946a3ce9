using System.Collections;
using Headlong.Engine.Platform;
using Headlong.Engine.Routines;
using Headlong.Engine.Timing;
using Headlong.Game.Economy;
using Headlong.Game.Level;

namespace Headlong.Game.Core;

public sealed partial class GameManager
{
    /// <summary>Placement named when an interstitial is asked for between levels.</summary>
    public const string InterstitialPlacement = "between_levels";

    private Routine transitionRoutine;

    /// <summary>True while the fade between levels runs; the start press is refused meanwhile.</summary>
    public bool IsChangingLevel => transitionRoutine.IsRunning;

    /// <summary>Back to the before-game screen with the next level, behind the full-screen fade; asks for an interstitial once one is allowed.</summary>
    /// <remarks>Ignored while a change of level is already running: a second one would build a level twice.</remarks>
    public void WinToBeforeFunction()
    {
        if (IsChangingLevel)
        {
            return;
        }

        // The level-end screens end here once they exist; the camera stops holding the rotation they gave it.
        Racers.CameraManager.I?.StartStopOverridingRot(false);
        StopRaceIfLost();
        RaceEnd.WinMultiSetter.I?.CloseAll();
        StartButtonLock();
        transitionRoutine = StartRoutine(wintobefoıreIe());
        ResetCameraHeading();

        if (CanInter)
        {
            Monetization.ShowInterstitial(InterstitialPlacement, isWin);
        }
    }

    /// <summary>The continue after a watched rewarded video: pays <see cref="multi"/> × <see cref="lastLevelCoin"/> and changes level, with no interstitial.</summary>
    public void WinToBeforeFunctionWithRewarded()
    {
        if (IsChangingLevel)
        {
            return;
        }

        StopRaceIfLost();
        AddThisLevelRewardedCoin();
        StartButtonLock();
        transitionRoutine = StartRoutine(wintobefoıreIe());
        ResetCameraHeading();
    }

    /// <summary>The restart button: the level is rebuilt (the same one after a fail or a bot win, since only a pass raises the count) and the restart is reported.</summary>
    public void RestartButton()
    {
        if (IsChangingLevel)
        {
            return;
        }

        WinToBeforeFunction();
        Analytics.Send(AnalyticsNames.LevelRestart, AnalyticsParameter.Of(AnalyticsNames.Level, LevelManager.LevelCount));
    }

    /// <summary>Plays the level just won again: the catalogue takes back what the pass added and its unpaid reward is dropped, then the level changes. After anything but a win it is a plain restart.</summary>
    public void RestartAfterWin()
    {
        if (IsChangingLevel)
        {
            return;
        }

        if (!isWin)
        {
            RestartButton();
            return;
        }

        LevelManager.Instance?.RestartAfterWin();
        lastLevelCoin = 0;
        WinToBeforeFunction();
    }

    private void StopRaceIfLost()
    {
        if (!isWin && LevelManager._currentLevel != null)
        {
            ChangeCanPlay(false, false);
        }
    }

    // The change of level. Fades are counted by hand on real frame time so a slowed or paused game cannot hold
    // the screen half covered; behind the opaque panel everything the last level left running is put back.
    private IEnumerator wintobefoıreIe()
    {
        var tuning = Tuning;
        startable = false;
        if (isWin)
        {
            yield return Wait.RealSeconds(tuning.fadeInGroupWinFadeInDelay);
        }

        var fadeIn = tuning.fadeInGroupFadeInDuration;
        SetFade(0f);
        for (var timer = 0f; timer < fadeIn; timer += Time.UnscaledDeltaTime)
        {
            SetFade(timer / fadeIn);
            yield return null;
        }

        SetFade(1f);

        UIManager.Instance?.SetUI(UIManager.UIState.BeforeGame, true);
        ObjectPooler.I?.ResetPooler();
        UtilityRoutines.I?.StopAll();

        // A countdown or a bot appearance still running belongs to the level being torn down.
        StopIfRunning(gameStartRoutine);
        StopIfRunning(activateBotRoutine);

        // A slow-motion tutorial torn down half-way must not leave the next level slow.
        Time.TimeScale = 1f;
        Time.FixedDeltaTime = Engine.Timing.Clock.DefaultFixedDeltaTime;

        LevelManager.Instance?.SendNewLevel();
        isInCountdown = false;
        isWin = false;

        yield return Wait.Seconds(tuning.fadeInGroupWinFadeOutDelay);
        while (!IsBuilt(LevelManager._currentLevel))
        {
            yield return null;
        }

        yield return ClearFade(tuning.fadeInGroupFadeOutDuration);
        yield return SettleThenAllowStart(this);
    }
}
