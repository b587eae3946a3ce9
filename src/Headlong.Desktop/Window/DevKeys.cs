using Headlong.Game.Core;
using Raylib_cs;

namespace Headlong.Desktop.Window;

/// <summary>Keys that end a race by hand while trying the game: F5 passes the level, F6 fails it, F7 lets a bot win, F8 looks down on the whole track; F9 buys the next skin, to try a purchase across a restart.</summary>
internal static class DevKeys
{
    internal static void Handle(bool paused)
    {
        if (paused)
        {
            return;
        }

        if (Raylib.IsKeyPressed(KeyboardKey.F5))
        {
            DevShortcuts.PassLevel();
        }
        else if (Raylib.IsKeyPressed(KeyboardKey.F6))
        {
            DevShortcuts.FailLevel();
        }
        else if (Raylib.IsKeyPressed(KeyboardKey.F7))
        {
            DevShortcuts.BotWins();
        }
        else if (Raylib.IsKeyPressed(KeyboardKey.F8))
        {
            DevShortcuts.ToggleOverview();
        }
        else if (Raylib.IsKeyPressed(KeyboardKey.F9))
        {
            DevShortcuts.BuyNextSkin();
        }
    }
}
