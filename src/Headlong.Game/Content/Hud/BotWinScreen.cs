using System.Numerics;
using Headlong.Engine.Objects;
using Headlong.Game.Core;
using Headlong.Game.Economy;
using static Headlong.Game.Content.Hud.HudStyle;

namespace Headlong.Game.Content.Hud;

/// <summary>The screen of a race a bot won: the place badge, the (empty) reward and "TRY AGAIN".</summary>
internal static class BotWinScreen
{
    internal static void Build(Transform root, UIManager hud, HudButtons all)
    {
        var screen = Screen(root, "Bot Win");
        hud._botWinUI = screen;
        var t = screen.Transform;
        Dim(t);

        Label(t, "Title", "SO CLOSE!", TitleSize, Top, new Vector2(0f, -370f), new Vector2(1000f, 160f), Orange);
        hud._coinGainedThisLevelTextBotWin = WinScreen.RewardRow(t, WinScreen.RewardY);
        WordButton(t, "Try Again", "TRY AGAIN", Orange, OrangeShadow, Bottom, new Vector2(0f, 300f), new Vector2(600f, 170f), all, static () => GameManager.I?.RestartButton());
    }
}
