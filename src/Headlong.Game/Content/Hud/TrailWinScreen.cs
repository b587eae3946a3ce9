using Headlong.Engine.Objects;
using Headlong.Engine.UI;
using Headlong.Game.Economy;

namespace Headlong.Game.Content.Hud;

/// <summary>The win screen of a trail level: "NEW TRAIL!" and a continue button that takes the level's coins.</summary>
internal static class TrailWinScreen
{
    internal static void Build(Transform root, UIManager hud, HudButtons all)
    {
        var screen = HudStyle.Screen(root, "Trail Win");
        hud._trailLevelWinUI = screen;
        BonusScreen.Celebration(screen.Transform, "NEW TRAIL!", ImageShape.Arrow, all);
    }
}
