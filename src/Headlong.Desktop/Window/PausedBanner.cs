using System.Numerics;
using Headlong.Desktop.Rendering;
using Raylib_cs;

namespace Headlong.Desktop.Window;

/// <summary>The dimmed picture and "Paused" word shown while Esc holds the loop.</summary>
/// <remarks>Drawn by the window, not the UI: pausing stops the loop, so nothing inside the game runs to show it.</remarks>
internal static class PausedBanner
{
    private const string PausedText = "Paused";

    internal static void Paint(FontBook fonts, Vector2 size)
    {
        Raylib.DrawRectangle(0, 0, (int)size.X, (int)size.Y, new Raylib_cs.Color(20, 20, 40, 120));
        var px = size.X * 0.12f;
        var measured = fonts.Measure(PausedText, px);
        fonts.DrawOutlined(PausedText, (size - measured) * 0.5f, px, Raylib_cs.Color.White, new Raylib_cs.Color(40, 40, 70, 255), MathF.Max(1f, px / 18f));
    }
}
