/*
 * Builds the race screen as a hidden tree and stores in the UIManager the parts that change during
 * play, such as the level numbers, countdown, hint and press feedback. Build lays out the top bar
 * first and then the pieces below it, with LevelCircle and Press making the composite ones. It has
 * to run before HudContent makes the shared level title, which takes _inGameUI as one of the
 * screens it shows with. The countdown, hint and press feedback start inactive themselves, so
 * showing the screen does not reveal them.
 */
using System.Numerics;
using Headlong.Engine.Maths;
using Headlong.Engine.Objects;
using Headlong.Engine.UI;
using Headlong.Game.Core;
using Headlong.Game.Economy;
using static Headlong.Game.Content.Hud.HudStyle;

namespace Headlong.Game.Content.Hud;

/// <summary>The race HUD: the reset button top-left, the current and next level in circles joined by the progress track, the level's coins, the press feedback and the countdown.</summary>
internal static class InGameScreen
{
    internal const float BarY = -110f;
    private const float CircleDiameter = 118f;
    private const float TrackWidth = 470f;

    internal static void Build(Transform root, UIManager hud, HudButtons all)
    {
        var screen = Screen(root, "In Game");
        hud._inGameUI = screen;
        var t = screen.Transform;

        var reset = IconButton(t, "Reset", ImageShape.Restart, Orange, OrangeShadow, TopLeft, new Vector2(110f, BarY), 130f, all, static () => GameManager.I?.RestartButton());
        hud.resetButton = reset.SceneObject;

        var bar = Node(t, "Level Bar", Top, new Vector2(0f, BarY), new Vector2(TrackWidth + (CircleDiameter * 2f), CircleDiameter));
        Panel(bar.Transform, "Track Edge", ImageShape.RoundedRectangle, Ink.WithAlpha(0.55f), Centre, Vector2.Zero, new Vector2(TrackWidth + 20f, 44f), 22f);
        Panel(bar.Transform, "Track", ImageShape.RoundedRectangle, Color.White.WithAlpha(0.55f), Centre, Vector2.Zero, new Vector2(TrackWidth, 28f), 14f);
        hud._inGameLevelText = LevelCircle(bar.Transform, "Current", -1f, Gold, GoldShadow);
        hud._inGameNextLevelText = LevelCircle(bar.Transform, "Next", 1f, Paper, Ink.WithAlpha(0.45f));
        // Label gives white digits with an Ink outline; on the pale Paper face they become plain
        // Ink to stay readable.
        hud._inGameNextLevelText.Color = Ink;
        hud._inGameNextLevelText.OutlineWidth = 0f;

        // The level's coins so far, under the level bar where the thumb that steers does not cover them.
        var coins = CoinPill(t, "Level Coins", TopRight, new Vector2(-180f, -250f));
        screen.AddComponent<LevelCoinCounter>().text = coins;

        Press(t, hud);

        var countdown = Label(t, "Countdown", "3", 320f, Centre, new Vector2(0f, 180f), new Vector2(500f, 400f));
        countdown.OutlineWidth = 22f;
        countdown.SceneObject.SetActive(false);
        hud.countdownText = countdown;

        var flap = Label(t, "Flap Hint", "HOLD!", BigSize, Centre, new Vector2(0f, -360f), new Vector2(800f, 140f), Gold);
        flap.SceneObject.SetActive(false);
        hud.flapTutorialObj = flap.SceneObject;
    }

    private static Text LevelCircle(Transform bar, string name, float side, Color face, Color edge)
    {
        // A side of -1 is left and 1 is right. The offset is 235 + 59 - 6 = 288, so each circle
        // overlaps its end of the track by 6 units and leaves no gap.
        var x = side * ((TrackWidth * 0.5f) + (CircleDiameter * 0.5f) - 6f);
        var circle = Panel(bar, name + " Edge", ImageShape.Circle, edge, Centre, new Vector2(x, -6f), new Vector2(CircleDiameter));
        // The 6 up cancels the rim's 6 down, so the face is centred on the track while the rim
        // shows below it.
        Panel(circle.Transform, name, ImageShape.Circle, face, Centre, new Vector2(0f, 6f), new Vector2(CircleDiameter - 10f));
        return Label(circle.Transform, name + " Number", "1", BodySize + 6f, Centre, new Vector2(0f, 8f), new Vector2(CircleDiameter - 24f, CircleDiameter - 30f));
    }

    // Held-press feedback for the contraptions that read a hold; they fill it in.
    private static void Press(Transform parent, UIManager hud)
    {
        var part = Node(parent, "Pressing", Bottom, new Vector2(0f, 330f), new Vector2(520f, 200f));
        part.SceneObject.SetActive(false);
        hud.pressingCanvasPart = part.SceneObject;

        var ring = Panel(part.Transform, "Ring", ImageShape.Circle, Gold, Centre, new Vector2(0f, 40f), new Vector2(130f));
        // The disc fills as a sector from the top and starts empty, so nothing of it shows until
        // FillAmount is raised.
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = FillOrigin.Top;
        ring.FillAmount = 0f;
        hud.pressingImage = ring;

        var track = Node(part.Transform, "Slider", Bottom, new Vector2(0f, 20f), new Vector2(480f, 30f));
        Panel(track.Transform, "Track", ImageShape.RoundedRectangle, Ink.WithAlpha(0.45f), Centre, Vector2.Zero, new Vector2(480f, 30f), 15f);
        var fill = Stretch(track.Transform, "Fill");
        var fillImage = fill.SceneObject.AddComponent<Image>();
        fillImage.Shape = ImageShape.RoundedRectangle;
        fillImage.CornerRadius = 15f;
        fillImage.Color = Gold;
        fillImage.RaycastTarget = false;
        var slider = track.SceneObject.AddComponent<Slider>();
        slider.FillRect = fill;
        // The slider only displays a value; with interaction off, a touch cannot drag it.
        slider.Interactable = false;
        hud.pressingSlider = slider;
    }
}
