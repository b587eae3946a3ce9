using System.Numerics;
using Headlong.Engine.Maths;
using Headlong.Engine.Objects;
using Headlong.Engine.UI;
using Headlong.Game.Core;
using Headlong.Game.Economy;
using static Headlong.Game.Content.Hud.HudStyle;

namespace Headlong.Game.Content.Hud;

/// <summary>Builds the heads-up display into the active scene.</summary>
/// <remarks>
/// One overlay canvas, drawn over the world, holds the screens (each a full-screen root that starts hidden
/// until the game flow switches to it), then the pieces several screens share, the timing word, the coin
/// flight, the flash and, on top of everything, the fade.
/// </remarks>
public static class HudContent
{
    /// <summary>Drawing order of the HUD's canvas among canvases.</summary>
    public const int SortOrder = 10;

    /// <summary>The words the timing feedback picks from.</summary>
    public static readonly IReadOnlyList<string> FeedbackWords = ["Perfect!", "Great!", "Nice!", "Awesome!", "Sweet!"];

    private const int FlightCoins = 8;

    /// <summary>Creates the HUD canvas and its <see cref="UIManager"/> in the active scene and returns the manager.</summary>
    /// <remarks>
    /// The fade starts opaque, in the sky's colour, so the level being built stays hidden until the game flow
    /// fades it away; it catches touches only while it can be seen.
    /// </remarks>
    public static UIManager Build()
    {
        var root = new SceneObject("HUD");
        root.SetActive(false);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        var hud = root.AddComponent<UIManager>();
        var all = new HudButtons();
        var t = root.Transform;

        BeforeGameScreen.Build(t, hud, all);
        InGameScreen.Build(t, hud, all);
        WinScreen.Build(t, hud, all);
        BotWinScreen.Build(t, hud, all);
        FailScreen.Build(t, hud, all);
        BonusScreen.Build(t, hud, all);
        TrailWinScreen.Build(t, hud, all);

        LevelTitle(t, hud);
        PlaceBadge(t, hud);
        Feedback(t, hud);
        Flight(t, hud);
        Flash(t, hud);
        Fade(t, hud);

        hud.buttons = all.ToArray();
        root.SetActive(true);
        return hud;
    }

    /// <summary>The plain claim: the level's coins go into the wallet and the next level is prepared.</summary>
    /// <remarks>Once per win: the chooser closes the claim first, so a second press, or an advert's late answer, pays nothing.</remarks>
    internal static void Claim()
    {
        var game = GameManager.I;
        var chooser = RaceEnd.WinMultiSetter.I;
        if (game is null || chooser is { IsClaimOpen: false })
        {
            return;
        }

        chooser?.CloseAll();
        game.AddThisLevelNormalCoin();
        game.WinToBeforeFunction();
    }

    private static RectTransform Shared(Transform parent, string name, params SceneObject?[] screens)
    {
        var holder = Stretch(parent, name + " Holder");
        var follow = holder.SceneObject.AddComponent<ShowWithScreens>();
        var piece = Stretch(holder.Transform, name);
        piece.SceneObject.SetActive(false);
        follow.screens = screens;
        follow.shown = piece.SceneObject;
        return piece;
    }

    // "LEVEL n" under the race's top bar, and over "COMPLETED!" on the win screen.
    private static void LevelTitle(Transform parent, UIManager hud)
    {
        var piece = Shared(parent, "Level Title", hud._inGameUI, hud._winUI);
        hud._levelTextInGame = Label(piece.Transform, "Level", "LEVEL 1", BodySize + 8f, Top, new Vector2(0f, -235f), new Vector2(600f, 90f));
    }

    // The player's place, on the win screen and on the screen of a race a bot won.
    private static void PlaceBadge(Transform parent, UIManager hud)
    {
        var piece = Shared(parent, "Place", hud._winUI, hud._botWinUI);
        var badge = Node(piece.Transform, "Badge", Top, new Vector2(0f, -790f), new Vector2(320f));

        var crowned = Node(badge.Transform, "Crowned", Centre, Vector2.Zero, new Vector2(320f)).SceneObject;
        Medal(crowned.Transform, Gold, GoldShadow);
        Crown(crowned.Transform);
        var plain = Node(badge.Transform, "Plain", Centre, Vector2.Zero, new Vector2(320f)).SceneObject;
        Medal(plain.Transform, Silver, Muted);
        plain.SetActive(false);

        hud.firstImageWithCrown = crowned;
        hud.notFirstImageWithoutCrown = plain;
        hud.placeText = Label(badge.Transform, "Place Text", "1st", 120f, Centre, new Vector2(0f, 0f), new Vector2(250f, 170f));
    }

    private static void Medal(Transform parent, Color face, Color edge)
    {
        Panel(parent, "Edge", ImageShape.Circle, edge, Centre, new Vector2(0f, -10f), new Vector2(300f));
        Panel(parent, "Face", ImageShape.Circle, face, Centre, Vector2.Zero, new Vector2(290f));
        var ring = Panel(parent, "Ring", ImageShape.Ring, Color.White.WithAlpha(0.55f), Centre, Vector2.Zero, new Vector2(240f));
        ring.RingThickness = 10f;
    }

    // Three points on a band, sitting on top of the medal.
    private static void Crown(Transform parent)
    {
        var crown = Node(parent, "Crown", Top, new Vector2(0f, 20f), new Vector2(220f, 130f));
        var c = crown.Transform;
        for (var i = -1; i <= 1; i++)
        {
            var point = Panel(c, "Point", ImageShape.Play, GoldShadow, Centre, new Vector2(i * 70f, 18f), new Vector2(96f));
            point.RectTransform.LocalRotation = 90f;
            Panel(c, "Tip", ImageShape.Circle, Color.White, Centre, new Vector2(i * 70f, 66f), new Vector2(26f));
        }

        Panel(c, "Band", ImageShape.RoundedRectangle, Gold, Centre, new Vector2(0f, -30f), new Vector2(220f, 56f), 14f);
        Panel(c, "Jewel", ImageShape.Circle, Red, Centre, new Vector2(0f, -30f), new Vector2(30f));
    }

    private static void Feedback(Transform parent, UIManager hud)
    {
        var holder = Node(parent, "Timing Feedback", Centre, new Vector2(0f, 430f), new Vector2(900f, 180f));
        holder.SceneObject.AddComponent<CanvasGroup>();
        var pop = holder.SceneObject.AddComponent<PopOnEnable>();
        pop.holdSeconds = 0.6f;
        var word = Label(holder.Transform, "Word", FeedbackWords[0], 128f, Centre, Vector2.Zero, new Vector2(900f, 180f), Gold);
        word.OutlineWidth = 12f;
        hud.plugInFeedbackUI = word;
        hud.plugInFeedbackUIStrings = [.. FeedbackWords];
        holder.SceneObject.SetActive(false);
    }

    // From the reward row of the win screen to its balance display.
    private static void Flight(Transform parent, UIManager hud)
    {
        var area = Stretch(parent, "Coin Flight");
        var flight = area.SceneObject.AddComponent<CoinFlight>();
        var reference = Canvas.ReferenceResolution;
        flight.from = new Vector2(reference.X * 0.5f, WinScreen.RewardY);
        flight.to = new Vector2(reference.X - 180f - 98f, reference.Y - 110f);
        var coins = new RectTransform[FlightCoins];
        for (var i = 0; i < coins.Length; i++)
        {
            coins[i] = Coin(area.Transform, "Coin", flight.from, 76f, BottomLeft);
            coins[i].SceneObject.SetActive(false);
        }

        flight.coins = coins;
        area.SceneObject.SetActive(false);
        hud._uıCoins = area.SceneObject;
    }

    private static void Flash(Transform parent, UIManager hud)
    {
        var flash = Stretch(parent, "Flash");
        var image = flash.SceneObject.AddComponent<Image>();
        image.Color = Color.White.WithAlpha(0f);
        image.RaycastTarget = false;
        flash.SceneObject.AddComponent<FlashOnEnable>();
        flash.SceneObject.SetActive(false);
        hud._blinkObject = flash.SceneObject;
    }

    private static void Fade(Transform parent, UIManager hud)
    {
        var fade = Stretch(parent, "Fade");
        var image = fade.SceneObject.AddComponent<Image>();
        image.Color = Sky;
        var group = fade.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = 1f;
        fade.SceneObject.AddComponent<FadeTouchGuard>();
        hud.fadeCanvasGroup = group;
    }
}
