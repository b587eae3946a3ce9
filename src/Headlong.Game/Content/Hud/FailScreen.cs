/*
 * Assembles the fail screen from the HudStyle builders as a hidden root, handed to the UIManager
 * through _failUI. The retry button joins the shared list, so Build has to run before HudContent
 * turns that list into an array.
 */
using System.Numerics;
using Headlong.Engine.Maths;
using Headlong.Engine.Objects;
using Headlong.Engine.UI;
using Headlong.Game.Core;
using Headlong.Game.Economy;
using static Headlong.Game.Content.Hud.HudStyle;

namespace Headlong.Game.Content.Hud;

/// <summary>The fail screen: a red cross, "FAILED" and "TRY AGAIN".</summary>
internal static class FailScreen
{
    internal static void Build(Transform root, UIManager hud, HudButtons all)
    {
        var screen = Screen(root, "Fail");
        hud._failUI = screen;
        var t = screen.Transform;
        Dim(t);

        // The face is 20 units smaller and sits 8 higher, so 18 units of dark rim show below it
        // and 2 above.
        var badge = Panel(t, "Badge Edge", ImageShape.Circle, RedShadow, Centre, new Vector2(0f, 330f), new Vector2(300f));
        Panel(badge.Transform, "Badge", ImageShape.Circle, Red, Centre, new Vector2(0f, 8f), new Vector2(280f));
        Panel(badge.Transform, "Cross", ImageShape.Cross, Color.White, Centre, new Vector2(0f, 8f), new Vector2(150f));
        Label(t, "Failed", "FAILED", TitleSize + 16f, Centre, new Vector2(0f, 60f), new Vector2(900f, 180f), Red);
        WordButton(t, "Try Again", "TRY AGAIN", Orange, OrangeShadow, Bottom, new Vector2(0f, 300f), new Vector2(600f, 170f), all, static () => GameManager.I?.RestartButton());
    }
}
