using System.Collections;
using System.Globalization;
using Headlong.Engine.Routines;
using Headlong.Engine.Timing;
using Headlong.Engine.Tweening;
using Headlong.Engine.UI;
using Headlong.Game.Core;
using Headlong.Game.Level;

namespace Headlong.Game.Economy;

public sealed partial class UIManager
{
    /// <summary>Seconds after the start screen before its buttons appear, so a tap meant for the race cannot hit them.</summary>
    public const float StartButtonsDelay = 1.2f;

    /// <summary>Seconds <see cref="CloseAndOpenButtons"/> keeps the buttons locked.</summary>
    public const float ButtonLockSeconds = 3f;

    /// <summary>Length of the countdown after the start press, seconds; the flow's countdown lasts as long.</summary>
    public const float CountdownSeconds = 3f;

    /// <summary>Fallback of the tutorial hand's level limit when no game manager is in the scene.</summary>
    public const int DefaultHandLevelLimit = 3;

    private const string LevelWord = "LEVEL ";
    private const string OutOfHundred = "/100";
    private const float CountdownPopScale = 1.45f;
    private const float CountdownPopSeconds = 0.35f;

    private static readonly WaitSeconds StartButtonsWait = Wait.Seconds(StartButtonsDelay);
    private static readonly WaitSeconds ButtonLockWait = Wait.Seconds(ButtonLockSeconds);

    private float countdownStartedAt = float.NegativeInfinity;
    private int countdownShown;

    /// <summary>Switches to the screen of <paramref name="state"/>, from the next frame on and after that screen's delay; <paramref name="blink"/> flashes the screen as it switches.</summary>
    /// <remarks>Each call runs on its own; a later call does not cancel an earlier one that is still waiting.</remarks>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="state"/> is not one of the eight screens.</exception>
    public void SetUI(UIState state, bool blink)
    {
        if (!Enum.IsDefined(state))
        {
            throw new ArgumentOutOfRangeException(nameof(state), state, "Unknown screen.");
        }

        if (state == UIState.Ingame)
        {
            countdownStartedAt = Time.Now;
        }

        StartRoutine(Switch(state, blink));
    }

    /// <summary>Deactivates the before, in-game, win, trail-win and bot-win screens at once.</summary>
    public void CloseAll()
    {
        _beforeGame?.SetActive(false);
        _inGameUI?.SetActive(false);
        _winUI?.SetActive(false);
        _trailLevelWinUI?.SetActive(false);
        _botWinUI?.SetActive(false);
    }

    /// <summary>Shows the player's finishing place: the crown and "1st" for a first place, the plain picture and "2nd" or "3rd" otherwise.</summary>
    public void SetModificationsOnWinUI(int finishPlace)
    {
        var first = finishPlace == 1;
        firstImageWithCrown?.SetActive(first);
        notFirstImageWithoutCrown?.SetActive(!first);
        SetText(placeText, finishPlace switch
        {
            1 => "1st",
            2 => "2nd",
            _ => "3rd",
        });
    }

    /// <summary>Writes <paramref name="value"/> into the reward texts of the win and bot-win screens.</summary>
    public void SetWinCoin(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        SetText(_coinGainedThisLevelTextWin, value);
        SetText(_coinGainedThisLevelTextBotWin, value);
    }

    /// <summary>Locks every button of <see cref="buttons"/> for 3 s; run it as a routine of the HUD.</summary>
    public IEnumerator CloseAndOpenButtons()
    {
        SetButtonsInteractable(false);
        yield return ButtonLockWait;
        SetButtonsInteractable(true);
    }

    /// <summary>The place of a race a bot won, from the level's place counter (the place the player would take next).</summary>
    internal static string BotWinPlace(int currentPlace) => currentPlace switch
    {
        3 => "2nd",
        4 => "3rd",
        _ => "Failed",
    };

    private static void SetText(Text? text, string value)
    {
        if (text is not null)
        {
            text.Value = value;
        }
    }

    private static void SetNumber(Text? text, int value) => text?.SetNumber(value);

    private static string LevelTitle(int level) => LevelWord + level.ToString(CultureInfo.InvariantCulture);

    private IEnumerator Switch(UIState state, bool blink)
    {
        yield return Wait.NextFrame;

        _butonssdasd?.SetActive(false);
        CloseAll();
        _bonusUI?.SetActive(false);
        _failUI?.SetActive(false);
        if (blink)
        {
            Blink();
        }

        switch (state)
        {
            case UIState.BeforeGame:
                // BGManager.CloseBG goes here once the backdrop exists.
                flapTutorialObj?.SetActive(false);
                if (blink && RaceWon)
                {
                    CoinTime(true);
                    DeactivateUnlockUI();
                    if (_beforeDelay != 0f)
                    {
                        yield return Wait.Seconds(_beforeDelay);
                    }
                }

                ShowStartScreen();
                yield return StartButtonsWait;
                _butonssdasd?.SetActive(true);
                break;

            case UIState.Ingame:
                if (_inGameDelay != 0f)
                {
                    yield return Wait.Seconds(_inGameDelay);
                }

                _inGameUI?.SetActive(true);
                FeedbackParent?.SetActive(false);
                WriteUpcomingLevel();
                break;

            case UIState.Win:
                if (_winDelay != 0f)
                {
                    yield return Wait.Seconds(_winDelay);
                }

                _winUI?.SetActive(true);
                var passed = LevelManager.LevelCount;
                var title = LevelTitle(passed);
                SetText(_levelText, title);
                SetText(_levelTextInGame, title);
                SetNumber(_inGameLevelText, passed);
                SetText(_bölü100, passed.ToString(CultureInfo.InvariantCulture) + OutOfHundred);
                break;

            case UIState.BotWin:
                if (_failDelay != 0f)
                {
                    yield return Wait.Seconds(_failDelay);
                }

                _botWinUI?.SetActive(true);

                // A bot took the race, so the crown of an earlier first place must not linger on the badge.
                firstImageWithCrown?.SetActive(false);
                notFirstImageWithoutCrown?.SetActive(true);
                SetText(placeText, BotWinPlace(LevelManager._currentLevel?.GetCurrentPlace() ?? 0));
                break;

            case UIState.Fail:
                if (_failDelay != 0f)
                {
                    yield return Wait.Seconds(_failDelay);
                }

                _failUI?.SetActive(true);
                break;

            case UIState.None:
                break;

            case UIState.Bonus:
                if (_bonusDelay != 0f)
                {
                    yield return Wait.Seconds(_bonusDelay);
                }

                _bonusUI?.SetActive(true);
                break;

            case UIState.TrailRewarded:
                if (_trailRewardedDelay != 0f)
                {
                    yield return Wait.Seconds(_trailRewardedDelay);
                }

                _trailLevelWinUI?.SetActive(true);
                // TrailManager.TrailRewardedPartOpened goes here once trails exist.
                break;
        }
    }

    private void ShowStartScreen()
    {
        _beforeGame?.SetActive(true);
        WriteUpcomingLevel();
        // ShopManager.BeforeGame goes here once the shop exists.
        var count = LevelManager.LevelCount;
        _storeBtn?.SetActive(count > 0);
        _inputField?.SetActive(count > 1);
        _upgradeBtn?.SetActive(count > 1);
        _upgradeBtn2?.SetActive(count > 1);
        var handLimit = GameManager.I?.GidipGelenElObjesiLevelSınırı ?? DefaultHandLevelLimit;
        _gidipGelenElObjesi?.SetActive(count < handLimit);
    }

    // Before the race and in it, the level on show is the one about to be played.
    private void WriteUpcomingLevel()
    {
        var count = LevelManager.LevelCount;
        var title = LevelTitle(count + 1);
        SetText(_levelText, title);
        SetText(_levelTextInGame, title);
        SetNumber(_inGameLevelText, count + 1);
        SetNumber(_inGameNextLevelText, count + 2);
    }

    private void SetButtonsInteractable(bool interactable)
    {
        foreach (var button in buttons)
        {
            if (IsAlive(button))
            {
                button.Interactable = interactable;
            }
        }
    }

    // The countdown has no state of its own: it is the flow's countdown flag and the time since the press.
    private void ShowCountdown()
    {
        if (countdownText is null)
        {
            return;
        }

        var number = 0;
        if (GameManager.isInCountdown)
        {
            // The flow's own countdown length, so the numbers end as the race starts.
            var seconds = TimingGameControl.I?.gameStartAfterPress ?? CountdownSeconds;
            var left = seconds - (Time.Now - countdownStartedAt);
            number = Math.Clamp((int)MathF.Ceiling(left), 1, Math.Max(1, (int)MathF.Ceiling(seconds)));
        }

        if (number == countdownShown)
        {
            return;
        }

        countdownShown = number;
        var node = countdownText.SceneObject;
        node.SetActive(number > 0);
        if (number > 0)
        {
            countdownText.SetNumber(number);
            var rect = countdownText.RectTransform;
            Tweens.Kill(rect);
            rect.LocalScale = new System.Numerics.Vector3(CountdownPopScale);
            rect.ScaleTo(1f, CountdownPopSeconds).SetEase(Engine.Maths.Ease.OutBack);
        }
    }
}
