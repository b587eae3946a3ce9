using System.Numerics;
using Headlong.Engine.Maths;
using Headlong.Engine.Objects;
using Headlong.Engine.UI;
using Headlong.Game.Economy;
using static Headlong.Game.Content.Hud.HudStyle;

namespace Headlong.Game.Content.Hud;

/// <summary>The bonus screen: a gold star, "BONUS LEVEL!" and a continue button that takes the level's coins.</summary>
internal static class BonusScreen
{
    internal static void Build(Transform root, UIManager hud, HudButtons all)
    {
        var screen = Screen(root, "Bonus");
        hud._bonusUI = screen;
        Celebration(screen.Transform, "BONUS LEVEL!", ImageShape.Star, all);
    }

    /// <summary>A dimmed screen with a big icon, a title and "CONTINUE" on the claim path.</summary>
    internal static void Celebration(Transform screen, string title, ImageShape icon, HudButtons all)
    {
        Dim(screen);
        var badge = Panel(screen, "Badge Edge", ImageShape.Circle, GoldShadow, Centre, new Vector2(0f, 330f), new Vector2(320f));
        Panel(badge.Transform, "Badge", ImageShape.Circle, Gold, Centre, new Vector2(0f, 8f), new Vector2(300f));
        Panel(badge.Transform, "Icon", icon, Color.White, Centre, new Vector2(0f, 8f), new Vector2(180f));
        Label(screen, "Title", title, TitleSize, Centre, new Vector2(0f, 60f), new Vector2(1000f, 170f), Gold);
        WordButton(screen, "Continue", "CONTINUE", Green, GreenShadow, Bottom, new Vector2(0f, 300f), new Vector2(600f, 170f), all, HudContent.Claim);
    }
}
