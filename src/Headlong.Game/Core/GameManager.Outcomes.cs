using System.Globalization;
using Headlong.Engine.Platform;
using Headlong.Engine.Storage;
using Headlong.Game.Economy;
using Headlong.Game.Level;
using Headlong.Game.Racers;

namespace Headlong.Game.Core;

public sealed partial class GameManager
{
    /// <summary>The level count at which a passed level asks the store for a review, once per player.</summary>
    public const int ReviewAtLevelCount = 3;

    /// <summary>Passed-level bookkeeping: interstitials allowed from now on, the level end opened, the review asked once, the level count raised, the win reported.</summary>
    public void LevelPassed()
    {
        CanInter = true;

        // The level end would open here and call WinGame when it is done; until it exists the win comes at once.
        WinGame();

        // Read before the increase, so the request follows the fourth level passed.
        var passed = LevelManager.LevelCount;
        if (passed == ReviewAtLevelCount && StoredNumbers.ReadInt(ReviewAskedKey, 0, 0, 1) == 0)
        {
            KeyValueStore.Current.SetInt(ReviewAskedKey, 1);
            StoreReview.Request();
        }

        LevelManager.Instance?.IncLevelCount();
        Analytics.Send(AnalyticsNames.LevelComplete, AnalyticsParameter.Of(AnalyticsNames.Level, passed));
    }

    /// <summary>The win: stops the race, turns the player's coins of the level into <see cref="lastLevelCoin"/> (gem multiplier applied, truncated toward zero), stores it as owed and shows the win screen.</summary>
    /// <remarks>The multiplier chooser prepares its buttons first: with a rewarded video ready it draws this win's
    /// <see cref="multi"/>, otherwise <see cref="multi"/> keeps its value. The owed reward is stored in the same frame as
    /// the passed level's count (<see cref="LevelPassed"/>), so both reach the disk in one commit and a kill on the win
    /// screen leaves the reward to be paid at the next start.</remarks>
    public void WinGame()
    {
        RaceEnd.WinMultiSetter.I?.OpenForWin();
        isWin = true;
        ChangeCanPlay(false, false);
        ResetCameraHeading();
        lastLevelCoin = (int)(Tuning.gemMultiplier * (PlayerThirdPerson.I?.GetThisLevelCoin() ?? 0));
        KeyValueStore.Current.SetInt(LastLevelCoinKey, lastLevelCoin);

        var ui = UIManager.Instance;
        if (ui is not null)
        {
            ui.SetWinCoin(lastLevelCoin.ToString(CultureInfo.InvariantCulture));
            ui.SetUI(UIManager.UIState.Win, false);
        }
    }

    /// <summary>A bot won the race: the bot-win screen with no coins.</summary>
    public void BotWin()
    {
        isWin = false;
        var ui = UIManager.Instance;
        if (ui is not null)
        {
            ui.SetUI(UIManager.UIState.BotWin, false);
            ui.SetWinCoin("0");
        }

        ChangeCanPlay(false, false);
        ResetCameraHeading();
        SendLevelFail();
    }

    /// <summary>The player crossed a losing line: the fail screen.</summary>
    /// <remarks>Only bonus levels lay losing lines (over their water and round their track); on a normal level a fall into the
    /// water costs time and the racer is put back on its lane, so nothing there fails the level.</remarks>
    public void Fail()
    {
        isWin = false;
        UIManager.Instance?.SetUI(UIManager.UIState.Fail, false);
        ChangeCanPlay(false, false);
        ResetCameraHeading();
        SendLevelFail();
    }

    /// <summary>Pays <see cref="lastLevelCoin"/> into the wallet and clears it, the stored one too.</summary>
    /// <remarks>The balance, the total and the cleared reward change in one call, so they reach the disk in one commit.</remarks>
    public void AddThisLevelNormalCoin() => PayLastLevelCoin(lastLevelCoin);

    /// <summary>Pays <see cref="multi"/> × <see cref="lastLevelCoin"/> into the wallet and clears it, the stored one too.</summary>
    public void AddThisLevelRewardedCoin() => PayLastLevelCoin(multi * lastLevelCoin);

    private void PayLastLevelCoin(int amount)
    {
        UIManager.Instance?.AddCoin(amount);
        lastLevelCoin = 0;
        KeyValueStore.Current.SetInt(LastLevelCoinKey, 0);
    }

    private static void SendLevelFail() =>
        Analytics.Send(AnalyticsNames.LevelFail, AnalyticsParameter.Of(AnalyticsNames.Level, LevelManager.LevelCount));
}
