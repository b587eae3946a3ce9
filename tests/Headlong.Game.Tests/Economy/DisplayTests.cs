/*
 * Checks the HUD's small displays by acting on the built HUD and reading its fields back. Each
 * test begins with StartHud, which builds the HUD and runs its first frame, because the name field
 * is filled from the store there. Some effects show inside the call itself, such as a feedback
 * word or a toggle picture. Others, such as the drop-down's slide, the fade's touch rule and the
 * countdown, need the loop stepped with Frames or Seconds before they can be read.
 */
using System.Numerics;
using Headlong.Engine.Maths;
using Headlong.Engine.UI;
using Headlong.Game.Core;
using Headlong.Game.Economy;
using Xunit;

namespace Headlong.Game.Tests.Economy;

/// <summary>The HUD's small displays: timing words, the name field, the settings drop-down, the fade's touch rule and the countdown.</summary>
public sealed class DisplayTests : HudFixture
{
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(123456)]
    public void Feedback_words_never_come_twice_in_a_row(int seed)
    {
        // The seed fixes the sequence of draws, so a failing row fails the same way on the next
        // run.
        var hud = StartHud();
        hud.feedbackRandom = new RandomSource(seed);
        hud.plugInFeedbackUIStrings = ["Perfect!", "Great!"];
        var seen = new HashSet<string>(StringComparer.Ordinal);
        string? last = null;

        // With two words and no repeats the draws must alternate, so 200 rounds would expose a
        // picker that ignores the previous word. The first round compares against null and passes
        // whatever is drawn.
        for (var i = 0; i < 200; i++)
        {
            hud.ActivatePlugInFeedback();
            var word = hud.plugInFeedbackUI!.Value;
            Assert.NotEqual(last, word);
            Assert.True(hud.plugInFeedbackUI.Transform.Parent!.SceneObject.ActiveSelf);
            seen.Add(word);
            last = word;
        }

        Assert.Equal(2, seen.Count);
    }

    [Fact]
    public void A_single_feedback_word_shows_every_time_and_none_shows_nothing()
    {
        var hud = StartHud();
        var parent = hud.plugInFeedbackUI!.Transform.Parent!.SceneObject;
        Assert.False(parent.ActiveSelf);

        // One word called twice is the case where the no-repeat rule has to give way, or the
        // second call would find nothing to show.
        hud.plugInFeedbackUIStrings = ["Nice!"];
        hud.ActivatePlugInFeedback();
        hud.ActivatePlugInFeedback();
        Assert.Equal("Nice!", hud.plugInFeedbackUI.Value);
        Assert.True(parent.ActiveSelf);

        // The parent is still active from the calls above, so an empty list must actively hide it,
        // not merely skip the text.
        hud.plugInFeedbackUIStrings = [];
        hud.ActivatePlugInFeedback();
        Assert.False(parent.ActiveSelf);
    }

    [Fact]
    public void The_name_field_shows_the_stored_name_and_stores_what_the_player_types()
    {
        var hud = StartHud();
        Assert.Equal(UIManager.DefaultName, hud.nameInputField!.Value);

        var ui = UiSystem.Of(Runtime);
        // No SetUI call opens the start screen here, so the test switches on the screen, its
        // buttons group and the field by hand before focusing. The field is emptied because it
        // starts with the default name, and the stored value must be the typed word alone.
        hud._beforeGame!.SetActive(true);
        hud._butonssdasd!.SetActive(true);
        hud._inputField!.SetActive(true);
        hud.nameInputField.Value = string.Empty;
        hud.nameInputField.Focus();
        ui.TypeText("Zoë");
        ui.Submit();

        Assert.Equal("Zoë", Store.GetString(UIManager.NameKey));

        // Now the other direction: the store changes behind the field's back, and ApplyNameInput
        // has to bring the new name into it.
        Store.SetString(UIManager.NameKey, "Rin");
        hud.ApplyNameInput();
        Assert.Equal("Rin", hud.nameInputField.Value);
    }

    [Fact]
    public void The_settings_drop_down_slides_open_and_shut_and_only_an_open_panel_takes_touches()
    {
        var hud = StartHud();
        var dropDown = hud._butonssdasd!.Transform.Find("Settings")!.SceneObject.GetComponent<SettingDropDown>()!;
        var up = dropDown._up!;
        var down = dropDown._down!;
        Assert.Equal((0f, 0f, false), (up.Alpha, down.Alpha, up.BlocksRaycasts));

        dropDown.Change();
        // The 0.05 s is three frames of slack past the slide's end; the positions are compared
        // exactly, so the slide must land on its target.
        Seconds(SettingDropDown.MoveSeconds + 0.05f);
        Assert.True(dropDown.open);
        Assert.Equal(new Vector2(0f, -SettingDropDown.UpDrop), Position(up));
        Assert.Equal(new Vector2(0f, -SettingDropDown.DownDrop), Position(down));
        Assert.Equal((1f, 1f, true, true), (up.Alpha, down.Alpha, up.BlocksRaycasts, down.Interactable));

        dropDown.Change();
        // Read before any frame has run: closing gives up touches at once, while the panel is
        // still sliding and fading.
        Assert.False(down.BlocksRaycasts);
        Seconds(SettingDropDown.MoveSeconds + 0.05f);
        Assert.Equal((Vector2.Zero, Vector2.Zero), (Position(up), Position(down)));
        Assert.Equal((0f, 0f), (up.Alpha, down.Alpha));
    }

    [Fact]
    public void The_toggles_show_the_muted_picture_only_when_switched_off()
    {
        var hud = StartHud();

        // Music ends off, haptics go off and back on, and sound effects are left alone, which
        // covers the switched, restored and starting pictures.
        hud.SetMusicImage(false);
        hud.SetHapticImage(false);
        hud.SetHapticImage(true);

        Assert.Equal((false, true), (hud.musicActive!.ActiveSelf, hud.musicMuted!.ActiveSelf));
        Assert.Equal((true, false), (hud.sfxActive!.ActiveSelf, hud.sfxMuted!.ActiveSelf));
        Assert.Equal((true, false), (hud.hapticEnabled!.ActiveSelf, hud.hapticDisabled!.ActiveSelf));
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(0.4f, true)]
    [InlineData(0f, false)]
    public void The_fade_catches_touches_only_while_it_can_be_seen(float alpha, bool blocks)
    {
        var hud = StartHud();
        var fade = hud.fadeCanvasGroup!;
        Assert.True(fade.SceneObject.ActiveSelf);

        fade.Alpha = alpha;
        // Blocking is worked out from the alpha in the frame step, so setting the alpha alone
        // would not be enough. The 0.4 row shows that a half-faded cover still blocks.
        Frames(1);

        Assert.Equal(blocks, fade.BlocksRaycasts);
        var ui = UiSystem.Of(Runtime);
        // For the alpha 0 row this point must be clear of all other touchable UI, so a control
        // laid over it would fail the test.
        Assert.Equal(blocks, ui.IsOverUi(new Vector2(540f, 1400f)));
    }

    [Fact]
    public void The_countdown_counts_three_two_one_from_the_press_and_goes_when_the_race_starts()
    {
        var hud = StartHud();
        var text = hud.countdownText!;
        Assert.False(text.SceneObject.ActiveSelf);

        hud.SetUI(UIManager.UIState.Ingame, false);
        GameManager.isInCountdown = true;
        Frames(1);
        Assert.Equal("3", text.Value);
        Assert.True(text.SceneObject.ActiveSelf);

        // The extra 0.1 s keeps the readings off the second boundaries: they fall at about 1.1 s
        // and 2.1 s after the first frame, giving 2 and then 1.
        Seconds(1.1f);
        Assert.Equal("2", text.Value);
        Seconds(1f);
        Assert.Equal("1", text.Value);

        // Cleared before the third second is over, so it is the flag and not an expired count that
        // hides the text.
        GameManager.isInCountdown = false;
        Frames(1);
        Assert.False(text.SceneObject.ActiveSelf);
    }

    private static Vector2 Position(CanvasGroup half) => half.SceneObject.GetComponent<RectTransform>()!.AnchoredPosition;
}
