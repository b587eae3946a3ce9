using System.Numerics;
using Headlong.Engine.Platform;
using Raylib_cs;

namespace Headlong.Desktop.Window;

/// <summary>The desktop's stand-in for a vibration: a short glow around the window's edge, tinted by the kind of pulse.</summary>
/// <remarks>Fed by the recording haptics' pulse notices; fades on the window's own clock so a paused game still finishes the glow.</remarks>
internal sealed class HapticFlash
{
    private const float Seconds = 0.22f;
    private const float EdgeFraction = 0.035f;

    private float left;
    private Raylib_cs.Color tint;

    internal void Pulse(HapticPulse pulse)
    {
        (tint, left) = pulse switch
        {
            HapticPulse.LightImpact => (new Raylib_cs.Color(255, 255, 255, 255), Seconds * 0.6f),
            HapticPulse.MediumImpact => (new Raylib_cs.Color(255, 214, 90, 255), Seconds),
            HapticPulse.Success => (new Raylib_cs.Color(120, 230, 120, 255), Seconds * 1.4f),
            _ => (new Raylib_cs.Color(255, 90, 90, 255), Seconds * 1.4f),
        };
    }

    internal void Paint(Vector2 size, float frameSeconds)
    {
        if (left <= 0f)
        {
            return;
        }

        var strength = Math.Clamp(left / Seconds, 0f, 1f);
        left -= frameSeconds;
        var edge = (int)MathF.Max(4f, MathF.Min(size.X, size.Y) * EdgeFraction);
        var inner = new Raylib_cs.Color(tint.R, tint.G, tint.B, (byte)0);
        var outer = new Raylib_cs.Color(tint.R, tint.G, tint.B, (byte)(200 * strength));
        int w = (int)size.X, h = (int)size.Y;
        Raylib.DrawRectangleGradientV(0, 0, w, edge, outer, inner);
        Raylib.DrawRectangleGradientV(0, h - edge, w, edge, inner, outer);
        Raylib.DrawRectangleGradientH(0, 0, edge, h, outer, inner);
        Raylib.DrawRectangleGradientH(w - edge, 0, edge, h, inner, outer);
    }
}
