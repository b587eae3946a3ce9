using System.Numerics;
using Headlong.Engine.Maths;
using Headlong.Engine.Objects;
using Headlong.Engine.Rendering;
using Headlong.Engine.UI;
using Headlong.Game.Economy;
using Headlong.Game.Racers;
using static Headlong.Game.Content.Hud.HudStyle;

namespace Headlong.Game.Content.Hud;

/// <summary>A bot's name tag on the HUD: a small pill with its flag and name, kept over the bot's head each late frame.</summary>
/// <remarks>
/// <para>The window draws only overlay canvases, so the tag lives on the HUD rather than over the bot in the world; it
/// follows the head's place on the main camera's picture. It hides while the bot is hidden or behind the camera, and
/// goes once its bot is gone.</para>
/// <para>Three nodes: this follower, the holder it shows and hides, and under it the tag itself, the bot's
/// <see cref="TimingBot.countdownCloseObject"/>, which the game flow hides after the start without the follower ever
/// showing it again.</para>
/// </remarks>
public sealed class BotNameTag : Behaviour
{
    /// <summary>Height above the head's centre the pill's foot floats at, world units.</summary>
    public const float HeadClearance = 0.45f;

    /// <summary>Size of the pill on the 1080 × 1920 reference canvas.</summary>
    public static readonly Vector2 PillSize = new(290f, 72f);

    private static readonly Vector2 FlagSize = new(50f, 34f);
    private static readonly Color PillColor = Color.FromHex("#2B2D5C").WithAlpha(0.82f);

    /// <summary>The bot the tag names.</summary>
    public TimingBot? bot;

    /// <summary>The node the tag floats over: the bot's head.</summary>
    public Transform? head;

    /// <summary>The node shown while the bot is in view and hidden otherwise.</summary>
    public SceneObject? holder;

    private RectTransform? rect;

    /// <summary>Builds the tag for <paramref name="bot"/> under the HUD's canvas (under <paramref name="fallbackParent"/> when there is no HUD, where it is never drawn) and returns the tag itself.</summary>
    /// <remarks>It goes first among the HUD's children, so every screen and the fade draw over it.</remarks>
    public static SceneObject Build(TimingBot bot, Transform head, Transform fallbackParent)
    {
        ArgumentNullException.ThrowIfNull(bot);
        ArgumentNullException.ThrowIfNull(head);
        ArgumentNullException.ThrowIfNull(fallbackParent);
        var hud = UIManager.Instance;
        var parent = hud != null ? hud.Transform : fallbackParent;
        var follower = Node(parent, "Bot Name Tag", BottomLeft, Vector2.Zero, PillSize);
        follower.Pivot = new Vector2(0.5f, 0f);
        if (hud != null)
        {
            follower.Transform.SetAsFirstSibling();
        }

        var holder = Stretch(follower.Transform, "Holder").SceneObject;
        var tag = Stretch(holder.Transform, "Name Tag");
        var pill = Panel(tag.Transform, "Pill", ImageShape.RoundedRectangle, PillColor, Centre, Vector2.Zero, PillSize, PillSize.Y * 0.5f);
        var flagX = (-PillSize.X * 0.5f) + 18f + (FlagSize.X * 0.5f);
        Panel(pill.Transform, "Flag Edge", ImageShape.RoundedRectangle, Color.White, Centre, new Vector2(flagX, 0f), FlagSize + new Vector2(6f), 5f);
        Panel(pill.Transform, TimingBot.FlagName, ImageShape.Rectangle, Color.White, Centre, new Vector2(flagX, 0f), FlagSize);
        var textLeft = flagX + (FlagSize.X * 0.5f) + 10f;
        var textWidth = (PillSize.X * 0.5f) - 16f - textLeft;
        var name = Label(pill.Transform, TimingBot.NameTextName, string.Empty, 38f, Centre, new Vector2(textLeft + (textWidth * 0.5f), 0f), new Vector2(textWidth, PillSize.Y - 12f));
        name.OutlineWidth = 0f;

        var tagFollower = follower.SceneObject.AddComponent<BotNameTag>();
        tagFollower.bot = bot;
        tagFollower.head = head;
        tagFollower.holder = holder;
        holder.SetActive(false);
        return tag.SceneObject;
    }

    protected override void OnCreate() => rect = SceneObject.GetComponent<RectTransform>();

    protected override void OnLateFrame()
    {
        if (bot == null)
        {
            // The bot's level is gone; its tag goes with it.
            SceneObject.Destroy(SceneObject);
            return;
        }

        var shown = TryPlace();
        if (holder != null && holder.ActiveSelf != shown)
        {
            holder.SetActive(shown);
        }
    }

    private bool TryPlace()
    {
        var root = bot!.rootObj ?? bot.SceneObject;
        if (!root.ActiveInHierarchy || head == null || rect == null || Camera.Main is not { } camera || rect.Canvas is not { RenderMode: CanvasRenderMode.ScreenSpaceOverlay } canvas)
        {
            return false;
        }

        var screen = camera.WorldToScreenPoint(head.Position + new Vector3(0f, HeadClearance, 0f));
        if (screen.Z <= camera.NearClip)
        {
            return false;
        }

        var picture = camera.PixelSize;
        var size = canvas.Size;
        rect.AnchoredPosition = new Vector2(screen.X / picture.X * size.X, (1f - (screen.Y / picture.Y)) * size.Y);
        return true;
    }
}
