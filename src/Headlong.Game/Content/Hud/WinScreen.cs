using System.Globalization;
using System.Numerics;
using Headlong.Engine.Maths;
using Headlong.Engine.Objects;
using Headlong.Engine.UI;
using Headlong.Game.Economy;
using Headlong.Game.RaceEnd;
using static Headlong.Game.Content.Hud.HudStyle;

namespace Headlong.Game.Content.Hud;

/// <summary>The win screen: "COMPLETED!" under the level title, the passed level out of 100, the unlock panel, the reward with a coin, and the claim buttons.</summary>
/// <remarks>The balance sits top-right here too: the claimed coins fly to it and it counts up.</remarks>
internal static class WinScreen
{
    /// <summary>The multipliers a rewarded video may pay, one drawn per win.</summary>
    internal static readonly int[] Multipliers = [2, 3, 4, 5];

    /// <summary>Where the reward row sits, from the bottom of the screen; the coin flight starts there.</summary>
    internal const float RewardY = 680f;

    internal static void Build(Transform root, UIManager hud, HudButtons all)
    {
        var screen = Screen(root, "Win");
        hud._winUI = screen;
        var t = screen.Transform;
        Dim(t);

        hud._coinText2 = CoinPill(t, "Coins", TopRight, new Vector2(-180f, -110f));
        Label(t, "Completed", "COMPLETED!", TitleSize, Top, new Vector2(0f, -370f), new Vector2(1000f, 160f), Gold);
        hud._bölü100 = Label(t, "Out Of Hundred", "1/100", SmallSize, Top, new Vector2(0f, -475f), new Vector2(400f, 64f));

        Unlock(t, hud);
        hud._coinGainedThisLevelTextWin = RewardRow(t, RewardY);

        // The claim buttons answer to the multiplier chooser, not to the HUD's lock: it decides when they respond.
        var claims = new HudButtons();
        var chooser = root.SceneObject.AddComponent<WinMultiSetter>();
        var rewarded = WordButton(t, "Claim Rewarded", "CLAIM", Orange, OrangeShadow, Bottom, new Vector2(0f, 470f), new Vector2(640f, 160f), claims, chooser.WinRewardedBTN);
        rewarded.SceneObject.AddComponent<CanvasGroup>();
        var word = rewarded.Transform.Find("Word")!.GetComponent<RectTransform>()!;
        word.AnchoredPosition = new Vector2(-70f, 4f);
        chooser.winRewardedBTN = rewarded;
        chooser.winAdIcon = Panel(rewarded.Transform, "Advert", ImageShape.Play, Color.White, TopLeft, new Vector2(40f, -40f), new Vector2(60f)).SceneObject;
        chooser.winLoading = Label(rewarded.Transform, "Loading", "AD LOADING", SmallSize - 10f, Top, new Vector2(0f, 10f), new Vector2(420f, 50f), Paper).SceneObject;
        chooser.degerler = [.. Multipliers];
        chooser.ucbesgörsel = new SceneObject?[Multipliers.Length];
        for (var i = 0; i < Multipliers.Length; i++)
        {
            var badge = Panel(rewarded.Transform, "Multiplier " + Multipliers[i].ToString(CultureInfo.InvariantCulture), ImageShape.RoundedRectangle, Gold, Centre, new Vector2(170f, 4f), new Vector2(150f, 96f), 30f);
            Label(badge.Transform, "Value", "x" + Multipliers[i].ToString(CultureInfo.InvariantCulture), ButtonSize, Centre, new Vector2(0f, 2f), new Vector2(150f, 96f));
            badge.SceneObject.SetActive(false);
            chooser.ucbesgörsel[i] = badge.SceneObject;
        }

        chooser.normalClaimBTN = WordButton(t, "Claim", "CLAIM", Green, GreenShadow, Bottom, new Vector2(0f, 270f), new Vector2(560f, 170f), claims, HudContent.Claim);
        chooser.normalClaimBTN.SceneObject.AddComponent<CanvasGroup>();
    }

    /// <summary>A big gold number with a coin beside it.</summary>
    internal static Text RewardRow(Transform parent, float y)
    {
        var row = Node(parent, "Reward", Bottom, new Vector2(0f, y), new Vector2(560f, 130f));
        Coin(row.Transform, "Coin", new Vector2(-190f, 0f), 110f, Centre);
        var amount = Label(row.Transform, "Amount", "0", 112f, Centre, new Vector2(70f, 4f), new Vector2(380f, 130f), Gold);
        amount.Alignment = TextAlignment.MiddleLeft;
        return amount;
    }

    // What the passed levels unlock: the part unlocked now on the left, the next one and how far off it is on the right.
    private static void Unlock(Transform parent, UIManager hud)
    {
        var panel = Node(parent, "Unlock", Bottom, new Vector2(0f, 900f), new Vector2(920f, 200f));
        Panel(panel.Transform, "Back", ImageShape.RoundedRectangle, Paper, Centre, Vector2.Zero, new Vector2(920f, 200f), 40f);

        var left = Node(panel.Transform, "Left", Centre, new Vector2(-230f, 0f), new Vector2(440f, 200f));
        hud.leftUnlockUIPart = left.SceneObject;
        hud.leftUnlockScene = Thumbnail(left.Transform, Green);
        hud.leftUnlockStartName = Caption(left.Transform, "Start Name", 30f, BodySize - 8f);
        hud.leftUnlockEndName = Caption(left.Transform, "End Name", -40f, SmallSize - 8f);
        hud.leftUnlockEndName.Color = Muted;

        var right = Node(panel.Transform, "Right", Centre, new Vector2(230f, 0f), new Vector2(440f, 200f));
        hud.rightUnlockUIPart = right.SceneObject;
        hud.rightUnlockScene = Thumbnail(right.Transform, Blue);
        var lockIcon = Panel(hud.rightUnlockScene.Transform, "Lock", ImageShape.Lock, Color.White, Centre, Vector2.Zero, new Vector2(70f));
        lockIcon.RaycastTarget = false;
        hud.rightUnlockName = Caption(right.Transform, "Name", 30f, BodySize - 8f);
        hud.rightRemainingLevelText = Caption(right.Transform, "Remaining", -40f, SmallSize - 4f);
        hud.rightRemainingLevelText.Color = Orange;

        var none = Label(panel.Transform, "Nothing To Unlock", "MORE SOON!", BodySize, Centre, Vector2.Zero, new Vector2(800f, 100f), Ink);
        none.OutlineWidth = 0f;
        hud.cantUnlockUIPart = none.SceneObject;
        hud.DeactivateUnlockUI();
    }

    private static SceneObject Thumbnail(Transform part, Color color)
    {
        var frame = Panel(part, "Scene", ImageShape.RoundedRectangle, color, Centre, new Vector2(-140f, 0f), new Vector2(140f), 28f);
        Panel(frame.Transform, "Star", ImageShape.Star, Color.White.WithAlpha(0.5f), Centre, Vector2.Zero, new Vector2(80f));
        return frame.SceneObject;
    }

    private static Text Caption(Transform part, string name, float y, float size)
    {
        var text = Label(part, name, string.Empty, size, Centre, new Vector2(75f, y), new Vector2(270f, 70f), Ink);
        text.OutlineWidth = 0f;
        text.Alignment = TextAlignment.MiddleLeft;
        return text;
    }
}
