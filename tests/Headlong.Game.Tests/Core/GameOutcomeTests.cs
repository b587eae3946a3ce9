/*
 * Checks how a race ends, by calling the outcome methods of GameManager directly on a fresh
 * FlowScene, without first running the opening or the countdown. The tests set isWin, CanPlay,
 * CanInter or the coins by hand, make the call, then read the flags and what the recording
 * analytics, monetization and review services collected. No frame is run here, so what is asserted
 * has to happen within the call itself. Each test disposes its scene, which ends the loop that
 * holds the static flags.
 */
using Headlong.Engine.Platform;
using Headlong.Engine.Objects;
using Headlong.Game.Core;
using Headlong.Game.Racers;
using Xunit;

namespace Headlong.Game.Tests.Core;

/// <summary>The three outcomes: the race stops, the flags say what happened, coins and the review request follow the rules.</summary>
public sealed class GameOutcomeTests
{
    /// <summary>
    /// Rows are multiplier, gems collected and coins expected. The product loses its fraction and
    /// is not rounded: 7 gems at 1.5 make 10.5 and pay 10, 3 at 2.5 make 7.5 and pay 7.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 7, 10)]
    [InlineData(1f, 0, 0)]
    [InlineData(2.5f, 3, 7)]
    [InlineData(1.2f, 40, 48)]
    public void The_win_applies_the_gem_multiplier_and_truncates(float gemMultiplier, int collected, int expected)
    {
        using var scene = new FlowScene();
        scene.Tuning.gemMultiplier = gemMultiplier;
        new SceneObject("Player").AddComponent<PlayerThirdPerson>().IncreaseCoin(collected);
        // A value other than one shows that multi stays out of the sum: the first row still pays
        // 10, not 30, and multi reads 3 afterwards.
        scene.Manager.multi = 3;
        GameManager.CanPlay = true;

        scene.Manager.WinGame();

        Assert.Equal(expected, scene.Manager.lastLevelCoin);
        Assert.True(scene.Manager.isWin);
        Assert.False(GameManager.CanPlay);
        Assert.Equal(3, scene.Manager.multi);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_bot_win_or_a_fail_stops_the_race_and_reports_the_level_lost(bool botWin)
    {
        using var scene = new FlowScene(levelCount: 5);
        // Starting from a win makes the later check meaningful, since the outcome has to clear the
        // flag.
        scene.Manager.isWin = true;
        GameManager.CanPlay = true;

        if (botWin)
        {
            scene.Manager.BotWin();
        }
        else
        {
            scene.Manager.Fail();
        }

        Assert.False(scene.Manager.isWin);
        Assert.False(GameManager.CanPlay);
        Assert.Equal(["level_fail:5"], scene.Events);
    }

    [Fact]
    public void A_passed_level_wins_allows_interstitials_and_reports_the_level_just_passed()
    {
        using var scene = new FlowScene(levelCount: 6);

        scene.Manager.LevelPassed();

        Assert.True(scene.Manager.CanInter);
        Assert.True(scene.Manager.isWin);
        Assert.Equal(["level_complete:6"], scene.Events);
    }

    /// <summary>
    /// Rows are level count, stored flag, requests expected and flag expected afterwards. The count
    /// starts at zero, so 3 is the fourth level. With nothing stored, two passes at 3 give one
    /// request and store 1; a stored 9 gives none and is put back to 1.
    /// </summary>
    [Theory]
    [InlineData(3, null, 1, 1)]
    [InlineData(2, null, 0, 0)]
    [InlineData(4, null, 0, 0)]
    [InlineData(3, 1, 0, 1)]
    [InlineData(3, 9, 0, 1)] // a damaged flag reads as already asked rather than pestering the player
    public void The_review_is_asked_once_when_the_fourth_level_is_passed(int levelCount, int? storedAsked, int expectedRequests, int expectedStored)
    {
        using var scene = new FlowScene(levelCount);
        if (storedAsked is { } asked)
        {
            scene.Store.SetInt(GameManager.ReviewAskedKey, asked);
        }

        // No catalogue in this scene, so the count stays put and the second pass tests the stored flag.
        scene.Manager.LevelPassed();
        scene.Manager.LevelPassed();

        Assert.Equal(expectedRequests, scene.Review.RequestCount);
        Assert.Equal(expectedStored, scene.Store.GetInt(GameManager.ReviewAskedKey));
    }

    [Theory]
    [InlineData(false, false, 0)]
    [InlineData(true, true, 1)]
    [InlineData(true, false, 1)]
    public void The_interstitial_is_asked_for_with_the_last_outcome_only_once_a_level_was_passed(bool canInter, bool won, int expected)
    {
        using var scene = new FlowScene();
        scene.Manager.CanInter = canInter;
        scene.Manager.isWin = won;

        scene.Manager.WinToBeforeFunction();

        var asked = scene.Monetization.Requests.Where(r => r.Kind == MonetizationRequestKind.Interstitial).ToList();
        Assert.Equal(expected, asked.Count);
        // With no request this passes on an empty list, so the count above carries the first row.
        Assert.All(asked, r => Assert.Equal(won, r.LastOutcomeWasWin));
    }

    [Fact]
    public void The_rewarded_continue_asks_for_no_interstitial_and_clears_the_level_coins()
    {
        using var scene = new FlowScene();
        scene.Manager.CanInter = true;
        scene.Manager.isWin = true;
        // CanInter and isWin match the case that does ask for an interstitial, so an empty request
        // list can only come from the rewarded path.
        scene.Manager.lastLevelCoin = 40;

        scene.Manager.WinToBeforeFunctionWithRewarded();

        Assert.Empty(scene.Monetization.Requests);
        Assert.Equal(0, scene.Manager.lastLevelCoin);
    }
}
