/*
 * Drives the win screen's multiplier chooser through the real HUD, with a scripted advert service
 * in place of a real one. The constructor registers that service, builds the HUD, takes the
 * chooser from it and gives the player 40 coins to claim. Each test then sets Ready and Result as
 * it needs, calls WinGame and presses a claim button, and reads the outcome from the buttons, the
 * wallet and the manager's multiplier. Advert results arrive through the runtime's queue, so
 * frames must run before they can be seen.
 */
using Headlong.Engine;
using Headlong.Engine.Platform;
using Headlong.Game.Content.Hud;
using Headlong.Game.Economy;
using Headlong.Game.RaceEnd;
using Headlong.Game.Racers;
using Headlong.Game.Tests.Core;
using Xunit;

namespace Headlong.Game.Tests.RaceEnd;

/// <summary>The win screen's multiplier chooser with the real HUD: what it shows with and without an advert, and that a win's coins are claimed once.</summary>
public sealed class WinMultiplierTests : IDisposable
{
    /// <summary>
    /// Coins the player holds at the win; a plain claim pays this amount, a watched advert this
    /// times the multiplier.
    /// </summary>
    private const int Collected = 40;

    private readonly FlowScene scene = new();
    private readonly Adverts adverts;
    private readonly WinMultiSetter chooser;

    public WinMultiplierTests()
    {
        adverts = new Adverts(scene.Runtime);
        // Registered before the HUD is built, so the chooser finds this service from the start.
        scene.Runtime.SetService<IMonetization>(adverts);
        HudContent.Build();
        chooser = WinMultiSetter.I!;
        new Engine.Objects.SceneObject("Player").AddComponent<PlayerThirdPerson>().IncreaseCoin(Collected);
        scene.Runner.RunFrames(2);
    }

    public void Dispose() => scene.Dispose();

    [Fact]
    public void Without_an_advert_the_screen_waits_for_one_and_draws_when_it_comes()
    {
        // A marker value: still reading 7 after the win shows that nothing was drawn while no
        // advert was ready.
        scene.Manager.multi = 7;
        scene.Manager.WinGame();

        Assert.True(chooser.winLoading!.ActiveSelf);
        Assert.False(chooser.winAdIcon!.ActiveSelf);
        Assert.False(chooser.winRewardedBTN!.Interactable);
        Assert.True(chooser.normalClaimBTN!.Interactable);
        Assert.All(chooser.ucbesgörsel, p => Assert.False(p!.ActiveSelf));
        Assert.Equal(7, scene.Manager.multi);

        adverts.Ready = true;
        chooser.SetWinCarpan();

        // Exactly one picture may be active, and its index must also be that of the value handed
        // to the manager.
        var shown = Assert.Single(Enumerable.Range(0, chooser.ucbesgörsel.Length), i => chooser.ucbesgörsel[i]!.ActiveSelf);
        Assert.Equal(chooser.degerler[shown], scene.Manager.multi);
        Assert.True(chooser.winRewardedBTN.Interactable);
        Assert.False(chooser.winLoading.ActiveSelf);
        Assert.True(chooser.winAdIcon.ActiveSelf);
    }

    [Fact]
    public void After_a_plain_claim_a_change_of_advert_neither_redraws_nor_opens_the_claim_again()
    {
        adverts.Ready = true;
        scene.Manager.WinGame();
        var multi = scene.Manager.multi;
        var wallet = UIManager.Instance!;
        var before = wallet.GetCoin();

        HudContent.Claim();
        // Repeated twenty times because a redraw could land on the same multiplier and pass
        // unnoticed in a single round. Each round also claims again, so a second payment would
        // show in the wallet.
        for (var i = 0; i < 20; i++)
        {
            chooser.SetWinCarpan();
            HudContent.Claim();
        }

        Assert.Equal(before + Collected, wallet.GetCoin());
        Assert.False(chooser.normalClaimBTN!.Interactable);
        Assert.False(chooser.winRewardedBTN!.Interactable);
        Assert.Equal(multi, scene.Manager.multi);
    }

    [Theory]
    [InlineData(RewardedVideoResult.Completed, true)]
    [InlineData(RewardedVideoResult.Skipped, false)]
    [InlineData(RewardedVideoResult.Unavailable, false)]
    public void A_watched_advert_pays_the_multiplied_coins_once_and_any_other_end_gives_the_plain_claim_back(RewardedVideoResult result, bool paid)
    {
        adverts.Ready = true;
        adverts.Result = result;
        scene.Manager.WinGame();
        var wallet = UIManager.Instance!;
        var before = wallet.GetCoin();

        chooser.WinRewardedBTN();
        // Checked before any frame runs, while the result is still queued: the plain claim is shut
        // as soon as the advert is asked for, so the coins cannot be taken both ways.
        Assert.False(chooser.normalClaimBTN!.Interactable);
        scene.Runner.RunFrames(2);

        Assert.Equal(paid ? before + (scene.Manager.multi * Collected) : before, wallet.GetCoin());
        Assert.Equal(!paid, chooser.normalClaimBTN.Interactable);
        Assert.Equal(paid, scene.Manager.IsChangingLevel);
        if (paid)
        {
            // The plain claim after a paid advert must add nothing: with a multiplier of 3 the
            // wallet stays at 120 above its start, not 160.
            HudContent.Claim();
            Assert.Equal(before + (scene.Manager.multi * Collected), wallet.GetCoin());
        }
    }

    private sealed class Adverts(Runtime runtime) : IMonetization
    {
        public bool Ready { get; set; }

        public RewardedVideoResult Result { get; set; } = RewardedVideoResult.Completed;

        public bool IsRewardedVideoReady(string placement) => Ready;

        public void ShowRewardedVideo(string placement, Action<RewardedVideoResult> onResult)
        {
            // The result is read at the time of the call, so changing Result later does not affect
            // an advert already shown. Posting it keeps the callback out of the caller's own call.
            var result = Result;
            runtime.Post(() => onResult(result));
        }

        public bool ShowInterstitial(string placement, bool lastOutcomeWasWin) => false;
    }
}
