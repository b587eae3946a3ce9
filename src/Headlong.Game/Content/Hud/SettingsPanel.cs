using System.Numerics;
using Headlong.Engine.Maths;
using Headlong.Engine.Objects;
using Headlong.Engine.UI;
using Headlong.Game.Audio;
using Headlong.Game.Core;
using Headlong.Game.Economy;
using static Headlong.Game.Content.Hud.HudStyle;

namespace Headlong.Game.Content.Hud;

/// <summary>The settings button in the top-left corner and the drop-down under it: music, sounds and haptics toggles, each a round button with a word beside it.</summary>
/// <remarks>The halves rest under the button while shut, so they are built before it and slide out from behind it; the panel is built after the other start-screen controls so, open, it lies over them.</remarks>
internal static class SettingsPanel
{
    internal const float ButtonDiameter = 130f;
    private const float ToggleDiameter = 116f;
    private const float RowWidth = 400f;
    private const float Gap = SettingDropDown.DownDrop - SettingDropDown.UpDrop;

    private static readonly Vector2 Corner = new(110f, -110f);

    internal static void Build(Transform parent, UIManager hud, HudButtons all)
    {
        var panel = Node(parent, "Settings", TopLeft, Corner, new Vector2(ButtonDiameter));
        var dropDown = panel.SceneObject.AddComponent<SettingDropDown>();

        var up = Half(panel.Transform, "Up");
        var down = Half(panel.Transform, "Down");
        dropDown._up = up;
        dropDown._down = down;

        var music = Toggle(up.Transform, "Music", "Music", ImageShape.Speaker, 0f, all, static () => SoundManager.I?.ToggleMuteMusic(), out hud.musicActive, out hud.musicMuted);
        var sfx = Toggle(down.Transform, "Sounds", "Sounds", ImageShape.Play, 0f, all, static () => SoundManager.I?.ToggleMuteSFX(), out hud.sfxActive, out hud.sfxMuted);
        var haptic = Toggle(down.Transform, "Haptics", "Haptics", ImageShape.Vibrate, -Gap, all, static () => GameManager.I?.ToggleHaptic(), out hud.hapticEnabled, out hud.hapticDisabled);
        hud.musicButton = music;
        hud.sfxButton = sfx;
        hud.toggleHapticButton = haptic;
        hud.SetMusicImage(true);
        hud.SetSfxImage(true);
        hud.SetHapticImage(true);

        IconButton(parent, "Settings Button", ImageShape.Gear, Blue, BlueShadow, TopLeft, Corner, ButtonDiameter, all, dropDown.Change);
    }

    private static CanvasGroup Half(Transform panel, string name)
    {
        var half = Node(panel, name, Centre, Vector2.Zero, new Vector2(ButtonDiameter));
        var group = half.SceneObject.AddComponent<CanvasGroup>();

        // Shut: hidden under the button and letting touches through to the start screen.
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        group.Interactable = false;
        return group;
    }

    // Each toggle shows one of two pictures: the icon, or the icon greyed with a red bar across it.
    private static Button Toggle(Transform half, string name, string word, ImageShape icon, float y, HudButtons all, Action onClick, out SceneObject? on, out SceneObject? off)
    {
        var at = new Vector2(0f, y);

        // A dark pill behind the row keeps the open panel readable over whatever lies beneath it.
        Panel(half, name + " Row", ImageShape.RoundedRectangle, Ink, Centre, new Vector2(RowWidth * 0.5f - (ToggleDiameter * 0.5f) - 10f, y), new Vector2(RowWidth, ToggleDiameter + 16f), (ToggleDiameter + 16f) * 0.5f);
        var button = PushButton(half, name, ImageShape.Circle, Paper, Ink.WithAlpha(0.35f), Centre, at, new Vector2(ToggleDiameter), all, onClick);
        var iconSize = new Vector2(ToggleDiameter * 0.55f);
        var active = Panel(button.Transform, "On", icon, Blue, Centre, Vector2.Zero, iconSize);
        var muted = Node(button.Transform, "Off", Centre, Vector2.Zero, new Vector2(ToggleDiameter));
        Panel(muted.Transform, "Icon", icon, Muted, Centre, Vector2.Zero, iconSize);
        var strike = Panel(muted.Transform, "Strike", ImageShape.RoundedRectangle, Color.White, Centre, Vector2.Zero, new Vector2(ToggleDiameter * 0.82f, 24f), 12f);
        strike.RectTransform.LocalRotation = 45f;
        Panel(strike.Transform, "Bar", ImageShape.RoundedRectangle, Red, Centre, Vector2.Zero, new Vector2((ToggleDiameter * 0.82f) - 8f, 14f), 7f);
        var label = Label(half, name + " Word", word, SmallSize, Centre, new Vector2(ToggleDiameter * 0.5f + 130f, y), new Vector2(220f, 70f));
        label.Alignment = TextAlignment.MiddleLeft;
        on = active.SceneObject;
        off = muted.SceneObject;
        return button;
    }
}
