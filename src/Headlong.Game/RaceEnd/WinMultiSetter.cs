using Headlong.Engine.Maths;
using Headlong.Engine.Objects;
using Headlong.Engine.Platform;
using Headlong.Engine.UI;
using Headlong.Game.Core;

namespace Headlong.Game.RaceEnd;

/// <summary>The win screen's coin multiplier: draws the multiplier a rewarded video would pay and keeps the two claim buttons in step with it.</summary>
/// <remarks>
/// It sits on the HUD root, which is always active, so the advert's availability can reach it while the win screen
/// is hidden. Once the win's coins have been claimed (or the screen left) a late change of availability must not
/// draw again or make the claim buttons pressable again: the coins would be paid twice. <see cref="OpenForWin"/>,
/// called when a new win screen opens, is the only way back.
/// </remarks>
public sealed class WinMultiSetter : Singleton<WinMultiSetter>
{
    /// <summary>Placement named when the win screen asks for a rewarded video.</summary>
    public const string RewardedPlacement = "";

    /// <summary>One picture per multiplier, in the order of <see cref="degerler"/>.</summary>
    public SceneObject?[] ucbesgörsel = [];

    /// <summary>The multiplier values, the same length and order as <see cref="ucbesgörsel"/>.</summary>
    public int[] degerler = [];

    /// <summary>Shown while no rewarded video is ready.</summary>
    public SceneObject? winLoading;

    /// <summary>The advert icon on the rewarded button, shown while a video is ready.</summary>
    public SceneObject? winAdIcon;

    /// <summary>The claim-with-advert button.</summary>
    public Button? winRewardedBTN;

    /// <summary>The plain claim button.</summary>
    public Button? normalClaimBTN;

    /// <summary>Opacity of a claim button while it does not respond.</summary>
    public const float DimmedAlpha = 0.5f;

    private bool claimOpen;

    private RandomSource? pinnedRandom;

    /// <summary>The source of the draw: the level attempt's stream, unless a test pinned one.</summary>
    internal RandomSource Random
    {
        get => pinnedRandom ?? GameState.Current.Stream(RandomPurpose.WinMultiplier);
        set => pinnedRandom = value;
    }

    /// <summary>True between a win screen opening and its coins being claimed or the screen being left.</summary>
    public bool IsClaimOpen => claimOpen;

    /// <summary>A new win screen opens: its coins may be claimed, and the multiplier is prepared.</summary>
    public void OpenForWin()
    {
        claimOpen = true;
        SetWinCarpan();
    }

    /// <summary>Prepares the multiplier: with a rewarded video ready a new one is drawn and shown, otherwise the rewarded button waits, disabled, and <see cref="GameManager.multi"/> keeps its value.</summary>
    /// <remarks>Called again whenever the advert's availability changes; after a claim it does nothing.</remarks>
    public void SetWinCarpan()
    {
        if (!claimOpen)
        {
            return;
        }

        SetInteractable(normalClaimBTN, true);
        foreach (var picture in ucbesgörsel)
        {
            picture?.SetActive(false);
        }

        if (!Monetization.IsRewardedVideoReady(RewardedPlacement))
        {
            SetInteractable(winRewardedBTN, false);
            winLoading?.SetActive(true);
            winAdIcon?.SetActive(false);
            return;
        }

        SetInteractable(winRewardedBTN, true);
        winLoading?.SetActive(false);
        winAdIcon?.SetActive(true);
        var count = Math.Min(ucbesgörsel.Length, degerler.Length);
        if (count == 0)
        {
            return;
        }

        var i = Random.Range(0, count);
        ucbesgörsel[i]?.SetActive(true);
        if (GameManager.I is { } game)
        {
            game.multi = degerler[i];
        }
    }

    /// <summary>Refreshes the rewarded button from the availability without drawing a new multiplier.</summary>
    public void CheckRewarded()
    {
        if (!claimOpen)
        {
            return;
        }

        var ready = Monetization.IsRewardedVideoReady(RewardedPlacement);
        SetInteractable(winRewardedBTN, ready);
        winLoading?.SetActive(!ready);
        winAdIcon?.SetActive(ready);
    }

    /// <summary>The rewarded button: disables it and asks for a video; a watched video pays the multiplied coins and moves on, anything else gives the plain claim back.</summary>
    public void WinRewardedBTN()
    {
        if (!claimOpen)
        {
            return;
        }

        SetInteractable(winRewardedBTN, false);
        SetInteractable(normalClaimBTN, false);
        Monetization.ShowRewardedVideo(RewardedPlacement, OnRewardedResult);
    }

    /// <summary>Both claim buttons stop responding: the coins are being claimed or the screen is being left.</summary>
    public void CloseAll()
    {
        claimOpen = false;
        SetInteractable(winRewardedBTN, false);
        SetInteractable(normalClaimBTN, false);
    }

    /// <summary>The plain claim button responds again, after an advert that failed or was closed early.</summary>
    public void OpenNormalButton()
    {
        if (claimOpen)
        {
            SetInteractable(normalClaimBTN, true);
        }
    }

    // A button that does not respond is dimmed through its group, when it has one, so the player sees it is waiting.
    private static void SetInteractable(Button? button, bool interactable)
    {
        if (button is null)
        {
            return;
        }

        button.Interactable = interactable;
        if (button.SceneObject.GetComponent<CanvasGroup>() is { } group)
        {
            group.Alpha = interactable ? 1f : DimmedAlpha;
        }
    }

    private void OnRewardedResult(RewardedVideoResult result)
    {
        if (!IsAlive(this) || !claimOpen)
        {
            return;
        }

        if (result == RewardedVideoResult.Completed)
        {
            CloseAll();
            GameManager.I?.WinToBeforeFunctionWithRewarded();
            return;
        }

        OpenNormalButton();
        CheckRewarded();
    }
}
