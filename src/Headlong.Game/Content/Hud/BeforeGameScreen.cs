/*
 * Builds the start screen's nodes under the HUD root and stores the ones the game flow needs later
 * in the UIManager's fields. HudContent.Build calls it while the HUD root is still inactive, so
 * those fields are filled before the manager wakes. Sibling order matters: later children lie over
 * earlier ones, so the full-screen start press comes first and the controls after it. Buttons are
 * gathered in the shared HudButtons list, which HudContent copies to the manager once all screens
 * are built.
 */
using System.Numerics;
using Headlong.Engine.Maths;
using Headlong.Engine.Objects;
using Headlong.Engine.Tweening;
using Headlong.Engine.UI;
using Headlong.Game.Core;
using Headlong.Game.Economy;
using static Headlong.Game.Content.Hud.HudStyle;

namespace Headlong.Game.Content.Hud;

/// <summary>The start screen: the level title, the balance, the big tap hint with the tutorial hand, and the buttons group (settings, name, store, upgrades).</summary>
/// <remarks>The start press is the whole screen: an invisible button behind every other control, so any tap that misses a control starts the race.</remarks>
internal static class BeforeGameScreen
{
    internal const string TapHint = "TAP TO PLAY";
    /// <summary>
    /// Longest name the field accepts, in characters. The text box stays 480 units wide (560 less
    /// 80) whatever this is, so a higher limit needs a check that long names still fit.
    /// </summary>
    internal const int NameLimit = 16;

    internal static void Build(Transform root, UIManager hud, HudButtons all)
    {
        var screen = Screen(root, "Before Game");
        hud._beforeGame = screen;
        var t = screen.Transform;

        // Must stay the first child: placed after the other controls, it would cover them and take
        // their taps.
        var press = Stretch(t, "Start Press").SceneObject;
        var pressImage = press.AddComponent<Image>();
        // Clear rather than disabled, because the image is the area the button is pressed on.
        pressImage.Color = Color.Clear;
        var start = press.AddComponent<Button>();
        start.Transition = ButtonTransition.None;
        // The manager is looked up at the tap, not now, so it need not exist while the HUD is
        // built; with none, the tap does nothing.
        start.Clicked += static () => GameManager.I?.BeforeGameStartButton();
        // Made without PushButton, which is handed the list, so it is added by hand; left out, it
        // would escape the lock on the HUD's buttons.
        all.Add(start);

        hud._levelText = Label(t, "Level", "LEVEL 1", TitleSize, Top, new Vector2(0f, -260f), new Vector2(900f, 150f));
        hud._coinText = CoinPill(t, "Coins", TopRight, new Vector2(-180f, -110f));

        var hint = Label(t, "Tap To Play", TapHint, 112f, Bottom, new Vector2(0f, 640f), new Vector2(1000f, 150f));
        hint.OutlineWidth = 11f;
        hint.RectTransform.ScaleTo(1.1f, 0.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);

        hud._gidipGelenElObjesi = Hand(t);

        var group = Stretch(t, "Buttons").SceneObject;
        // While the group is hidden, taps where its controls would be reach the start press.
        group.SetActive(false);
        hud._butonssdasd = group;
        var g = group.Transform;
        NameField(g, hud);
        Store(g, hud, all);
        Upgrades(g, hud, all);
        SettingsPanel.Build(g, hud, all);
    }

    // A finger going back and forth over the tap hint: "tap anywhere", shown to new players only.
    private static SceneObject Hand(Transform parent)
    {
        var hand = Node(parent, "Tutorial Hand", Bottom, new Vector2(-240f, 400f), new Vector2(200f, 260f));
        var ripple = Panel(hand.Transform, "Ripple", ImageShape.Ring, Color.White.WithAlpha(0.8f), Top, new Vector2(0f, -20f), new Vector2(110f));
        ripple.RingThickness = 10f;
        // Restart snaps the ring back to its first size, so it pulses outward only, twice in each
        // 1.1-second crossing of the hand.
        ripple.RectTransform.ScaleTo(1.5f, 0.55f).SetLoops(-1, LoopType.Restart);
        // Both dark edges come before both white fills, so no outline cuts across the joint of
        // finger and palm. The edges are 16 units wider, which leaves an 8-unit rim on each side.
        Panel(hand.Transform, "Finger Edge", ImageShape.RoundedRectangle, Ink, Top, new Vector2(0f, -95f), new Vector2(82f, 170f), 41f);
        Panel(hand.Transform, "Palm Edge", ImageShape.RoundedRectangle, Ink, Bottom, new Vector2(10f, 60f), new Vector2(170f, 140f), 56f);
        Panel(hand.Transform, "Finger", ImageShape.RoundedRectangle, Color.White, Top, new Vector2(0f, -99f), new Vector2(66f, 154f), 33f);
        Panel(hand.Transform, "Palm", ImageShape.RoundedRectangle, Color.White, Bottom, new Vector2(10f, 68f), new Vector2(154f, 124f), 50f);
        hand.AnchorMoveTo(new Vector2(240f, 400f), 1.1f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        return hand.SceneObject;
    }

    private static void NameField(Transform parent, UIManager hud)
    {
        var size = new Vector2(560f, 100f);
        var holder = Node(parent, "Name", Top, new Vector2(0f, -400f), size);
        Panel(holder.Transform, "Shadow", ImageShape.RoundedRectangle, Ink.WithAlpha(0.3f), Centre, new Vector2(0f, -8f), size, 50f);
        var face = Panel(holder.Transform, "Face", ImageShape.RoundedRectangle, Paper, Centre, Vector2.Zero, size, 50f);
        // The face has to catch touches, or a tap on the name would fall through and start the
        // race.
        face.RaycastTarget = true;
        var field = face.SceneObject.AddComponent<InputField>();
        var value = Label(face.Transform, "Text", UIManager.DefaultName, BodySize, Centre, Vector2.Zero, new Vector2(size.X - 80f, size.Y - 16f), Ink);
        value.OutlineWidth = 0f;
        var hint = Label(face.Transform, "Placeholder", "Your name", BodySize, Centre, Vector2.Zero, new Vector2(size.X - 80f, size.Y - 16f), Muted);
        hint.OutlineWidth = 0f;
        field.TextComponent = value;
        field.Placeholder = hint;
        field.CharacterLimit = NameLimit;
        field.EndEdit += _ => hud.SaveNameInput();
        // The manager gets both the whole node, shadow included, and the input component on its
        // face.
        hud._inputField = holder.SceneObject;
        hud.nameInputField = field;
    }

    private static void Store(Transform parent, UIManager hud, HudButtons all)
    {
        var size = new Vector2(190f, 190f);
        // The store opens once the shop exists; until then the button is only shown.
        var store = PushButton(parent, "Store", ImageShape.RoundedRectangle, Blue, BlueShadow, TopLeft, new Vector2(130f, -800f), size, all, static () => { });
        Panel(store.Transform, "Icon", ImageShape.Star, Gold, Centre, new Vector2(0f, 22f), new Vector2(100f));
        Label(store.Transform, "Word", "STORE", SmallSize, Bottom, new Vector2(0f, 38f), new Vector2(170f, 54f));
        hud._storeBtn = store.SceneObject;
    }

    private static void Upgrades(Transform parent, UIManager hud, HudButtons all)
    {
        // Centres 460 units apart with buttons 400 wide leave a gap of 60.
        hud._upgradeBtn = Upgrade(parent, "Upgrade Speed", "SPEED", ImageShape.Arrow, Orange, OrangeShadow, -230f, 90f, all);
        hud._upgradeBtn2 = Upgrade(parent, "Upgrade Income", "INCOME", ImageShape.RingedDisc, Green, GreenShadow, 230f, 0f, all);
    }

    // The upgrades open once the upgrade tracks exist; until then the buttons are only shown.
    private static SceneObject Upgrade(Transform parent, string name, string word, ImageShape icon, Color face, Color shadow, float x, float iconTurn, HudButtons all)
    {
        var size = new Vector2(400f, 190f);
        var button = PushButton(parent, name, ImageShape.RoundedRectangle, face, shadow, Bottom, new Vector2(x, 190f), size, all, static () => { });
        var glyph = Panel(button.Transform, "Icon", icon, Color.White, Centre, new Vector2(-120f, 0f), new Vector2(96f));
        glyph.RectTransform.LocalRotation = iconTurn;
        Label(button.Transform, "Word", word, ButtonSize - 8f, Centre, new Vector2(50f, 2f), new Vector2(250f, 110f));
        return button.SceneObject;
    }
}
