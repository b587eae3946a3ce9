/*
 * Drives UIManager.SetUI on the built HUD and checks which screen objects are active and what
 * their texts say. Level count, current level and game manager are put in place before StartHud in
 * the tests that use them. SetUI only asks for a switch: the old screen closes on the next frame
 * and the new one opens after its own delay, so the tests step the loop before reading. The
 * Screens map ties each state to its root object for the tests that compare them all.
 */
using Headlong.Engine.Objects;
using Headlong.Game.Economy;
using Headlong.Game.Level;
using Xunit;

namespace Headlong.Game.Tests.Economy;

/// <summary>Screen switching on the built HUD: what each screen shows, the level texts, the bot-win place and the timing of a switch.</summary>
public sealed class ScreenTests : HudFixture
{
    /// <summary>
    /// Each row is a count of levels passed: the store button appears from 1, the name field and
    /// both upgrade buttons from 2.
    /// </summary>
    [Theory]
    [InlineData(0, false, false, true)]
    [InlineData(1, true, false, true)]
    [InlineData(2, true, true, true)]
    [InlineData(3, true, true, false)]
    public void The_start_screen_opens_its_controls_as_levels_are_passed(int levelCount, bool store, bool nameAndUpgrades, bool hand)
    {
        LevelManager.LevelCount = levelCount;
        var game = QuietGameManager();
        // The hand shows while the count is below this limit, so with 3 it is there at count 2 and
        // gone at count 3.
        game.GidipGelenElObjesiLevelSınırı = 3;
        var hud = StartHud();

        hud.SetUI(UIManager.UIState.BeforeGame, false);
        Frames(2);

        Assert.True(hud._beforeGame!.ActiveSelf);
        Assert.Equal(store, hud._storeBtn!.ActiveSelf);
        Assert.Equal(nameAndUpgrades, hud._inputField!.ActiveSelf);
        Assert.Equal(nameAndUpgrades, hud._upgradeBtn!.ActiveSelf);
        Assert.Equal(nameAndUpgrades, hud._upgradeBtn2!.ActiveSelf);
        Assert.Equal(hand, hud._gidipGelenElObjesi!.ActiveSelf);

        // The buttons group follows 1.2 s after the screen.
        Assert.False(hud._butonssdasd!.ActiveSelf);
        // Counted from the switch, with the two frames already run and 0.05 s of slack on top, so
        // the group is read just after it is due.
        Seconds(UIManager.StartButtonsDelay + 0.05f);
        Assert.True(hud._butonssdasd.ActiveSelf);
    }

    [Fact]
    public void Before_and_in_the_race_the_level_texts_name_the_level_to_play_and_after_a_win_the_level_passed()
    {
        // The count is of levels passed, so 4 means level 5 is being played and level 6 is next.
        LevelManager.LevelCount = 4;
        var hud = StartHud();

        hud.SetUI(UIManager.UIState.BeforeGame, false);
        Frames(2);
        Assert.Equal(("LEVEL 5", "LEVEL 5", "5", "6"), (hud._levelText!.Value, hud._levelTextInGame!.Value, hud._inGameLevelText!.Value, hud._inGameNextLevelText!.Value));

        hud.SetUI(UIManager.UIState.Ingame, false);
        Frames(2);
        Assert.True(hud._inGameUI!.ActiveSelf);
        Assert.False(hud._beforeGame!.ActiveSelf);
        Assert.Equal(("LEVEL 5", "5", "6"), (hud._levelTextInGame.Value, hud._inGameLevelText.Value, hud._inGameNextLevelText.Value));

        // Passing the level raised the count before the win screen.
        LevelManager.LevelCount = 5;
        // After a win the texts show the count itself. Adding one, as on the earlier screens,
        // would name level 6 for the level 5 just finished.
        hud.SetUI(UIManager.UIState.Win, false);
        Seconds(hud._winDelay + 0.05f);
        Assert.True(hud._winUI!.ActiveSelf);
        Assert.False(hud._inGameUI.ActiveSelf);
        Assert.Equal(("LEVEL 5", "LEVEL 5", "5", "5/100"), (hud._levelText.Value, hud._levelTextInGame.Value, hud._inGameLevelText.Value, hud._bölü100!.Value));
    }

    /// <summary>
    /// The place shown is one less than the counter: 3 gives 2nd and 4 gives 3rd. Counter 5 would
    /// give 4th but is held to the three racers, and 2 or below reads as failed.
    /// </summary>
    [Theory]
    [InlineData(3, "2nd")]
    [InlineData(4, "3rd")]
    [InlineData(2, "Failed")]
    [InlineData(1, "Failed")]
    [InlineData(5, "3rd")] // the counter never passes last place: two bots and the player
    public void A_bot_win_shows_the_place_from_the_levels_place_counter(int currentPlace, string expected)
    {
        var level = new SceneObject("Level").AddComponent<LevelScript>();
        // The bots matter only by their number, which together with the player sets last place.
        level.levelBots.Add(new SceneObject("Bot 0").AddComponent<Headlong.Game.Racers.TimingBot>());
        level.levelBots.Add(new SceneObject("Bot 1").AddComponent<Headlong.Game.Racers.TimingBot>());
        level.currentPlace = currentPlace;
        LevelManager._currentLevel = level;
        var hud = StartHud();
        // Puts up the crown and "1st" beforehand, so the checks below prove that the bot win
        // replaces them.
        hud.SetModificationsOnWinUI(1);

        hud.SetUI(UIManager.UIState.BotWin, false);
        Seconds(hud._failDelay + 0.05f);

        Assert.True(hud._botWinUI!.ActiveSelf);
        Assert.Equal(expected, hud.placeText!.Value);
        Assert.Equal((false, true), (hud.firstImageWithCrown!.ActiveSelf, hud.notFirstImageWithoutCrown!.ActiveSelf));
    }

    /// <summary>
    /// With no current level there is no counter to read, and the switch must still complete with a
    /// text instead of throwing.
    /// </summary>
    [Fact]
    public void A_bot_win_without_a_level_reads_failed()
    {
        var hud = StartHud();

        hud.SetUI(UIManager.UIState.BotWin, false);
        Seconds(hud._failDelay + 0.05f);

        Assert.Equal("Failed", hud.placeText!.Value);
    }

    /// <summary>
    /// The pictures and text change within the call, so no frame is run. Any place past third, such
    /// as 7, reads as 3rd.
    /// </summary>
    [Theory]
    [InlineData(1, true, "1st")]
    [InlineData(2, false, "2nd")]
    [InlineData(3, false, "3rd")]
    [InlineData(7, false, "3rd")]
    public void The_finishing_place_picks_the_crown_or_the_plain_picture(int place, bool crown, string text)
    {
        var hud = StartHud();

        hud.SetModificationsOnWinUI(place);

        Assert.Equal(crown, hud.firstImageWithCrown!.ActiveSelf);
        Assert.Equal(!crown, hud.notFirstImageWithoutCrown!.ActiveSelf);
        Assert.Equal(text, hud.placeText!.Value);
    }

    [Theory]
    [InlineData(UIManager.UIState.BeforeGame)]
    [InlineData(UIManager.UIState.Ingame)]
    [InlineData(UIManager.UIState.Win)]
    [InlineData(UIManager.UIState.BotWin)]
    [InlineData(UIManager.UIState.Fail)]
    [InlineData(UIManager.UIState.Bonus)]
    [InlineData(UIManager.UIState.TrailRewarded)]
    public void A_switch_waits_a_frame_and_its_delay_then_shows_only_its_screen(UIManager.UIState state)
    {
        var hud = StartHud();
        // One known delay for the delayed screens, so a single pair of waits fits all rows; the
        // start screen has none and opens as soon as the old one closes.
        hud._inGameDelay = hud._winDelay = hud._failDelay = hud._bonusDelay = hud._trailRewardedDelay = 0.5f;
        var screens = Screens(hud);
        // Opens the fail screen first, 0.6 s being past its 0.5 s delay, so that there is
        // something for the tested switch to close.
        hud.SetUI(UIManager.UIState.Fail, false);
        Seconds(0.6f);

        hud.SetUI(state, false);
        Assert.True(hud._failUI!.ActiveSelf);
        Frames(1);

        // Everything closed on the frame after the call; the new screen waits out its delay.
        var delayed = state != UIManager.UIState.BeforeGame;
        Assert.Equal(!delayed, screens[state].ActiveSelf);
        // This cannot fail on the Fail row, but the check above already covers it: that screen is
        // delayed, so it must be closed here before it opens again.
        Assert.False(hud._failUI.ActiveSelf && state != UIManager.UIState.Fail);
        Seconds(0.55f);
        foreach (var (other, screen) in screens)
        {
            Assert.Equal(other == state, screen.ActiveSelf);
        }
    }

    [Fact]
    public void None_closes_every_screen_and_blink_replays_the_flash()
    {
        var hud = StartHud();
        // A screen has to be open first, or finding them all closed would prove nothing.
        hud.SetUI(UIManager.UIState.BeforeGame, false);
        Frames(2);

        hud.SetUI(UIManager.UIState.None, true);
        Frames(1);

        Assert.All(Screens(hud).Values, s => Assert.False(s.ActiveSelf));
        Assert.True(hud._blinkObject!.ActiveSelf);
    }

    [Fact]
    public void A_state_outside_the_eight_is_refused()
    {
        var hud = StartHud();

        // Eight is the first value past the named states, which run from 0 to 7. The refusal must
        // come from the call itself, not from a later frame; adding a state means moving this
        // number.
        Assert.Throws<ArgumentOutOfRangeException>(() => hud.SetUI((UIManager.UIState)8, false));
    }

    [Fact]
    public void The_button_lock_holds_every_button_for_three_seconds()
    {
        var hud = StartHud();
        // Assert.All passes on an empty list, so without this check the lock could go untested.
        Assert.NotEmpty(hud.buttons);

        // The routine runs up to its first wait as it is started, so the buttons are locked before
        // any frame. The readings at 2.9 s and 3.05 s then bracket the release.
        hud.StartRoutine(hud.CloseAndOpenButtons());
        Assert.All(hud.buttons, b => Assert.False(b.Interactable));

        Seconds(UIManager.ButtonLockSeconds - 0.1f);
        Assert.All(hud.buttons, b => Assert.False(b.Interactable));

        Seconds(0.15f);
        Assert.All(hud.buttons, b => Assert.True(b.Interactable));
    }

    /// <summary>
    /// None has no entry because it has no screen. A new state with a screen needs a line here, or
    /// the switch test cannot look it up.
    /// </summary>
    private static Dictionary<UIManager.UIState, SceneObject> Screens(UIManager hud) => new()
    {
        [UIManager.UIState.BeforeGame] = hud._beforeGame!,
        [UIManager.UIState.Ingame] = hud._inGameUI!,
        [UIManager.UIState.Win] = hud._winUI!,
        [UIManager.UIState.BotWin] = hud._botWinUI!,
        [UIManager.UIState.Fail] = hud._failUI!,
        [UIManager.UIState.Bonus] = hud._bonusUI!,
        [UIManager.UIState.TrailRewarded] = hud._trailLevelWinUI!,
    };
}
