using Headlong.Engine.UI;
using Headlong.Game.Economy;
using Headlong.Game.Level;
using Xunit;

namespace Headlong.Game.Tests.Economy;

/// <summary>The built HUD as a player meets it: every control on a screen can be seen and pressed without covering another.</summary>
public sealed class HudLayoutTests : HudFixture
{
    private static readonly Rect Screen = Rect.FromMinMax(System.Numerics.Vector2.Zero, Canvas.ReferenceResolution);

    [Theory]
    [InlineData(UIManager.UIState.BeforeGame, false)]
    [InlineData(UIManager.UIState.BeforeGame, true)]
    [InlineData(UIManager.UIState.Ingame, false)]
    [InlineData(UIManager.UIState.Win, false)]
    [InlineData(UIManager.UIState.BotWin, false)]
    [InlineData(UIManager.UIState.Fail, false)]
    [InlineData(UIManager.UIState.Bonus, false)]
    [InlineData(UIManager.UIState.TrailRewarded, false)]
    public void Every_control_shown_lies_on_the_screen_and_clear_of_the_others(UIManager.UIState state, bool settingsOpen)
    {
        LevelManager.LevelCount = 5;
        var hud = StartHud();
        hud.fadeCanvasGroup!.Alpha = 0f;

        hud.SetUI(state, false);
        Seconds(2f);
        if (settingsOpen)
        {
            hud._butonssdasd!.GetComponentInChildren<SettingDropDown>()!.Change();
            Seconds(1.1f);
        }

        // Every control under the HUD, not only those under the HUD's lock: the win screen's claim buttons answer to the multiplier chooser.
        var controls = new List<Button>();
        hud.SceneObject.GetComponentsInChildren(controls);
        var shown = controls.Where(b => b.IsActiveAndEnabled && Visible(b) && !IsFullScreen(b)).ToList();
        Assert.NotEmpty(shown);
        foreach (var button in shown)
        {
            var rect = button.RectTransform.WorldRect;
            Assert.True(Inside(rect), $"{button.Name} at {rect} leaves the screen");
            foreach (var other in shown.Where(o => !ReferenceEquals(o, button)))
            {
                Assert.False(Overlap(rect, other.RectTransform.WorldRect), $"{button.Name} covers {other.Name}");
            }
        }

        // A tap on each control reaches that control, not the start press behind it or the fade above.
        var ui = UiSystem.Of(Runtime);
        foreach (var button in shown.Where(b => b.IsInteractable()))
        {
            var centre = button.RectTransform.WorldRect.Center;
            var hit = ui.Raycast(new System.Numerics.Vector2(centre.X, Screen.Height - centre.Y));
            Assert.NotNull(hit);
            Assert.Same(button, hit.GetComponentInParent<Button>());
        }
    }

    // A shut drop-down's toggles rest, invisible, under the settings button.
    private static bool Visible(Button button)
    {
        for (var t = button.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<CanvasGroup>() is { Alpha: <= 0f })
            {
                return false;
            }
        }

        return true;
    }

    private static bool IsFullScreen(Button button) => button.RectTransform.WorldRect.Width >= Screen.Width;

    private static bool Inside(Rect r) => r.X >= Screen.X && r.Y >= Screen.Y && r.X + r.Width <= Screen.Width && r.Y + r.Height <= Screen.Height;

    private static bool Overlap(Rect a, Rect b) => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
