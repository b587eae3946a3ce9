using System.Numerics;
using Headlong.Engine.Maths;
using Headlong.Engine.Objects;
using Headlong.Engine.UI;
using Headlong.Game.Economy;
using Headlong.Game.Racers;
using static Headlong.Game.Content.Hud.HudStyle;

namespace Headlong.Game.Content.Hud;

/// <summary>Builds a bot's <see cref="BotNameTag"/>: the follower node, the holder it shows and hides, and the pill with the flag and name.</summary>
public static class BotNameTagPrefab
{
    /// <summary>Size of the pill on the 1080 × 1920 reference canvas.</summary>
    public static readonly Vector2 PillSize = new(290f, 72f);

    private static readonly Vector2 FlagSize = new(50f, 34f);
    private static readonly Color PillColor = Color.FromHex("#2B2D5C").WithAlpha(0.82f);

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
}
